/*
 * Draws the title picture by laying out ten letters and painting them in layers. Letter supplies
 * each capital's centre line and box width, and Draw thickens it into a shape, then tilts, places
 * and scales it. The shadow, white border and dark line are painted for the whole word before any
 * letter is coloured, so no letter's border can cover its neighbour's face. Draw owns the letter
 * paths and disposes each after its last use.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The title: chunky bubble capitals built from thick strokes (no font), each letter its own bright colour,
/// with the shared dark outline and a white sticker border.
internal static class Logo
{
    /// <summary>
    /// Pixels per letter unit, applied last to the whole layout: a 100-unit box becomes 165 px
    /// tall.
    /// </summary>
    private const float Unit = 1.65f;
    /// <summary>
    /// Stroke width in letter units, about 43 px once scaled; it reaches 13 units beyond the centre
    /// line on each side.
    /// </summary>
    private const float Stroke = 26f;

    /// <summary>
    /// Indexed by letter position, so it needs at least as many entries as the text has letters:
    /// ten for ten.
    /// </summary>
    private static readonly SKColor[] LetterColours =
    [
        Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue,
        Palette.Purple, Palette.Pink, Palette.Cyan, Palette.Orange, Palette.Green,
    ];

    public static void AddTo(SpriteSet set)
    {
        set.Add("ui/logo", 1480, 320, Draw);
    }

    private static void Draw(SKCanvas c)
    {
        var text = "SHARDSLING";
        var letters = new List<SKPath>();
        // Pen position in letter units, before scaling; 30 becomes 49.5 px.
        var x = 30f;
        for (var i = 0; i < text.Length; i++)
        {
            var (centreLine, width) = Letter(text[i]);
            using var paint = Ink.Stroke(SKColors.White, Stroke);
            var body = new SKPath();
            paint.GetFillPath(centreLine, body);
            centreLine.Dispose();
            var simple = Shapes.Union(body);
            // A playful bounce: letters bob and tilt in turn.
            var m = SKMatrix.CreateTranslation(x, 30 + (i % 2 == 0 ? 0 : 10));
            // PreConcat applies its argument first, so a point is rotated about the middle of its
            // box, then moved, then scaled. Swapping the steps would swing letters around the
            // canvas corner. Odd letters sit 10 units, or 16.5 px, lower.
            m = m.PreConcat(SKMatrix.CreateRotationDegrees(i % 2 == 0 ? -4 : 4, width / 2, 50));
            m = SKMatrix.CreateScale(Unit, Unit).PreConcat(m);
            simple.Transform(m);
            letters.Add(simple);
            // The stroke overhangs both boxes by 13 units, so adding the full stroke width keeps
            // letters from overlapping, and 4 more units separate them.
            x += width + Stroke + 4;
        }
        // AddPath copies the contours, so the letters can still be coloured and disposed one by
        // one.
        using var all = new SKPath();
        foreach (var l in letters)
            all.AddPath(l);
        using (var shadow = Ink.Stroke(Ink.ShadowTint.WithAlpha(120), 44))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.Save();
            c.Translate(6, 12);
            c.DrawPath(all, shadow);
            c.Restore();
        }
        // Half of each stroke lies outside the letters: white reaches 22 px and the dark line over
        // it 9, so 13 px of white stays visible. The inner halves are covered by the letter fills
        // that follow.
        using (var sticker = Ink.Stroke(SKColors.White, 44))
            c.DrawPath(all, sticker);
        using (var line = Ink.Stroke(Ink.Line, 18))
            c.DrawPath(all, line);
        for (var i = 0; i < letters.Count; i++)
        {
            Ink.Gradient(c, letters[i], Ink.Light(LetterColours[i], 0.3f), LetterColours[i], Ink.Shade(LetterColours[i], 0.2f));
            Ink.Rim(c, letters[i], Ink.Shade(LetterColours[i], 0.4f), 12f, 0.4f, 1f);
            var b = letters[i].TightBounds;
            Ink.Gloss(c, letters[i], new SKRect(b.Left + 4, b.Top + 4, b.Left + b.Width * 0.55f, b.Top + b.Height * 0.3f), 0.55f);
            Ink.Outline(c, letters[i], 6);
            letters[i].Dispose();
        }
        // A glint over the last letter, like light on glass.
        Effects.Spark(c, 1430, 48, 30, Palette.Yellow);
    }

    /// Centre line of each capital in a 100-unit-tall box, and the box width.
    private static (SKPath Line, float Width) Letter(char ch)
    {
        var p = new SKPath();
        float w;
        switch (ch)
        {
            case 'S':
                p.MoveTo(50, 22);
                p.CubicTo(42, 6, 8, 6, 10, 28);
                p.CubicTo(12, 48, 50, 46, 50, 70);
                p.CubicTo(50, 94, 14, 96, 6, 78);
                w = 56;
                break;
            case 'H':
                p.MoveTo(8, 8); p.LineTo(8, 92);
                p.MoveTo(50, 8); p.LineTo(50, 92);
                p.MoveTo(8, 50); p.LineTo(50, 50);
                w = 58;
                break;
            case 'A':
                p.MoveTo(4, 92); p.LineTo(29, 8); p.LineTo(54, 92);
                p.MoveTo(15, 64); p.LineTo(43, 64);
                w = 58;
                break;
            case 'R':
                p.MoveTo(8, 92); p.LineTo(8, 8); p.LineTo(28, 8);
                // With both control points at x = 56 the bowl only reaches x = 49, since a cubic
                // stops short of its controls.
                p.CubicTo(56, 8, 56, 50, 28, 50);
                p.LineTo(8, 50);
                p.MoveTo(28, 50); p.LineTo(50, 92);
                w = 56;
                break;
            case 'D':
                p.MoveTo(8, 8); p.LineTo(8, 92); p.LineTo(22, 92);
                p.CubicTo(62, 92, 62, 8, 22, 8);
                // Closing adds the last stretch of the top edge and gives that corner a round join
                // instead of two loose caps.
                p.Close();
                w = 58;
                break;
            case 'L':
                p.MoveTo(8, 8); p.LineTo(8, 92); p.LineTo(46, 92);
                w = 48;
                break;
            case 'I':
                p.MoveTo(6, 8); p.LineTo(6, 92);
                w = 12;
                break;
            case 'N':
                p.MoveTo(8, 92); p.LineTo(8, 8); p.LineTo(50, 92); p.LineTo(50, 8);
                w = 58;
                break;
            case 'G':
                p.MoveTo(52, 22);
                p.CubicTo(42, 4, 6, 8, 6, 50);
                p.CubicTo(6, 94, 50, 98, 54, 66);
                p.LineTo(54, 56); p.LineTo(34, 56);
                w = 60;
                break;
            default:
                throw new ArgumentException($"no glyph for '{ch}'");
        }
        return (p, w);
    }
}
