using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>The shape of a radially filled picture, in rectangle fractions (0..1, y up).</summary>
public static class FillGeometry
{
    /// <summary>Most points <see cref="Radial"/> writes: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// Writes a triangle fan (the centre first, then the boundary points in sweep order) covering
    /// <paramref name="amount"/> of a full turn that starts at the bottom (origin 0), right (1), top (2) or left
    /// (3) and sweeps clockwise or counter-clockwise on screen. Returns the point count (0 when nothing shows).
    /// </summary>
    public static int Radial(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        float start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners lie at 45 + 90k degrees; add those strictly inside the sweep, in order.
        float end = start + sweep;
        float step = clockwise ? -90f : 90f;
        float corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += step;
        while (clockwise ? corner > end : corner < end)
        {
            points[n++] = OnSquare(corner);
            corner += step;
        }
        points[n++] = OnSquare(end);
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * Angles.DegToRad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float k = 0.5f / Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * k;
    }
}
