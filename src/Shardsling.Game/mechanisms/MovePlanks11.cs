using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Moves the marker-object <see cref="positionA"/> itself from its start to B once, then B, C, B, C ... for ever:
/// the start is never visited again.
/// </summary>
public sealed class MovePlanks11 : LevelMotion
{
    public float speed;
    public SceneObject? positionB;
    public Vector3 posA;
    public Vector3 posB;
    public Vector3 posC;
    public Vector3 nextPosition;
    public SceneObject? positionA;
    public SceneObject? positionC;

    protected override SceneObject? MovedObject => positionA;

    protected override void Capture()
    {
        posA = positionA!.LocalPosition;
        posB = positionB!.LocalPosition;
        posC = positionC!.LocalPosition;
        nextPosition = posB;
    }

    protected override void Step(float seconds)
    {
        var moved = positionA!;
        moved.LocalPosition = Waypoint.StepToward(moved.LocalPosition, nextPosition, speed * seconds);
        if (Waypoint.Arrived(moved.LocalPosition, nextPosition)) changeDestination();
    }

    private void changeDestination() => nextPosition = nextPosition != posB ? posB : posC;
}
