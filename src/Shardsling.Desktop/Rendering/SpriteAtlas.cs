using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Pictures packed into a few large textures, so that draws of different sprites one after another share a
/// texture and stay in one batch (every texture switch starts a new draw call). Each picture's edge pixels are
/// copied outwards into its padding, so bilinear and mipmapped sampling at its border reads its own edge, never a
/// neighbour. Pages are mipmapped and sampled trilinearly like the single textures they replace.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>Page side in pixels: within what every GL 3.3 class GPU accepts (8192 and up), few pages.</summary>
    public const int PageSize = 4096;

    /// <summary>Extruded pixels per side: keeps mipmap levels down to a quarter size free of neighbours.</summary>
    public const int Padding = 4;

    private readonly Texture2D[] pages;
    private readonly TextureRegion?[] regions;

    /// <summary>Packs <paramref name="pictures"/> (RGBA, 8 bits per channel; the caller keeps them) and uploads the pages.</summary>
    public SpriteAtlas(ReadOnlySpan<Image> pictures)
    {
        var sizes = new (int Width, int Height)[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            if (pictures[i].Format != PixelFormat.UncompressedR8G8B8A8)
                throw new ArgumentException($"Picture {i} is in {pictures[i].Format}; the atlas takes RGBA pictures.", nameof(pictures));
            sizes[i] = (pictures[i].Width, pictures[i].Height);
        }
        var layout = AtlasPacker.Pack(sizes, PageSize, Padding);
        pages = new Texture2D[layout.Pages.Length];
        regions = new TextureRegion?[pictures.Length];
        for (int p = 0; p < pages.Length; p++)
        {
            var (width, height) = layout.Pages[p];
            var page = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
            for (int i = 0; i < pictures.Length; i++)
                if (layout.Placements[i].Page == p) CopyExtruded(pictures[i], page, layout.Placements[i].X, layout.Placements[i].Y, Padding);
            var texture = Raylib.LoadTextureFromImage(page);
            Raylib.UnloadImage(page);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            pages[p] = texture;
            for (int i = 0; i < pictures.Length; i++)
            {
                var at = layout.Placements[i];
                if (at.Page != p) continue;
                regions[i] = new TextureRegion(texture.Id, (float)at.X / width, (float)at.Y / height,
                    (float)(at.X + pictures[i].Width) / width, (float)(at.Y + pictures[i].Height) / height);
            }
        }
    }

    public int PageCount => pages.Length;

    /// <summary>The region of picture <paramref name="index"/> (input order), or null when it did not fit a page.</summary>
    public TextureRegion? RegionOf(int index) => regions[index];

    /// <summary>Copies <paramref name="picture"/> to (x, y) and repeats its outer rows and columns over <paramref name="extrude"/> pixels.</summary>
    private static void CopyExtruded(Image picture, Image page, int x, int y, int extrude)
    {
        var source = (Color*)picture.Data;
        var target = (Color*)page.Data;
        int w = picture.Width, h = picture.Height;
        for (int row = -extrude; row < h + extrude; row++)
        {
            var from = new ReadOnlySpan<Color>(source + Math.Clamp(row, 0, h - 1) * w, w);
            var to = new Span<Color>(target + (y + row) * page.Width + x - extrude, w + 2 * extrude);
            from.CopyTo(to[extrude..]);
            to[..extrude].Fill(from[0]);
            to[(extrude + w)..].Fill(from[w - 1]);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < pages.Length; i++)
            if (pages[i].Id != 0) Raylib.UnloadTexture(pages[i]);
        Array.Clear(pages);
    }
}
