/*
 * Draws glass bottles in three silhouettes for each colour in Palette.Bright and registers them in
 * a SpriteSet. Classic, Round and Tall build a closed body path, then hand it to the shared
 * helpers: Glass fills it, Outline edges it, Highlights adds reflections and Lip closes the mouth.
 * That order matters, because later layers cover the edges of earlier ones. Lip goes last since
 * the body paths start 9 or 10 px below the top and leave the mouth open to view.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The targets: glass bottles in three shapes and every bright colour.
internal static class Bottles
{
    /// <summary>
    /// Margin around the bottle for the outline. AddTo adds it twice as a literal 8, so the two
    /// must change together.
    /// </summary>
    private const float Pad = 4f;

    public static void AddTo(SpriteSet set)
    {
        // Sizes work out at 128 px per metre, rounded: 0.3 m gives 38 and 0.8 m gives 102. The
        // same widths and heights are repeated as w and h in the painters and must stay equal to
        // these.
        foreach (var (name, color) in Palette.Bright)
        {
            // 0.3 x 0.8 m
            set.Add($"bottle-{name}", 38 + 8, 102 + 8, c => Classic(c, color));
            // 0.4 x 0.6 m
            set.Add($"bottle-round-{name}", 51 + 8, 77 + 8, c => Round(c, color));
            // 0.25 x 0.9 m
            set.Add($"bottle-tall-{name}", 32 + 8, 115 + 8, c => Tall(c, color));
        }
    }

    private static void Classic(SKCanvas c, SKColor color)
    {
        const float w = 38, h = 102, x0 = Pad, y0 = Pad;
        var cx = x0 + w / 2;
        using var body = new SKPath();
        const float neck = 7f, shoulderTop = 34f, shoulderBottom = 52f, r = 7f;
        body.MoveTo(cx - neck, y0 + 10);
        body.LineTo(cx - neck, y0 + shoulderTop);
        // Both control points lie straight above or below their end points, so the shoulder leaves
        // the neck and meets the side vertically, without a corner. The right side repeats the
        // curve in reverse; edit both to keep the bottle symmetrical.
        body.CubicTo(cx - neck, y0 + shoulderTop + 10, x0, y0 + shoulderBottom - 10, x0, y0 + shoulderBottom);
        body.LineTo(x0, y0 + h - r);
        body.QuadTo(x0, y0 + h, x0 + r, y0 + h);
        body.LineTo(x0 + w - r, y0 + h);
        body.QuadTo(x0 + w, y0 + h, x0 + w, y0 + h - r);
        body.LineTo(x0 + w, y0 + shoulderBottom);
        body.CubicTo(x0 + w, y0 + shoulderBottom - 10, cx + neck, y0 + shoulderTop + 10, cx + neck, y0 + shoulderTop);
        body.LineTo(cx + neck, y0 + 10);
        body.Close();
        // The liquid surface at 62 falls behind the label, which spans 60 to 84.
        Glass(c, body, color, y0 + 62);
        // Paper label across the belly.
        using var label = Shapes.Rect(x0 + 1.5f, y0 + 60, w - 3, 24);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        Ink.Flat(c, label, Palette.Cream, 2f);
        using var mark = Shapes.Star(cx, y0 + 72, 7, 3.2f, 5, 1f);
        Ink.Flat(c, mark, color, 1.5f);
        c.Restore();
        Ink.Outline(c, body, Ink.World);
        Highlights(c, body, x0 + 7, y0 + shoulderBottom - 2, y0 + h - 8, cx - neck + 3.5f, y0 + 13, y0 + shoulderTop);
        Lip(c, cx, y0, neck + 2f, color);
    }

    private static void Round(SKCanvas c, SKColor color)
    {
        const float w = 51, h = 77, x0 = Pad, y0 = Pad;
        var cx = x0 + w / 2;
        const float neck = 7f;
        var ballR = w / 2;
        var ballCy = y0 + h - ballR;
        using var ball = Shapes.Circle(cx, ballCy, ballR);
        // The neck runs 10 px below the top of the ball. At its edges, 7 px from the centre, the
        // circle has dropped only about 1 px, so the shapes overlap fully and the union has no
        // gap.
        using var neckPath = Shapes.Rect(cx - neck, y0 + 9, neck * 2, ballCy - ballR + 10 - (y0 + 9));
        // Merging into one contour lets the fill, clip and outline treat neck and ball as a single
        // shape, with no line across the joint.
        using var body = ball.Op(neckPath, SKPathOp.Union)!;
        Glass(c, body, color, ballCy - 2);
        Ink.Outline(c, body, Ink.World);
        Highlights(c, body, cx - ballR * 0.55f, ballCy - ballR * 0.45f, ballCy + ballR * 0.35f, cx - neck + 3.5f, y0 + 12, ballCy - ballR);
        // A bubble or two in the liquid.
        using var bubble = Ink.Stroke(SKColors.White.WithAlpha(170), 1.5f);
        c.DrawCircle(cx + 8, ballCy + 8, 3.2f, bubble);
        c.DrawCircle(cx + 2, ballCy + 15, 2f, bubble);
        Lip(c, cx, y0, neck + 2f, color);
    }

    private static void Tall(SKCanvas c, SKColor color)
    {
        const float w = 32, h = 115, x0 = Pad, y0 = Pad;
        var cx = x0 + w / 2;
        const float neck = 6f;
        using var body = new SKPath();
        body.MoveTo(cx - neck, y0 + 9);
        body.CubicTo(cx - neck, y0 + 30, x0, y0 + 36, x0, y0 + 50);
        // A waist in the middle, like a soda bottle.
        body.CubicTo(x0, y0 + 62, x0 + 3, y0 + 66, x0 + 3, y0 + 72);
        // The waist is 3 px deep on each side, narrowing the bottle from 32 to 26 px at 72 and
        // widening again by 90.
        body.CubicTo(x0 + 3, y0 + 78, x0, y0 + 82, x0, y0 + 90);
        body.LineTo(x0, y0 + h - 6);
        body.QuadTo(x0, y0 + h, x0 + 6, y0 + h);
        body.LineTo(x0 + w - 6, y0 + h);
        body.QuadTo(x0 + w, y0 + h, x0 + w, y0 + h - 6);
        body.LineTo(x0 + w, y0 + 90);
        body.CubicTo(x0 + w, y0 + 82, x0 + w - 3, y0 + 78, x0 + w - 3, y0 + 72);
        body.CubicTo(x0 + w - 3, y0 + 66, x0 + w, y0 + 62, x0 + w, y0 + 50);
        body.CubicTo(x0 + w, y0 + 36, cx + neck, y0 + 30, cx + neck, y0 + 9);
        body.Close();
        Glass(c, body, color, y0 + 54);
        // Moulded ridges.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var ridge = Ink.Stroke(Ink.Shade(color, 0.45f), 2f);
        // The ridges fall at 95, 101 and 107, on the straight stretch between the end of the waist
        // at 90 and the start of the rounded base at 109. A fourth at 113 would run into the
        // corners.
        for (var i = 0; i < 3; i++)
            c.DrawLine(x0, y0 + 95 + i * 6, x0 + w, y0 + 95 + i * 6, ridge);
        c.Restore();
        Ink.Outline(c, body, Ink.World);
        Highlights(c, body, x0 + 6, y0 + 46, y0 + h - 8, cx - neck + 3f, y0 + 12, y0 + 30);
        Lip(c, cx, y0, neck + 2f, color);
    }

    /// Tinted glass with a darker liquid below <paramref name="liquidTop"/>.
    private static void Glass(SKCanvas c, SKPath body, SKColor color, float liquidTop)
    {
        // Tight bounds follow the curve itself rather than its control points, so the liquid and
        // rim are sized from the real silhouette.
        var b = body.TightBounds;
        Ink.Gradient(c, body, Ink.Light(color, 0.35f), Ink.Light(color, 0.1f), color);
        c.Save();
        // The liquid is a plain rectangle down to the base; the clip gives it the bottle's shape.
        // It is lifted before the rims, which receive the body path themselves.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var liquid = Ink.Solid(Ink.Shade(color, 0.18f)))
            c.DrawRect(new SKRect(b.Left, liquidTop, b.Right, b.Bottom), liquid);
        using (var surface = Ink.Stroke(Ink.Light(color, 0.5f), 2f))
            c.DrawLine(b.Left, liquidTop, b.Right, liquidTop, surface);
        c.Restore();
        // The dark rim scales with the bottle: a width of 38 gives about 6 px and 51 about 8. The
        // 3 px floor only matters below 19 px wide.
        Ink.Rim(c, body, Ink.Shade(color, 0.5f), Math.Max(3f, b.Width * 0.16f), 1f, 0.3f);
        Ink.Rim(c, body, Ink.Light(color, 0.4f), 2.5f, -1f, -0.3f);
    }

    /// <summary>
    /// Adds a long streak on the body, a short one 5 px to its right near the bottom, and one on
    /// the neck. Positions are canvas pixels, Pad included. For Classic the long streak runs from y
    /// 54 to 98 and the short one from 92 to 96.
    /// </summary>
    private static void Highlights(SKCanvas c, SKPath body, float bodyX, float bodyTop, float bodyBottom, float neckX, float neckTop, float neckBottom)
    {
        Ink.Streak(c, body, new SKPoint(bodyX, bodyTop), new SKPoint(bodyX, bodyBottom), 4f, 0.8f);
        Ink.Streak(c, body, new SKPoint(bodyX + 5, bodyBottom - 6), new SKPoint(bodyX + 5, bodyBottom - 2), 2f, 0.6f);
        Ink.Streak(c, body, new SKPoint(neckX, neckTop), new SKPoint(neckX, neckBottom), 2.5f, 0.7f);
    }

    /// The rim ring at the mouth and a cork.
    private static void Lip(SKCanvas c, float cx, float top, float halfWidth, SKColor color)
    {
        using var cork = Shapes.Rect(cx - halfWidth + 2.5f, top - 1, (halfWidth - 2.5f) * 2, 6, 2);
        Ink.Body(c, cork, Palette.Wood, 2f, 2f);
        // The ring starts 1 px above the cork's lower edge and is drawn after it, so the cork
        // appears to sit inside. With a half width of 9 the ring is 18 px wide and the cork 13;
        // the half width must stay above 2.5 for the cork to have any width.
        using var ring = Shapes.Rect(cx - halfWidth, top + 4, halfWidth * 2, 6, 2.5f);
        Ink.Body(c, ring, Ink.Light(color, 0.3f), 2.5f, 1.5f);
    }
}
