namespace Shardsling.Game;

/// <summary>The level was cleared with <paramref name="Stars"/> stars (1 to 3).</summary>
public sealed record LevelWon(int World, int Level, int Stars) : GameEvent;
