namespace Shardsling.Game;

/// <summary>
/// A two-point slider that also spins its own object at 180 degrees per second, clockwise on the first leg,
/// reversing at each end. Placed on the moving object itself, the spin and the slide are one motion.
/// </summary>
public sealed class RotateAndMove : PingPongMover
{
    private const float DegreesPerSecond = 180f;

    public bool RotateDirection = true;

    protected override void Step(float seconds)
    {
        Move(seconds);
        Owner.LocalRotation += (RotateDirection ? -DegreesPerSecond : DegreesPerSecond) * seconds;
    }

    protected override void changeDestination()
    {
        base.changeDestination();
        RotateDirection = !RotateDirection;
    }
}
