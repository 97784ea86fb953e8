using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Moves <see cref="StartPosition"/> itself to <see cref="TargetPosition"/>, then round the circuit P2, P3, P4,
/// P1 ... entered after the marker it reached; a target on none of the markers is where it stays.
/// </summary>
public sealed class PatternMove1 : LevelMotion
{
    public float speed;
    public SceneObject? StartPosition;
    public SceneObject? TargetPosition;
    public SceneObject? P1;
    public SceneObject? P2;
    public SceneObject? P3;
    public SceneObject? P4;
    public Vector3 posA;
    public Vector3 posB;
    public Vector3 pos1;
    public Vector3 pos2;
    public Vector3 pos3;
    public Vector3 pos4;
    public Vector3 nextPosition;

    protected override SceneObject? MovedObject => StartPosition;

    protected override void Capture()
    {
        posA = StartPosition!.LocalPosition;
        posB = TargetPosition!.LocalPosition;
        nextPosition = posB;
        pos1 = P1!.LocalPosition;
        pos2 = P2!.LocalPosition;
        pos3 = P3!.LocalPosition;
        pos4 = P4!.LocalPosition;
    }

    protected override void Step(float seconds)
    {
        var moved = StartPosition!;
        moved.LocalPosition = Waypoint.StepToward(moved.LocalPosition, nextPosition, speed * seconds);
        if (Waypoint.Arrived(moved.LocalPosition, nextPosition)) changeDestination();
    }

    private void changeDestination()
    {
        if (nextPosition == pos2) nextPosition = pos3;
        else if (nextPosition == pos3) nextPosition = pos4;
        else if (nextPosition == pos4) nextPosition = pos1;
        else if (nextPosition == pos1) nextPosition = pos2;
    }
}
