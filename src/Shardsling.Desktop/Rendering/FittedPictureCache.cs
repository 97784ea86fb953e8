using System.Buffers.Binary;
using System.IO.Hashing;
using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Large pictures drawn whole (the menu's), kept at the size they were fitted to a screen with every mip level,
/// so a later start at that size uploads them instead of decoding and shrinking the original again: one
/// <see cref="CacheFile"/> per picture and size, keyed by a hash of the picture's file and the size. A stale or
/// damaged file reads as none, and the next fitting replaces it.
/// </summary>
internal sealed unsafe class FittedPictureCache
{
    private const int Version = 1;
    private const int NumbersLength = 3 * 4;
    private static ReadOnlySpan<byte> Magic => "SSFITTED"u8;

    private readonly string directory;

    public FittedPictureCache(string directory)
    {
        this.directory = directory;
    }

    /// <summary>What a cached picture must have been made from: the file's bytes and the size it was fitted to (as the glyph cache's key, against stale files only).</summary>
    public static byte[] Key(string picture, int width, int height)
    {
        var hash = new XxHash128();
        Span<byte> numbers = stackalloc byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(numbers, Version);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[8..], height);
        hash.Append(numbers);
        using (var stream = File.OpenRead(picture)) hash.Append(stream);
        return hash.GetCurrentHash();
    }

    /// <summary>The file of a picture fitted to a size.</summary>
    public string FileOf(string picture, int width, int height) => Path.Combine(directory, $"{Path.GetFileNameWithoutExtension(picture)}-{width}x{height}.picture");

    /// <summary>The stored picture for <paramref name="key"/> as a trilinear texture; false (nothing made) when there is none that matches.</summary>
    public bool TryLoad(string file, byte[] key, int width, int height, out Texture2D texture)
    {
        Texture2D loaded = default;
        bool found = CacheFile.TryRead(file, Magic, Version, key, payload =>
        {
            if (payload.Length < NumbersLength) return false;
            int levels = BinaryPrimitives.ReadInt32LittleEndian(payload[8..]);
            if (BinaryPrimitives.ReadInt32LittleEndian(payload) != width || BinaryPrimitives.ReadInt32LittleEndian(payload[4..]) != height) return false;
            if (levels != SpriteAtlas.MipLevels(width, height) || payload.Length != CacheFile.Aligned(NumbersLength) + ChainBytes(width, height, levels)) return false;
            fixed (byte* chain = payload[CacheFile.Aligned(NumbersLength)..])
                loaded = MipmappedUpload.UploadChain(chain, width, height, levels, PixelFormat.UncompressedR8G8B8A8);
            return loaded.Id != 0;
        });
        texture = loaded;
        return found;
    }

    /// <summary>Stores a fitted picture's RGBA mip <paramref name="chain"/> (as uploaded) for <paramref name="key"/>.</summary>
    public void Save(string file, byte[] key, ReadOnlySpan<byte> chain, int width, int height, int levels)
    {
        if (chain.Length != ChainBytes(width, height, levels)) return;
        Span<byte> head = stackalloc byte[NumbersLength];
        BinaryPrimitives.WriteInt32LittleEndian(head, width);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], height);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], levels);
        CacheFile.Write(file, Magic, Version, key, head, chain);
    }

    private static long ChainBytes(int width, int height, int levels) => SpriteAtlas.ChainLength(width, height, levels) * 4;
}
