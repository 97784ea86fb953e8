using System.Numerics;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>
/// Tells whether two layouts are the same build: the same pieces, sizes and turns at the same places relative to
/// the layout's bounding box, as written or mirrored left to right. Colours and names do not count.
/// </summary>
internal static class LayoutSignature
{
    /// <summary>Metres (and degrees / 10) within which two pieces count as placed alike.</summary>
    private const float Tolerance = 0.06f;

    public static bool Same(IReadOnlyList<LayoutPiece> a, IReadOnlyList<LayoutPiece> b) =>
        a.Count == b.Count && a.Count > 0 && (Matches(Normal(a, false), Normal(b, false)) || Matches(Normal(a, false), Normal(b, true)));

    private readonly record struct Placed(string Kind, Vector2 At, Vector2 Size, float Degrees);

    // Positions from the bounding box's lower left corner (lower right when mirrored).
    private static List<Placed> Normal(IReadOnlyList<LayoutPiece> pieces, bool mirrored)
    {
        float left = pieces.Min(p => p.Centre.X - p.HalfBounds.X), right = pieces.Max(p => p.Centre.X + p.HalfBounds.X);
        float bottom = pieces.Min(p => p.Centre.Y - p.HalfBounds.Y);
        return pieces.Select(p => new Placed(
                p.Kind,
                new Vector2(mirrored ? right - p.Centre.X : p.Centre.X - left, p.Centre.Y - bottom),
                p.IsCircle ? new Vector2(p.Radius) : p.Size,
                Turn(mirrored ? -p.Degrees : p.Degrees)))
            .OrderBy(p => p.Kind, StringComparer.Ordinal).ThenBy(p => p.At.X).ThenBy(p => p.At.Y)
            .ToList();
    }

    // A box looks the same turned by half a turn.
    private static float Turn(float degrees) => ((degrees % 180f) + 180f) % 180f;

    private static bool Matches(List<Placed> a, List<Placed> b)
    {
        var used = new bool[b.Count];
        foreach (var p in a)
        {
            int found = -1;
            for (int i = 0; i < b.Count && found < 0; i++)
                if (!used[i] && Alike(p, b[i])) found = i;
            if (found < 0) return false;
            used[found] = true;
        }
        return true;
    }

    private static bool Alike(Placed p, Placed q)
    {
        float turn = MathF.Abs(p.Degrees - q.Degrees);
        turn = MathF.Min(turn, 180f - turn);
        return p.Kind == q.Kind && Vector2.Distance(p.At, q.At) <= Tolerance && Vector2.Distance(p.Size, q.Size) <= Tolerance && turn <= Tolerance * 10f;
    }
}
