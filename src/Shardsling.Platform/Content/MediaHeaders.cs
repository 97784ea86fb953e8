/*
 * Checks PNG and WAV files and works out a picture's size or a sound's length from a few header
 * fields, without decoding pixels or samples. PngSize reads the start of the file, then has
 * EndsWithImageEnd look at its last bytes. WavLength wraps ReadWavLength, which walks the chunks
 * until it meets the sound data. A file that fails a check gives null and a problem text, worded
 * to follow a file name; failures to open the file reach the caller as exceptions.
 */
using System.Buffers.Binary;

namespace Shardsling.Platform.Content;

/// <summary>Reads sizes and lengths from file headers, so headless runs need no image or audio decoder.</summary>
public static class MediaHeaders
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Width and height from the IHDR chunk, or null with <paramref name="problem"/> when not a PNG.</summary>
    public static (int Width, int Height)? PngSize(string path, out string? problem)
    {
        problem = null;
        // These 24 bytes hold the 8-byte signature, the first chunk's length and type (4 bytes
        // each), then width and height (4 each).
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
            {
                problem = "is too short to be a PNG";
                return null;
            }
        if (!head[..8].SequenceEqual(PngSignature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = "is not a PNG picture";
            return null;
        }
        int width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        // Both numbers are read as signed, so a stored value above int.MaxValue turns negative and
        // is refused here along with zero.
        if (width <= 0 || height <= 0)
        {
            problem = $"has an impossible size {width}x{height}";
            return null;
        }
        if (!EndsWithImageEnd(path))
        {
            problem = "is cut short: it does not end with the PNG end chunk";
            return null;
        }
        return (width, height);
    }

    // A PNG ends with an empty IEND chunk and its fixed checksum; a file cut short does not.
    private static bool EndsWithImageEnd(string path)
    {
        Span<byte> tail = stackalloc byte[12];
        using var stream = File.OpenRead(path);
        // The smallest length accepted is 45 bytes: 8 of signature, 25 for the whole IHDR chunk
        // and 12 for IEND. The check also keeps the seek below from going before the start of the
        // file.
        if (stream.Length < 8 + 25 + tail.Length) return false;
        stream.Seek(-tail.Length, SeekOrigin.End);
        return stream.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false) == tail.Length
            && tail.SequenceEqual(ImageEnd);
    }

    private static readonly byte[] ImageEnd = { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 };

    /// <summary>Seconds of PCM audio in a RIFF WAVE file, or null with <paramref name="problem"/>.</summary>
    public static float? WavLength(string path, out string? problem)
    {
        try
        {
            return ReadWavLength(path, out problem);
        }
        catch (EndOfStreamException)
        {
            problem = "is cut short inside its header";
            return null;
        }
    }

    private static float? ReadWavLength(string path, out string? problem)
    {
        problem = null;
        using var stream = File.OpenRead(path);
        using var reader = new BinaryReader(stream);
        // The reads run left to right and move the stream, so their order matters: after all three
        // it stands at byte 12, on the first chunk. Values are little-endian, which is why the
        // constants spell their letters backwards.
        if (stream.Length < 12 || reader.ReadUInt32() != 0x46464952 /* RIFF */ || reader.ReadUInt32() == 0 || reader.ReadUInt32() != 0x45564157 /* WAVE */)
        {
            problem = "is not a WAV sound";
            return null;
        }
        int byteRate = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            uint id = reader.ReadUInt32();
            uint size = reader.ReadUInt32();
            if (id == 0x20746D66 /* fmt  */ && size >= 16)
            {
                // Format tag, channel count and sample rate take 8 bytes and the byte rate 4, so
                // size - 12 bytes of the chunk remain; for a size of 16 that is 4.
                reader.ReadUInt16();
                reader.ReadUInt16();
                reader.ReadUInt32();
                byteRate = reader.ReadInt32();
                stream.Position += size - 12;
            }
            else if (id == 0x61746164 /* data */)
            {
                // The length needs the byte rate, so a data chunk that comes before any usable
                // format chunk ends the search with the problem below.
                if (byteRate <= 0) break;
                long available = stream.Length - stream.Position;
                if (available < size)
                {
                    problem = $"is cut short: its sound data should be {size} bytes, {available} are there";
                    return null;
                }
                // For example, 88200 bytes at 44100 bytes per second give 2 seconds.
                return (float)((double)size / byteRate);
            }
            else stream.Position += size + (size & 1);
        }
        problem = "has no readable format and data chunks";
        return null;
    }
}
