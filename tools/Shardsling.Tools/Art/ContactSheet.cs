/*
 * Lays the sprites out in list order on a ten-column grid and returns the sheet as PNG bytes. Each
 * cell shows the picture on a checkerboard, with its name and true pixel size beneath.
 */
using SkiaSharp;

namespace Shardsling.Tools.Art;

/// A labelled overview of every picture on a checker background, for people reviewing the art.
internal static class ContactSheet
{
    private const int Cell = 176;
    private const int Label = 30;
    private const int Columns = 10;
    private const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static byte[] Render(IReadOnlyList<Sprite> sprites)
    {
        // Rounds up so a part-filled last row still gets space: 23 sprites give (23 + 9) / 10 = 3
        // rows.
        var rows = (sprites.Count + Columns - 1) / Columns;
        using var bitmap = new SKBitmap(new SKImageInfo(Columns * Cell, rows * (Cell + Label), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Ink.Hex(0xF4F1F8));
        // FromFile yields null when the font cannot be loaded, so the sheet fails here with a
        // clear message.
        using var typeface = SKTypeface.FromFile(FontFile)
            ?? throw new FileNotFoundException($"contact sheet labels need {FontFile} (Debian package fonts-dejavu-core)");
        using var font = new SKFont(typeface, 11f) { Edging = SKFontEdging.Antialias, Subpixel = false, Hinting = SKFontHinting.None };
        using var text = Ink.Solid(Ink.Line);
        using var checkA = Ink.Solid(Ink.Hex(0xDCD6E4));
        using var checkB = Ink.Solid(Ink.Hex(0xFFFFFF));
        using var sampling = Ink.Solid(SKColors.White);
        for (var i = 0; i < sprites.Count; i++)
        {
            var x = i % Columns * Cell;
            var y = i / Columns * (Cell + Label);
            const int tile = 11;
            for (var ty = 0; ty < Cell - 8; ty += tile)
            for (var tx = 0; tx < Cell - 8; tx += tile)
            {
                // Both offsets are multiples of 11, so the division gives column plus row, and its
                // parity alternates the colours. The 168 px area is not a multiple of 11, so the
                // last tiles are cut to 3 px.
                var paint = ((tx + ty) / tile) % 2 == 0 ? checkA : checkB;
                canvas.DrawRect(new SKRect(x + 4 + tx, y + 4 + ty, x + 4 + Math.Min(tx + tile, Cell - 8), y + 4 + Math.Min(ty + tile, Cell - 8)), paint);
            }
            var pixels = sprites[i].Pixels;
            var room = Cell - 16f;
            // Pictures are only ever shrunk: 248x236 is scaled by 160/248 to about 160x152, while
            // smaller ones stay at actual size.
            var scale = Math.Min(1f, Math.Min(room / pixels.Width, room / pixels.Height));
            var w = pixels.Width * scale;
            var h = pixels.Height * scale;
            using var image = SKImage.FromBitmap(pixels);
            var dest = new SKRect(x + (Cell - w) / 2, y + (Cell - h) / 2, x + (Cell + w) / 2, y + (Cell + h) / 2);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            var name = sprites[i].Name;
            while (font.MeasureText(name) > Cell - 6 && name.Length > 4)
                name = "…" + name[2..];
            canvas.DrawText(name, x + Cell / 2f, y + Cell + 14, SKTextAlign.Center, font, text);
            var size = $"{pixels.Width}x{pixels.Height}";
            canvas.DrawText(size, x + Cell / 2f, y + Cell + 26, SKTextAlign.Center, font, checkA);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out, since the encoded data is disposed on return.
        return data.ToArray();
    }
}
