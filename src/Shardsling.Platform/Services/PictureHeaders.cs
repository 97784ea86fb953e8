/*
 * Recognises a picture by its leading bytes and takes its size from the header, without decoding
 * any pixels. PNG keeps the size at fixed offsets, while JPEG needs a walk over its segments; both
 * results pass through the same bounds check. A refusal returns null and sets the problem to a
 * phrase without a subject.
 */
using System.Buffers.Binary;

namespace Shardsling.Platform.Services;

/// <summary>Tells a downloaded PNG or JPEG picture from anything else, and reads its size from its header.</summary>
public static class PictureHeaders
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Width, height and file extension, or null with <paramref name="problem"/>.</summary>
    public static (int Width, int Height, string Extension)? Read(ReadOnlySpan<byte> data, out string? problem)
    {
        problem = null;
        // 24 bytes cover the signature (8), chunk length (4), chunk type (4), width (4) and height
        // (4), so no slice runs past the end.
        if (data.Length >= 24 && data[..8].SequenceEqual(PngSignature) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
            return Checked(BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4)), ".png", out problem);
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8) return Jpeg(data, out problem);
        problem = "is not a PNG or JPEG picture";
        return null;
    }

    // Walks the markers to the first start-of-frame, which holds the size.
    private static (int, int, string)? Jpeg(ReadOnlySpan<byte> data, out string? problem)
    {
        int i = 2;
        while (i + 9 < data.Length)
        {
            if (data[i] != 0xFF)
            {
                problem = "is a broken JPEG picture";
                return null;
            }
            byte marker = data[i + 1];
            int length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
            // C4, C8 and CC fall inside the range but do not start a frame: C4 holds Huffman
            // tables, for one.
            bool startOfFrame = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (startOfFrame)
                return Checked(BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2)), BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2)), ".jpg", out problem);
            if (length < 2)
            {
                problem = "is a broken JPEG picture";
                return null;
            }
            // The length counts its own two bytes but not the marker's: from 2, a length of 16
            // leads to 20.
            i += 2 + length;
        }
        problem = "is a JPEG picture with no size";
        return null;
    }

    private static (int, int, string)? Checked(int width, int height, string extension, out string? problem)
    {
        problem = null;
        // PNG sizes are read as signed, so one with the top bit set arrives negative and is
        // refused here.
        if (width > 0 && height > 0 && width <= 8192 && height <= 8192) return (width, height, extension);
        problem = $"has an impossible size {width}x{height}";
        return null;
    }
}
