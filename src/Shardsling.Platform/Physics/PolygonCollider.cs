using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Shardsling.Platform.Physics;

/// <summary>
/// A convex polygon of up to 8 points in the object's local space (scaled with it), as sprite fragments use.
/// Replace the <see cref="points"/> array to reshape it; edits inside the same array are not seen.
/// </summary>
public sealed class PolygonCollider : Collider
{
    public const int MaxPoints = 8;

    public Vector2[] points = Array.Empty<Vector2>();

    private Vector2[]? builtPoints;

    internal override Shape CreateShape(in ShapeFrame frame) => new PolygonShape(Corners(frame), density);

    internal override void UpdateShape(Shape shape, in ShapeFrame frame)
    {
        var polygon = (PolygonShape)shape;
        polygon.Vertices = Corners(frame);
        polygon.Density = density;
    }

    internal override bool SizeChanged() => !ReferenceEquals(points, builtPoints);

    internal override void RecordSize() => builtPoints = points;

    private Vertices Corners(in ShapeFrame frame)
    {
        if (points.Length < 3 || points.Length > MaxPoints)
            throw new InvalidOperationException($"The polygon collider on '{Owner.Path}' has {points.Length} points; it needs 3 to {MaxPoints}.");
        var corners = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++)
            corners.Add((frame.Position + Rotate((points[i] + offset) * frame.SignedScale, frame.Angle)).ToAether());
        return corners;
    }
}
