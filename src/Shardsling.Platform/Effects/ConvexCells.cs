using System.Numerics;
using Shardsling.Platform.Randomness;

namespace Shardsling.Platform.Effects;

/// <summary>
/// Cuts a rectangle into convex cells around random seeds (each cell holds the points nearer its seed than any
/// other), then halves any cell with more corners than a physics polygon may have.
/// </summary>
internal static class ConvexCells
{
    public const int MaxCorners = 8;
    private const float MinArea = 1e-4f;

    /// <summary>Counter-clockwise cells covering [min, max].</summary>
    public static List<Vector2[]> Cut(Vector2 min, Vector2 max, int count, GameRandom random)
    {
        var seeds = new Vector2[Math.Max(1, count)];
        for (int i = 0; i < seeds.Length; i++)
            seeds[i] = new Vector2(random.Range(min.X, max.X), random.Range(min.Y, max.Y));

        var cells = new List<Vector2[]>(seeds.Length);
        var rectangle = new List<Vector2> { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        for (int i = 0; i < seeds.Length; i++)
        {
            var cell = new List<Vector2>(rectangle);
            for (int j = 0; j < seeds.Length && cell.Count >= 3; j++)
                if (j != i && seeds[j] != seeds[i]) cell = KeepNearer(cell, seeds[i], seeds[j]);
            if (cell.Count >= 3 && Area(cell) > MinArea) AddSplit(cells, cell);
        }
        return cells;
    }

    /// <summary>The part of a convex polygon nearer to <paramref name="own"/> than to <paramref name="other"/>.</summary>
    private static List<Vector2> KeepNearer(List<Vector2> polygon, Vector2 own, Vector2 other)
    {
        var mid = (own + other) * 0.5f;
        var normal = other - own;
        var kept = new List<Vector2>(polygon.Count + 1);
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float da = Vector2.Dot(a - mid, normal), db = Vector2.Dot(b - mid, normal);
            if (da <= 0f) kept.Add(a);
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) kept.Add(a + (b - a) * (da / (da - db)));
        }
        return kept;
    }

    // A diagonal cut of a convex polygon leaves two convex polygons.
    private static void AddSplit(List<Vector2[]> into, List<Vector2> cell)
    {
        if (cell.Count <= MaxCorners)
        {
            into.Add(cell.ToArray());
            return;
        }
        int half = cell.Count / 2;
        AddSplit(into, cell.GetRange(0, half + 1));
        var rest = cell.GetRange(half, cell.Count - half);
        rest.Add(cell[0]);
        AddSplit(into, rest);
    }

    public static float Area(IReadOnlyList<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice * 0.5f;
    }

    public static Vector2 Centroid(IReadOnlyList<Vector2> polygon)
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < polygon.Count; i++) sum += polygon[i];
        return sum / polygon.Count;
    }
}
