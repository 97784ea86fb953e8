using System.Numerics;

namespace Shardsling.Game;

/// <summary>
/// The path of the last ball shot in this level, kept as points a little apart, so the player aims the next shot
/// against where the last one went. The launcher starts it afresh at each launch; a restart loads a new launcher.
/// </summary>
public sealed class ShotTrace
{
    /// <summary>Points closer than this to the last kept one are skipped (metres).</summary>
    public const float Spacing = 0.35f;

    public const int MaxPoints = 120;

    private readonly Vector3[] points = new Vector3[MaxPoints];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector2 at)
    {
        if (Count == MaxPoints) return;
        var p = new Vector3(at, 0f);
        if (Count > 0 && Vector3.Distance(points[Count - 1], p) < Spacing) return;
        points[Count++] = p;
    }
}
