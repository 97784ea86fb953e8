/*
 * Draws the coin, coin stack and star sprites and registers them in a SpriteSet. Coin and Star
 * take a centre and radius and derive their proportions from the radius, so one routine serves
 * several sizes; CoinStack reuses Coin for its front piece.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// Coins and stars, shared by the HUD, the result panel and the level pages (UI scale).
internal static class Coins
{
    public static void AddTo(SpriteSet set)
    {
        set.Add("coin", 64, 64, c => Coin(c, 32, 32, 27));
        set.Add("coin-stack", 112, 104, CoinStack);
        // Filled and empty versions share canvas, centre and radius, so one can replace the other
        // without shifting.
        set.Add("star", 76, 72, c => Star(c, 38, 38, 34, filled: true));
        set.Add("star-empty", 76, 72, c => Star(c, 38, 38, 34, filled: false));
        set.Add("star-large", 248, 236, c => Star(c, 124, 124, 112, filled: true));
        set.Add("star-large-empty", 248, 236, c => Star(c, 124, 124, 112, filled: false));
    }

    public static void Coin(SKCanvas c, float x, float y, float r)
    {
        // At radius 27 the line is about 4.3 px; the floor takes over below about 15.6 so small
        // coins keep a visible edge.
        var line = Math.Max(2.5f, r * 0.16f);
        using var rim = Shapes.Circle(x, y, r);
        Ink.Sphere(c, rim, Ink.Hex(0xF5A524), line, gloss: false);
        // The face is shifted up and left by 4% of the radius, which leaves the rim thicker at the
        // lower right.
        using var face = Shapes.Circle(x - r * 0.04f, y - r * 0.04f, r * 0.74f);
        Ink.Body(c, face, Palette.Gold, line * 0.6f, r * 0.12f);
        using var mark = Shapes.Star(x - r * 0.04f, y - r * 0.02f, r * 0.42f, r * 0.19f, 5, r * 0.05f);
        Ink.Flat(c, mark, Ink.Hex(0xFFE680), line * 0.45f);
        Ink.Gloss(c, rim, new SKRect(x - r * 0.7f, y - r * 0.8f, x - r * 0.1f, y - r * 0.35f), 0.7f);
    }

    private static void CoinStack(SKCanvas c)
    {
        // Edge-on coins, then one standing coin in front.
        for (var i = 0; i < 5; i++)
        {
            // Coins are laid from the bottom up, at y 88, 77, 66, 55 and 44, so each new one
            // covers the back of the one beneath.
            var y = 88 - i * 11f;
            using var disc = Shapes.Oval(new SKRect(8, y - 10, 70, y + 10));
            using var side = Shapes.Rect(8, y - 2, 62, 10, 0);
            using var piece = disc.Op(side, SKPathOp.Union)!;
            Ink.Body(c, piece, Ink.Hex(0xF5A524), 4f, 3f);
            using var top = Shapes.Oval(new SKRect(8, y - 12, 70, y + 6));
            Ink.Flat(c, top, Palette.Gold, 3.5f);
        }
        Coin(c, 78, 66, 30);
    }

    public static void Star(SKCanvas c, float x, float y, float r, bool filled)
    {
        // The small star (radius 34) gets the 4 px minimum, the large one (112) gets 11.2.
        var line = Math.Max(4f, r * 0.1f);
        using var p = Shapes.Star(x, y + r * 0.06f, r, r * 0.5f, 5, r * 0.12f);
        if (filled)
        {
            Ink.Body(c, p, Palette.Yellow, line, r * 0.16f);
            Ink.Gloss(c, p, new SKRect(x - r * 0.45f, y - r * 0.55f, x - r * 0.02f, y - r * 0.05f), 0.75f);
            Ink.Outline(c, p, line);
        }
        else
        {
            // The fill is partly transparent, so the background shows through an unearned star.
            using (var hollow = Ink.Solid(Ink.Hex(0x4A3F66).WithAlpha(200)))
                c.DrawPath(p, hollow);
            Ink.Rim(c, p, Ink.Hex(0x2E2545), r * 0.14f, -1f, -1f);
            Ink.Outline(c, p, line);
        }
    }
}
