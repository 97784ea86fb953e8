namespace Shardsling.Game;

/// <summary>Drifts toward its marker and jumps back to its start on arrival, for ever.</summary>
public sealed class cBigMove : WrappingMover
{
}
