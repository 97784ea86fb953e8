namespace Shardsling.Game;

/// <summary>
/// Moves between its start A and the marker B, turning back to the other end as soon as it is within
/// <see cref="Waypoint.ArrivalDistance"/> of the one it heads for.
/// </summary>
public abstract class PingPongMover : TwoPointMover
{
    protected override void Step(float seconds) => Move(seconds);

    /// <summary>One step toward the target, then the next target on arrival.</summary>
    protected void Move(float seconds)
    {
        if (StepTowardTarget(seconds)) changeDestination();
    }

    /// <summary>One step toward <see cref="nextPosition"/>; true when the object is now within arrival distance of it.</summary>
    protected bool StepTowardTarget(float seconds)
    {
        var moved = childTransf!;
        moved.LocalPosition = Waypoint.StepToward(moved.LocalPosition, nextPosition, speed * seconds);
        return Waypoint.Arrived(moved.LocalPosition, nextPosition);
    }

    protected virtual void changeDestination() => nextPosition = nextPosition != posA ? posA : posB;
}
