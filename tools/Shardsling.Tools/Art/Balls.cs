/*
 * Draws the ball sprites and registers them by name and canvas size in a SpriteSet through AddTo.
 * The painters share one layering order: a shaded sphere, then the markings that tell the kind
 * apart, then the outline over their ends; loose parts such as the bomb's cap and the magic stars
 * come after that. Markings that overrun the ball are clipped to its path between Save and
 * Restore. Coordinates are pixels with y pointing down.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The six ball kinds the sling throws. 0.45 m across; the bomb ball's canvas is larger for its fuse.
internal static class Balls
{
    public const int Size = 66;
    /// <summary>
    /// With the centre at 33, a radius of 29 leaves 4 px between the disc and the canvas edge,
    /// which the outer half of the outline needs.
    /// </summary>
    public const float R = 29f;
    public const float C = Size / 2f;

    public static void AddTo(SpriteSet set)
    {
        set.Add("ball-normal", Size, Size, Normal);
        set.Add("ball-stone", Size, Size, StoneBall);
        set.Add("ball-split", Size, Size, Split);
        // Reuses the full-size drawing scaled by 44/66, so the radius becomes about 19.3 px and
        // line widths shrink with it. The scale must be set before Split draws.
        set.Add("ball-split-small", 44, 44, c => { c.Scale(44f / Size); Split(c); });
        set.Add("ball-bomb", 80, 80, Bomb);
        set.Add("ball-magic", Size, Size, Magic);
        set.Add("ball-trajectory", Size, Size, Trajectory);
    }

    /// <summary>
    /// Returns a new native path on each call, so the caller owns it and must dispose it.
    /// </summary>
    public static SKPath Disc() => Shapes.Circle(C, C, R);

    private static void Normal(SKCanvas c)
    {
        using var p = Disc();
        Ink.Sphere(c, p, Palette.Red, Ink.World);
        // A cheeky band so it reads as a toy ball, not a dot.
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var band = Ink.Stroke(Palette.Yellow, 7f);
        // The oval is wider than the ball and sweeps from 200 to 340 degrees, which is its upper
        // part: the crest sits at y of about 22.9 and the ends fall outside the disc, where the
        // clip cuts them off.
        c.DrawArc(new SKRect(C - R * 1.6f, C - R * 0.35f, C + R * 1.6f, C + R * 2.4f), 200, 140, false, band);
        c.Restore();
        Ink.Gloss(c, p, new SKRect(C - R * 0.6f, C - R * 0.76f, C - R * 0.04f, C - R * 0.3f), 0.8f);
        Ink.Outline(c, p, Ink.World);
    }

    private static void StoneBall(SKCanvas c)
    {
        // The fixed seed belongs to this picture's look. Speckle and Cracks take the same
        // generator in turn, so swapping them or changing what the first draws from it can alter
        // the second.
        var rng = new SeededRandom(77);
        using var p = Disc();
        Ink.Sphere(c, p, Palette.Stone, Ink.World, gloss: false);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        Stone.Speckle(c, new SKRect(C - R, C - R, C + R, C + R), rng);
        Stone.Cracks(c, new SKRect(C - R, C - R, C + R, C + R), rng);
        c.Restore();
        Ink.Outline(c, p, Ink.World);
    }

    private static void Split(SKCanvas c)
    {
        using var p = Disc();
        Ink.Sphere(c, p, Palette.Orange, Ink.World);
        using var seam = Ink.Stroke(Ink.Line, 2.5f);
        using var light = Ink.Stroke(Ink.Light(Palette.Orange, 0.6f), 1.5f);
        for (var k = 0; k < 3; k++)
        {
            // The seams start straight up and step by 120 degrees: -90, 30 and 150. For k = 0 the
            // end point is (33, 4), the top of the disc.
            var a = -MathF.PI / 2 + k * 2 * MathF.PI / 3;
            var end = new SKPoint(C + R * MathF.Cos(a), C + R * MathF.Sin(a));
            // The pale line lies 1.5 px down and right and goes first, so the dark seam covers
            // part of it and leaves a lit edge. The hub drawn later hides the joint in the middle.
            c.DrawLine(C + 1.5f, C + 1.5f, end.X + 1.5f, end.Y + 1.5f, light);
            c.DrawLine(C, C, end.X, end.Y, seam);
        }
        using var hub = Shapes.Circle(C, C, 5);
        Ink.Flat(c, hub, Palette.Yellow, 2f);
        Ink.Outline(c, p, Ink.World);
    }

    private static void Bomb(SKCanvas c)
    {
        // The 80 px canvas has its own centre, below and left of where the fuse and spark go; the
        // shared C would put the ball in the wrong place.
        const float cx = 40, cy = 44, r = R;
        using var fuse = new SKPath();
        fuse.MoveTo(cx + 10, cy - r + 2);
        fuse.QuadTo(cx + 22, cy - r - 12, cx + 30, cy - r - 6);
        // The fuse is drawn before the ball and the cap, so both cover its lower end.
        Ink.Rod(c, fuse, Ink.Hex(0xD9B98A), 3.5f, 2f);
        using var p = Shapes.Circle(cx, cy, r);
        Ink.Sphere(c, p, Ink.Hex(0x3C3F58), Ink.World);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var stripe = Ink.Stroke(Palette.Red, 6f);
        c.DrawLine(cx - r, cy + 6, cx + r, cy - 6, stripe);
        c.Restore();
        Ink.Outline(c, p, Ink.World);
        using var cap = Shapes.Rect(cx + 3, cy - r - 5, 14, 9, 2);
        c.Save();
        // The cap sits 10 px right of centre on a radius of 29, where the surface leans by
        // asin(10/29), about 20 degrees. Moving it along the ball means changing this angle too.
        c.RotateDegrees(20, cx + 10, cy - r);
        Ink.Body(c, cap, Palette.Metal, 2.5f, 2f);
        c.Restore();
        Effects.Spark(c, cx + 31, cy - r - 7, 9f, Palette.Yellow);
    }

    private static void Magic(SKCanvas c)
    {
        using var p = Disc();
        Ink.Sphere(c, p, Palette.Purple, Ink.World);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var swirl = Ink.Stroke(Ink.Light(Palette.Pink, 0.2f).WithAlpha(200), 4f);
        using var path = new SKPath();
        for (var i = 0; i <= 60; i++)
        {
            var t = i / 60f;
            var a = t * 4.5f * MathF.PI;
            // The spiral makes 2.25 turns while its radius grows from 3 to about 30.6, just past
            // the ball's 29, so its tail runs under the outline instead of stopping short. The
            // clip trims the excess.
            var rr = 3 + t * R * 0.95f;
            var pt = new SKPoint(C + rr * MathF.Cos(a), C + rr * MathF.Sin(a));
            if (i == 0)
                path.MoveTo(pt);
            else
                path.LineTo(pt);
        }
        c.DrawPath(path, swirl);
        c.Restore();
        Ink.Gloss(c, p, new SKRect(C - R * 0.6f, C - R * 0.76f, C - R * 0.04f, C - R * 0.3f), 0.7f);
        Ink.Outline(c, p, Ink.World);
        using var star = Shapes.Star(C + 12, C - 11, 8, 3.4f, 4, 0.5f);
        Ink.Flat(c, star, SKColors.White, 1.5f);
        using var star2 = Shapes.Star(C - 10, C + 12, 5, 2f, 4, 0.3f);
        Ink.Flat(c, star2, Palette.Yellow, 1.2f);
    }

    private static void Trajectory(SKCanvas c)
    {
        using var p = Disc();
        Ink.Sphere(c, p, Palette.Blue, Ink.World);
        using var ring = Ink.Stroke(SKColors.White, 4f);
        c.DrawCircle(C, C, R * 0.55f, ring);
        using var dot = Ink.Solid(SKColors.White);
        c.DrawCircle(C, C, 4.5f, dot);
        using var tick = Ink.Stroke(SKColors.White, 3.5f);
        tick.StrokeCap = SKStrokeCap.Round;
        // Four ticks run from 0.7 to 0.95 of the radius, clear of the ring at 0.55. Round caps add
        // 1.75 px, reaching about 29.3, so the outline has to come last to cover the tips.
        c.DrawLine(C, C - R * 0.95f, C, C - R * 0.7f, tick);
        c.DrawLine(C, C + R * 0.7f, C, C + R * 0.95f, tick);
        c.DrawLine(C - R * 0.95f, C, C - R * 0.7f, C, tick);
        c.DrawLine(C + R * 0.7f, C, C + R * 0.95f, C, tick);
        Ink.Outline(c, p, Ink.World);
    }
}
