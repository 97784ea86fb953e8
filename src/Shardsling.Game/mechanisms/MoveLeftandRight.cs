namespace Shardsling.Game;

/// <summary>The plain two-point slider: A, B, A ... for ever.</summary>
public sealed class MoveLeftandRight : PingPongMover
{
}
