using System.Numerics;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>Overlap depth and gap between two pieces, by separating axes (circles as their outline's distance).</summary>
internal static class PieceGeometry
{
    /// <summary>How deep the two pieces run into each other in metres; 0 or less when they only touch or stand apart.</summary>
    public static float Penetration(LayoutPiece a, LayoutPiece b)
    {
        if (a.IsCircle || b.IsCircle)
        {
            var (circle, other) = a.IsCircle ? (a, b) : (b, a);
            float reach = other.IsCircle ? (other.Centre - circle.Centre).Length() - other.Radius : SignedDistance(other, circle.Centre);
            return circle.Radius - reach;
        }
        float depth = float.MaxValue;
        foreach (var axis in AxesOf(a, b))
        {
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            depth = MathF.Min(depth, MathF.Min(maxA - minB, maxB - minA));
        }
        return depth;
    }

    /// <summary>Metres of air between the two pieces' bounding boxes (0 when they touch or overlap).</summary>
    public static float Gap(LayoutPiece a, LayoutPiece b)
    {
        var d = Vector2.Abs(a.Centre - b.Centre) - a.HalfBounds - b.HalfBounds;
        return Vector2.Max(d, Vector2.Zero).Length();
    }

    // Distance from the point to a box's outline, negative inside.
    private static float SignedDistance(LayoutPiece box, Vector2 point)
    {
        var d = point - box.Centre;
        var (ax, ay) = box.Axes;
        float ox = MathF.Abs(Vector2.Dot(d, ax)) - box.Size.X * 0.5f;
        float oy = MathF.Abs(Vector2.Dot(d, ay)) - box.Size.Y * 0.5f;
        if (ox <= 0f && oy <= 0f) return MathF.Max(ox, oy);
        return new Vector2(MathF.Max(ox, 0f), MathF.Max(oy, 0f)).Length();
    }

    private static IEnumerable<Vector2> AxesOf(LayoutPiece a, LayoutPiece b)
    {
        var (ax, ay) = a.Axes;
        var (bx, by) = b.Axes;
        return [ax, ay, bx, by];
    }

    private static (float Min, float Max) Project(LayoutPiece box, Vector2 axis)
    {
        var (x, y) = box.Axes;
        float c = Vector2.Dot(box.Centre, axis);
        float r = MathF.Abs(Vector2.Dot(x, axis)) * box.Size.X * 0.5f + MathF.Abs(Vector2.Dot(y, axis)) * box.Size.Y * 0.5f;
        return (c - r, c + r);
    }
}
