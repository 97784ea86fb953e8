namespace Shardsling.Game;

/// <summary>Spins clockwise at 180 degrees per second.</summary>
public sealed class Rotate : TimedSpinner
{
    protected override void Step(float seconds) => TurnAboutZ(-180f, seconds);
}
