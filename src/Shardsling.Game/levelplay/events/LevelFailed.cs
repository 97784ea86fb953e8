namespace Shardsling.Game;

/// <summary>The level was lost: out of balls, or a fail trigger.</summary>
public sealed record LevelFailed(int World, int Level) : GameEvent;
