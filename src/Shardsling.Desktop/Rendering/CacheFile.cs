using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// One file of a start-up cache in the data folder: a magic word, the format's version, the key its payload was
/// made from, the payload (starting 16-byte aligned) and a hash of all before it. Written beside and moved over,
/// so a write that stops leaves the old file or none; read back only when every part matches, else it reads as
/// none. A cache file that cannot be read or written is simply not there.
/// </summary>
internal static unsafe class CacheFile
{
    public const int KeyLength = 16;
    private const int HashLength = 8;
    private const int HeaderLength = 48;

    /// <summary>Sees a payload read back (the span lives for the call) and says whether it held what was wanted.</summary>
    public delegate bool PayloadReader(Span<byte> payload);

    /// <summary>True when <paramref name="file"/> holds a payload made from <paramref name="key"/> in this format and <paramref name="read"/> took it.</summary>
    public static bool TryRead(string file, ReadOnlySpan<byte> magic, int version, ReadOnlySpan<byte> key, PayloadReader read)
    {
        if (!File.Exists(file)) return false;
        byte* buffer = null;
        try
        {
            // Native memory: a few megabytes read once would otherwise sit in the collector's large-object heap.
            using var handle = File.OpenHandle(file);
            long length = RandomAccess.GetLength(handle);
            if (length < HeaderLength + HashLength || length > int.MaxValue) return false;
            buffer = (byte*)NativeMemory.Alloc((nuint)length);
            var bytes = new Span<byte>(buffer, (int)length);
            if (RandomAccess.Read(handle, bytes, 0) != length) return false;
            if (!bytes[..8].SequenceEqual(magic) || BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]) != version) return false;
            if (!bytes.Slice(12, KeyLength).SequenceEqual(key)) return false;
            if (XxHash3.HashToUInt64(bytes[..^HashLength]) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[^HashLength..])) return false;
            return read(bytes[HeaderLength..^HashLength]);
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

    /// <summary>
    /// Writes <paramref name="file"/> (and its folder) with a payload of <paramref name="head"/>, then
    /// <paramref name="body"/> from the first aligned offset after it (see <see cref="Aligned"/>).
    /// </summary>
    public static void Write(string file, ReadOnlySpan<byte> magic, int version, ReadOnlySpan<byte> key, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        var bytes = new byte[HeaderLength + Aligned(head.Length) + body.Length + HashLength];
        var span = bytes.AsSpan();
        magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], version);
        key.CopyTo(span[12..]);
        head.CopyTo(span[HeaderLength..]);
        body.CopyTo(span[(HeaderLength + Aligned(head.Length))..]);
        BinaryPrimitives.WriteUInt64LittleEndian(span[^HashLength..], XxHash3.HashToUInt64(span[..^HashLength]));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            string part = file + ".part";
            File.WriteAllBytes(part, bytes);
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary><paramref name="offset"/> rounded up to where a 16-byte aligned block may start.</summary>
    public static int Aligned(int offset) => (offset + 15) / 16 * 16;
}
