using SkiaSharp;

namespace Shardsling.Tools.Art;

/// The desktop icon: a sky tile with the sling's fork, the red ball leaving it and a bottle on a plank,
/// composed from the game's own pictures so it reads as the same toy box.
internal static class AppIcon
{
    public static readonly int[] Sizes = [256, 128, 64, 48, 32];

    /// One PNG per size; the smaller ones are scaled from the largest so every size shows the same picture.
    public static IEnumerable<(int Size, byte[] Png)> Render(SpriteSet sprites)
    {
        using var large = new SKBitmap(new SKImageInfo(Sizes[0], Sizes[0], SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(large))
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas, sprites, Sizes[0]);
        }
        foreach (var size in Sizes)
        {
            using var scaled = size == Sizes[0] ? large.Copy() : large.Resize(new SKImageInfo(size, size), new SKSamplingOptions(SKCubicResampler.Mitchell));
            using var data = scaled.Encode(SKEncodedImageFormat.Png, 100);
            yield return (size, data.ToArray());
        }
    }

    private static void Draw(SKCanvas c, SpriteSet sprites, int s)
    {
        using var tile = Shapes.Rect(8, 8, s - 16, s - 16, s * 0.2f);
        Ink.Vertical(c, tile, Ink.Hex(0x7CC8F8), Ink.Hex(0xCDEFFF));
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        using (var hill = Shapes.Oval(new SKRect(-s * 0.3f, s * 0.72f, s * 1.3f, s * 1.5f)))
            Ink.Body(c, hill, Palette.Green, Ink.Ui);
        Place(c, sprites.Pixels("wood-plank"), new SKRect(s * 0.52f, s * 0.62f, s * 0.92f, s * 0.70f));
        Place(c, sprites.Pixels("bottle-blue"), new SKRect(s * 0.62f, s * 0.34f, s * 0.78f, s * 0.64f));
        var arm = new SKRect(s * 0.10f, s * 0.38f, s * 0.36f, s * 0.86f);
        Place(c, sprites.Pixels("sling/back-arm"), arm);
        Place(c, sprites.Pixels("sling/front-arm"), arm);
        Place(c, sprites.Pixels("sling/base"), new SKRect(s * 0.08f, s * 0.76f, s * 0.40f, s * 0.90f));
        Place(c, sprites.Pixels("ball-normal"), new SKRect(s * 0.34f, s * 0.14f, s * 0.56f, s * 0.36f));
        c.Restore();
        Ink.Outline(c, tile, Ink.Ui);
    }

    /// Draws a picture into a box, keeping its shape and centring it.
    private static void Place(SKCanvas c, SKBitmap picture, SKRect box)
    {
        var scale = Math.Min(box.Width / picture.Width, box.Height / picture.Height);
        var w = picture.Width * scale;
        var h = picture.Height * scale;
        var dest = SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
        using var image = SKImage.FromBitmap(picture);
        c.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell));
    }
}
