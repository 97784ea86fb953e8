using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Shardsling.Platform.Physics;

/// <summary>A circle; the larger axis of the object's world scale scales the radius.</summary>
public sealed class CircleCollider : Collider
{
    // Below this the physics library's shape maths loses precision.
    private const float MinRadius = 0.001f;

    /// <summary>Metres, before scaling.</summary>
    public float radius = 0.5f;

    private float builtRadius;

    /// <summary>The radius in world metres as the world sees it now.</summary>
    public float WorldRadius => Fixture?.Shape.Radius ?? radius * MaxAxis(Owner.WorldScale);

    internal override Shape CreateShape(in ShapeFrame frame)
    {
        var shape = new CircleShape(ScaledRadius(frame), density);
        shape.Position = CentreIn(frame).ToAether();
        return shape;
    }

    internal override void UpdateShape(Shape shape, in ShapeFrame frame)
    {
        var circle = (CircleShape)shape;
        circle.Radius = ScaledRadius(frame);
        circle.Position = CentreIn(frame).ToAether();
        circle.Density = density;
    }

    internal override bool SizeChanged() => radius != builtRadius;

    internal override void RecordSize() => builtRadius = radius;

    private float ScaledRadius(in ShapeFrame frame) => MathF.Max(MinRadius, MathF.Abs(radius) * MathF.Max(frame.Scale.X, frame.Scale.Y));

    private static float MaxAxis(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
}
