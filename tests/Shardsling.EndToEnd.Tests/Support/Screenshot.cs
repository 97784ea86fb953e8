using Raylib_cs;

namespace Shardsling.EndToEnd.Tests.Support;

/// <summary>The pixels of a PNG the game saved (decoded with raylib, which needs no window for images).</summary>
internal sealed unsafe class Screenshot
{
    private readonly Color[] pixels;

    public Screenshot(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable PNG.");
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Width = image.Width;
        Height = image.Height;
        pixels = new Color[Width * Height];
        new ReadOnlySpan<Color>(image.Data, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImage(image);
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>Share of the pixels in the box that are within <paramref name="tolerance"/> of the colour.</summary>
    public double ShareNear(int x0, int y0, int x1, int y1, Color colour, int tolerance = 24)
    {
        int near = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            all++;
            if (Distance(this[x, y], colour) <= tolerance) near++;
        }
        return all == 0 ? 0 : (double)near / all;
    }

    /// <summary>Pixels of the box whose colour is far from <paramref name="background"/>, as a bit pattern.</summary>
    public bool[] Ink(int x0, int y0, int x1, int y1, Color background, int tolerance = 80)
    {
        var ink = new bool[(x1 - x0) * (y1 - y0)];
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            ink[(y - y0) * (x1 - x0) + (x - x0)] = Distance(this[x, y], background) > tolerance;
        return ink;
    }

    public static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
