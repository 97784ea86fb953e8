/*
 * Draws see-through glass sprites in three shapes with one method. AddTo registers each with a
 * canvas that is Pad larger on every side than the glass, and passes Pane the glass size without
 * that margin. Pane then layers the tinted fill, the two rims, the glints and the outline, working
 * out corner radius and glints from the width and height.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Glass panes and blocks: pale, see-through, with bright edges and diagonal glints.
internal static class Glass
{
    private const int Pad = 4;
    public static readonly SKColor Tint = Ink.Hex(0x9FE6FF);

    public static void AddTo(SpriteSet set)
    {
        set.Add("glass-pane", 19 + Pad * 2, 192 + Pad * 2, c => Pane(c, 19, 192));
        set.Add("glass-plank", 256 + Pad * 2, 26 + Pad * 2, c => Pane(c, 256, 26));
        set.Add("glass-block", 128 + Pad * 2, 128 + Pad * 2, c => Pane(c, 128, 128));
    }

    private static void Pane(SKCanvas c, float w, float h)
    {
        // The corner radius is at most 6 and shrinks for thin glass: 19 px wide gives 5.7.
        using var p = Shapes.Rect(Pad, Pad, w, h, Math.Min(6f, Math.Min(w, h) * 0.3f));
        // This alpha also scales the gradient's, so its 170 comes out near 80 of 255.
        using (var fill = Ink.Solid(Tint.WithAlpha(120)))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(Pad, Pad), new SKPoint(Pad + w, Pad + h),
                [Ink.Light(Tint, 0.5f).WithAlpha(170), Tint.WithAlpha(110), Ink.Shade(Tint, 0.15f).WithAlpha(150)], null, SKShaderTileMode.Clamp);
            c.DrawPath(p, fill);
        }
        Ink.Rim(c, p, SKColors.White.WithAlpha(200), 3.5f, -1f, -1f);
        Ink.Rim(c, p, Ink.Shade(Tint, 0.35f).WithAlpha(200), 3f, 1f, 1f);
        // Diagonal glints, spaced along the longer side.
        var along = Math.Max(w, h);
        var span = Math.Min(w, h);
        // One glint pair per full 90 px, but at least one, which also keeps the division below
        // from dividing by zero. A length of 192 gives two, at 28.8 and 124.8; 128 gives one, at
        // 38.4.
        for (var k = 0; k < Math.Max(1, (int)(along / 90)); k++)
        {
            var t = (k + 0.3f) * along / Math.Max(1, (int)(along / 90));
            // Square glass takes this branch. Both branches start and end the glints 2 px beyond
            // the glass, so they cross it completely.
            if (w >= h)
            {
                Ink.Streak(c, p, new SKPoint(Pad + t, Pad + h + 2), new SKPoint(Pad + t + h * 0.8f + 6, Pad - 2), Math.Max(3f, span * 0.12f), 0.75f);
                Ink.Streak(c, p, new SKPoint(Pad + t + span * 0.35f + 8, Pad + h + 2), new SKPoint(Pad + t + h * 1.15f + 14, Pad - 2), 2f, 0.55f);
            }
            else
            {
                Ink.Streak(c, p, new SKPoint(Pad - 2, Pad + t + w), new SKPoint(Pad + w + 2, Pad + t - w * 0.2f), Math.Max(3f, span * 0.2f), 0.75f);
                Ink.Streak(c, p, new SKPoint(Pad - 2, Pad + t + w + 10), new SKPoint(Pad + w + 2, Pad + t + 6), 2f, 0.55f);
            }
        }
        using var line = Ink.Stroke(Ink.Mix(Ink.Line, Ink.Hex(0x2F6F9A), 0.45f), 2.5f);
        c.DrawPath(p, line);
    }
}
