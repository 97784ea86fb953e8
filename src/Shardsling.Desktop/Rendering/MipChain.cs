using System.Runtime.InteropServices;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// A picture with all its mip levels averaged (levels one after another, each half the one before), in native
/// memory, ready to upload: only CPU work, the same on any thread.
/// </summary>
internal sealed unsafe class MipChain : IDisposable
{
    private MipChain(byte* data, int width, int height, int levels, int channels)
    {
        Data = data;
        Width = width;
        Height = height;
        Levels = levels;
        Channels = channels;
    }

    public byte* Data { get; private set; }

    public int Width { get; }

    public int Height { get; }

    public int Levels { get; }

    /// <summary>Bytes a pixel: 4 for RGBA, 1 for coverage.</summary>
    public int Channels { get; }

    public ReadOnlySpan<byte> Bytes => new(Data, (int)(SpriteAtlas.ChainLength(Width, Height, Levels) * Channels));

    /// <summary>
    /// The chain of <paramref name="pixels"/> (<paramref name="channels"/> bytes each; the caller keeps them), or
    /// only its first level when not <paramref name="mipmapped"/>.
    /// </summary>
    public static MipChain Of(byte* pixels, int width, int height, int channels, bool mipmapped = true)
    {
        int levels = mipmapped ? SpriteAtlas.MipLevels(width, height) : 1;
        long bytes = SpriteAtlas.ChainLength(width, height, levels) * channels;
        var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        new ReadOnlySpan<byte>(pixels, width * height * channels).CopyTo(new Span<byte>(chain, width * height * channels));
        SpriteAtlas.FillMipLevels(new Span<byte>(chain, (int)bytes), width, height, levels, channels);
        return new MipChain(chain, width, height, levels, channels);
    }

    public void Dispose()
    {
        NativeMemory.Free(Data);
        Data = null;
    }
}
