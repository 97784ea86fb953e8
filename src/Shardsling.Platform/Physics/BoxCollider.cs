/*
 * Models a box as a four-corner polygon in the host body's frame, with scale and turn worked into
 * the corners. Creating and updating both go through Corners, so they give the same outline;
 * SizeChanged compares size with the copy RecordSize last took.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Shardsling.Platform.Physics;

/// <summary>A rectangle turned with its object; the object's world scale scales its size.</summary>
public sealed class BoxCollider : Collider
{
    // Thinner boxes have no area for the physics library's polygon maths.
    private const float MinHalfExtent = 0.005f;

    /// <summary>Width and height in metres, before scaling.</summary>
    public Vector2 size = Vector2.One;

    private Vector2 builtSize;

    internal override Shape CreateShape(in ShapeFrame frame) => new PolygonShape(Corners(frame), density);

    internal override void UpdateShape(Shape shape, in ShapeFrame frame)
    {
        var polygon = (PolygonShape)shape;
        polygon.Vertices = Corners(frame);
        polygon.Density = density;
    }

    internal override bool SizeChanged() => size != builtSize;

    internal override void RecordSize() => builtSize = size;

    private Vertices Corners(in ShapeFrame frame)
    {
        // Half extents: size (2, 1) at scale (3, 1) gives (3, 0.5). A negative size counts as
        // positive, and a zero one becomes 0.005.
        var half = Vector2.Max(new Vector2(MinHalfExtent), Vector2.Abs(size) * frame.Scale * 0.5f);
        var centre = CentreIn(frame);
        var corners = new Vertices(4);
        corners.Add(Corner(centre, -half.X, -half.Y, frame.Angle));
        corners.Add(Corner(centre, half.X, -half.Y, frame.Angle));
        corners.Add(Corner(centre, half.X, half.Y, frame.Angle));
        corners.Add(Corner(centre, -half.X, half.Y, frame.Angle));
        return corners;
    }

    /// <summary>
    /// Turns the corner about the box's centre before shifting it; the other order would swing the
    /// box about the frame's origin.
    /// </summary>
    private static nkast.Aether.Physics2D.Common.Vector2 Corner(Vector2 centre, float x, float y, float angle) =>
        (centre + Rotate(new Vector2(x, y), angle)).ToAether();
}
