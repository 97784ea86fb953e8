using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// An atlas's pages built in memory with all their mip levels, before <see cref="SpriteAtlas"/> uploads them: only
/// CPU work, the same on any thread, so a worker can build a group's pages while the frame before it runs.
/// </summary>
internal sealed unsafe class AtlasPages : IDisposable
{
    /// <summary>One page: its mip chain (levels one after another, each half the one before) and its size.</summary>
    public readonly record struct Page(nint Chain, int Width, int Height, int Levels);

    private readonly Page[] pages;

    private AtlasPages(Page[] pages, AtlasLayout layout, (int Width, int Height)[] sizes)
    {
        this.pages = pages;
        Layout = layout;
        Sizes = sizes;
    }

    public ReadOnlySpan<Page> Pages => pages;

    public AtlasLayout Layout { get; }

    /// <summary>Each picture's size, in input order.</summary>
    public (int Width, int Height)[] Sizes { get; }

    /// <summary>
    /// Packs <paramref name="pictures"/> (RGBA, 8 bits per channel; the caller keeps them) and builds the pages: with
    /// all their levels, or only the first when not <paramref name="mipmapped"/>.
    /// </summary>
    public static AtlasPages Build(ReadOnlySpan<Image> pictures, bool mipmapped = true)
    {
        var sizes = new (int Width, int Height)[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            if (pictures[i].Format != PixelFormat.UncompressedR8G8B8A8)
                throw new ArgumentException($"Picture {i} is in {pictures[i].Format}; the atlas takes RGBA pictures.", nameof(pictures));
            sizes[i] = (pictures[i].Width, pictures[i].Height);
        }
        var layout = SpriteAtlas.PackTight(sizes);
        var pages = new Page[layout.Pages.Length];
        var built = new AtlasPages(pages, layout, sizes);
        try
        {
            for (int p = 0; p < pages.Length; p++)
            {
                // Only levels below the first need the page's sides in whole steps.
                int align = mipmapped ? SpriteAtlas.MipAlignment : 1;
                int width = SpriteAtlas.RoundUp(layout.Pages[p].Width, align), height = SpriteAtlas.RoundUp(layout.Pages[p].Height, align);
                int levels = mipmapped ? SpriteAtlas.MipLevels(width, height) : 1;
                long pixels = SpriteAtlas.ChainLength(width, height, levels);
                var chain = (Color*)NativeMemory.AllocZeroed((nuint)pixels, (nuint)sizeof(Color));
                pages[p] = new Page((nint)chain, width, height, levels);
                var page = new Span<Color>(chain, width * height);
                for (int i = 0; i < pictures.Length; i++)
                {
                    var at = layout.Placements[i];
                    if (at.Page == p) SpriteAtlas.CopyExtruded(Pixels(pictures[i]), pictures[i].Width, page, width, at.X, at.Y, SpriteAtlas.Padding);
                }
                SpriteAtlas.FillMipLevels(new Span<Color>(chain, (int)pixels), width, height, levels);
            }
        }
        catch
        {
            built.Dispose();
            throw;
        }
        return built;
    }

    /// <summary>The pixels of every level of page <paramref name="index"/>, as RGBA bytes.</summary>
    public ReadOnlySpan<byte> Bytes(int index)
    {
        var page = pages[index];
        return new ReadOnlySpan<byte>((void*)page.Chain, (int)SpriteAtlas.ChainLength(page.Width, page.Height, page.Levels) * sizeof(Color));
    }

    private static Span<Color> Pixels(Image image) => new((Color*)image.Data, image.Width * image.Height);

    /// <summary>Frees the chains (once uploaded, or when never needed).</summary>
    public void Dispose()
    {
        for (int p = 0; p < pages.Length; p++)
        {
            NativeMemory.Free((void*)pages[p].Chain);
            pages[p] = default;
        }
    }
}
