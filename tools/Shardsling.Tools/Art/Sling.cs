/*
 * Draws the slingshot's parts as separate sprites: two arms, a rock base, a band and a pouch.
 * BackArm and FrontArm use the same canvas size, the same bottom-centre pivot and the same joint
 * near (50, 118), which keeps them aligned when layered. Their prongs are placed from BackTip and
 * FrontTip, so moving an anchor moves the wood and its binding too. AddTo registers the parts, and
 * Wrap draws the leather for both arms.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The slingshot. The back arm (trunk and rear prong) and the front prong share one canvas and one pivot, so
/// drawing both at the sling's position lines them up with the ball and bands between them.
internal static class Sling
{
    public const int Width = 100;
    public const int Height = 200;

    /// Band anchors on the prong tips, in canvas pixels.
    public static readonly SKPoint BackTip = new(76, 30);
    /// <summary>
    /// Mirrors BackTip about x = 50, the middle of the canvas: 26 px to the other side at the same
    /// height.
    /// </summary>
    public static readonly SKPoint FrontTip = new(24, 30);

    private static readonly SKColor ForkWood = Ink.Hex(0xB8733A);

    public static void AddTo(SpriteSet set)
    {
        set.Add("sling/back-arm", Width, Height, BackArm, SpriteMeta.BottomCentre);
        set.Add("sling/front-arm", Width, Height, FrontArm, SpriteMeta.BottomCentre);
        // Pivot y counts from the bottom, so 0.7 of 53 px puts the origin about 16 px below the
        // top edge, among the rocks.
        set.Add("sling/base", 123, 53, Base, new SpriteMeta(Pivot: [0.5f, 0.7f]));
        // The origin is the middle of the left end, so the strip extends to the right of where it
        // is placed.
        set.Add("sling/band", 32, 14, Band, new SpriteMeta(Pivot: [0f, 0.5f]));
        set.Add("sling/pouch", 53, 40, Pouch);
    }

    private static void BackArm(SKCanvas c)
    {
        var wood = Ink.Shade(ForkWood, 0.18f);
        using var prong = new SKPath();
        prong.MoveTo(52, 118);
        // The prong goes 10 px past the anchor, so wood shows above the binding that is centred on
        // it.
        prong.CubicTo(62, 100, 76, 80, BackTip.X, BackTip.Y - 10);
        Ink.Rod(c, prong, wood, 15, Ink.World);
        // Drawn after the prong, so the trunk covers the prong's foot.
        using var trunk = new SKPath();
        trunk.MoveTo(50, 192);
        trunk.LineTo(50, 112);
        Ink.Rod(c, trunk, ForkWood, 21, Ink.World);
        Wrap(c, BackTip, wood);
        Wrap(c, new SKPoint(50, 120), ForkWood, wide: true);
    }

    private static void FrontArm(SKCanvas c)
    {
        using var prong = new SKPath();
        prong.MoveTo(48, 118);
        prong.CubicTo(38, 100, 24, 80, FrontTip.X, FrontTip.Y - 10);
        Ink.Rod(c, prong, ForkWood, 15, Ink.World);
        Wrap(c, FrontTip, ForkWood);
        // Repeats the back arm's wide binding at the same spot, so the joint stays covered when
        // this arm is drawn on top.
        Wrap(c, new SKPoint(50, 120), ForkWood, wide: true);
    }

    /// A leather binding around the wood.
    private static void Wrap(SKCanvas c, SKPoint at, SKColor wood, bool wide = false)
    {
        // Both widths exceed the rod they bind by 4 px: 19 over a prong of 15, 25 over the trunk
        // of 21.
        var w = wide ? 25f : 19f;
        using var band = Shapes.Rect(at.X - w / 2, at.Y - 6, w, 12, 4);
        Ink.Body(c, band, Palette.Leather, 2.5f, 2.5f);
        using var stitch = Ink.Stroke(Ink.Light(Palette.Leather, 0.5f), 1.2f);
        c.DrawLine(at.X - w / 2 + 3, at.Y, at.X + w / 2 - 3, at.Y, stitch);
    }

    private static void Base(SKCanvas c)
    {
        // A heap of rounded rocks with a grass tuft.
        (float X, float Y, float R, float Shade)[] rocks = [(28, 34, 17, 0.12f), (95, 35, 16, 0.12f), (61, 28, 22, 0f), (44, 40, 13, 0.05f), (80, 41, 12, 0.05f)];
        foreach (var (x, y, r, shade) in rocks)
        {
            using var rock = Shapes.Oval(new SKRect(x - r * 1.2f, y - r, x + r * 1.2f, y + r * 0.8f));
            Ink.Body(c, rock, Ink.Shade(Palette.Stone, shade), Ink.World, r * 0.3f);
        }
        using var grass = new SKPath();
        grass.MoveTo(8, 50);
        for (var i = 0; i < 7; i++)
        {
            // Blade tips alternate between y = 36 and 40 and stand 16 px apart; the next point
            // returns to the ground line at y = 50.
            grass.LineTo(12 + i * 16, 36 + (i % 2) * 4);
            grass.LineTo(18 + i * 16, 50);
        }
        grass.Close();
        Ink.Body(c, grass, Palette.Green, 2.5f, 2f);
    }

    private static void Band(SKCanvas c)
    {
        // Starts 2 px before the canvas and ends 2 px after its 32 px, so the rounded corners fall
        // mostly outside and the ends have no outline.
        using var strip = Shapes.Rect(-2, 2, 36, 10);
        Ink.Vertical(c, strip, Ink.Light(Palette.Rubber, 0.15f), Ink.Shade(Palette.Rubber, 0.3f));
        using var shine = Ink.Stroke(Ink.Light(Palette.Rubber, 0.45f), 1.6f);
        c.DrawLine(-2, 5, 34, 5, shine);
        using var ridge = Ink.Stroke(Ink.Shade(Palette.Rubber, 0.45f), 1.4f);
        // Ridges at 8 and 24 stay 16 px apart even across the join when strips are laid end to
        // end.
        c.DrawLine(8, 3, 8, 11, ridge);
        c.DrawLine(24, 3, 24, 11, ridge);
        using var edge = Ink.Stroke(Ink.Line, 2.5f);
        edge.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(-2, 2, 34, 2, edge);
        c.DrawLine(-2, 12, 34, 12, edge);
    }

    private static void Pouch(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(4, 12);
        // The outline is symmetric about x = 26.5, half the canvas width; the seam below keeps the
        // same axis.
        p.CubicTo(10, 6, 43, 6, 49, 12);
        p.CubicTo(51, 26, 40, 36, 26.5f, 36);
        p.CubicTo(13, 36, 2, 26, 4, 12);
        p.Close();
        Ink.Body(c, p, Palette.Leather, Ink.World, 5f);
        using var stitch = Ink.Stroke(Ink.Light(Palette.Leather, 0.55f), 1.4f);
        stitch.PathEffect = SKPathEffect.CreateDash([4f, 3f], 0);
        using var seam = new SKPath();
        seam.MoveTo(9, 15);
        seam.CubicTo(12, 28, 40, 28, 44, 15);
        c.DrawPath(seam, stitch);
    }
}
