/*
 * Paints the interface pictures and registers them with a SpriteSet. AddTo is the way in: it gives
 * the set a name, a canvas size and a drawing callback for each picture, plus slice borders for
 * those that stretch. The drawing methods keep no changing state and paint back to front, so the
 * order of calls inside them decides what stays visible. Their coordinates are fixed to the sizes
 * in AddTo, so size, drawing and borders must change together.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Buttons, panels, bars and frames for the 1280x720 canvas, drawn at twice that size.
/// Stretchable pictures carry a 9-slice border in the manifest.
internal static class Ui
{
    public static readonly SKColor PanelFace = Ink.Hex(0xFFF4DC);
    public static readonly SKColor PanelFrame = Ink.Hex(0x6B5CE0);
    /// <summary>
    /// Height of the dark edge under a button. Button shortens its face by this much and
    /// RoundButton shifts a second circle down by it, so both look equally thick.
    /// </summary>
    private const float Lip = 10f;

    public static readonly (string Name, SKColor Color)[] ButtonColours =
    [
        ("green", Ink.Hex(0x4CCB4A)), ("orange", Ink.Hex(0xFF9A2E)), ("blue", Ink.Hex(0x3D9BF5)), ("red", Ink.Hex(0xF0504A)),
        ("grey", Ink.Hex(0xA4A6B3)),
    ];

    public static void AddTo(SpriteSet set)
    {
        foreach (var (name, color) in ButtonColours)
        {
            // The body starts 4 units in and has a radius of 34, so its corners end at 38, inside
            // the smallest border of 44, and stay round when the picture is stretched.
            set.Add($"ui/button-{name}", 240, 112, c => Button(c, new SKRect(4, 4, 236, 108), color, 34), SpriteMeta.Sliced(48, 44, 48, 52));
            set.Add($"ui/button-round-{name}", 136, 144, c => RoundButton(c, 68, 66, 60, color));
        }
        set.Add("ui/panel", 256, 256, Panel, SpriteMeta.Sliced(80));
        set.Add("ui/panel-header", 480, 136, Ribbon, SpriteMeta.Sliced(120, 0, 120, 0));
        set.Add("ui/counter", 200, 76, Counter, SpriteMeta.Sliced(38, 34, 38, 34));
        set.Add("ui/progress-bar", 400, 60, ProgressBar, SpriteMeta.Sliced(30, 28, 30, 28));
        set.Add("ui/progress-fill", 384, 44, ProgressFill, SpriteMeta.Sliced(22, 20, 22, 20));
        set.Add("ui/timer-ring-back", 200, 200, TimerBack);
        set.Add("ui/timer-ring", 200, 200, TimerRing);
        set.Add("ui/level-button", 148, 156, c => LevelButton(c, Ink.Hex(0x3D9BF5), locked: false));
        set.Add("ui/level-button-locked", 148, 156, c => LevelButton(c, Ink.Hex(0x9C9AB4), locked: true));
        set.Add("ui/world-card", 360, 440, WorldCard, SpriteMeta.Sliced(64));
        set.Add("ui/dim", 16, 16, c => c.Clear(Ink.Line.WithAlpha(170)));
    }

    /// A chunky button: a darker lip below, a lit face and a glossy upper band.
    public static void Button(SKCanvas c, SKRect r, SKColor color, float radius)
    {
        // The dark full shape goes first; the face then covers all but its bottom 10 units, which
        // remain as the lip. A body 104 high gets a face 94 high.
        using var whole = Shapes.Rect(r.Left, r.Top, r.Width, r.Height, radius);
        Ink.Flat(c, whole, Ink.Shade(color, 0.45f), 0);
        using var face = Shapes.Rect(r.Left, r.Top, r.Width, r.Height - Lip, radius);
        Ink.Gradient(c, face, Ink.Light(color, 0.25f), color, Ink.Shade(color, 0.1f));
        Ink.Rim(c, face, Ink.Shade(color, 0.3f), 8f, 0f, 1f);
        using var gloss = Shapes.Rect(r.Left + radius * 0.5f, r.Top + 8, r.Width - radius, (r.Height - Lip) * 0.3f, (r.Height - Lip) * 0.15f);
        using (var g = Ink.Solid(SKColors.White.WithAlpha(90)))
            c.DrawPath(gloss, g);
        Ink.Outline(c, whole, Ink.Ui);
    }

    public static void RoundButton(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var lip = Shapes.Circle(x, y + Lip, r);
        Ink.Flat(c, lip, Ink.Shade(color, 0.45f), 0);
        using var face = Shapes.Circle(x, y, r);
        Ink.Gradient(c, face, Ink.Light(color, 0.25f), color, Ink.Shade(color, 0.1f));
        Ink.Rim(c, face, Ink.Shade(color, 0.3f), 8f, 0f, 1f);
        using var gloss = Shapes.Oval(new SKRect(x - r * 0.6f, y - r * 0.86f, x + r * 0.6f, y - r * 0.3f));
        using (var g = Ink.Solid(SKColors.White.WithAlpha(90)))
            c.DrawPath(gloss, g);
        // The union turns both circles into one silhouette. Outlining them one by one would draw a
        // line across the face where they overlap.
        using var outline = Shapes.Combine(Shapes.Circle(x, y, r), Shapes.Circle(x, y + Lip, r), SKPathOp.Union);
        Ink.Outline(c, outline, Ink.Ui);
    }

    private static void Panel(SKCanvas c)
    {
        using var frame = Shapes.Rect(4, 4, 248, 248, 44);
        Ink.Body(c, frame, PanelFrame, Ink.Ui, 10f);
        using var face = Shapes.Rect(22, 22, 212, 206, 30);
        Ink.Flat(c, face, PanelFace, 0);
        Ink.Rim(c, face, Ink.Shade(PanelFace, 0.18f), 10f, -0.4f, -1f);
        Ink.Outline(c, face, 4f);
    }

    private static void Ribbon(SKCanvas c)
    {
        var red = Ink.Hex(0xF0504A);
        // Tails behind the band, folded under it.
        foreach (var side in new[] { -1f, 1f })
        {
            // Subtracting side times a length moves towards the middle on either side: the left
            // notch lies at 4 + 30 = 34, the right one at 476 - 30 = 446.
            var x0 = side < 0 ? 4f : 476f;
            var inner = side < 0 ? 84f : 396f;
            using var tail = Shapes.Polygon(new(x0, 44), new(inner, 44), new(inner, 124), new(x0, 124), new(x0 - side * 30, 84));
            Ink.Body(c, tail, Ink.Shade(red, 0.3f), Ink.Ui, 6f);
            // The fold spans the gap between the band's lower edge at 104 and the tail's at 124.
            // It reaches in to 110 and 370, still within the slice borders of 120.
            using var fold = Shapes.Polygon(new(inner, 104), new(inner - side * 26, 104), new(inner, 124));
            Ink.Flat(c, fold, Ink.Shade(red, 0.6f), Ink.Ui * 0.7f);
        }
        using var band = Shapes.Rect(58, 12, 364, 92, 14);
        Ink.Body(c, band, red, Ink.Ui, 10f);
        using var stitch = Ink.Stroke(Ink.Light(red, 0.5f), 3f);
        stitch.PathEffect = SKPathEffect.CreateDash([10f, 8f], 0);
        c.DrawLine(72, 24, 408, 24, stitch);
        c.DrawLine(72, 92, 408, 92, stitch);
    }

    private static void Counter(SKCanvas c)
    {
        // A radius of half the height makes the ends half circles, which finish at 4 + 34 = 38,
        // exactly on the slice border.
        using var pill = Shapes.Rect(4, 4, 192, 68, 34);
        using (var fill = Ink.Solid(Ink.Line.WithAlpha(150)))
            c.DrawPath(pill, fill);
        using var edge = Ink.Stroke(SKColors.White.WithAlpha(90), 3f);
        c.DrawPath(pill, edge);
    }

    private static void ProgressBar(SKCanvas c)
    {
        using var trough = Shapes.Rect(4, 4, 392, 52, 26);
        Ink.Flat(c, trough, Ink.Hex(0x3B2F5C), 0);
        Ink.Rim(c, trough, Ink.Hex(0x1F1733), 8f, -0.3f, -1f);
        Ink.Outline(c, trough, Ink.Ui);
    }

    private static void ProgressFill(SKCanvas c)
    {
        // This picture is 16 units smaller than the progress bar both ways; centred on it, the
        // green leaves 6 units of trough visible all round.
        using var bar = Shapes.Rect(2, 2, 380, 40, 20);
        var green = Ink.Hex(0x7BE04A);
        Ink.Vertical(c, bar, Ink.Light(green, 0.3f), Ink.Shade(green, 0.2f));
        using var gloss = Shapes.Rect(16, 7, 352, 10, 5);
        using (var g = Ink.Solid(SKColors.White.WithAlpha(130)))
            c.DrawPath(gloss, g);
        Ink.Rim(c, bar, Ink.Shade(green, 0.4f), 6f, 0f, 1f);
    }

    private static void TimerBack(SKCanvas c)
    {
        using var disc = Shapes.Circle(100, 100, 94);
        Ink.Flat(c, disc, Ink.Hex(0x3B2F5C), Ink.Ui);
        using var hole = Shapes.Circle(100, 100, 64);
        Ink.Flat(c, hole, PanelFace, 4f);
        Ink.Rim(c, hole, Ink.Shade(PanelFace, 0.2f), 8f, -0.5f, -1f);
    }

    /// The bright ring the game fills radially over the dark back.
    private static void TimerRing(SKCanvas c)
    {
        // Radii 70 to 88 leave 6 units of the dark band in TimerBack, 64 to 94, on either side.
        // Both pictures need the same canvas size and centre to line up.
        using var ring = Shapes.Combine(Shapes.Circle(100, 100, 88), Shapes.Circle(100, 100, 70), SKPathOp.Difference);
        using var fill = Ink.Solid(Palette.Yellow);
        // Without positions the colours are spaced evenly, at 0, 120, 240 and 360 degrees. The
        // first and last are equal so that no seam shows where the sweep closes.
        fill.Shader = SKShader.CreateSweepGradient(new SKPoint(100, 100), [Ink.Hex(0x7BE04A), Palette.Yellow, Palette.Orange, Ink.Hex(0x7BE04A)], null);
        c.DrawPath(ring, fill);
        Ink.Rim(c, ring, SKColors.White.WithAlpha(120), 5f, -0.5f, -1f);
    }

    private static void LevelButton(SKCanvas c, SKColor color, bool locked)
    {
        Button(c, new SKRect(6, 6, 142, 150), color, 30);
        if (locked)
            Icons.Lock(c, 74, 70, 0.62f);
    }

    private static void WorldCard(SKCanvas c)
    {
        // The middle is cut out and left unpainted, so whatever lies behind the card shows
        // through. The frame is 30 units wide, which puts the rivets on its centre line at 4 + 15
        // = 19.
        using var frame = Shapes.Combine(Shapes.Rect(4, 4, 352, 432, 40), Shapes.Rect(34, 34, 292, 372, 20), SKPathOp.Difference);
        Ink.Body(c, frame, Palette.Yellow, Ink.Ui, 10f);
        using var window = Shapes.Rect(34, 34, 292, 372, 20);
        Ink.Outline(c, window, 5f);
        // Rivets at the corners.
        foreach (var (x, y) in new[] { (19f, 19f), (341f, 19f), (19f, 421f), (341f, 421f) })
        {
            using var rivet = Shapes.Circle(x, y, 7);
            Ink.Body(c, rivet, Palette.Orange, 3f, 2f);
        }
    }
}
