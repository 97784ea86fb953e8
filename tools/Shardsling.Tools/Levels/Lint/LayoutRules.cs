using System.Numerics;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>The lint rules a layout at rest must pass; each answers one line per fault, empty when the layout is sound.</summary>
internal static class LayoutRules
{
    /// <summary>Metres two pieces (not parts of one device) may run into each other: contacts settle a little, and layouts are written to 1 cm.</summary>
    private const float OverlapTolerance = 0.02f;

    /// <summary>How far a piece may reach below the ground's top.</summary>
    private const float SinkTolerance = 0.02f;

    public static IEnumerable<string> OutOfView(IReadOnlyList<LayoutPiece> pieces, LintStage stage)
    {
        foreach (var p in pieces)
        {
            var h = p.HalfBounds;
            if (p.Centre.X - h.X < stage.ViewLeft || p.Centre.X + h.X > stage.ViewRight || p.Centre.Y + h.Y > stage.ViewTop)
                yield return $"{p.Name} at ({p.Centre.X:0.##}, {p.Centre.Y:0.##}) is outside the view (x {stage.ViewLeft:0.##} to {stage.ViewRight:0.##}, up to y {stage.ViewTop:0.##})";
        }
    }

    public static IEnumerable<string> BelowGround(IReadOnlyList<LayoutPiece> pieces, LintStage stage)
    {
        foreach (var p in pieces)
            if (p.Solid && p.Centre.Y - p.HalfBounds.Y < stage.GroundTop - SinkTolerance)
                yield return $"{p.Name} at ({p.Centre.X:0.##}, {p.Centre.Y:0.##}) reaches below the ground's top (y {stage.GroundTop:0.##})";
    }

    public static IEnumerable<string> Overlaps(IReadOnlyList<LayoutPiece> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                if (!pieces[i].Solid || !pieces[j].Solid || pieces[i].Piece == pieces[j].Piece) continue;
                float depth = PieceGeometry.Penetration(pieces[i], pieces[j]);
                if (depth > OverlapTolerance) yield return $"{pieces[i].Name} and {pieces[j].Name} overlap by {depth:0.###} m";
            }
    }

    public static IEnumerable<string> Unreachable(IReadOnlyList<LayoutPiece> pieces, LintStage stage)
    {
        var reached = BottleReach.Reached(pieces, stage);
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].Role == PieceRole.Bottle && !reached[i])
                yield return $"{pieces[i].Name} at ({pieces[i].Centre.X:0.##}, {pieces[i].Centre.Y:0.##}) is reached by no pull, directly or through a struck piece or a stone";
    }
}
