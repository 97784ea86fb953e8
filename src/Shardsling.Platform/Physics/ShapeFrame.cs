using System.Numerics;

namespace Shardsling.Platform.Physics;

/// <summary>
/// Where a collider's object sits in its host body's frame (metres, radians) and the object's world scale, which
/// scales the shape.
/// </summary>
internal readonly record struct ShapeFrame(Vector2 Position, float Angle, Vector2 SignedScale)
{
    public Vector2 Scale => Vector2.Abs(SignedScale);
}
