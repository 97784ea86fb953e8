using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// The fully transparent rows at the top of a picture that a texture clamped at its top edge need not hold (the
/// far hills' pictures are 40 % empty sky above them). Clamped, sampling above the rows kept reads their top row,
/// as transparent as the rows cut. The cut is a multiple of <see cref="Alignment"/> rows, so each mip level down
/// to that factor holds exactly the texels of the whole picture's level; and it leaves <see cref="Margin"/>
/// transparent rows above the first visible one, so levels down to that factor begin with a transparent row. A
/// texture of one level (no mipmaps) needs neither: it keeps one transparent row above the first visible one.
/// </summary>
internal static unsafe class TransparentTop
{
    public const int Alignment = 64;
    public const int Margin = 16;

    /// <summary>The rows of an RGBA picture, from its top, whose every alpha is 0; 0 for other formats.</summary>
    public static int Rows(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null) return 0;
        var pixels = (uint*)image.Data;
        for (int row = 0; row < image.Height; row++)
        {
            var line = pixels + (long)row * image.Width;
            for (int x = 0; x < image.Width; x++)
                if ((line[x] & 0xFF000000u) != 0) return row;
        }
        return image.Height;
    }

    /// <summary>How many top rows a texture of <paramref name="image"/> clamped at its top edge leaves out, with its mipmaps or without.</summary>
    public static int Cut(Image image, bool mipmapped = true) =>
        mipmapped ? Math.Max(0, (Rows(image) - Margin) / Alignment * Alignment) : Math.Max(0, Math.Min(Rows(image), image.Height - 1) - 1);

    /// <summary>The rows of <paramref name="image"/> below the first <paramref name="cut"/>, sharing its pixels (the caller keeps the image).</summary>
    public static Image Below(Image image, int cut) =>
        image with { Data = (byte*)image.Data + (long)cut * image.Width * 4, Height = image.Height - cut };
}
