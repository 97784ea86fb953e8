/*
 * Builds closed Skia paths from centres, sizes and point lists, for the pictures to fill, stroke
 * or clip with. The caller owns the returned path and disposes it. Star ends in Rounded or
 * Polygon, and Puffs sends its overlapping ovals through Union. Union and Combine dispose the
 * paths handed to them, so those must not be used afterwards.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Path builders shared by the families.
internal static class Shapes
{
    public static SKPath Rect(float x, float y, float w, float h, float radius = 0f)
    {
        var p = new SKPath();
        if (radius > 0)
            p.AddRoundRect(new SKRect(x, y, x + w, y + h), radius, radius);
        else
            p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, true);
        return p;
    }

    /// A star with <paramref name="points"/> tips, first tip straight up; <paramref name="round"/> softens the corners.
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float round = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Even indices are tips and odd ones are notches, so five points give ten vertices 36
            // degrees apart.
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return round > 0 ? Rounded(pts, round) : Polygon(pts);
    }

    /// A closed polygon whose corners are rounded by up to <paramref name="radius"/>.
    public static SKPath Rounded(SKPoint[] pts, float radius)
    {
        var p = new SKPath();
        var n = pts.Length;
        for (var i = 0; i < n; i++)
        {
            // Adding n before the modulo keeps the index from going negative at i = 0, where the
            // previous point is the last one.
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a = Toward(cur, prev, radius);
            var b = Toward(cur, next, radius);
            if (i == 0)
                p.MoveTo(a);
            else
                p.LineTo(a);
            // The corner is only the control point, so the outline bends towards it without
            // reaching it.
            p.QuadTo(cur, b);
        }
        p.Close();
        return p;
    }

    public static SKPath RegularPolygon(float cx, float cy, float r, int sides, float rotation = 0f)
    {
        var pts = new SKPoint[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = rotation - MathF.PI / 2 + i * 2 * MathF.PI / sides;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var p = new SKPath();
        // Runs from the bottom tip up the left lobe to the notch, then mirrors back. For size 15
        // the tip lies 7.125 below the centre and the notch 3.375 above it.
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.1f, cx - s * 0.95f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.95f, cy - s * 1.05f, cx + s * 1.25f, cy + s * 0.1f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// A wavy closed blob around a centre, for clouds, smoke and bushes.
    public static SKPath Puffs(float cx, float cy, float rx, float ry, int bumps, float bumpSize, float phase = 0f)
    {
        var p = new SKPath();
        for (var i = 0; i < bumps; i++)
        {
            var a = phase + i * 2 * MathF.PI / bumps;
            // The radius swings between 0.85 and 1.15 of bumpSize by a fixed formula, so equal
            // arguments give equal outlines.
            var r = bumpSize * (0.85f + 0.3f * MathF.Abs(MathF.Sin(i * 2.3f + phase)));
            p.AddCircle(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a), r);
        }
        // Fills the middle, which the ring of circles may leave open.
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return Union(p);
    }

    /// Merges overlapping sub-paths into one outline.
    public static SKPath Union(SKPath p)
    {
        // If simplifying fails, the unmerged outline is copied, because p is disposed next.
        var simple = p.Simplify() ?? new SKPath(p);
        p.Dispose();
        return simple;
    }

    public static SKPath Combine(SKPath a, SKPath b, SKPathOp op)
    {
        // If the operation fails, the result is a copy of a, without b.
        var result = a.Op(b, op) ?? new SKPath(a);
        a.Dispose();
        b.Dispose();
        return result;
    }

    private static SKPoint Toward(SKPoint from, SKPoint to, float distance)
    {
        var d = to - from;
        var len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        // Stopping at half the edge keeps the cuts of neighbouring corners from crossing: on an
        // edge of 10, a distance of 8 becomes 5. The two points must differ, as the length is the
        // divisor.
        var t = Math.Min(distance, len / 2f) / len;
        return new SKPoint(from.X + d.X * t, from.Y + d.Y * t);
    }
}
