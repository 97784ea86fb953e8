using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Glyph atlases as built once, kept in a folder of the data directory so later starts skip rasterising: one file
/// per face and pixel size, holding the key it was built for (a hash of the face file, the size, the padding and
/// the codepoints), the glyph table, the atlas with every mip level as uploaded and a hash of all that. A file that
/// is stale, cut short or damaged reads as none (the next build replaces it); one that cannot be written is
/// simply not there next time.
/// </summary>
internal sealed unsafe class GlyphCache
{
    private const int Version = 2;
    private const int KeyLength = 16;
    private const int HashLength = 8;
    private const int HeaderLength = 8 + 4 + KeyLength + 6 * 4;
    // The atlas starts on a 16-byte boundary of the file, as uploads like their rows.
    private const int AtlasAlignment = 16;
    private const int GlyphRecordLength = 8 * 4;
    private const int MaxSide = 16384;
    private static ReadOnlySpan<byte> Magic => "SSGLYPHS"u8;

    /// <summary>Makes the atlas's texture from its whole mip chain (gray and alpha).</summary>
    public delegate Texture2D Uploader(byte* chain, int width, int height, int levels);

    private readonly string directory;
    private readonly Uploader upload;

    /// <param name="upload">The texture maker; by default a trilinear texture of raylib's (main thread only).</param>
    public GlyphCache(string directory, Uploader? upload = null)
    {
        this.directory = directory;
        this.upload = upload ?? ((chain, width, height, levels) => MipmappedUpload.UploadChain(chain, width, height, levels, PixelFormat.UncompressedGrayAlpha));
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
        font = default;
        if (!File.Exists(file)) return false;
        byte* buffer = null;
        try
        {
            // Native memory: a few megabytes read once would otherwise sit in the collector's large-object heap.
            using var handle = File.OpenHandle(file);
            long length = RandomAccess.GetLength(handle);
            if (length > int.MaxValue) return false;
            buffer = (byte*)NativeMemory.Alloc((nuint)length);
            var bytes = new Span<byte>(buffer, (int)length);
            if (RandomAccess.Read(handle, bytes, 0) != length) return false;
            return Parse(bytes, key, size, padding, glyphCount, out int width, out int height, out int levels)
                && Upload(bytes, size, padding, glyphCount, width, height, levels, out font);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    private bool Upload(Span<byte> file, int size, int padding, int glyphCount, int width, int height, int levels, out Font font)
    {
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(glyphCount * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(glyphCount * sizeof(Rectangle)));
        var table = file[HeaderLength..];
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
        fixed (byte* atlas = file[AtlasOffset(glyphCount)..])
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
        return true;
    }

    private static int AtlasOffset(int glyphCount) => (HeaderLength + glyphCount * GlyphRecordLength + AtlasAlignment - 1) / AtlasAlignment * AtlasAlignment;

    private static long ChainBytes(int width, int height, int levels) => SpriteAtlas.ChainLength(width, height, levels) * 2;

    private static bool Parse(ReadOnlySpan<byte> bytes, byte[] key, int size, int padding, int glyphCount, out int width, out int height, out int levels)
    {
        width = height = levels = 0;
        if (bytes.Length < HeaderLength + HashLength || !bytes[..8].SequenceEqual(Magic)) return false;
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]) != Version || !bytes.Slice(12, KeyLength).SequenceEqual(key)) return false;
        var numbers = bytes[(12 + KeyLength)..];
        int storedSize = BinaryPrimitives.ReadInt32LittleEndian(numbers), count = BinaryPrimitives.ReadInt32LittleEndian(numbers[4..]);
        int storedPadding = BinaryPrimitives.ReadInt32LittleEndian(numbers[8..]);
        width = BinaryPrimitives.ReadInt32LittleEndian(numbers[12..]);
        height = BinaryPrimitives.ReadInt32LittleEndian(numbers[16..]);
        levels = BinaryPrimitives.ReadInt32LittleEndian(numbers[20..]);
        if (storedSize != size || count != glyphCount || storedPadding != padding) return false;
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || levels != SpriteAtlas.MipLevels(width, height)) return false;
        if (bytes.Length != AtlasOffset(glyphCount) + ChainBytes(width, height, levels) + HashLength) return false;
        return XxHash3.HashToUInt64(bytes[..^HashLength]) == BinaryPrimitives.ReadUInt64LittleEndian(bytes[^HashLength..]);
    }

    /// <summary>Stores <paramref name="font"/>'s glyph table and its atlas's mip <paramref name="chain"/> (gray and alpha, as uploaded) for <paramref name="key"/>.</summary>
    public void Save(string file, byte[] key, Font font, ReadOnlySpan<byte> chain, int width, int height, int levels)
    {
        if (chain.Length != ChainBytes(width, height, levels)) return;
        int count = font.GlyphCount;
        var bytes = new byte[AtlasOffset(count) + chain.Length + HashLength];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], Version);
        key.CopyTo(span[12..]);
        var numbers = span[(12 + KeyLength)..];
        BinaryPrimitives.WriteInt32LittleEndian(numbers, font.BaseSize);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[4..], count);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[8..], font.GlyphPadding);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[12..], width);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[16..], height);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[20..], levels);
        var table = span[HeaderLength..];
        for (int i = 0; i < count; i++)
        {
            var record = table.Slice(i * GlyphRecordLength, GlyphRecordLength);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            BinaryPrimitives.WriteInt32LittleEndian(record, glyph.Value);
            BinaryPrimitives.WriteInt32LittleEndian(record[4..], glyph.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(record[8..], glyph.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(record[12..], glyph.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(record[16..], rec.X);
            BinaryPrimitives.WriteSingleLittleEndian(record[20..], rec.Y);
            BinaryPrimitives.WriteSingleLittleEndian(record[24..], rec.Width);
            BinaryPrimitives.WriteSingleLittleEndian(record[28..], rec.Height);
        }
        chain.CopyTo(span[AtlasOffset(count)..]);
        BinaryPrimitives.WriteUInt64LittleEndian(span[^HashLength..], XxHash3.HashToUInt64(span[..^HashLength]));
        try
        {
            Directory.CreateDirectory(directory);
            // Written beside and moved over, so a start that stops half-way leaves the old file or none.
            string part = file + ".part";
            File.WriteAllBytes(part, bytes);
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
