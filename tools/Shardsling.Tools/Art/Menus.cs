/*
 * Paints one large picture from back to front: sky, rays, sun and clouds, hills, ground, then the
 * sling and the bottle tower. Most pieces are fetched as bitmaps from the same SpriteSet that
 * AddTo registers with, so the sprites named here must be obtainable when Backdrop runs. Put
 * places a bitmap by its centre and Blit stretches one into a rectangle. Later calls cover earlier
 * ones, so call order is depth order.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The splash and menu backdrop, composed from the pictures already drawn so it matches the levels.
internal static class Menus
{
    private const int W = 2560;
    private const int H = 1440;

    public static void AddTo(SpriteSet set)
    {
        set.Add("ui/menu-background", W, H, c => Backdrop(c, set));
    }

    private static void Backdrop(SKCanvas c, SpriteSet set)
    {
        using var sky = Shapes.Rect(0, 0, W, H);
        Ink.Vertical(c, sky, Ink.Hex(0x4FA8FF), Ink.Hex(0xCFEFFF));
        // Soft sun rays from the upper right.
        using var rays = Ink.Solid(SKColors.White.WithAlpha(40));
        for (var k = 0; k < 12; k++)
        {
            // Rays start every 30 degrees and are about 13 wide, leaving 17 of open sky. Their
            // length of 3000 passes the farthest corner, about 2365 px away.
            var a0 = k * MathF.PI / 6;
            var a1 = a0 + MathF.PI / 14;
            using var ray = Shapes.Polygon(new(2050, 260), new(2050 + 3000 * MathF.Cos(a0), 260 + 3000 * MathF.Sin(a0)),
                new(2050 + 3000 * MathF.Cos(a1), 260 + 3000 * MathF.Sin(a1)));
            c.DrawPath(ray, rays);
        }
        Put(c, set, "bg/sun", 2050, 260, 2.2f);
        Put(c, set, "bg/cloud-3", 520, 220, 2.2f);
        Put(c, set, "bg/cloud-1", 1450, 360, 1.6f);
        Put(c, set, "bg/cloud-2", 2350, 560, 1.4f);
        var far = set.Pixels("bg/meadow-far");
        var near = set.Pixels("bg/meadow-near");
        // Scaling by 1.25 puts the far hills at y = 440 to 1080 and the near ones at 760 to 1240,
        // so the layers overlap. The source sizes are written in, so pictures of other proportions
        // would be stretched.
        Blit(c, far, new SKRect(0, H - 1000, W, H - 1000 + 512 * (W / 2048f)));
        Blit(c, near, new SKRect(0, H - 680, W, H - 680 + 384 * (W / 2048f)));
        var ground = set.Pixels("bg/meadow-ground");
        // Seven tiles 384 px wide cover the width, the last running past the right edge. They
        // start at y = 1220, hiding the near hills' lower edge.
        for (var x = 0f; x < W; x += 256 * 1.5f)
            Blit(c, ground, new SKRect(x, H - 220, x + 256 * 1.5f, H - 220 + 160 * 1.5f));
        // The sling on the left, a bottle tower on the right.
        const float s = 2.4f;
        var baseY = H - 190f;
        // The ball goes between the two arms so that it sits inside the fork. Heights multiplied
        // by s follow the sprite scale; horizontal offsets are plain canvas pixels.
        Put(c, set, "sling/back-arm", 420, baseY - 100 * s, s);
        Put(c, set, "ball-normal", 420, baseY - 165 * s, s);
        Put(c, set, "sling/front-arm", 420, baseY - 100 * s, s);
        Put(c, set, "sling/base", 420, baseY - 5, s);
        var towerX = 1900f;
        Put(c, set, "wood-block", towerX - 160, baseY - 66 * s, s);
        Put(c, set, "wood-block", towerX + 160, baseY - 66 * s, s);
        Put(c, set, "wood-plank", towerX, baseY - 145 * s, s * 1.05f);
        Put(c, set, "bottle-green", towerX - 200, baseY - 219 * s, s);
        Put(c, set, "bottle-round-red", towerX, baseY - 203 * s, s);
        Put(c, set, "bottle-tall-blue", towerX + 200, baseY - 225 * s, s);
        Put(c, set, "stone-block", towerX + 520, baseY - 66 * s, s);
        Put(c, set, "bottle-yellow", towerX + 520, baseY - 187 * s, s);
    }

    private static void Put(SKCanvas c, SpriteSet set, string name, float cx, float cy, float scale)
    {
        var bmp = set.Pixels(name);
        var w = bmp.Width * scale;
        var h = bmp.Height * scale;
        Blit(c, bmp, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2));
    }

    /// <summary>
    /// Fills dest exactly, whatever the bitmap's proportions. The bitmap is left undisposed because
    /// it comes from the set, which is asked for some names twice.
    /// </summary>
    private static void Blit(SKCanvas c, SKBitmap bmp, SKRect dest)
    {
        using var image = SKImage.FromBitmap(bmp);
        using var paint = Ink.Solid(SKColors.White);
        c.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }
}
