namespace Shardsling.Game;

/// <summary>A level's controller started its first frame.</summary>
public sealed record LevelStarted(int World, int Level) : GameEvent;
