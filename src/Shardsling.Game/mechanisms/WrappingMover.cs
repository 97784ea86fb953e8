using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Drifts <see cref="childTransf"/> from its start toward the marker <see cref="transfB"/>; on arrival it is put
/// back at once at its restart point (its start unless a member says otherwise) and drifts again.
/// </summary>
public abstract class WrappingMover : LevelMotion
{
    public float speed;
    public SceneObject? transfB;
    public Vector3 posA;
    public Vector3 posB;
    public Vector3 nextPosition;
    public SceneObject? childTransf;

    protected override SceneObject? MovedObject => childTransf;

    protected virtual Vector3 RestartPoint => posA;

    protected override void Capture()
    {
        posA = childTransf!.LocalPosition;
        posB = transfB!.LocalPosition;
        nextPosition = posB;
    }

    protected override void Step(float seconds) => Drift(childTransf!, RestartPoint, seconds);

    protected void Drift(SceneObject moved, Vector3 restart, float seconds)
    {
        moved.LocalPosition = Waypoint.StepToward(moved.LocalPosition, nextPosition, speed * seconds);
        if (Waypoint.Arrived(moved.LocalPosition, nextPosition)) Jump(moved, restart);
    }
}
