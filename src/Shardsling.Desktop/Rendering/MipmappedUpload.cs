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
    /// A trilinear texture of <paramref name="image"/> (the caller keeps it) in RGBA. Its Id is 0 when the upload
    /// failed. <paramref name="read"/>, when given, sees the chain uploaded.
    /// </summary>
    public static Texture2D Upload(Image image, ChainReader? read = null)
    {
        // Only a picture in another format is copied (to RGBA): big temporaries keep the heap grown after them.
        bool converted = image.Format != PixelFormat.UncompressedR8G8B8A8;
        var copy = image;
        if (converted)
        {
            copy = Raylib.ImageCopy(image);
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        }
        try
        {
            return Upload((byte*)copy.Data, copy.Width, copy.Height, 4, read, static (chain, w, h, levels) => UploadChain(chain, w, h, levels, PixelFormat.UncompressedR8G8B8A8));
        }
        finally
        {
            if (converted) Raylib.UnloadImage(copy);
        }
    }

    /// <summary>
    /// A trilinear texture drawn as white with <paramref name="coverage"/> (one byte a pixel, the caller keeps it)
    /// as its alpha: a glyph atlas in a quarter of the memory of RGBA and half of gray-and-alpha.
    /// </summary>
    public static Texture2D UploadCoverage(byte* coverage, int width, int height, ChainReader? read = null) =>
        Upload(coverage, width, height, 1, read, UploadCoverageChain);

    private delegate Texture2D ChainUploader(byte* chain, int width, int height, int levels);

    private static Texture2D Upload(byte* pixels, int width, int height, int channels, ChainReader? read, ChainUploader upload)
    {
        using var chain = MipChain.Of(pixels, width, height, channels);
        read?.Invoke(chain.Bytes, chain.Levels);
        return upload(chain.Data, width, height, chain.Levels);
    }

    /// <summary>A trilinear texture of an RGBA chain built already; Id 0 when the upload failed.</summary>
    public static Texture2D Upload(MipChain chain) => UploadChain(chain.Data, chain.Width, chain.Height, chain.Levels, PixelFormat.UncompressedR8G8B8A8);

    /// <summary>
    /// A texture of a whole mip chain (levels one after another, each half the one before), trilinear, or bilinear
    /// for a chain of one level; Id 0 when the upload failed.
    /// </summary>
    public static Texture2D UploadChain(byte* chain, int width, int height, int levels, PixelFormat format)
    {
        if (levels == 1 && format == PixelFormat.UncompressedR8G8B8A8 && GlInfo.UploadOneLevel(chain, width, height) is var id and not 0)
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        var texture = Raylib.LoadTextureFromImage(new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = format });
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, FilterFor(levels));
        return texture;
    }

    /// <summary>Trilinear for a chain of levels, bilinear for a single level (sampled trilinearly it would be incomplete).</summary>
    public static TextureFilter FilterFor(int levels) => levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear;

    /// <summary>
    /// As <see cref="UploadChain"/> for a chain of coverage bytes: one channel read as (1, 1, 1, coverage). Where
    /// the GL library cannot be asked for that reading, the chain goes up as gray and alpha, which draws the same.
    /// </summary>
    public static Texture2D UploadCoverageChain(byte* chain, int width, int height, int levels)
    {
        var texture = UploadChain(chain, width, height, levels, PixelFormat.UncompressedGrayscale);
        if (texture.Id == 0 || GlInfo.ReadAsCoverage(texture.Id)) return texture;
        Raylib.UnloadTexture(texture);
        long pixels = SpriteAtlas.ChainLength(width, height, levels);
        var grayAlpha = (byte*)NativeMemory.Alloc((nuint)(pixels * 2));
        try
        {
            for (long i = 0; i < pixels; i++)
            {
                grayAlpha[2 * i] = 255;
                grayAlpha[2 * i + 1] = chain[i];
            }
            return UploadChain(grayAlpha, width, height, levels, PixelFormat.UncompressedGrayAlpha);
        }
        finally
        {
            NativeMemory.Free(grayAlpha);
        }
    }
}
