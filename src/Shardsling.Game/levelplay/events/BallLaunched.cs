namespace Shardsling.Game;

/// <summary>A ball left the sling; <paramref name="N"/> counts the launches of the level, from 1.</summary>
public sealed record BallLaunched(int N) : GameEvent;
