using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A mover of <see cref="childTransf"/> from where it starts (A) toward the marker <see cref="transfB"/> (B) at
/// <see cref="speed"/>. Markers share the moving object's parent: their start-up local positions are the targets.
/// </summary>
public abstract class TwoPointMover : LevelMotion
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
}
