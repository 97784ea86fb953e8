/*
 * Draws the ball skins in code and registers them in a SpriteSet under names starting with
 * "skin-". AddTo pairs a name with a drawing method and hands that method the canvas and a fresh
 * ball disc. A drawing method lays down a shaded sphere, paints its pattern, with Clipped holding
 * back whatever would pass the rim, and calls Finish for rim, gloss and outline. Later strokes
 * cover earlier ones, so the order of calls decides the look. Coordinates are offsets from the
 * centre C, often as fractions of the radius R, with y growing downwards.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Ball pictures sold in the store. Same size and centre as the normal ball, so any skin drops in.
internal static class Skins
{
    /// <summary>
    /// Taken from Balls, like R, so a change of the ball's geometry there moves the skins along
    /// with it. Offsets written in plain pixels do not scale with R.
    /// </summary>
    private const float C = Balls.C;
    private const float R = Balls.R;

    /// <summary>
    /// Names must be unique within the set, since SpriteSet.Add throws on a repeat. Add runs the
    /// callback at once, so the pictures are drawn in table order.
    /// </summary>
    public static void AddTo(SpriteSet set)
    {
        (string Name, Action<SKCanvas, SKPath> Draw)[] skins =
        [
            ("football", Football), ("basketball", Basketball), ("tennis", Tennis), ("beach", Beach),
            ("baseball", Baseball), ("volleyball", Volleyball), ("billiard", Billiard), ("bowling", Bowling),
            ("earth", Earth), ("mars", Mars), ("saturn", Saturn), ("moon", Moon), ("sun", Sun),
            ("smile", Smile), ("wink", Wink), ("cool", Cool), ("love", Love), ("grumpy", Grumpy),
            ("watermelon", Watermelon), ("donut", Donut), ("eyeball", Eyeball),
        ];
        foreach (var (name, draw) in skins)
            set.Add($"skin-{name}", Balls.Size, Balls.Size, c =>
            {
                // The disc belongs to this callback and is disposed after drawing, so the drawing
                // methods must neither dispose nor keep it.
                using var p = Balls.Disc();
                draw(c, p);
            });
    }

    /// <summary>
    /// Runs draw with the canvas limited to p. Save and Restore bracket the clip, so it does not
    /// leak into later strokes; the last argument smooths the clipped edge.
    /// </summary>
    private static void Clipped(SKCanvas c, SKPath p, Action draw)
    {
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        draw();
        c.Restore();
    }

    /// <summary>
    /// Closes a skin and belongs after the pattern, so that the outline covers the edge where the
    /// pattern was clipped. A gloss of zero or less leaves out the highlight, which otherwise sits
    /// in a box up and left of the centre.
    /// </summary>
    private static void Finish(SKCanvas c, SKPath p, float gloss = 0.6f)
    {
        Ink.Rim(c, p, Ink.ShadowTint.WithAlpha(90), 6f, 0.8f, 1f);
        if (gloss > 0)
            Ink.Gloss(c, p, new SKRect(C - R * 0.62f, C - R * 0.78f, C - R * 0.06f, C - R * 0.32f), gloss);
        Ink.Outline(c, p, Ink.World);
    }

    private static void Football(SKCanvas c, SKPath p)
    {
        // The built-in gloss is switched off here and in the other skins because Finish adds the
        // highlight over the pattern; drawn now, it would be painted over.
        Ink.Sphere(c, p, Ink.Hex(0xF4F4F8), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var patch = Shapes.RegularPolygon(C, C, R * 0.34f, 5);
            Ink.Flat(c, patch, Ink.Hex(0x2E3045), 0);
            using var seam = Ink.Stroke(Ink.Hex(0x2E3045), 2f);
            for (var k = 0; k < 5; k++)
            {
                // The same angles as the corners of the centre patch, 72 degrees apart from the
                // top, so the seams start exactly at those corners.
                var a = -MathF.PI / 2 + k * 2 * MathF.PI / 5;
                var inner = new SKPoint(C + R * 0.34f * MathF.Cos(a), C + R * 0.34f * MathF.Sin(a));
                var outer = new SKPoint(C + R * 0.78f * MathF.Cos(a), C + R * 0.78f * MathF.Sin(a));
                c.DrawLine(inner, outer, seam);
                // Centred outside the ball at 1.05 R, so the clip leaves only the inner part. The
                // added quarter turn points one corner outwards and a flat side at the centre,
                // about 0.81 R out, just past the seam's end at 0.78 R.
                using var edge = Shapes.RegularPolygon(C + R * 1.05f * MathF.Cos(a), C + R * 1.05f * MathF.Sin(a), R * 0.3f, 5, a + MathF.PI / 2);
                Ink.Flat(c, edge, Ink.Hex(0x2E3045), 0);
            }
        });
        Finish(c, p);
    }

    private static void Basketball(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xF0803C), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var line = Ink.Stroke(Ink.Line, 2.2f);
            c.DrawLine(C - R, C, C + R, C, line);
            c.DrawLine(C, C - R, C, C + R, line);
            // The oval is centred on the ball's left edge and only its right side is drawn,
            // bulging to 0.1 R short of the centre. The next arc mirrors it.
            c.DrawArc(new SKRect(C - R * 1.9f, C - R, C - R * 0.1f, C + R), -60, 120, false, line);
            c.DrawArc(new SKRect(C + R * 0.1f, C - R, C + R * 1.9f, C + R), 120, 120, false, line);
        });
        Finish(c, p, 0.4f);
    }

    private static void Tennis(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xD7F04A), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var seam = Ink.Stroke(SKColors.White, 3.5f);
            // The oval lies mostly outside the ball; the 140 degrees around its right side form a
            // seam that comes within 0.3 R of the centre.
            c.DrawArc(new SKRect(C - R * 2f, C - R * 0.9f, C - R * 0.3f, C + R * 0.9f), -70, 140, false, seam);
            c.DrawArc(new SKRect(C + R * 0.3f, C - R * 0.9f, C + R * 2f, C + R * 0.9f), 110, 140, false, seam);
        });
        Finish(c, p, 0.35f);
    }

    private static void Beach(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, SKColors.White, Ink.World, gloss: false);
        // One entry per wedge, clockwise from the top; the loop below reads indices 0 to 5, so the
        // list needs at least six.
        SKColor[] colours = [Palette.Red, Palette.Yellow, Palette.Blue, SKColors.White, Palette.Green, SKColors.White];
        Clipped(c, p, () =>
        {
            for (var k = 0; k < 6; k++)
            {
                using var wedge = new SKPath();
                wedge.MoveTo(C, C);
                // Without a forced move, the arc is joined to the centre by a straight line, which
                // makes a pie slice. Its radius of 1.2 R overshoots the ball so that the clip
                // forms the outer edge.
                wedge.ArcTo(new SKRect(C - R * 1.2f, C - R * 1.2f, C + R * 1.2f, C + R * 1.2f), -90 + k * 60, 60, false);
                wedge.Close();
                using var fill = Ink.Solid(colours[k]);
                c.DrawPath(wedge, fill);
            }
            // Covers the point where the wedge tips meet.
            using var top = Ink.Solid(SKColors.White);
            c.DrawCircle(C, C, 6, top);
        });
        Finish(c, p);
    }

    private static void Baseball(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xFAF6EE), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var seam = Ink.Stroke(Palette.Red, 2f);
            using var stitch = Ink.Stroke(Palette.Red, 1.6f);
            foreach (var side in new[] { -1f, 1f })
            {
                // The seam circles are centred 1.25 R to either side with radius 0.85 R, so they
                // come within 0.4 R of the centre.
                var ox = C + side * R * 1.25f;
                c.DrawCircle(ox, C, R * 0.85f, seam);
                for (var i = -3; i <= 3; i++)
                {
                    // Angle 0 faces the ball's centre from the left circle and pi does so from the
                    // right one. Seven stitches spread around it in steps of 0.26 radians, up to
                    // 0.78 either way.
                    var a = (side < 0 ? 0f : MathF.PI) + i * 0.26f;
                    var x = ox + R * 0.85f * MathF.Cos(a);
                    var y = C + R * 0.85f * MathF.Sin(a);
                    // A stitch crosses the seam at a right angle, 3 px to each side along the
                    // circle's radius.
                    c.DrawLine(x - 3 * MathF.Cos(a), y - 3 * MathF.Sin(a), x + 3 * MathF.Cos(a), y + 3 * MathF.Sin(a), stitch);
                }
            }
        });
        Finish(c, p);
    }

    private static void Volleyball(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xFFFFFF), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var blue = Ink.Solid(Palette.Blue);
            using var yellow = Ink.Solid(Palette.Yellow);
            for (var k = 0; k < 3; k++)
            {
                // Saved and restored per turn; otherwise the rotations would add up and the bands
                // would not land at 0, 120 and 240 degrees.
                c.Save();
                c.RotateDegrees(k * 120, C, C);
                using var band = new SKPath();
                band.MoveTo(C, C);
                // The band leaves the centre and ends at 1.1 R above it, beyond the rim, so its
                // outer end is cut by the clip.
                band.CubicTo(C + R * 0.4f, C - R * 0.5f, C + R * 0.2f, C - R * 0.9f, C - R * 0.2f, C - R * 1.1f);
                band.LineTo(C - R * 0.6f, C - R * 1.1f);
                band.CubicTo(C - R * 0.1f, C - R * 0.8f, C + R * 0.05f, C - R * 0.4f, C, C);
                c.DrawPath(band, k == 1 ? yellow : blue);
                using var line = Ink.Stroke(Ink.Line, 2f);
                c.DrawPath(band, line);
                c.Restore();
            }
        });
        Finish(c, p);
    }

    private static void Billiard(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0x2C2E44), Ink.World, gloss: false);
        using var spot = Shapes.Circle(C - 2, C - 2, R * 0.45f);
        Ink.Flat(c, spot, SKColors.White, 0);
        using var eight = Ink.Stroke(Ink.Line, 2.6f);
        // Two stacked rings form the eight. Their centre lines are 2.3 px apart at the nearest
        // point, less than the 2.6 px stroke, so they join.
        c.DrawCircle(C - 2, C - 7, 3.6f, eight);
        c.DrawCircle(C - 2, C + 3.5f, 4.6f, eight);
        Finish(c, p, 0.8f);
    }

    private static void Bowling(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0x5B3FD0), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var swirl = Ink.Stroke(Ink.Hex(0x9B7BFF).WithAlpha(150), 6f);
            c.DrawArc(new SKRect(C - R * 1.4f, C - R * 0.2f, C + R * 0.8f, C + R * 1.8f), 230, 110, false, swirl);
        });
        using var hole = Ink.Solid(Ink.Line);
        // The holes are drawn outside the clip, so their positions must keep them within the ball.
        c.DrawCircle(C + 6, C - 10, 4, hole);
        c.DrawCircle(C + 15, C - 3, 4, hole);
        c.DrawCircle(C + 9, C + 6, 4.6f, hole);
        Finish(c, p, 0.8f);
    }

    private static void Earth(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0x3B9BEA), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var land = Ink.Solid(Ink.Hex(0x58C65A));
            // The land shapes come from fixed numbers and phases, so they are the same on each
            // run. Parts that pass the rim are cut by the clip.
            using var a = Shapes.Puffs(C - 10, C - 8, 9, 7, 5, 6, 0.3f);
            using var b = Shapes.Puffs(C + 12, C + 9, 8, 10, 5, 5, 1.1f);
            using var d = Shapes.Puffs(C - 4, C + 22, 10, 4, 4, 4, 0.7f);
            c.DrawPath(a, land);
            c.DrawPath(b, land);
            c.DrawPath(d, land);
            using var cloud = Ink.Stroke(SKColors.White.WithAlpha(200), 3f);
            c.DrawArc(new SKRect(C - 20, C - 24, C + 18, C + 4), 200, 70, false, cloud);
        });
        Finish(c, p);
    }

    private static void Mars(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xE0653A), Ink.World, gloss: false);
        // Crater does not clip, so centre and radius must keep it inside the disc.
        Crater(c, C + 8, C - 8, 6);
        Crater(c, C - 10, C + 9, 8);
        Crater(c, C + 12, C + 14, 4);
        Finish(c, p, 0.4f);
    }

    private static void Saturn(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xF2C46A), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var band = Ink.Stroke(Ink.Hex(0xD89A48), 5f);
            // Both bands rise by 3 px towards the right, the same way as the ring's tilt.
            c.DrawLine(C - R, C - 10, C + R, C - 13, band);
            c.DrawLine(C - R, C + 10, C + R, C + 7, band);
        });
        // Finish comes before the ring here, so the ring passes over the ball's outline instead of
        // under it.
        Finish(c, p);
        // The ring stays inside the ball's square so the skin fits the same slot.
        c.Save();
        c.RotateDegrees(-14, C, C);
        using var ring = Ink.Stroke(Ink.Line, 7f);
        var oval = new SKRect(C - R * 1.08f, C - R * 0.28f, C + R * 1.08f, C + R * 0.28f);
        // Only the lower 200 degrees of the oval are drawn; the missing upper part makes the ring
        // seem to pass behind the ball.
        c.DrawArc(oval, -10, 200, false, ring);
        using var ringFill = Ink.Stroke(Ink.Hex(0xFFE3A8), 3.5f);
        // The 3.5 px light stroke over the 7 px dark one leaves a dark edge of 1.75 px on both
        // sides.
        c.DrawArc(oval, -10, 200, false, ringFill);
        c.Restore();
    }

    private static void Moon(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xD9DCE8), Ink.World, gloss: false);
        Crater(c, C - 9, C - 9, 7);
        Crater(c, C + 11, C + 3, 5);
        Crater(c, C - 3, C + 14, 6);
        Finish(c, p, 0.3f);
    }

    private static void Sun(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xFFCB2E), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var flare = Ink.Stroke(Ink.Hex(0xFF8F1F).WithAlpha(170), 3f);
            // The three arcs have radii of 0.45, 0.67 and 0.89 R and start at 20, 70 and 120
            // degrees, so they spiral outwards. The face is drawn afterwards and stays on top.
            for (var k = 0; k < 3; k++)
                c.DrawArc(new SKRect(C - R * (0.45f + k * 0.22f), C - R * (0.45f + k * 0.22f), C + R * (0.45f + k * 0.22f), C + R * (0.45f + k * 0.22f)), 20 + k * 50, 80, false, flare);
        });
        Faces.ClosedEye(c, C - 9, C - 3, 5);
        Faces.ClosedEye(c, C + 9, C - 3, 5);
        Faces.Smile(c, C, C + 6, 14, open: false);
        Faces.Cheeks(c, C - 16, C + 16, C + 5, 5);
        Finish(c, p);
    }

    private static void Smile(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Palette.Yellow, Ink.World, gloss: false);
        Faces.DotEye(c, C - 9, C - 6, 4.5f);
        Faces.DotEye(c, C + 9, C - 6, 4.5f);
        Faces.Smile(c, C, C + 4, 26);
        Faces.Cheeks(c, C - 17, C + 17, C + 4, 5);
        Finish(c, p);
    }

    private static void Wink(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Palette.Yellow, Ink.World, gloss: false);
        Faces.DotEye(c, C - 9, C - 6, 4.5f);
        Faces.ClosedEye(c, C + 9, C - 5, 5);
        Faces.Smile(c, C + 2, C + 6, 20);
        Finish(c, p);
    }

    private static void Cool(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Palette.Yellow, Ink.World, gloss: false);
        // Both lenses share one path, so a single call fills and outlines them alike.
        using var glasses = new SKPath();
        glasses.AddRoundRect(new SKRect(C - 22, C - 12, C - 2, C + 1), 4, 4);
        glasses.AddRoundRect(new SKRect(C + 2, C - 12, C + 22, C + 1), 4, 4);
        Ink.Flat(c, glasses, Ink.Hex(0x1E1B2E), 2f);
        using var bridge = Ink.Stroke(Ink.Line, 3f);
        // Reaches 1 px into each lens, whose inner edges are at 2 px from the centre, so no gap
        // shows.
        c.DrawLine(C - 3, C - 9, C + 3, C - 9, bridge);
        // The side pieces stop 2 px short of the rim because this drawing is not clipped.
        c.DrawLine(C - 22, C - 9, C - R + 2, C - 12, bridge);
        c.DrawLine(C + 22, C - 9, C + R - 2, C - 12, bridge);
        using var shine = Ink.Stroke(SKColors.White.WithAlpha(200), 2f);
        c.DrawLine(C - 18, C - 3, C - 12, C - 9, shine);
        c.DrawLine(C + 6, C - 3, C + 12, C - 9, shine);
        using var grin = new SKPath();
        grin.MoveTo(C - 8, C + 12);
        // The control point and the higher right end pull the curve off centre, giving a lopsided
        // grin.
        grin.QuadTo(C + 4, C + 18, C + 12, C + 8);
        using var line = Ink.Stroke(Ink.Line, 2.8f);
        c.DrawPath(grin, line);
        Finish(c, p);
    }

    private static void Love(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Palette.Yellow, Ink.World, gloss: false);
        using var h1 = Shapes.Heart(C - 10, C - 5, 15);
        using var h2 = Shapes.Heart(C + 10, C - 5, 15);
        Ink.Flat(c, h1, Palette.Red, 2f);
        Ink.Flat(c, h2, Palette.Red, 2f);
        Faces.Smile(c, C, C + 8, 20);
        Finish(c, p);
    }

    private static void Grumpy(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xFF7A59), Ink.World, gloss: false);
        Faces.DotEye(c, C - 9, C - 3, 4f);
        Faces.DotEye(c, C + 9, C - 3, 4f);
        using var brow = Ink.Stroke(Ink.Line, 3f);
        // The inner ends are 5 px lower than the outer ones, which makes the frown.
        c.DrawLine(C - 16, C - 13, C - 4, C - 8, brow);
        c.DrawLine(C + 16, C - 13, C + 4, C - 8, brow);
        using var mouth = new SKPath();
        mouth.MoveTo(C - 8, C + 14);
        // The control point lies above both ends, so the mouth arches upwards, to C + 11 in the
        // middle.
        mouth.QuadTo(C, C + 8, C + 8, C + 14);
        c.DrawPath(mouth, brow);
        Finish(c, p);
    }

    private static void Watermelon(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0x3FAE4A), Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var stripe = Ink.Stroke(Ink.Hex(0x1F7A35), 5f);
            for (var k = -2; k <= 2; k++)
            {
                using var s = new SKPath();
                s.MoveTo(C + k * 11, C - R);
                // Opposite 6 px offsets on the two control points bend the stripe into a slight S.
                // The five stripes stand 11 px apart, from C - 22 to C + 22.
                s.CubicTo(C + k * 11 + 6, C - 10, C + k * 11 - 6, C + 10, C + k * 11, C + R);
                c.DrawPath(s, stripe);
            }
        });
        Finish(c, p);
    }

    private static void Donut(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, Ink.Hex(0xE7A95C), Ink.World, gloss: false);
        using var icing = Shapes.Puffs(C, C, R * 0.78f, R * 0.78f, 10, 5, 0.2f);
        Ink.Body(c, icing, Palette.Pink, 2f, 3f);
        // A fresh generator with a fixed seed keeps the sprinkles independent of the other skins.
        // Adding or reordering Range calls in the loop changes the picture.
        var rng = new SeededRandom(5);
        SKColor[] sprinkles = [Palette.Yellow, Palette.Blue, SKColors.White, Palette.Green];
        for (var i = 0; i < 14; i++)
        {
            var a = rng.Range(0, 6.28f);
            // Keeps sprinkle centres between the hole at 0.24 R and the icing's base radius of
            // 0.78 R.
            var d = rng.Range(R * 0.35f, R * 0.7f);
            using var s = Ink.Stroke(sprinkles[i % 4], 2.2f);
            var x = C + d * MathF.Cos(a);
            var y = C + d * MathF.Sin(a);
            var t = rng.Range(0, 6.28f);
            // Draws 2.5 px to either side of the centre along the random angle t, so a sprinkle is
            // 5 px long before its caps.
            c.DrawLine(x - 2.5f * MathF.Cos(t), y - 2.5f * MathF.Sin(t), x + 2.5f * MathF.Cos(t), y + 2.5f * MathF.Sin(t), s);
        }
        using var hole = Shapes.Circle(C, C, R * 0.24f);
        Ink.Flat(c, hole, Ink.Shade(Ink.Hex(0xE7A95C), 0.4f), 2.5f);
        Finish(c, p, 0.5f);
    }

    private static void Eyeball(SKCanvas c, SKPath p)
    {
        Ink.Sphere(c, p, SKColors.White, Ink.World, gloss: false);
        Clipped(c, p, () =>
        {
            using var vein = Ink.Stroke(Ink.Hex(0xF0708A).WithAlpha(160), 1.4f);
            // The veins end just outside the iris, which is centred 3 px right and 1 px below the
            // middle with radius 13.
            c.DrawLine(C - R, C + 6, C - 14, C + 3, vein);
            c.DrawLine(C + R, C - 8, C + 16, C - 3, vein);
            c.DrawLine(C + 8, C + R, C + 6, C + 16, vein);
        });
        using var iris = Shapes.Circle(C + 3, C + 1, 13);
        Ink.Sphere(c, iris, Palette.Green, 2f, gloss: false);
        using var pupil = Ink.Solid(Ink.Line);
        c.DrawCircle(C + 3, C + 1, 6, pupil);
        Finish(c, p, 0.9f);
    }

    private static void Crater(SKCanvas c, float x, float y, float r)
    {
        using var dark = Ink.Solid(Ink.ShadowTint.WithAlpha(70));
        c.DrawCircle(x, y, r, dark);
        using var lip = Ink.Stroke(SKColors.White.WithAlpha(110), 1.5f);
        // Covers 20 to 160 degrees, which is the lower edge as y grows downwards, so the light lip
        // sits under the dark floor.
        c.DrawArc(new SKRect(x - r, y - r, x + r, y + r), 20, 140, false, lip);
    }
}
