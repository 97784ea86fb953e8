/*
 * Draws a brick in three stages of damage and three shield emblems, and registers them under
 * "devices/" names. Brick uses one damage number to choose the outline and how many cracks Crack
 * adds, while Emblem paints whichever shape it is given. The brick stages share a canvas size and
 * outer bounds, so one can replace another without shifting.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Bricks that show their damage and the shields' emblems, at 128 px per metre.
internal static class Hazards
{
    private static readonly SKColor Clay = Ink.Hex(0xC8553D);

    public static void AddTo(SpriteSet set)
    {
        set.Add("devices/brick", 134, 70, c => Brick(c, 0));
        set.Add("devices/brick-cracked-1", 134, 70, c => Brick(c, 1));
        set.Add("devices/brick-cracked-2", 134, 70, c => Brick(c, 2));
        set.Add("devices/shield-emblem-1", 72, 72, c => Emblem(c, Shapes.Star(36, 38, 30, 13, 5, 3), Palette.Blue));
        set.Add("devices/shield-emblem-2", 72, 72, c => Emblem(c, Shapes.RegularPolygon(36, 36, 30, 6, 30f), Palette.Green));
        set.Add("devices/shield-emblem-3", 72, 72, c => Emblem(c, Shapes.Heart(36, 38, 58), Palette.Pink));
    }

    // A clay brick with mortar lines; each damage stage adds a longer crack and chips off a corner.
    private static void Brick(SKCanvas c, int damage)
    {
        // From stage 2 the outline loses its top right and bottom left corners. It still touches
        // the same limits, 3 to 131 across and 3 to 67 down.
        using var body = damage < 2
            ? Shapes.Rect(3, 3, 128, 64, 6)
            : Shapes.Polygon(new SKPoint(3, 9), new SKPoint(9, 3), new SKPoint(104, 3), new SKPoint(114, 12),
                new SKPoint(131, 10), new SKPoint(131, 67), new SKPoint(14, 67), new SKPoint(3, 56));
        Ink.Body(c, body, Clay, Ink.World, 6f);
        c.Save();
        // Keeps the mortar lines, which run to the full bounds, out of the chipped corners.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var mortar = Ink.Stroke(Ink.Light(Clay, 0.45f), 3f))
        {
            c.DrawLine(3, 35, 131, 35, mortar);
            c.DrawLine(67, 3, 67, 35, mortar);
            c.DrawLine(35, 35, 35, 67, mortar);
            c.DrawLine(99, 35, 99, 67, mortar);
        }
        c.Restore();
        // Stages add up: stage 2 keeps this crack. Its shorter extra crack starts at (46, 48), a
        // bend in this one, so it looks like a branch.
        if (damage >= 1) Crack(c, [new(20, 8), new(34, 22), new(30, 34), new(46, 48), new(42, 62)]);
        if (damage >= 2)
        {
            Crack(c, [new(118, 14), new(104, 28), new(110, 40), new(92, 54), new(96, 66)]);
            Crack(c, [new(46, 48), new(62, 44), new(76, 52)]);
        }
        Ink.Outline(c, body, Ink.World);
    }

    /// <summary>
    /// Needs at least one point, since points[0] starts the path. The thin light line is drawn
    /// second, moved 1.5 px right and down, so it falls near the dark line's edge and gives the
    /// crack depth.
    /// </summary>
    private static void Crack(SKCanvas c, SKPoint[] points)
    {
        using var path = new SKPath();
        path.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++) path.LineTo(points[i]);
        using var dark = Ink.Stroke(Ink.Line, 3.5f);
        dark.StrokeJoin = SKStrokeJoin.Round;
        dark.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(path, dark);
        using var light = Ink.Stroke(Ink.Light(Clay, 0.6f), 1.2f);
        c.Save();
        c.Translate(1.5f, 1.5f);
        c.DrawPath(path, light);
        c.Restore();
    }

    /// <summary>
    /// Takes ownership of shape and disposes it. Callers must pass a new path each time, which the
    /// lambdas in AddTo do by building it inside the call.
    /// </summary>
    private static void Emblem(SKCanvas c, SKPath shape, SKColor color)
    {
        using (shape)
        {
            Ink.Body(c, shape, color, Ink.World, 4f);
            Ink.Gloss(c, shape, new SKRect(14, 10, 40, 26), 0.7f);
        }
    }
}
