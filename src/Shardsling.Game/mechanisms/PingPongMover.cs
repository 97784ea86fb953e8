using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Moves <see cref="childTransf"/> from where it starts (A) toward the marker <see cref="transfB"/> (B) at
/// <see cref="speed"/>, turning back to the other end as soon as it is within <see cref="Waypoint.ArrivalDistance"/>
/// of the one it heads for. Markers share the moving object's parent: their local positions are the targets.
/// </summary>
public abstract class PingPongMover : LevelMotion
{
    /// <summary>Metres per second in the parent's local space.</summary>
    public float speed;
    public SceneObject? transfB;
    public Vector3 posA;
    public Vector3 posB;
    public Vector3 nextPosition;
    public SceneObject? childTransf;

    protected override SceneObject? MovedObject => childTransf;

    protected override void Capture()
    {
        posA = childTransf!.LocalPosition;
        posB = transfB!.LocalPosition;
        nextPosition = posB;
    }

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
