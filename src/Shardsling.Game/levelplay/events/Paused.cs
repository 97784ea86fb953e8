namespace Shardsling.Game;

/// <summary>The player opened the pause panel.</summary>
public sealed record Paused : GameEvent;
