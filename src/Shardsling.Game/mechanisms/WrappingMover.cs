using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Drifts from its start toward the marker B; on arrival it is put back at once at its restart point (its start
/// unless a member says otherwise) and drifts again.
/// </summary>
public abstract class WrappingMover : TwoPointMover
{
    protected virtual Vector3 RestartPoint => posA;

    protected override void Step(float seconds) => Drift(childTransf!, RestartPoint, seconds);

    protected void Drift(SceneObject moved, Vector3 restart, float seconds)
    {
        moved.LocalPosition = Waypoint.StepToward(moved.LocalPosition, nextPosition, speed * seconds);
        if (Waypoint.Arrived(moved.LocalPosition, nextPosition)) Jump(moved, restart);
    }
}
