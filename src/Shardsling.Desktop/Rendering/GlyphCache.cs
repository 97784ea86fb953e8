using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Glyph atlases as built once, kept in a folder of the data directory so later starts skip rasterising: one
/// <see cref="CacheFile"/> per face and pixel size, keyed by a hash of the face file, the size, the padding and the
/// codepoints, holding the glyph table and the atlas with every mip level as uploaded. A stale or damaged file
/// reads as none, and the next build replaces it.
/// </summary>
internal sealed unsafe class GlyphCache
{
    private const int Version = 3;
    private const int NumbersLength = 6 * 4;
    private const int GlyphRecordLength = 8 * 4;
    private const int MaxSide = 16384;
    private static ReadOnlySpan<byte> Magic => "SSGLYPHS"u8;

    /// <summary>Makes the atlas's texture from its whole mip chain (one coverage byte a pixel).</summary>
    public delegate Texture2D Uploader(byte* chain, int width, int height, int levels);

    private readonly string directory;
    private readonly Uploader upload;

    /// <param name="upload">The texture maker; by default a trilinear texture of raylib's (main thread only).</param>
    public GlyphCache(string directory, Uploader? upload = null)
    {
        this.directory = directory;
        this.upload = upload ?? MipmappedUpload.UploadCoverageChain;
    }

