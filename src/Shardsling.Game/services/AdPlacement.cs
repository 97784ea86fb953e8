namespace Shardsling.Game;

/// <summary>The moments of play an ad is shown at, as the report lines name them.</summary>
public static class AdPlacement
{
    public const string Win = "win";
    public const string Fail = "fail";
    public const string Launch = "launch";
    public const string Exit = "exit";
    public const string Replay = "replay";
    public const string Menu = "menu";

    /// <summary>During a level: the banner and the level's rewarded videos.</summary>
    public const string Level = "level";
}
