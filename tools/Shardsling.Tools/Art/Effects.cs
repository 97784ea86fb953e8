/*
 * Draws particle and flash sprites and registers them under "fx/" names. AddTo passes a name, a
 * size and a drawing callback to the SpriteSet; numbered shards and flames come from one method
 * each, varied by a seed or a frame number. Most drawings stack shapes from large and dark to
 * small and bright. Spark is also called directly by Explosion and by the bomb drawing, so a
 * change to it shows there too. Random shapes come from fixed seeds, which lets them repeat from
 * run to run.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Particles and flashes: bursts, sparks, glass shards, smoke, flames and the aiming dots.
/// Shards and smoke are drawn pale so the game can tint them.
internal static class Effects
{
    public static void AddTo(SpriteSet set)
    {
        set.Add("fx/burst", 128, 128, Burst);
        set.Add("fx/explosion", 192, 192, Explosion);
        set.Add("fx/ring", 128, 128, Ring);
        set.Add("fx/spark", 32, 32, c => Spark(c, 16, 16, 14, Palette.Yellow));
        set.Add("fx/sparkle", 32, 32, c => Sparkle(c, 16, 16, 14));
        // Only the smoke sprite draws from this generator, one number when its callback runs. The
        // shards make their own, so adding a shard leaves the smoke as it is.
        var rng = new SeededRandom(0x5A4D);
        for (var i = 1; i <= 4; i++)
        {
            // A for loop has one variable shared by all passes, so the lambda needs its own copy;
            // otherwise callbacks run after the loop would all see 5. The generator is created
            // inside the lambda, so drawing a shard again gives the same shape.
            var seed = i;
            set.Add($"fx/shard-{i}", 36, 36, c => Shard(c, new SeededRandom((ulong)seed * 7919)));
        }
        set.Add("fx/smoke", 72, 64, c => Smoke(c, rng));
        set.Add("fx/dust", 40, 32, Dust);
        set.Add("fx/wood-chip", 24, 16, WoodChip);
        for (var i = 1; i <= 4; i++)
        {
            // Copied for the same reason as the shard's seed. Here a late callback would pass
            // frame 5, which is past the end of Flame's four-entry tables.
            var frame = i;
            set.Add($"fx/flame-{i}", 56, 80, c => Flame(c, frame), SpriteMeta.BottomCentre);
        }
        set.Add("fx/dot", 18, 18, c => Dot(c, 9, 6f));
        set.Add("fx/dot-small", 12, 12, c => Dot(c, 6, 3.8f));
    }

    /// A four-point twinkle with a glow, also used on bomb fuses.
    public static void Spark(SKCanvas c, float x, float y, float r, SKColor color)
    {
        // Glow, star and core scale with r, so one drawing serves all sizes. At r 14 the glow's
        // radius is 9.8, the star's inner radius about 4.5 and the white core about 3.1.
        using var glow = Ink.Solid(color.WithAlpha(110));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.35f);
        c.DrawCircle(x, y, r * 0.7f, glow);
        using var star = Shapes.Star(x, y, r, r * 0.32f, 4, 0f);
        using var fill = Ink.Solid(Ink.Light(color, 0.3f));
        c.DrawPath(star, fill);
        using var core = Ink.Solid(SKColors.White);
        c.DrawCircle(x, y, r * 0.22f, core);
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var star = Shapes.Star(x, y, r, r * 0.28f, 4, 0f);
        using var fill = Ink.Solid(SKColors.White);
        // The Solid blur style keeps the star itself sharp and adds the soft halo only outside it.
        fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 2f);
        c.DrawPath(star, fill);
    }

    private static void Burst(SKCanvas c)
    {
        using var outer = Shapes.Star(64, 64, 60, 34, 10, 4f);
        Ink.Flat(c, outer, Palette.Orange, Ink.World);
        using var mid = Shapes.Star(64, 64, 46, 28, 10, 3f);
        Ink.Flat(c, mid, Palette.Yellow, 0);
        using var core = Shapes.Circle(64, 64, 22);
        using var white = Ink.Solid(Ink.Hex(0xFFFBE6));
        white.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
        c.DrawPath(core, white);
    }

    private static void Explosion(SKCanvas c)
    {
        // A local generator with a fixed seed keeps the sparks in the same places each time this
        // is drawn.
        var rng = new SeededRandom(0xB00);
        using var smoke = Shapes.Puffs(96, 100, 58, 50, 9, 30, 0.4f);
        Ink.Body(c, smoke, Ink.Hex(0x8F8AA6), Ink.World, 10f);
        using var fire = Shapes.Puffs(96, 96, 44, 38, 8, 22, 1.1f);
        Ink.Body(c, fire, Palette.Orange, Ink.World, 8f);
        using var hot = Shapes.Puffs(94, 92, 26, 22, 7, 14, 0.2f);
        Ink.Flat(c, hot, Palette.Yellow, 0);
        using var core = Ink.Solid(Ink.Hex(0xFFF6D0));
        core.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
        c.DrawCircle(92, 90, 14, core);
        for (var i = 0; i < 6; i++)
        {
            // Picks an angle from nearly a full turn, 80 px out. With a spark radius of 9 the tips
            // reach 89 px, inside the canvas's half width of 96.
            var a = rng.Range(0, 6.28f);
            Spark(c, 96 + 80 * MathF.Cos(a), 96 + 80 * MathF.Sin(a), 9, Palette.Yellow);
        }
    }

    private static void Ring(SKCanvas c)
    {
        using var ring = Ink.Stroke(SKColors.White.WithAlpha(230), 10f);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        c.DrawCircle(64, 64, 52, ring);
        using var thin = Ink.Stroke(SKColors.White, 3f);
        c.DrawCircle(64, 64, 52, thin);
    }

    private static void Shard(SKCanvas c, SeededRandom rng)
    {
        // Gives a triangle or a four-sided piece: a draw of 0.3 gives 3 points and 0.7 gives 4.
        // Draws are taken in a fixed order, count first and then angle and radius per point, so an
        // added draw reshapes the shards.
        var pts = new SKPoint[3 + (int)(rng.NextFloat() * 2)];
        for (var i = 0; i < pts.Length; i++)
        {
            // Points are spread evenly and then shifted by up to 0.4 radians. Even with four
            // points, 1.57 apart, neighbours stay at least 0.77 apart, so they keep their order
            // and the outline doesn't cross itself.
            var a = i * 2 * MathF.PI / pts.Length + rng.Range(-0.4f, 0.4f);
            var r = rng.Range(10f, 17f);
            pts[i] = new SKPoint(18 + r * MathF.Cos(a), 18 + r * MathF.Sin(a));
        }
        using var p = Shapes.Polygon(pts);
        using (var fill = Ink.Solid(Ink.Hex(0xEAF8FF).WithAlpha(230)))
            c.DrawPath(p, fill);
        Ink.Rim(c, p, Ink.Hex(0xB5CDE6), 4f, 1f, 1f);
        Ink.Streak(c, p, new SKPoint(8, 26), new SKPoint(26, 8), 2.5f, 1f);
        Ink.Outline(c, p, 2f);
    }

    private static void Smoke(SKCanvas c, SeededRandom rng)
    {
        using var puff = Shapes.Puffs(36, 34, 20, 16, 6, 13, rng.Range(0, 1));
        Ink.Body(c, puff, Ink.Hex(0xEDEAF4), 2.5f, 6f);
    }

    private static void Dust(SKCanvas c)
    {
        using var puff = Shapes.Puffs(20, 18, 11, 7, 5, 7, 0.5f);
        using var fill = Ink.Solid(Ink.Hex(0xE8DCC6).WithAlpha(220));
        c.DrawPath(puff, fill);
        Ink.Rim(c, puff, Ink.Hex(0xC2AF8E), 3f, 1f, 1f);
    }

    private static void WoodChip(SKCanvas c)
    {
        using var chip = Shapes.Polygon(new(3, 9), new(9, 3), new(21, 5), new(18, 12), new(8, 13));
        Ink.Body(c, chip, Palette.Wood, 2f, 2f);
    }

    /// Flame frames flicker by swaying the tip and resizing the tongues.
    private static void Flame(SKCanvas c, int frame)
    {
        float[] sway = [0f, 4f, -2f, -5f];
        float[] height = [0f, -4f, 3f, -2f];
        // Frames count from 1, so valid values are 1 to 4. Frame 2 leans 4 px right and is 4 px
        // shorter: the outer tongue is 60 high, the middle one 41.2 with a lean of 2.8, and the
        // inner one stays 24 high with a lean of 1.6.
        var s = sway[frame - 1];
        var h = height[frame - 1];
        using var outer = Tongue(28, 76, 24, 64 + h, s);
        Ink.Body(c, outer, Palette.Orange, Ink.World, 6f);
        using var mid = Tongue(28, 74, 16, 44 + h * 0.7f, s * 0.7f);
        Ink.Flat(c, mid, Palette.Yellow, 0);
        using var inner = Tongue(28, 72, 8, 24, s * 0.4f);
        Ink.Flat(c, inner, Ink.Hex(0xFFF6D0), 0);
    }

    /// <summary>
    /// Sway moves only the tip and the control points next to it, so the foot stays still between
    /// frames. The base curve falls short of bottom: for a half width of 24 it ends about 2.9 px
    /// above it. The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath Tongue(float cx, float bottom, float halfWidth, float height, float sway)
    {
        var p = new SKPath();
        p.MoveTo(cx + sway, bottom - height);
        p.CubicTo(cx + halfWidth * 0.5f + sway, bottom - height * 0.6f, cx + halfWidth * 1.1f, bottom - height * 0.4f, cx + halfWidth, bottom - halfWidth * 0.6f);
        p.CubicTo(cx + halfWidth * 0.9f, bottom + 1, cx - halfWidth * 0.9f, bottom + 1, cx - halfWidth, bottom - halfWidth * 0.6f);
        p.CubicTo(cx - halfWidth * 1.1f, bottom - height * 0.4f, cx - halfWidth * 0.3f + sway, bottom - height * 0.7f, cx + sway, bottom - height);
        p.Close();
        return p;
    }

    private static void Dot(SKCanvas c, float centre, float r)
    {
        using var p = Shapes.Circle(centre, centre, r);
        Ink.Flat(c, p, SKColors.White, 2f);
        using var shade = Ink.Solid(Ink.Hex(0xD8DCEA));
        // Shifted right and down by a quarter of r. Its far edge is about 0.8 r from the centre,
        // so it stays inside the dot without a clip.
        c.DrawCircle(centre + r * 0.25f, centre + r * 0.25f, r * 0.45f, shade);
    }
}