    /// <summary>
    /// What a cached atlas must have been built from. A 128-bit xxHash tells a changed face or size from the one
    /// built; the key guards against stale files, not against tampering, and a cryptographic hash would load the
    /// system's crypto library (about 5 MB resident) for it.
    /// </summary>
    public static byte[] Key(ReadOnlySpan<byte> face, int size, int padding, ReadOnlySpan<int> codepoints)
    {
        var hash = new XxHash128();
        Span<byte> numbers = stackalloc byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(numbers, Version);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[8..], padding);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[12..], face.Length); // where the face ends and the codepoints begin
        hash.Append(numbers);
        hash.Append(face);
        hash.Append(MemoryMarshal.AsBytes(codepoints));
        return hash.GetCurrentHash();
    }

    /// <summary>The file of a face (by its file name) at a pixel size.</summary>
    public string FileOf(string faceName, int size) => Path.Combine(directory, $"{Path.GetFileNameWithoutExtension(faceName)}-{size}.glyphs");

    /// <summary>
    /// The font stored for <paramref name="key"/> with <paramref name="glyphCount"/> glyphs, its atlas uploaded;
    /// false (nothing made) when there is no such file or it does not hold exactly that.
    /// </summary>
    public bool TryLoad(string file, byte[] key, int size, int padding, int glyphCount, out Font font)
    {
        using var stored = TryRead(file, key, size, padding, glyphCount);
        font = stored == null ? default : Upload(stored);
        return stored != null;
    }

    /// <summary>
    /// What <see cref="TryLoad"/> reads and checks before it uploads, on any thread: the stored payload, or null when
    /// there is no such file or it does not hold exactly that. The caller disposes it.
    /// </summary>
    public static Stored? TryRead(string file, byte[] key, int size, int padding, int glyphCount)
    {
        Stored? read = null;
        CacheFile.TryRead(file, Magic, Version, key, payload =>
        {
            if (!Parse(payload, size, padding, glyphCount, out int width, out int height, out int levels)) return false;
            read = new Stored(payload, size, padding, glyphCount, width, height, levels);
            return true;
        });
        return read;
    }

    /// <summary>The font of a stored payload, its atlas uploaded (main thread).</summary>
    public Font Upload(Stored stored)
    {
        Upload(stored.Payload, stored.Size, stored.Padding, stored.GlyphCount, stored.Width, stored.Height, stored.Levels, out var font);
        return font;
    }

    /// <summary>A payload read back and checked, kept in native memory until it is uploaded.</summary>
    public sealed class Stored : IDisposable
    {
        private byte* data;
        private readonly int length;

        internal Stored(ReadOnlySpan<byte> payload, int size, int padding, int glyphCount, int width, int height, int levels)
        {
            length = payload.Length;
            data = (byte*)NativeMemory.Alloc((nuint)length);
            payload.CopyTo(new Span<byte>(data, length));
            (Size, Padding, GlyphCount, Width, Height, Levels) = (size, padding, glyphCount, width, height, levels);
        }

        internal Span<byte> Payload => new(data, length);

        internal int Size { get; }
        internal int Padding { get; }
        internal int GlyphCount { get; }
        internal int Width { get; }
        internal int Height { get; }
        internal int Levels { get; }

        public void Dispose()
        {
            NativeMemory.Free(data);
            data = null;
        }
    }

    private static bool Parse(ReadOnlySpan<byte> payload, int size, int padding, int glyphCount, out int width, out int height, out int levels)
    {
        width = height = levels = 0;
        if (payload.Length < NumbersLength) return false;
        int storedSize = BinaryPrimitives.ReadInt32LittleEndian(payload), count = BinaryPrimitives.ReadInt32LittleEndian(payload[4..]);
        int storedPadding = BinaryPrimitives.ReadInt32LittleEndian(payload[8..]);
        width = BinaryPrimitives.ReadInt32LittleEndian(payload[12..]);
        height = BinaryPrimitives.ReadInt32LittleEndian(payload[16..]);
        levels = BinaryPrimitives.ReadInt32LittleEndian(payload[20..]);
        if (storedSize != size || count != glyphCount || storedPadding != padding) return false;
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || levels != SpriteAtlas.MipLevels(width, height)) return false;
        return payload.Length == AtlasOffset(glyphCount) + ChainBytes(width, height, levels);
    }

    private void Upload(Span<byte> payload, int size, int padding, int glyphCount, int width, int height, int levels, out Font font)
    {
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(glyphCount * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(glyphCount * sizeof(Rectangle)));
        var table = payload[NumbersLength..];
        for (int i = 0; i < glyphCount; i++)
        {
            var record = table.Slice(i * GlyphRecordLength, GlyphRecordLength);
            glyphs[i] = new GlyphInfo
            {
                Value = BinaryPrimitives.ReadInt32LittleEndian(record),
                OffsetX = BinaryPrimitives.ReadInt32LittleEndian(record[4..]),
                OffsetY = BinaryPrimitives.ReadInt32LittleEndian(record[8..]),
                AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(record[12..]),
            };
            recs[i] = new Rectangle(BinaryPrimitives.ReadSingleLittleEndian(record[16..]), BinaryPrimitives.ReadSingleLittleEndian(record[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(record[24..]), BinaryPrimitives.ReadSingleLittleEndian(record[28..]));
        }
        fixed (byte* atlas = payload[AtlasOffset(glyphCount)..])
        {
            font = new Font
            {
                BaseSize = size,
                GlyphCount = glyphCount,
                GlyphPadding = padding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = upload(atlas, width, height, levels),
            };
        }
    }

    private static int AtlasOffset(int glyphCount) => CacheFile.Aligned(NumbersLength + glyphCount * GlyphRecordLength);

    private static int ChainBytes(int width, int height, int levels) => (int)SpriteAtlas.ChainLength(width, height, levels);

    /// <summary>Stores <paramref name="font"/>'s glyph table and its atlas's mip <paramref name="chain"/> (coverage, as uploaded) for <paramref name="key"/>.</summary>
    public void Save(string file, byte[] key, Font font, ReadOnlySpan<byte> chain, int width, int height, int levels)
    {
        if (chain.Length != ChainBytes(width, height, levels)) return;
        int count = font.GlyphCount;
        var head = new byte[NumbersLength + count * GlyphRecordLength].AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(head, font.BaseSize);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], count);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], font.GlyphPadding);
        BinaryPrimitives.WriteInt32LittleEndian(head[12..], width);
        BinaryPrimitives.WriteInt32LittleEndian(head[16..], height);
        BinaryPrimitives.WriteInt32LittleEndian(head[20..], levels);
        var table = head[NumbersLength..];
        for (int i = 0; i < count; i++)
        {
            var record = table.Slice(i * GlyphRecordLength, GlyphRecordLength);
            BinaryPrimitives.WriteInt32LittleEndian(record, font.Glyphs[i].Value);
            BinaryPrimitives.WriteInt32LittleEndian(record[4..], font.Glyphs[i].OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(record[8..], font.Glyphs[i].OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(record[12..], font.Glyphs[i].AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(record[16..], font.Recs[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(record[20..], font.Recs[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(record[24..], font.Recs[i].Width);
            BinaryPrimitives.WriteSingleLittleEndian(record[28..], font.Recs[i].Height);
        }
        CacheFile.Write(file, Magic, Version, key, head, chain);
    }
}
