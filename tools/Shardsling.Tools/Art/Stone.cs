/*
 * Draws three stone blocks and a boulder, registering them in a SpriteSet. Block and Boulder build
 * an uneven outline with Shapes.Rounded, shade it, then clip to it while Speckle and Cracks add
 * texture. The edge is drawn after the clip is lifted, so it is not cut. One seeded generator runs
 * through the four pictures, so their order and the number of values drawn are part of the result.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Heavy stone pieces: blocks with chiselled cracks and a round boulder.
internal static class Stone
{
    /// <summary>
    /// Margin on each side of the stone, leaving room for the outline; canvas sizes add it twice.
    /// </summary>
    private const int Pad = 4;

    public static void AddTo(SpriteSet set)
    {
        // Shared by the callbacks below, which Add runs at once. An extra Range call in one
        // picture changes those after it.
        var rng = new SeededRandom(0x5707_0E00);
        set.Add("stone-block", 128 + Pad * 2, 128 + Pad * 2, c => Block(c, 128, 128, rng));
        set.Add("stone-plank", 256 + Pad * 2, 38 + Pad * 2, c => Block(c, 256, 38, rng));
        set.Add("stone-square", 64 + Pad * 2, 64 + Pad * 2, c => Block(c, 64, 64, rng));
        set.Add("stone-ball", 77 + Pad * 2, 77 + Pad * 2, c => Boulder(c, 77, rng));
    }

    private static void Block(SKCanvas c, float w, float h, SeededRandom rng)
    {
        // Slightly uneven corners make it read as hewn rock rather than metal.
        var j = Math.Min(w, h) * 0.06f;
        SKPoint[] corners =
        [
            new(Pad + rng.Range(0, j), Pad + rng.Range(0, j)), new(Pad + w - rng.Range(0, j), Pad + rng.Range(0, j)),
            new(Pad + w - rng.Range(0, j), Pad + h - rng.Range(0, j)), new(Pad + rng.Range(0, j), Pad + h - rng.Range(0, j)),
        ];
        using var p = Shapes.Rounded(corners, Math.Min(w, h) * 0.14f);
        Ink.Gradient(c, p, Ink.Light(Palette.Stone, 0.25f), Palette.Stone, Ink.Shade(Palette.Stone, 0.15f));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        Speckle(c, new SKRect(Pad, Pad, Pad + w, Pad + h), rng);
        Cracks(c, new SKRect(Pad, Pad, Pad + w, Pad + h), rng);
        c.Restore();
        // The 8 px cap applies to the large block, where 16% would be 20.48; the plank gets 6.08.
        Ink.Shell(c, p, Palette.Stone, Ink.World, Math.Min(8f, Math.Min(w, h) * 0.16f));
    }

    private static void Boulder(SKCanvas c, float d, SeededRandom rng)
    {
        var r = d / 2;
        // Serves as both x and y of the centre, since the boulder's canvas is square.
        var cx = Pad + r;
        var pts = new SKPoint[9];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * 2 * MathF.PI / pts.Length;
            var rr = r * rng.Range(0.93f, 1f);
            pts[i] = new SKPoint(cx + rr * MathF.Cos(a), cx + rr * MathF.Sin(a));
        }
        // The requested 19.25 px exceeds half of an edge, about 13 px, so Rounded limits it and
        // the curves meet at the edge midpoints.
        using var p = Shapes.Rounded(pts, r * 0.5f);
        Ink.Sphere(c, p, Palette.Stone, Ink.World, gloss: false);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        Speckle(c, new SKRect(Pad, Pad, Pad + d, Pad + d), rng);
        Cracks(c, new SKRect(Pad, Pad, Pad + d, Pad + d), rng);
        c.Restore();
        Ink.Outline(c, p, Ink.World);
    }

    public static void Speckle(SKCanvas c, SKRect r, SeededRandom rng)
    {
        using var dark = Ink.Solid(Ink.Shade(Palette.Stone, 0.35f).WithAlpha(140));
        using var light = Ink.Solid(Ink.Light(Palette.Stone, 0.5f).WithAlpha(160));
        // One speck per 260 square pixels, rounded down: 63 for the large block and 37 for the
        // plank.
        var n = (int)(r.Width * r.Height / 260);
        for (var i = 0; i < n; i++)
        {
            var x = rng.Range(r.Left, r.Right);
            var y = rng.Range(r.Top, r.Bottom);
            c.DrawCircle(x, y, rng.Range(0.8f, 2f), i % 3 == 0 ? light : dark);
        }
    }

    public static void Cracks(SKCanvas c, SKRect r, SeededRandom rng)
    {
        using var crack = Ink.Stroke(Ink.Shade(Palette.Stone, 0.55f), 2f);
        using var edge = Ink.Stroke(Ink.Light(Palette.Stone, 0.5f), 1.2f);
        // At least one crack even on small pieces: the 64 px square gives 0 by area and still gets
        // one, the large block gets 3.
        var n = Math.Max(1, (int)(r.Width * r.Height / 5000));
        for (var i = 0; i < n; i++)
        {
            using var path = new SKPath();
            var x = rng.Range(r.Left + r.Width * 0.15f, r.Right - r.Width * 0.15f);
            var y = rng.Range(r.Top + r.Height * 0.15f, r.Bottom - r.Height * 0.15f);
            path.MoveTo(x, y);
            var steps = 3;
            var len = Math.Min(r.Width, r.Height) * 0.18f;
            var dir = rng.Range(0f, 6.28f);
            for (var s = 0; s < steps; s++)
            {
                // The heading drifts from the previous one by up to 0.8 radians, so the crack
                // wanders without sharp reversals. It can leave r, so the callers clip.
                dir += rng.Range(-0.8f, 0.8f);
                x += MathF.Cos(dir) * len;
                y += MathF.Sin(dir) * len;
                path.LineTo(x, y);
            }
            c.Save();
            // The light copy goes first, shifted by 1 px, so it shows beside the dark crack as a
            // lit edge.
            c.Translate(1, 1);
            c.DrawPath(path, edge);
            c.Restore();
            c.DrawPath(path, crack);
        }
    }
}
