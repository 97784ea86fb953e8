/*
 * Paints the wooden building pieces and registers them with a SpriteSet. AddTo sizes each canvas
 * as the piece plus a margin of Pad on every side, and the drawing methods add the same Pad to
 * their coordinates. Board and Square lay down a shaded plank, then grain clipped to it, then the
 * shell and the nails; Crate is built from flat layers and uses no random numbers.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Wooden planks, beams, blocks and crates.
internal static class Wood
{
    private const int Pad = 4;

    public static void AddTo(SpriteSet set)
    {
        // One generator with a fixed seed serves all the grained pieces, so the grain repeats from
        // run to run. A piece added between them, or an extra draw in Grain, changes the pictures
        // drawn afterwards.
        var rng = new SeededRandom(0x000D_0001);
        set.Add("wood-plank", 256 + Pad * 2, 38 + Pad * 2, c => Board(c, 256, 38, horizontal: true, rng));
        set.Add("wood-plank-short", 128 + Pad * 2, 38 + Pad * 2, c => Board(c, 128, 38, horizontal: true, rng));
        set.Add("wood-beam", 384 + Pad * 2, 32 + Pad * 2, c => Board(c, 384, 32, horizontal: true, rng));
        set.Add("wood-pillar", 38 + Pad * 2, 192 + Pad * 2, c => Board(c, 38, 192, horizontal: false, rng));
        set.Add("wood-block", 128 + Pad * 2, 128 + Pad * 2, c => Crate(c, 128));
        set.Add("wood-square", 64 + Pad * 2, 64 + Pad * 2, c => Square(c, 64, rng));
    }

    /// <summary>A nailed wooden board with its grain and nails along its length.</summary>
    private static void Board(SKCanvas c, float w, float h, bool horizontal, SeededRandom rng)
    {
        using var p = Shapes.Rect(Pad, Pad, w, h, 6);
        Ink.Gradient(c, p, Ink.Light(Palette.Wood, 0.2f), Palette.Wood, Ink.Shade(Palette.Wood, 0.1f));
        c.Save();
        // Grain lines run 4 units past both ends, so they are clipped to the plank. The clip is
        // lifted again before the shell is drawn, or it would cut off whatever falls outside the
        // edge.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        Grain(c, new SKRect(Pad, Pad, Pad + w, Pad + h), horizontal, rng);
        c.Restore();
        Ink.Shell(c, p, Palette.Wood, Ink.World, 5f);
        if (horizontal)
        {
            Nail(c, Pad + 9, Pad + h / 2);
            Nail(c, Pad + w - 9, Pad + h / 2);
        }
        else
        {
            Nail(c, Pad + w / 2, Pad + 9);
            Nail(c, Pad + w / 2, Pad + h - 9);
        }
    }

    private static void Square(SKCanvas c, float s, SeededRandom rng)
    {
        using var p = Shapes.Rect(Pad, Pad, s, s, 6);
        Ink.Gradient(c, p, Ink.Light(Palette.Wood, 0.2f), Palette.Wood, Ink.Shade(Palette.Wood, 0.1f));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        Grain(c, new SKRect(Pad, Pad, Pad + s, Pad + s), horizontal: true, rng);
        c.Restore();
        Ink.Shell(c, p, Palette.Wood, Ink.World, 6f);
        foreach (var (x, y) in new[] { (9f, 9f), (s - 9, 9f), (9f, s - 9), (s - 9, s - 9) })
            Nail(c, Pad + x, Pad + y);
    }

    /// A crate: a dark inner board framed by lighter planks with a diagonal brace.
    private static void Crate(SKCanvas c, float s)
    {
        var o = (float)Pad;
        using var outer = Shapes.Rect(o, o, s, s, 8);
        var back = Ink.Shade(Palette.Wood, 0.35f);
        Ink.Flat(c, outer, back, 0);
        c.Save();
        c.ClipPath(outer, SKClipOperation.Intersect, true);
        using (var slat = Ink.Stroke(Ink.Shade(Palette.Wood, 0.5f), 2f))
        {
            for (var i = 1; i < 4; i++)
                c.DrawLine(o, o + i * s / 4, o + s, o + i * s / 4, slat);
        }
        c.Restore();
        var f = s * 0.16f;
        // The brace runs from the bottom left to the top right. Its cut ends lie beneath the
        // frame, which is f wide, so the frame has to be painted after it. With s = 128, f is
        // 20.48 and the first point is about 12.3 in from the left.
        using var brace = new SKPath();
        brace.MoveTo(o + f * 0.6f, o + s - f * 1.4f);
        brace.LineTo(o + s - f * 1.4f, o + f * 0.6f);
        brace.LineTo(o + s - f * 0.6f, o + f * 1.4f);
        brace.LineTo(o + f * 1.4f, o + s - f * 0.6f);
        brace.Close();
        Ink.Body(c, brace, Palette.Wood, 2.5f, 3f);
        using var frame = Shapes.Combine(Shapes.Rect(o, o, s, s, 8), Shapes.Rect(o + f, o + f, s - 2 * f, s - 2 * f, 3), SKPathOp.Difference);
        Ink.Body(c, frame, Ink.Light(Palette.Wood, 0.08f), Ink.World, 5f);
        using var inner = Shapes.Rect(o + f, o + f, s - 2 * f, s - 2 * f, 3);
        Ink.Outline(c, inner, 2.5f);
        // Half of f is the middle of a frame plank, so each nail sits where two planks meet.
        foreach (var (x, y) in new[] { (f / 2, f / 2), (s - f / 2, f / 2), (f / 2, s - f / 2), (s - f / 2, s - f / 2) })
            Nail(c, o + x, o + y);
    }

    private static void Grain(SKCanvas c, SKRect r, bool horizontal, SeededRandom rng)
    {
        using var line = Ink.Stroke(Ink.Shade(Palette.WoodDark, 0.1f).WithAlpha(120), 1.6f);
        var across = horizontal ? r.Height : r.Width;
        var along = horizontal ? r.Width : r.Height;
        // About one line for every 9 units, and at least two: a board 38 across gets 4 lines, a
        // beam 32 across gets 3.
        var count = Math.Max(2, (int)(across / 9));
        for (var i = 0; i < count; i++)
        {
            // Each line keeps to the middle of its own lane, moved by at most a fifth of the lane.
            // At 38 across a lane is 9.5, so baselines stay at least 5.7 apart and waves of 1.6
            // either way cannot make neighbours touch.
            var baseline = (i + 0.5f + rng.Range(-0.2f, 0.2f)) * across / count;
            using var path = new SKPath();
            var phase = rng.Range(0f, 6.28f);
            var freq = rng.Range(0.015f, 0.03f);
            // Only the first step, t = -4, passes the t < -3 test and starts the path; every later
            // step extends it.
            for (var t = -4f; t <= along + 4; t += 4)
            {
                var d = baseline + MathF.Sin(t * freq + phase) * 1.6f;
                var pt = horizontal ? new SKPoint(r.Left + t, r.Top + d) : new SKPoint(r.Left + d, r.Top + t);
                if (t < -3)
                    path.MoveTo(pt);
                else
                    path.LineTo(pt);
            }
            c.DrawPath(path, line);
        }
        // A knot or two.
        var knots = Math.Max(1, (int)(along / 120));
        // One knot for each full 120 units of length, but at least one: 384 gives 3, 256 gives 2,
        // and 192, 128 and 64 give 1.
        for (var k = 0; k < knots; k++)
        {
            var a = rng.Range(0.2f, 0.8f) * along;
            var b = rng.Range(0.3f, 0.7f) * across;
            var centre = horizontal ? new SKPoint(r.Left + a, r.Top + b) : new SKPoint(r.Left + b, r.Top + a);
            // The longer radius follows the grain, so the two swap when the board stands upright.
            var rx = horizontal ? 6f : 3.5f;
            var ry = horizontal ? 3.5f : 6f;
            using var knot = Ink.Stroke(Ink.Shade(Palette.WoodDark, 0.2f).WithAlpha(160), 1.6f);
            c.DrawOval(centre, new SKSize(rx, ry), knot);
            c.DrawOval(centre, new SKSize(rx * 0.4f, ry * 0.4f), knot);
        }
    }

    public static void Nail(SKCanvas c, float x, float y)
    {
        using var head = Shapes.Circle(x, y, 3.2f);
        Ink.Flat(c, head, Palette.Metal, 1.5f);
        using var glint = Ink.Solid(SKColors.White.WithAlpha(220));
        c.DrawCircle(x - 1f, y - 1f, 1f, glint);
    }
}
