namespace Shardsling.Game;

/// <summary>The two-point slider placed on vertical paths: A, B, A ... for ever.</summary>
public sealed class MoveUpandDown : PingPongMover
{
}
