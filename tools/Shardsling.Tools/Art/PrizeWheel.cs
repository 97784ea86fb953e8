/*
 * Registers the wheel, its pointer and its centre cap as three separate sprites, each drawn by its
 * own routine. Wheel works outwards in layers: rim disc, coloured wedges, shading across the whole
 * face, then bulbs on the rim. SegmentColours sets the order of the wedges and is also read by the
 * small wheel icon, so reordering it changes both.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The daily prize wheel: eight segments (prizes are drawn on top by the game), the pointer and the centre cap.
internal static class PrizeWheel
{
    /// <summary>
    /// Indexed by segment, clockwise from the top; both wheel drawings loop over eight entries.
    /// </summary>
    public static readonly SKColor[] SegmentColours =
    [
        Palette.Red, Palette.Yellow, Palette.Blue, Palette.Green, Palette.Orange, Palette.Purple, Palette.Cyan, Palette.Pink,
    ];

    public static void AddTo(SpriteSet set)
    {
        set.Add("wheel/wheel", 720, 720, Wheel);
        // Read as fractions of 104 by 136, the pivot is (52, 115.6): on the pointer's axis, a
        // little above its tip at y = 130.
        set.Add("wheel/pointer", 104, 136, Pointer, new SpriteMeta(Pivot: [0.5f, 0.85f]));
        set.Add("wheel/cap", 144, 144, Cap);
    }

    private static void Wheel(SKCanvas c)
    {
        const float m = 360, outer = 352, face = 310;
        using var rim = Shapes.Circle(m, m, outer);
        Ink.Body(c, rim, Ink.Hex(0x6B5CE0), Ink.Ui, 18f);
        // Segment 0 is centred on the top, so a pointer at 12 o'clock reads segment index directly.
        for (var k = 0; k < 8; k++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(m, m);
            // Segment 0 runs from -112.5 to -67.5 degrees and segment 2 from -22.5 to 22.5, which
            // is centred on the right.
            wedge.ArcTo(new SKRect(m - face, m - face, m + face, m + face), -90 - 22.5f + k * 45, 45, false);
            wedge.Close();
            var colour = SegmentColours[k];
            using var fill = Ink.Solid(colour);
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), face,
                [Ink.Light(colour, 0.45f), colour, Ink.Shade(colour, 0.15f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(wedge, fill);
            Ink.Outline(c, wedge, 5f);
        }
        using var faceRing = Shapes.Circle(m, m, face);
        // Shading the full face after the wedges gives one continuous shadow; the ring outline
        // then covers the outer ends of the dividers.
        Ink.Rim(c, faceRing, Ink.ShadowTint.WithAlpha(90), 24f, 0.6f, 1f);
        Ink.Outline(c, faceRing, Ink.Ui);
        // Light bulbs around the rim, one on each divider and one mid-segment.
        for (var k = 0; k < 16; k++)
        {
            // Even k lands on a divider and odd k mid-segment: k = 1 gives -90, the top. The angle
            // is converted because MathF works in radians, while ArcTo takes degrees. The radius
            // of 331 is the middle of the 42 px rim.
            var a = (-90 - 22.5f + k * 22.5f) * MathF.PI / 180f;
            var x = m + (outer + face) / 2 * MathF.Cos(a);
            var y = m + (outer + face) / 2 * MathF.Sin(a);
            using var bulb = Shapes.Circle(x, y, 11);
            Ink.Sphere(c, bulb, k % 2 == 0 ? Ink.Hex(0xFFF2A8) : Palette.Yellow, 3.5f);
        }
    }

    private static void Pointer(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(52, 130);
        p.CubicTo(30, 92, 8, 62, 8, 44);
        p.CubicTo(8, 18, 28, 6, 52, 6);
        p.CubicTo(76, 6, 96, 18, 96, 44);
        p.CubicTo(96, 62, 74, 92, 52, 130);
        p.Close();
        Ink.Body(c, p, Palette.Red, Ink.Ui, 10f);
        using var jewel = Shapes.Circle(52, 44, 16);
        Ink.Sphere(c, jewel, Palette.Yellow, 4f);
    }

    private static void Cap(SKCanvas c)
    {
        using var disc = Shapes.Circle(72, 72, 64);
        // Sphere's own gloss is turned off because it would end up under the star; the Gloss call
        // at the end lights disc and star together.
        Ink.Sphere(c, disc, Palette.Gold, Ink.Ui, gloss: false);
        using var star = Shapes.Star(72, 75, 38, 17, 5, 4);
        Ink.Body(c, star, Ink.Hex(0xFFE680), 4f, 4f);
        Ink.Gloss(c, disc, new SKRect(30, 22, 76, 50), 0.6f);
    }
}
