namespace Shardsling.Game;

/// <summary>Spins at <see cref="degrees"/> per second (counter-clockwise for positive values).</summary>
public sealed class Rotate2 : TimedSpinner
{
    public int degrees;

    protected override void Step(float seconds) => TurnAboutZ(degrees, seconds);
}
