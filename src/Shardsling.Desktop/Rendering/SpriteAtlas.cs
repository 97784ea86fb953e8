using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Pictures packed into a few large textures, so that draws of different sprites one after another share a
/// texture and stay in one batch (every texture switch starts a new draw call). Each picture's edge pixels are
/// copied outwards into its padding, so bilinear and mipmapped sampling at its border reads its own edge, never a
/// neighbour. Pages are mipmapped and sampled trilinearly like the single textures they replace; the mipmaps are
/// averaged here, because the GPU's own mipmap pass is slow on a software rasterizer.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>Page side in pixels: within what every GL 3.3 class GPU accepts (8192 and up), few pages.</summary>
    public const int PageSize = 4096;

    /// <summary>Extruded pixels per side: keeps mipmap levels down to a quarter size free of neighbours.</summary>
    public const int Padding = 4;

    /// <summary>The narrowest page tried for a small set of pictures, and the step between the widths tried.</summary>
    private const int MinPageSize = 256;

    /// <summary>Page sides are multiples of this, so the first levels halve exactly and stay aligned with level 0.</summary>
    internal const int MipAlignment = 64;

    private readonly Texture2D[] pages;
    private readonly TextureRegion?[] regions;

    /// <summary>Packs <paramref name="pictures"/> (RGBA, 8 bits per channel; the caller keeps them) and uploads the pages.</summary>
    public SpriteAtlas(ReadOnlySpan<Image> pictures, bool mipmapped = true) : this(AtlasPages.Build(pictures, mipmapped))
    {
    }

    /// <summary>Uploads pages built already, and frees their chains.</summary>
    public SpriteAtlas(AtlasPages built)
    {
        using (built)
        {
            var layout = built.Layout;
            var sizes = built.Sizes;
            pages = new Texture2D[built.Pages.Length];
            regions = new TextureRegion?[sizes.Length];
            for (int p = 0; p < pages.Length; p++)
            {
                var (chain, width, height, levels) = built.Pages[p];
                pages[p] = MipmappedUpload.UploadChain((byte*)chain, width, height, levels, PixelFormat.UncompressedR8G8B8A8);
                Raylib.SetTextureWrap(pages[p], TextureWrap.Clamp);
                for (int i = 0; i < sizes.Length; i++)
                {
                    var at = layout.Placements[i];
                    if (at.Page != p) continue;
                    regions[i] = new TextureRegion(pages[p].Id, (float)at.X / width, (float)at.Y / height,
                        (float)(at.X + sizes[i].Width) / width, (float)(at.Y + sizes[i].Height) / height);
                }
            }
        }
    }

    public int PageCount => pages.Length;

    /// <summary>The texture of page <paramref name="page"/>.</summary>
    public uint PageTexture(int page) => pages[page].Id;

    /// <summary>The size of page <paramref name="page"/> in pixels.</summary>
    public (int Width, int Height) SizeOfPage(int page) => (pages[page].Width, pages[page].Height);

    /// <summary>
    /// On the single page of least area that takes every picture at once (its width tried in steps of
    /// <see cref="MinPageSize"/>, its height up to <see cref="PageSize"/>), else on full pages. A square page sized
    /// for the widest shelf left much of a group's page empty: the panels and icons took 2048x832 pixels where a
    /// 1024 pixel wide page needs fewer than half of them.
    /// </summary>
    internal static AtlasLayout PackTight(ReadOnlySpan<(int Width, int Height)> sizes)
    {
        AtlasLayout? best = null;
        long bestArea = long.MaxValue;
        for (int width = MinPageSize; width <= PageSize; width += MinPageSize)
        {
            var layout = AtlasPacker.Pack(sizes, width, PageSize, Padding);
            if (layout.Pages.Length != 1 || !Array.TrueForAll(layout.Placements, static p => p.IsPlaced)) continue;
            long area = (long)RoundUp(layout.Pages[0].Width, MipAlignment) * RoundUp(layout.Pages[0].Height, MipAlignment);
            if (area < bestArea) (best, bestArea) = (layout, area);
        }
        return best ?? AtlasPacker.Pack(sizes, PageSize, Padding);
    }

    /// <summary>The region of picture <paramref name="index"/> (input order), or null when it did not fit a page.</summary>
    public TextureRegion? RegionOf(int index) => regions[index];

    /// <summary>
    /// Copies a picture <paramref name="width"/> pixels wide to (x, y) of a page <paramref name="pageWidth"/> pixels
    /// wide, and repeats its outer rows and columns over <paramref name="extrude"/> pixels around it.
    /// </summary>
    internal static void CopyExtruded(ReadOnlySpan<Color> picture, int width, Span<Color> page, int pageWidth, int x, int y, int extrude)
    {
        int height = picture.Length / width;
        for (int row = -extrude; row < height + extrude; row++)
        {
            var from = picture.Slice(Math.Clamp(row, 0, height - 1) * width, width);
            var to = page.Slice((y + row) * pageWidth + x - extrude, width + 2 * extrude);
            from.CopyTo(to[extrude..]);
            to[..extrude].Fill(from[0]);
            to[(extrude + width)..].Fill(from[width - 1]);
        }
    }

    /// <summary>
    /// Given level 0 at the start of <paramref name="chain"/>, writes each following level (sides halved, rounded
    /// down, at least 1) right after the one before, every pixel the average of the 2x2 pixels it covers.
    /// </summary>
    internal static void FillMipLevels(Span<Color> chain, int width, int height, int levels) =>
        FillMipLevels(MemoryMarshal.AsBytes(chain), width, height, levels, sizeof(Color));

    /// <summary>As for RGBA pixels, for pixels of <paramref name="channels"/> bytes (gray and alpha: 2).</summary>
    internal static void FillMipLevels(Span<byte> chain, int width, int height, int levels, int channels)
    {
        int source = 0;
        for (int level = 1; level < levels; level++)
        {
            int target = source + width * height * channels;
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            for (int y = 0; y < h; y++)
            {
                int row0 = source + Math.Min(2 * y, height - 1) * width * channels, row1 = source + Math.Min(2 * y + 1, height - 1) * width * channels;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1) * channels, x1 = Math.Min(2 * x + 1, width - 1) * channels;
                    int to = target + (y * w + x) * channels;
                    for (int c = 0; c < channels; c++)
                        chain[to + c] = (byte)((chain[row0 + x0 + c] + chain[row0 + x1 + c] + chain[row1 + x0 + c] + chain[row1 + x1 + c] + 2) >> 2);
                }
            }
            source = target;
            width = w;
            height = h;
        }
    }

    /// <summary>Levels down to 1x1.</summary>
    internal static int MipLevels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    internal static long ChainLength(int width, int height, int levels)
    {
        long total = 0;
        for (int level = 0; level < levels; level++)
        {
            total += (long)width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    internal static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    public void Dispose()
    {
        for (int i = 0; i < pages.Length; i++)
            if (pages[i].Id != 0) Raylib.UnloadTexture(pages[i]);
        Array.Clear(pages);
    }
}
