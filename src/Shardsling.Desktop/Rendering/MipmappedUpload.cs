using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Uploads a picture with its mipmaps averaged here, as the atlas pages are: the GPU's own mipmap pass takes a
/// software rasterizer about a tenth of a second for one 2048-pixel background, on the frame that first shows it.
/// </summary>
internal static unsafe class MipmappedUpload
{
    /// <summary>A trilinear texture of <paramref name="image"/> (any format; the caller keeps it), or one with Id 0.</summary>
    public static Texture2D Upload(Image image)
    {
        var rgba = Raylib.ImageCopy(image);
        if (rgba.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref rgba, PixelFormat.UncompressedR8G8B8A8);
        int width = rgba.Width, height = rgba.Height;
        int levels = SpriteAtlas.MipLevels(width, height);
        long pixels = SpriteAtlas.ChainLength(width, height, levels);
        var chain = (Color*)NativeMemory.Alloc((nuint)pixels, (nuint)sizeof(Color));
        try
        {
            new ReadOnlySpan<Color>(rgba.Data, width * height).CopyTo(new Span<Color>(chain, width * height));
            SpriteAtlas.FillMipLevels(new Span<Color>(chain, (int)pixels), width, height, levels);
            var texture = Raylib.LoadTextureFromImage(new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
            if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        finally
        {
            NativeMemory.Free(chain);
            Raylib.UnloadImage(rgba);
        }
    }
}
