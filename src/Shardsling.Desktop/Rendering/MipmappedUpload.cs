using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Uploads a picture with its mipmaps averaged here, as the atlas pages are: the GPU's own mipmap pass takes a
/// software rasterizer about a tenth of a second for one 2048-pixel background, on the frame that first shows it.
/// </summary>
internal static unsafe class MipmappedUpload
{
    /// <summary>Sees a mip chain as built, before it is freed: all its levels one after another, and how many.</summary>
    public delegate void ChainReader(ReadOnlySpan<byte> chain, int levels);

    /// <summary>
    /// A trilinear texture of <paramref name="image"/> (the caller keeps it): gray-and-alpha pictures (font atlases)
    /// stay two bytes a pixel, every other format becomes RGBA. Its Id is 0 when the upload failed.
    /// <paramref name="read"/>, when given, sees the chain uploaded.
    /// </summary>
    public static Texture2D Upload(Image image, ChainReader? read = null)
    {
        // Only a picture in another format is copied (to RGBA): big temporaries keep the heap grown after them.
        bool converted = image.Format != PixelFormat.UncompressedGrayAlpha && image.Format != PixelFormat.UncompressedR8G8B8A8;
        var copy = image;
        if (converted)
        {
            copy = Raylib.ImageCopy(image);
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        }
        int channels = copy.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        int width = copy.Width, height = copy.Height;
        int levels = SpriteAtlas.MipLevels(width, height);
        long bytes = SpriteAtlas.ChainLength(width, height, levels) * channels;
        var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            new ReadOnlySpan<byte>(copy.Data, width * height * channels).CopyTo(new Span<byte>(chain, width * height * channels));
            SpriteAtlas.FillMipLevels(new Span<byte>(chain, (int)bytes), width, height, levels, channels);
            read?.Invoke(new ReadOnlySpan<byte>(chain, (int)bytes), levels);
            return UploadChain(chain, width, height, levels, copy.Format);
        }
        finally
        {
            NativeMemory.Free(chain);
            if (converted) Raylib.UnloadImage(copy);
        }
    }

    /// <summary>A trilinear texture of a whole mip chain (levels one after another, each half the one before); Id 0 when the upload failed.</summary>
    public static Texture2D UploadChain(byte* chain, int width, int height, int levels, PixelFormat format)
    {
        var texture = Raylib.LoadTextureFromImage(new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = format });
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
