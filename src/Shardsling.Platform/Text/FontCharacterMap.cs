/*
 * Loading runs from file bytes to the cmap table, then to one Unicode subtable, whose format
 * number picks the segment or the group reader. Both readers collect the codepoints that map to a
 * nonzero glyph, and the list is sorted and stripped of repeats at the end. Nothing is kept
 * between calls. Bad font data surfaces as InvalidDataException, and the overload that takes a
 * path puts that path in front of the message.
 */
using System.Buffers.Binary;

namespace Shardsling.Platform.Text;

/// <summary>
/// Reads which codepoints a TrueType or OpenType file has glyphs for, from its Unicode cmap subtable. The renderer
/// loads each face with exactly this list: sorted and without duplicates, which raylib's atlas builder needs.
/// </summary>
public static class FontCharacterMap
{
    public static int[] ReadCodepoints(string path)
    {
        try
        {
            return ReadCodepoints(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            // Only bad font data gains the path here; errors from opening or reading the file pass
            // through unchanged.
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        if (font.Length >= 4 && font[..4].SequenceEqual("ttcf"u8))
            throw new InvalidDataException("a font collection (.ttc) holds several faces; extract one face first");
        // The readers below do no length checks of their own: Slice throws
        // ArgumentOutOfRangeException when a position leaves the data, and the catch turns that
        // into InvalidDataException.
        try
        {
            var cmap = FindTable(font, "cmap"u8);
            var subtable = FindUnicodeSubtable(cmap);
            var codepoints = ReadUInt16(cmap, subtable) switch
            {
                4 => ReadSegmentMap(cmap[subtable..]),
                12 => ReadGroupMap(cmap[subtable..]),
                var format => throw new InvalidDataException($"cmap subtable format {format} is not supported"),
            };
            // Sorting comes before Distinct, which yields first occurrences in order, so
            // overlapping segments or groups still give an ascending list.
            codepoints.Sort();
            return codepoints.Distinct().ToArray();
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is truncated or damaged");
        }
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int tableCount = ReadUInt16(font, 4);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + 16 * i;
            if (font.Slice(record, 4).SequenceEqual(tag))
                return font.Slice(ReadInt32(font, record + 8), ReadInt32(font, record + 12));
        }
        throw new InvalidDataException($"the font has no {System.Text.Encoding.ASCII.GetString(tag)} table");
    }

    // Full-repertoire subtables (format 12) are preferred over BMP-only ones (format 4).
    private static int FindUnicodeSubtable(ReadOnlySpan<byte> cmap)
    {
        int count = ReadUInt16(cmap, 2);
        var bmp = -1;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + 8 * i;
            int platform = ReadUInt16(cmap, record);
            int encoding = ReadUInt16(cmap, record + 2);
            var offset = ReadInt32(cmap, record + 4);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            // A format 12 subtable wins at once, wherever it stands; the first format 4 one is
            // only remembered until all records are seen.
            if (ReadUInt16(cmap, offset) == 12)
                return offset;
            if (bmp < 0 && ReadUInt16(cmap, offset) == 4)
                bmp = offset;
        }
        return bmp >= 0 ? bmp : throw new InvalidDataException("the font has no Unicode cmap subtable");
    }

    private static List<int> ReadSegmentMap(ReadOnlySpan<byte> table)
    {
        var segments = ReadUInt16(table, 6) / 2;
        var ends = 14;
        // The extra 2 skips a padding field after the end codes. With 3 segments, starts lie at
        // 22, deltas at 28 and range offsets at 34.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        var codepoints = new List<int>();
        for (var s = 0; s < segments; s++)
        {
            int start = ReadUInt16(table, starts + 2 * s);
            int end = ReadUInt16(table, ends + 2 * s);
            int delta = ReadUInt16(table, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = ReadUInt16(table, rangeOffsetAt);
            // Stopping at 0xFFFF keeps the closing segment's marker out of the list.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits, so a large delta acts as a negative one: 0x41 +
                    // 0xFFC4 gives glyph 5.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own field, hence rangeOffsetAt in the sum;
                    // a zero read there means no glyph and must not get the delta.
                    glyph = ReadUInt16(table, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    codepoints.Add(c);
            }
        }
        return codepoints;
    }

    private static List<int> ReadGroupMap(ReadOnlySpan<byte> table)
    {
        var groups = ReadInt32(table, 12);
        var codepoints = new List<int>();
        for (var g = 0; g < groups; g++)
        {
            var group = 16 + 12 * g;
            var start = ReadInt32(table, group);
            var end = ReadInt32(table, group + 4);
            var firstGlyph = ReadInt32(table, group + 8);
            if (end < start || end > 0x10FFFF)
                throw new InvalidDataException($"cmap group {start:X}..{end:X} is not a Unicode range");
            for (var c = start; c <= end; c++)
            {
                // Glyph 0 stands for a missing character: a group starting at 0x20 with first
                // glyph 0 skips 0x20 and keeps 0x21.
                if (firstGlyph + (c - start) != 0)
                    codepoints.Add(c);
            }
        }
        return codepoints;
    }

    private static ushort ReadUInt16(ReadOnlySpan<byte> data, int at) =>
        BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static int ReadInt32(ReadOnlySpan<byte> data, int at)
    {
        // Values above int.MaxValue are refused, since the cast would make them negative.
        var value = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
        return value <= int.MaxValue ? (int)value : throw new InvalidDataException("a font offset is out of range");
    }
}
