namespace Shardsling.Game;

/// <summary>How a level run stands: still going, won, or failed.</summary>
public enum LevelOutcome
{
    Unfinished,
    Won,
    Failed,
}
