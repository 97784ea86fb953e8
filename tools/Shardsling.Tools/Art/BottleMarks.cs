using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Marks for colour-blind players: each bottle colour also gets its own shape, dark on the bottle's pale label.
internal static class BottleMarks
{
    private const int Size = 30;

    public static void AddTo(SpriteSet set)
    {
        var palette = Palette.Bright;
        for (int i = 0; i < palette.Length; i++)
        {
            int shape = i;
            set.Add($"marks/{palette[i].Name}", Size, Size, c => Draw(c, shape));
        }
    }

    // One shape per colour, told apart by outline alone: circle, triangle, square, diamond, plus, star, heart, ring.
    private static void Draw(SKCanvas c, int shape)
    {
        const float m = Size / 2f;
        using var path = shape switch
        {
            0 => Shapes.Circle(m, m, 10f),
            1 => Shapes.RegularPolygon(m, m + 2f, 12f, 3),
            2 => Shapes.Rect(m - 9f, m - 9f, 18f, 18f, 2f),
            3 => Shapes.RegularPolygon(m, m, 12f, 4),
            4 => Shapes.Combine(Shapes.Rect(m - 11f, m - 4f, 22f, 8f, 1.5f), Shapes.Rect(m - 4f, m - 11f, 8f, 22f, 1.5f), SKPathOp.Union),
            5 => Shapes.Star(m, m + 1f, 12f, 5.5f, 5, 1f),
            6 => Shapes.Heart(m, m, 22f),
            _ => Shapes.Combine(Shapes.Circle(m, m, 11f), Shapes.Circle(m, m, 5f), SKPathOp.Difference),
        };
        using var halo = Ink.Stroke(SKColors.White, 3f);
        c.DrawPath(path, halo);
        using var fill = Ink.Solid(Ink.Line);
        c.DrawPath(path, fill);
    }
}
