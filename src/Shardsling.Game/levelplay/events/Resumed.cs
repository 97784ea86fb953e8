namespace Shardsling.Game;

/// <summary>The player left the pause panel back to the level.</summary>
public sealed record Resumed : GameEvent;
