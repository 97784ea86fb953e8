using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Puts its object on a circle of <see cref="Radius"/> around a centre that drifts by <see cref="Velocity"/>.</summary>
public abstract class CircleDrift : LevelMotion
{
    public Vector2 Velocity = new(1f, 0f);

    /// <summary>Radians per second.</summary>
    public float RotateSpeed = 1f;

    public float Radius = 1f;
    public Vector2 _centre;
    public float _angle;

    protected override SceneObject? MovedObject => Owner;

    protected override void Capture()
    {
        var p = Owner.Position;
        _centre = new Vector2(p.X, p.Y);
    }

    protected override void Step(float seconds)
    {
        _centre += Velocity * seconds;
        _angle += RotateSpeed * seconds;
        var offset = OnCircle(_angle) * Radius;
        Owner.Position = new Vector3(_centre.X + offset.X, _centre.Y + offset.Y, 0f);
    }

    /// <summary>The unit offset from the centre at <paramref name="angle"/> radians.</summary>
    protected abstract Vector2 OnCircle(float angle);
}
