/*
 * Draws level devices and hazards in code and registers them under "devices/" names. AddTo is the
 * entry point: it hands the SpriteSet a name, a canvas size in pixels, a drawing callback and, for
 * some sprites, a pivot. The private methods are those callbacks, and they paint back to front,
 * building paths with Shapes and filling or outlining them with Ink. Their coordinates are fixed
 * numbers matched to the size given in AddTo, so a size and its drawing must change together. No
 * changing state is shared between drawings, so order matters only within one.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Level devices and hazards, at 128 px per metre.
internal static class Devices
{
    private static readonly SKColor Steel = Palette.Metal;

    public static void AddTo(SpriteSet set)
    {
        set.Add("devices/spikes", 136, 52, Spikes, SpriteMeta.BottomCentre);
        set.Add("devices/tnt", 110, 110, Tnt);
        // Pivots are fractions of the canvas with y counted up from the bottom, while drawing
        // counts y down from the top. The ball's centre is at y 57 of 100, which gives 1 - 0.57 =
        // 0.43.
        set.Add("devices/bomb", 92, 100, Bomb, new SpriteMeta(Pivot: [0.5f, 0.43f]));
        // The pivot is the ring's centre, 72 px below the top of a 168 px canvas, so 1 - 72/168 is
        // about 0.57. Moving the ring in FanHousing means changing the 72 here too.
        set.Add("devices/fan-housing", 144, 168, FanHousing, new SpriteMeta(Pivot: [0.5f, 1f - 72f / 168f]));
        set.Add("devices/fan-blades", 120, 120, FanBlades);
        set.Add("devices/lift", 264, 46, Lift);
        set.Add("devices/portal-blue", 100, 176, c => Portal(c, Palette.Blue));
        set.Add("devices/portal-orange", 100, 176, c => Portal(c, Palette.Orange));
        set.Add("devices/key", 86, 46, Key);
        set.Add("devices/cage", 136, 136, Cage);
        set.Add("devices/enemy", 100, 100, c => Enemy(c, hurt: false));
        set.Add("devices/enemy-hurt", 100, 100, c => Enemy(c, hurt: true));
        set.Add("devices/laser-emitter", 72, 60, LaserEmitter);
        // The pivot is the middle of the left end, so a beam placed at a point extends to the
        // right of it.
        set.Add("devices/laser-beam", 32, 16, LaserBeam, new SpriteMeta(Pivot: [0f, 0.5f]));
        set.Add("devices/shield", 172, 172, c => Shield(c, Palette.Cyan));
        set.Add("devices/shield-green", 172, 172, c => Shield(c, Palette.Green));
        set.Add("devices/shield-pink", 172, 172, c => Shield(c, Palette.Pink));
        // Takes the first five bright colours, and the palette's name for each becomes part of the
        // sprite name. Each pass has its own color variable, so a callback run later still paints
        // the right one. The pivot lies 48 px below the top, near the middle of the balloon's body
        // and not of the whole sprite with its string.
        foreach (var (name, color) in Palette.Bright[..5])
            set.Add($"devices/balloon-{name}", 84, 168, c => Balloon(c, color), new SpriteMeta(Pivot: [0.5f, 1f - 48f / 168f]));
        set.Add("devices/switch-base", 110, 40, SwitchBase, SpriteMeta.BottomCentre);
        set.Add("devices/switch-button", 72, 32, c => SwitchButton(c, Palette.Red), SpriteMeta.BottomCentre);
        set.Add("devices/switch-button-green", 72, 32, c => SwitchButton(c, Palette.Green), SpriteMeta.BottomCentre);
        set.Add("devices/switch-button-blue", 72, 32, c => SwitchButton(c, Palette.Blue), SpriteMeta.BottomCentre);
        set.Add("devices/chain-link", 40, 24, ChainLink);
        set.Add("devices/hinge", 40, 40, Hinge);
        set.Add("devices/wheel", 56, 56, Wheel);
        set.Add("devices/rail", 128, 24, Rail);
        set.Add("devices/wind", 24, 96, Wind);
        // With y counted upwards, 1 is the top edge, so the water hangs below the point where it
        // is placed.
        set.Add("devices/water", 128, 96, Water, new SpriteMeta(Pivot: [0.5f, 1f]));
    }

    private static void Spikes(SKCanvas c)
    {
        for (var i = 0; i < 4; i++)
        {
            // Spikes start at x 4, 36, 68 and 100. With the 2 px inset, the last one ends at 130,
            // inside the bar's right end at 132.
            var x = 4 + i * 32f;
            using var spike = Shapes.Polygon(new(x + 2, 42), new(x + 16, 4), new(x + 30, 42));
            Ink.Body(c, spike, Steel, Ink.World, 4f);
            Ink.Streak(c, spike, new SKPoint(x + 13, 14), new SKPoint(x + 9, 36), 2f, 0.8f);
        }
        // The bar is drawn after the spikes and starts at y 38, while their feet reach 42, so it
        // hides the feet and joins the four into one piece.
        using var bar = Shapes.Rect(4, 38, 128, 11, 3);
        Ink.Body(c, bar, Ink.Shade(Steel, 0.3f), Ink.World, 3f);
    }

    private static void Tnt(SKCanvas c)
    {
        var red = Ink.Hex(0xE0402F);
        using var box = Shapes.Rect(4, 4, 102, 102, 8);
        Ink.Body(c, box, red, Ink.World, 8f);
        using var bandTop = Shapes.Rect(4, 16, 102, 12);
        using var bandBottom = Shapes.Rect(4, 82, 102, 12);
        c.Save();
        // The bands run the full width of the box, so the clip stops their edges from painting
        // outside it. The box outline is drawn again at the end because the bands cover its sides.
        c.ClipPath(box, SKClipOperation.Intersect, true);
        Ink.Flat(c, bandTop, Palette.Wood, 2.5f);
        Ink.Flat(c, bandBottom, Palette.Wood, 2.5f);
        c.Restore();
        using var label = Shapes.Rect(18, 36, 74, 38, 6);
        Ink.Flat(c, label, Palette.Cream, 2.5f);
        // T N T as strokes, so no font is needed.
        using var letters = new SKPath();
        // Each MoveTo lifts the pen, so one path holds all three letters. They span x 24-40, 46-62
        // and 69-85; the 6 px stroke with round caps adds 3 px around them, which still fits the
        // label's 18-92.
        letters.MoveTo(24, 45); letters.LineTo(40, 45); letters.MoveTo(32, 45); letters.LineTo(32, 66);
        letters.MoveTo(46, 66); letters.LineTo(46, 45); letters.LineTo(62, 66); letters.LineTo(62, 45);
        letters.MoveTo(69, 45); letters.LineTo(85, 45); letters.MoveTo(77, 45); letters.LineTo(77, 66);
        using var ink = Ink.Stroke(red, 6f);
        ink.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(letters, ink);
        Ink.Outline(c, box, Ink.World);
    }

    private static void Bomb(SKCanvas c)
    {
        const float cx = 44, cy = 57, r = 38;
        using var fuse = new SKPath();
        // The fuse starts at (52, 23), just inside the ball whose top is at y 19. Drawing it
        // before the ball hides its root.
        fuse.MoveTo(cx + 8, cy - r + 4);
        fuse.QuadTo(cx + 22, cy - r - 18, cx + 36, cy - r - 10);
        Ink.Rod(c, fuse, Ink.Hex(0xD9B98A), 4.5f, 2.5f);
        using var ball = Shapes.Circle(cx, cy, r);
        Ink.Sphere(c, ball, Ink.Hex(0x3C3F58), Ink.World);
        using var cap = Shapes.Rect(cx - 4, cy - r - 8, 20, 13, 3);
        c.Save();
        // Tilts the cap 18 degrees clockwise about (50, 19), towards the side where the fuse
        // leaves. The canvas is restored before the spark, which would otherwise be turned away
        // from the fuse's end.
        c.RotateDegrees(18, cx + 6, cy - r);
        Ink.Body(c, cap, Steel, 2.5f, 2f);
        c.Restore();
        // Centred at (81, 8), one pixel right of and above the fuse's end at (80, 9). The two
        // positions are written separately, so move them together.
        Effects.Spark(c, cx + 37, cy - r - 11, 11, Palette.Yellow);
    }

    private static void FanHousing(SKCanvas c)
    {
        using var stand = Shapes.Polygon(new(56, 110), new(88, 110), new(104, 160), new(40, 160));
        Ink.Body(c, stand, Ink.Shade(Steel, 0.25f), Ink.World, 5f);
        // Subtracting the inner circle leaves a band 10 px wide with a real hole. The hole's
        // radius of 56 leaves room for the blades, which reach about 54 px from their hub.
        using var ring = Shapes.Combine(Shapes.Circle(72, 72, 66), Shapes.Circle(72, 72, 56), SKPathOp.Difference);
        Ink.Body(c, ring, Palette.Blue, Ink.World, 5f);
        using var grille = Ink.Stroke(Ink.Line.WithAlpha(110), 2f);
        for (var k = 0; k < 12; k++)
        {
            // Twelve spokes 30 degrees apart run from radius 14 to 56, so they stop at the ring's
            // inner edge and leave the centre open.
            var a = k * MathF.PI / 6;
            c.DrawLine(72 + 14 * MathF.Cos(a), 72 + 14 * MathF.Sin(a), 72 + 56 * MathF.Cos(a), 72 + 56 * MathF.Sin(a), grille);
        }
        c.DrawCircle(72, 72, 36, grille);
    }

    private static void FanBlades(SKCanvas c)
    {
        for (var k = 0; k < 3; k++)
        {
            // Save and Restore keep each turn separate, giving 0, 120 and 240 degrees. Without
            // them the turns would add up to 0, 120 and 360, and the third blade would land on the
            // first.
            c.Save();
            c.RotateDegrees(k * 120, 60, 60);
            using var blade = new SKPath();
            blade.MoveTo(60, 60);
            blade.CubicTo(44, 40, 46, 8, 62, 6);
            blade.CubicTo(80, 6, 82, 36, 60, 60);
            blade.Close();
            Ink.Body(c, blade, Ink.Hex(0xEAF2FF), Ink.World, 5f);
            c.Restore();
        }
        // Drawn last to cover the point where the blades meet. It sits at the exact middle of the
        // 120 px canvas, so the blades turn without wobbling about that middle.
        using var hub = Shapes.Circle(60, 60, 12);
        Ink.Sphere(c, hub, Palette.Red, Ink.World);
    }

    private static void Lift(SKCanvas c)
    {
        using var plate = Shapes.Rect(4, 4, 256, 38, 8);
        Ink.Gradient(c, plate, Ink.Light(Steel, 0.2f), Steel, Ink.Shade(Steel, 0.15f));
        c.Save();
        c.ClipPath(plate, SKClipOperation.Intersect, true);
        using var stripe = Ink.Solid(Palette.Yellow);
        using var black = Ink.Solid(Ink.Line);
        c.DrawRect(new SKRect(4, 30, 260, 42), stripe);
        // Each black stripe is 10 px wide and repeats every 20 px, leaving equal yellow gaps. It
        // leans 10 px to the right as it rises, so the first starts at -10 to fill the left end;
        // the clip trims what passes the plate's rounded corners.
        for (var x = -10f; x < 270; x += 20)
        {
            using var diag = Shapes.Polygon(new(x, 42), new(x + 10, 42), new(x + 20, 30), new(x + 10, 30));
            c.DrawPath(diag, black);
        }
        c.Restore();
        // Comes after the stripes so that the plate's edge treatment lies on top of them.
        Ink.Shell(c, plate, Steel, Ink.World, 4f);
        foreach (var x in new[] { 14f, 250f })
            Wood.Nail(c, x, 16);
    }

    private static void Portal(SKCanvas c, SKColor color)
    {
        var oval = new SKRect(8, 8, 92, 168);
        using var glow = Ink.Solid(color.WithAlpha(110));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawOval(oval, glow);
        using var inner = Shapes.Oval(new SKRect(20, 22, 80, 154));
        using (var fill = Ink.Solid(color))
        {
            // The gradient replaces the flat colour: white in the centre, a light tint at 35% of
            // the 70 px radius, and a darker shade towards the rim.
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 88), 70,
                [Ink.Hex(0xFFFFFF), Ink.Light(color, 0.4f), Ink.Shade(color, 0.3f)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(inner, fill);
        }
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        using var swirl = Ink.Stroke(SKColors.White.WithAlpha(140), 4f);
        for (var k = 0; k < 3; k++)
            c.DrawArc(new SKRect(28 + k * 8, 36 + k * 16, 72 - k * 8, 140 - k * 16), 200 + k * 60, 200, false, swirl);
        c.Restore();
        // The hole is the same oval as inner above. If one changes without the other, a gap or an
        // overlap appears between the glowing centre and the frame.
        using var ring = Shapes.Combine(Shapes.Oval(new SKRect(10, 10, 90, 166)), Shapes.Oval(new SKRect(20, 22, 80, 154)), SKPathOp.Difference);
        Ink.Body(c, ring, color, Ink.World, 5f);
    }

    private static void Key(SKCanvas c)
    {
        using var bow = Shapes.Combine(Shapes.Circle(22, 23, 17), Shapes.Circle(22, 23, 7), SKPathOp.Difference);
        using var shaft = Shapes.Rect(34, 18, 46, 10, 3);
        using var teeth = new SKPath();
        teeth.AddRect(new SKRect(62, 26, 70, 38));
        teeth.AddRect(new SKRect(72, 26, 80, 34));
        // Joining the parts into one path lets the outline run round the whole key, with no seams
        // inside. The parts must overlap for this: the shaft starts at x 34, inside the bow's band
        // of 29-39, and the teeth start 2 px above the shaft's lower edge.
        using var a = bow.Op(shaft, SKPathOp.Union)!;
        using var key = a.Op(teeth, SKPathOp.Union)!;
        Ink.Body(c, key, Palette.Gold, Ink.World, 4f);
        Ink.Gloss(c, key, new SKRect(10, 8, 26, 18), 0.8f);
    }

    private static void Cage(SKCanvas c)
    {
        using var bars = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            // Six bars at 16, 36.8 and so on up to 120 leave the same 16 px at both sides of the
            // 136 px canvas. Their ends reach 4 px under the top and bottom plates, which are
            // drawn later and hide them.
            var x = 16 + i * 20.8f;
            bars.MoveTo(x, 20);
            bars.LineTo(x, 116);
        }
        Ink.Rod(c, bars, Steel, 6, 2.5f);
        using var top = Shapes.Rect(4, 4, 128, 20, 6);
        using var bottom = Shapes.Rect(4, 112, 128, 20, 6);
        Ink.Body(c, top, Ink.Shade(Steel, 0.2f), Ink.World, 4f);
        Ink.Body(c, bottom, Ink.Shade(Steel, 0.2f), Ink.World, 4f);
        using var lockPlate = Shapes.Rect(56, 56, 24, 26, 5);
        Ink.Body(c, lockPlate, Palette.Gold, Ink.World, 3f);
        using var keyhole = Ink.Solid(Ink.Line);
        c.DrawCircle(68, 66, 4, keyhole);
        c.DrawRect(new SKRect(66, 66, 70, 76), keyhole);
    }

    /// The cute creature that guards levels: a round jelly with horns.
    private static void Enemy(SKCanvas c, bool hurt)
    {
        var body = Ink.Hex(0x9B5BE0);
        foreach (var side in new[] { -1f, 1f })
        {
            // Side mirrors the horn about x 50: the tip is at 18 for -1 and at 82 for 1. The horns
            // come before the body so that it covers their roots.
            using var horn = Shapes.Rounded([new(50 + side * 16, 24), new(50 + side * 32, 4), new(50 + side * 34, 30)], 3);
            Ink.Body(c, horn, Palette.Yellow, Ink.World, 3f);
        }
        using var blob = new SKPath();
        blob.MoveTo(10, 86);
        blob.CubicTo(4, 40, 24, 18, 50, 18);
        blob.CubicTo(76, 18, 96, 40, 90, 86);
        blob.CubicTo(76, 94, 24, 94, 10, 86);
        blob.Close();
        Ink.Body(c, blob, body, Ink.World, 10f);
        Ink.Gloss(c, blob, new SKRect(22, 26, 46, 40), 0.6f);
        // Both faces centre their eyes at x 36 and 64, so swapping the two sprites changes the
        // expression without moving the face. The crosses reach 7 px each way from y 51.
        if (hurt)
        {
            using var x = Ink.Stroke(Ink.Line, 3.5f);
            foreach (var ex in new[] { 36f, 64f })
            {
                c.DrawLine(ex - 7, 44, ex + 7, 58, x);
                c.DrawLine(ex + 7, 44, ex - 7, 58, x);
            }
            using var mouth = Shapes.Oval(new SKRect(42, 64, 58, 80));
            Ink.Flat(c, mouth, Ink.Hex(0x5A1E48), 2.5f);
        }
        else
        {
            Faces.Eye(c, 36, 50, 10, 0.3f, 0.15f);
            Faces.Eye(c, 64, 50, 10, 0.3f, 0.15f);
            Faces.Smile(c, 50, 68, 24);
            using var fang = Shapes.Polygon(new(54, 69), new(60, 69), new(57, 76));
            Ink.Flat(c, fang, SKColors.White, 1.5f);
        }
        Faces.Cheeks(c, 22, 78, 66, 6);
    }

    private static void LaserEmitter(SKCanvas c)
    {
        using var box = Shapes.Rect(4, 8, 48, 44, 8);
        Ink.Body(c, box, Ink.Hex(0x5C6480), Ink.World, 5f);
        using var nozzle = Shapes.Rect(48, 18, 18, 24, 4);
        Ink.Body(c, nozzle, Steel, Ink.World, 3f);
        // The lens is at y 30, half the canvas height, which lines up with the beam sprite's pivot
        // at half its own height.
        using var lens = Shapes.Circle(60, 30, 7);
        Ink.Sphere(c, lens, Palette.Red, 2.5f);
        using var light = Ink.Solid(Palette.Green);
        c.DrawCircle(16, 20, 4, light);
    }

    private static void LaserBeam(SKCanvas c)
    {
        using var glow = Ink.Solid(Ink.Hex(0xFF3B5C).WithAlpha(150));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        // The bars run from -8 to 40 on a canvas 32 px wide. The blur's soft ends therefore fall
        // outside, and the beam keeps full strength up to both edges when it is stretched or laid
        // end to end.
        c.DrawRect(new SKRect(-8, 3, 40, 13), glow);
        using var core = Ink.Solid(Ink.Hex(0xFF6B80));
        c.DrawRect(new SKRect(-8, 5.5f, 40, 10.5f), core);
        using var hot = Ink.Solid(SKColors.White);
        c.DrawRect(new SKRect(-8, 7, 40, 9), hot);
    }

    private static void Shield(SKCanvas c, SKColor tint)
    {
        using var bubble = Shapes.Circle(86, 86, 80);
        // Skia multiplies a shader by the paint's alpha, so this 70 scales the gradient's own
        // values: the rim's 170 comes out near 170 * 70 / 255, about 47. Change either to alter
        // how clear the bubble is.
        using (var fill = Ink.Solid(tint.WithAlpha(70)))
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(86, 86), 80,
                [tint.WithAlpha(20), tint.WithAlpha(60), Ink.Light(tint, 0.3f).WithAlpha(170)], [0f, 0.75f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(bubble, fill);
        }
        Ink.Gloss(c, bubble, new SKRect(36, 26, 86, 56), 0.6f);
        Ink.Streak(c, bubble, new SKPoint(130, 120), new SKPoint(140, 100), 4f, 0.6f);
        using var edge = Ink.Stroke(Ink.Light(tint, 0.4f), 4f);
        c.DrawPath(bubble, edge);
    }

    private static void Balloon(SKCanvas c, SKColor color)
    {
        using var stringPath = new SKPath();
        stringPath.MoveTo(42, 92);
        stringPath.CubicTo(34, 112, 50, 130, 40, 164);
        using var line = Ink.Stroke(Ink.Line, 2f);
        c.DrawPath(stringPath, line);
        // String, knot and body are layered in that order. The knot covers the string's start at y
        // 92, and the body, ending at 88, covers the knot's tip at 86.
        using var knot = Shapes.Polygon(new(36, 96), new(48, 96), new(42, 86));
        Ink.Flat(c, knot, Ink.Shade(color, 0.2f), 2.5f);
        using var body = new SKPath();
        body.MoveTo(42, 88);
        body.CubicTo(10, 74, 4, 44, 6, 34);
        body.CubicTo(8, 12, 24, 4, 42, 4);
        body.CubicTo(60, 4, 76, 12, 78, 34);
        body.CubicTo(80, 44, 74, 74, 42, 88);
        body.Close();
        Ink.Sphere(c, body, color, Ink.World);
        Ink.Streak(c, body, new SKPoint(60, 24), new SKPoint(66, 40), 3f, 0.6f);
    }

    private static void SwitchBase(SKCanvas c)
    {
        using var plate = Shapes.Rect(4, 12, 102, 24, 8);
        Ink.Body(c, plate, Ink.Hex(0x5C6480), Ink.World, 4f);
        using var light = Ink.Solid(Palette.Yellow);
        c.DrawCircle(16, 24, 4, light);
        c.DrawCircle(94, 24, 4, light);
    }

    private static void SwitchButton(SKCanvas c, SKColor color)
    {
        using var cap = new SKPath();
        cap.MoveTo(4, 30);
        cap.LineTo(4, 18);
        // The curve doesn't reach its control points at y 4. Halfway along it is at 0.25 * 18 +
        // 0.75 * 4 = 7.5, which is the real top of the button, and the gloss begins just below
        // that.
        cap.CubicTo(4, 4, 68, 4, 68, 18);
        cap.LineTo(68, 30);
        cap.Close();
        Ink.Body(c, cap, color, Ink.World, 5f);
        Ink.Gloss(c, cap, new SKRect(14, 8, 40, 16), 0.7f);
    }

    private static void ChainLink(SKCanvas c)
    {
        // The outer corner radius of 9 is half the height of 18, so the ends are full half
        // circles. The hole leaves 8 px of metal at the ends and 6 px along the sides.
        using var link = Shapes.Combine(Shapes.Rect(3, 3, 34, 18, 9), Shapes.Rect(11, 9, 18, 6, 3), SKPathOp.Difference);
        Ink.Body(c, link, Steel, 2.5f, 3f);
    }

    private static void Hinge(SKCanvas c)
    {
        using var bolt = Shapes.RegularPolygon(20, 20, 16, 6);
        Ink.Body(c, bolt, Steel, Ink.World, 4f);
        using var head = Shapes.Circle(20, 20, 8);
        Ink.Sphere(c, head, Ink.Light(Steel, 0.2f), 2f);
        using var slot = Ink.Stroke(Ink.Line, 2.5f);
        c.DrawLine(15, 25, 25, 15, slot);
    }

    /// A cart wheel with spokes, so its turning shows.
    private static void Wheel(SKCanvas c)
    {
        using var tyre = Shapes.Circle(28, 28, 25);
        Ink.Body(c, tyre, Ink.Hex(0x4A4A52), Ink.World, 4f);
        using var rim = Shapes.Circle(28, 28, 16);
        Ink.Body(c, rim, Steel, 2.5f, 2f);
        using var spoke = Ink.Stroke(Ink.Line, 3f);
        for (int i = 0; i < 3; i++)
        {
            // Three lines through the centre, 60 degrees apart, look like six spokes. Their 15 px
            // reach stays inside the rim's 16, and the hub covers the crossing.
            float a = i * MathF.PI / 3f;
            c.DrawLine(28 - 15 * MathF.Cos(a), 28 - 15 * MathF.Sin(a), 28 + 15 * MathF.Cos(a), 28 + 15 * MathF.Sin(a), spoke);
        }
        using var hub = Shapes.Circle(28, 28, 5);
        Ink.Sphere(c, hub, Ink.Light(Steel, 0.2f), 2f);
    }

    /// A stretch of track that repeats every 128 px: a steel rail on wooden sleepers.
    private static void Rail(SKCanvas c)
    {
        // Sleepers at 8, 40, 72 and 104 are 16 px wide with 16 px gaps. The 8 px left at each end
        // add up to one such gap where two tiles meet.
        for (int x = 8; x < 128; x += 32)
        {
            using var sleeper = Shapes.Rect(x, 10, 16, 13, 2);
            Ink.Body(c, sleeper, Palette.Wood, 2f, 2f);
        }
        // Runs 2 px past both sides so that the rounded ends fall off the canvas and no seam shows
        // between tiles.
        using var rail = Shapes.Rect(-2, 4, 132, 8, 2);
        Ink.Body(c, rail, Steel, 2f, 2f);
    }

    /// One soft upward streak of moving air.
    private static void Wind(SKCanvas c)
    {
        using var streak = Shapes.Rect(8, 4, 8, 88, 4);
        using var fill = Ink.Solid(SKColors.White);
        // With no positions given, the three colours are spaced evenly: clear at y 4, strongest at
        // 48 and clear again at 92, so the streak has no hard ends.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 92),
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(streak, fill);
    }

    /// Water that repeats every 128 px: the wave crest, a foam line and a deepening body.
    private static void Water(SKCanvas c)
    {
        var blue = Ink.Hex(0x3FA9F5);
        using var body = new SKPath();
        body.MoveTo(-2, 96);
        for (var x = -2f; x <= 130; x += 2)
            body.LineTo(x, 12 + 5 * MathF.Sin(2 * MathF.PI * x / 64f));
        body.LineTo(130, 96);
        body.Close();
        using (var fill = Ink.Solid(blue))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 96),
                [Ink.Light(blue, 0.2f).WithAlpha(230), Ink.Shade(blue, 0.3f).WithAlpha(235)], null, SKShaderTileMode.Clamp);
            c.DrawPath(body, fill);
        }
        using var foam = new SKPath();
        for (var x = -2f; x <= 130; x += 2)
        {
            // Must stay the same formula as the body's top edge, or the foam leaves the surface.
            // Only the first x, -2, is below zero, so that test starts the line and later points
            // extend it.
            var y = 12 + 5 * MathF.Sin(2 * MathF.PI * x / 64f);
            if (x < 0) foam.MoveTo(x, y); else foam.LineTo(x, y);
        }
        using var white = Ink.Stroke(SKColors.White, 4f);
        c.DrawPath(foam, white);
        using var glint = Ink.Stroke(SKColors.White.WithAlpha(120), 3f);
        c.DrawLine(20, 40, 44, 40, glint);
        c.DrawLine(84, 58, 100, 58, glint);
        c.DrawLine(40, 76, 52, 76, glint);
    }
}
