/*
 * Registers the button pictures with a SpriteSet: AddTo pairs each sprite name with a drawing
 * routine and passes that routine on as a callback. The plain white icons build a silhouette in
 * 96-unit coordinates, merge its pieces with path operations and hand the result to Glyph, which
 * fixes fill and outline. Wheel, Lock, CoinPlus and Bulb paint coloured layers instead, so their
 * drawing order decides what covers what. Thick turns centre lines into fillable shapes and
 * disposes the path it is given.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Button glyphs, 96 px: white with the dark outline so they read on any button colour. A few carry colour
/// where the colour is the meaning (coin, star, lock, bulb).
internal static class Icons
{
    private const int Size = 96;
    /// <summary>
    /// Centre of the square canvas on both axes, 48.
    /// </summary>
    private const float M = Size / 2f;
    private static readonly SKColor Face = SKColors.White;

    /// <summary>
    /// Lambdas adapt the routines that need extra arguments to the canvas-only signature, so each
    /// on/off pair shares one routine. The set receives the name with its folder, for example
    /// icons/sound-off.
    /// </summary>
    public static void AddTo(SpriteSet set)
    {
        (string Name, Action<SKCanvas> Draw)[] icons =
        [
            ("pause", Pause), ("play", Play), ("replay", Replay), ("home", Home), ("menu", Menu), ("next", Next),
            ("back", Back), ("sound-on", c => Speaker(c, on: true)), ("sound-off", c => Speaker(c, on: false)),
            ("music-on", c => Music(c, on: true)), ("music-off", c => Music(c, on: false)), ("store", Cart),
            ("wheel", Wheel), ("lock", c => Lock(c, M, M + 2, 1f)), ("video", Video), ("coin-plus", CoinPlus),
            ("settings", Gear), ("share", Share), ("star", c => Coins.Star(c, M, M - 2, 40, filled: true)),
            ("hint", Bulb), ("close", Close),
        ];
        foreach (var (name, draw) in icons)
            set.Add($"icons/{name}", Size, Size, draw);
    }

    /// <summary>
    /// Ink.Glyph strokes at twice the given width and then fills over the inner half, so 5 leaves 5
    /// px of dark line outside the path. Shapes need that much margin: one ending at x = 86 is
    /// outlined to 91 of 96.
    /// </summary>
    private static void Glyph(SKCanvas c, SKPath p, SKColor? fill = null) => Ink.Glyph(c, p, fill ?? Face, 5f);

    /// <summary>
    /// Converts a stroked line into a closed shape that can be combined and outlined like the
    /// others, with the round caps and joins of Ink.Stroke. It takes ownership of centreLine and
    /// disposes it, so callers must not reuse or dispose that path; they own the returned one.
    /// </summary>
    private static SKPath Thick(SKPath centreLine, float width)
    {
        using var paint = Ink.Stroke(SKColors.White, width);
        var outline = new SKPath();
        paint.GetFillPath(centreLine, outline);
        centreLine.Dispose();
        // Crossing strokes leave overlapping contours. Merging them matters most where Ink.Body
        // draws its outline last, as in Lock: the seams would show on top of the fill.
        return Shapes.Union(outline);
    }

    private static void Pause(SKCanvas c)
    {
        // The bars stand 12 px apart and each outline takes 5, which leaves 2 px clear between
        // them.
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(24, 18, 42, 78), 6, 6);
        p.AddRoundRect(new SKRect(54, 18, 72, 78), 6, 6);
        Glyph(c, p);
    }

    private static void Play(SKCanvas c)
    {
        // The box is centred on x = 54, but the triangle's centroid is at 46, close to the canvas
        // centre of 48.
        using var p = Shapes.Rounded([new(30, 16), new(78, 48), new(30, 80)], 8);
        Glyph(c, p);
    }

    private static void Replay(SKCanvas c)
    {
        var arc = new SKPath();
        // Clockwise from the right round to the top, where the head carries on: a gap and a head of its own read as "power".
        arc.AddArc(new SKRect(20, 20, 76, 76), 5, 265);
        using var ring = Thick(arc, 13);
        using var arrow = Shapes.Rounded([new(50, 6), new(78, 24), new(50, 42)], 3);
        using var all = ring.Op(arrow, SKPathOp.Union)!;
        Glyph(c, all);
    }

    private static void Home(SKCanvas c)
    {
        using var roof = Shapes.Rounded([new(48, 12), new(86, 46), new(10, 46)], 5);
        using var house = Shapes.Rect(22, 40, 52, 42, 5);
        using var door = Shapes.Rect(40, 56, 16, 26, 3);
        using var body = roof.Op(house, SKPathOp.Union)!;
        // The door shares the house's bottom edge at y = 82, so subtracting it opens the doorway
        // downwards. It is a real hole: the outline follows it and takes 5 px from each side,
        // leaving 6 of the 16 clear.
        using var shape = body.Op(door, SKPathOp.Difference)!;
        Glyph(c, shape);
    }

    private static void Menu(SKCanvas c)
    {
        using var p = new SKPath();
        // Bars 13 px tall start at y = 20, 42 and 64. The 9 px gaps are narrower than two 5 px
        // outlines, so dark line fills them.
        for (var i = 0; i < 3; i++)
            p.AddRoundRect(new SKRect(18, 20 + i * 22, 78, 33 + i * 22), 6, 6);
        Glyph(c, p);
    }

    private static void Next(SKCanvas c)
    {
        // The second triangle starts at x = 44, before the first one's tip at 48, and the bar at
        // 72 overlaps the second tip at 76, so the union is one connected silhouette.
        using var a = Shapes.Rounded([new(16, 20), new(48, 48), new(16, 76)], 6);
        using var b = Shapes.Rounded([new(44, 20), new(76, 48), new(44, 76)], 6);
        using var bar = Shapes.Rect(72, 20, 12, 56, 4);
        using var ab = a.Op(b, SKPathOp.Union)!;
        using var all = ab.Op(bar, SKPathOp.Union)!;
        Glyph(c, all);
    }

    private static void Back(SKCanvas c)
    {
        using var head = Shapes.Rounded([new(12, 48), new(46, 16), new(46, 80)], 6);
        using var shaft = Shapes.Rect(40, 36, 44, 24, 8);
        using var all = head.Op(shaft, SKPathOp.Union)!;
        Glyph(c, all);
    }

    private static void Speaker(SKCanvas c, bool on)
    {
        using var box = Shapes.Rounded([new(12, 36), new(30, 36), new(52, 16), new(52, 80), new(30, 60), new(12, 60)], 4);
        SKPath extra;
        if (on)
        {
            // AddArc starts a new contour each time, so no line joins the two waves. Both sweep
            // from 50 degrees above to 50 below the right-hand direction; the outer one reaches x
            // = 86, or 90 with half its stroke and 95 with the outline.
            var waves = new SKPath();
            waves.AddArc(new SKRect(40, 30, 68, 66), -50, 100);
            waves.AddArc(new SKRect(38, 16, 86, 80), -50, 100);
            extra = Thick(waves, 8);
        }
        else
        {
            // Half the stroke width puts the cross's left edge at x = 57, 5 px clear of the
            // speaker's edge at 52.
            var cross = new SKPath();
            cross.MoveTo(62, 36);
            cross.LineTo(84, 60);
            cross.MoveTo(84, 36);
            cross.LineTo(62, 60);
            extra = Thick(cross, 10);
        }
        // Whichever branch ran, extra is owned here and is released after the merged shape has
        // been drawn.
        using (extra)
        using (var all = box.Op(extra, SKPathOp.Union)!)
            Glyph(c, all);
    }

    private static void Music(SKCanvas c, bool on)
    {
        using var notes = new SKPath();
        notes.AddOval(new SKRect(14, 58, 40, 80));
        notes.AddOval(new SKRect(52, 50, 78, 72));
        notes.AddRect(new SKRect(32, 22, 40, 70));
        notes.AddRect(new SKRect(70, 14, 78, 62));
        notes.AddPoly([new(32, 22), new(78, 12), new(78, 26), new(32, 36)], true);
        // Union gets a copy because notes is disposed by its own using.
        using var merged = Shapes.Union(new SKPath(notes));
        if (on)
        {
            Glyph(c, merged);
            return;
        }
        // The slash gets a clear gap around it so it reads at small size.
        using var gap = Thick(Slash(), 24);
        // Slash is called again because Thick disposed the first path. Cutting 24 px and filling
        // back 10 leaves 7 px on each side of the bar, which the outlines cover with dark line.
        // The cut must come before the union, or it would remove the bar too.
        using var bar = Thick(Slash(), 10);
        using var cut = merged.Op(gap, SKPathOp.Difference)!;
        using var all = cut.Op(bar, SKPathOp.Union)!;
        Glyph(c, all);
    }

    private static SKPath Slash()
    {
        var slash = new SKPath();
        slash.MoveTo(12, 12);
        slash.LineTo(84, 84);
        return slash;
    }

    private static void Cart(SKCanvas c)
    {
        // The rail is a single bent line, handle to axle; the basket and wheels are merged onto it
        // before outlining.
        var frame = new SKPath();
        frame.MoveTo(8, 18);
        frame.LineTo(22, 18);
        frame.LineTo(32, 60);
        frame.LineTo(74, 60);
        using var rail = Thick(frame, 8);
        using var basket = Shapes.Rounded([new(24, 28), new(86, 28), new(78, 54), new(30, 54)], 5);
        using var wheels = new SKPath();
        wheels.AddCircle(36, 76, 8);
        wheels.AddCircle(70, 76, 8);
        using var a = rail.Op(basket, SKPathOp.Union)!;
        using var all = a.Op(wheels, SKPathOp.Union)!;
        Glyph(c, all);
    }

    private static void Wheel(SKCanvas c)
    {
        var colours = PrizeWheel.SegmentColours;
        using var disc = Shapes.Circle(M, M + 4, 36);
        // The 10 px line reaches from radius 31 to 41. The wedges, drawn next out to radius 34,
        // cover its inner part and leave a 7 px dark ring.
        Ink.Flat(c, disc, Ink.Line, 10f);
        for (var k = 0; k < 8; k++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(M, M + 4);
            // The arc's box is centred on (48, 52), like the disc. Wedge 0 starts at the top and
            // runs clockwise to 45 degrees past it, so a divider sits under the pointer, unlike on
            // the full-size PrizeWheel. SegmentColours must hold at least eight entries.
            wedge.ArcTo(new SKRect(M - 34, M - 30, M + 34, M + 38), -90 + k * 45, 45, false);
            wedge.Close();
            using var fill = Ink.Solid(colours[k]);
            c.DrawPath(wedge, fill);
        }
        using var cap = Shapes.Circle(M, M + 4, 8);
        Ink.Flat(c, cap, SKColors.White, 3f);
        using var pointer = Shapes.Rounded([new(M - 10, 4), new(M + 10, 4), new(M, 22)], 3);
        Ink.Flat(c, pointer, Palette.Red, 3f);
    }

    /// A golden padlock; also stamped on locked level buttons.
    public static void Lock(SKCanvas c, float x, float y, float scale)
    {
        // Everything below is in local units around (x, y), so scale also changes outline and rim
        // widths. At scale 1 the lock reaches from about 47.5 above y to 40.5 below it.
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        var shackle = new SKPath();
        shackle.AddArc(new SKRect(-20, -40, 20, 0), 180, 180);
        shackle.MoveTo(-20, -20);
        shackle.LineTo(-20, -4);
        shackle.MoveTo(20, -20);
        shackle.LineTo(20, -4);
        using var loop = Thick(shackle, 10);
        // The shackle goes first so that the body, whose top edge is at -8, hides the ends of its
        // legs.
        Ink.Body(c, loop, Palette.Metal, 5f, 3f);
        using var body = Shapes.Rect(-30, -8, 60, 46, 10);
        Ink.Body(c, body, Palette.Gold, 5f, 8f);
        using var hole = Shapes.Rounded([new(-5, 8), new(5, 8), new(4, 26), new(-4, 26)], 2);
        using var keyhole = Ink.Solid(Ink.Line);
        c.DrawCircle(0, 8, 6, keyhole);
        c.DrawPath(hole, keyhole);
        c.Restore();
    }

    private static void Video(SKCanvas c)
    {
        using var body = Shapes.Rect(8, 26, 58, 46, 10);
        using var lens = Shapes.Rounded([new(60, 42), new(88, 26), new(88, 72), new(60, 56)], 4);
        using var all = body.Op(lens, SKPathOp.Union)!;
        Glyph(c, all);
        // Painted after the glyph and with line width 0, so the red triangle gets no outline of
        // its own.
        using var play = Shapes.Rounded([new(28, 38), new(46, 49), new(28, 60)], 3);
        Ink.Flat(c, play, Palette.Red, 0);
    }

    private static void CoinPlus(SKCanvas c)
    {
        Coins.Coin(c, 40, 52, 32);
        using var plus = new SKPath();
        plus.AddRoundRect(new SKRect(70, 8, 82, 44), 4, 4);
        plus.AddRoundRect(new SKRect(58, 20, 94, 32), 4, 4);
        using var merged = Shapes.Union(new SKPath(plus));
        // Calls Ink.Glyph directly because the local Glyph fixes the line at 5; it comes after the
        // coin so the plus lies on top.
        Ink.Glyph(c, merged, Ink.Hex(0x7BE04A), 4f);
    }

    private static void Gear(SKCanvas c)
    {
        var pts = new List<SKPoint>();
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            // Each tooth is four points in rising angle: base at radius 30, two tip corners at 40,
            // base again. The bases span 0.52 of the 0.785 radians per tooth, and the rest becomes
            // the valley to the next one. Keeping the angles in order stops the polygon from
            // crossing itself.
            foreach (var (da, r) in new[] { (-0.26f, 30f), (-0.16f, 40f), (0.16f, 40f), (0.26f, 30f) })
                pts.Add(new SKPoint(M + r * MathF.Cos(a + da), M + r * MathF.Sin(a + da)));
        }
        using var teeth = Shapes.Rounded([.. pts], 2.5f);
        using var hole = Shapes.Circle(M, M, 12);
        using var gear = teeth.Op(hole, SKPathOp.Difference)!;
        Glyph(c, gear);
    }

    private static void Share(SKCanvas c)
    {
        var links = new SKPath();
        links.MoveTo(70, 24);
        links.LineTo(26, 48);
        links.LineTo(70, 72);
        using var lines = Thick(links, 8);
        using var dots = new SKPath();
        dots.AddCircle(70, 24, 14);
        dots.AddCircle(26, 48, 14);
        dots.AddCircle(70, 72, 14);
        using var all = lines.Op(dots, SKPathOp.Union)!;
        Glyph(c, all);
    }

    private static void Bulb(SKCanvas c)
    {
        using var glass = new SKPath();
        glass.AddCircle(M, 40, 28);
        glass.AddRoundRect(new SKRect(M - 14, 50, M + 14, 72), 4, 4);
        // Circle and neck must be one contour, since Ink.Body strokes edges over its fill and
        // would draw a line where they meet.
        using var merged = Shapes.Union(new SKPath(glass));
        Ink.Body(c, merged, Palette.Yellow, 5f, 6f);
        Ink.Gloss(c, merged, new SKRect(M - 18, 20, M - 4, 38), 0.8f);
        // The screw starts at y = 70, 2 px above the neck's end, and is drawn later so it covers
        // the join.
        using var screw = Shapes.Rect(M - 14, 70, 28, 16, 5);
        Ink.Body(c, screw, Palette.Metal, 5f, 3f);
        using var filament = Ink.Stroke(Palette.Orange, 3f);
        c.DrawLine(M - 6, 52, M - 3, 40, filament);
        c.DrawLine(M + 6, 52, M + 3, 40, filament);
    }

    private static void Close(SKCanvas c)
    {
        var cross = new SKPath();
        cross.MoveTo(24, 24);
        cross.LineTo(72, 72);
        cross.MoveTo(72, 24);
        cross.LineTo(24, 72);
        using var x = Thick(cross, 16);
        Glyph(c, x);
    }
}
