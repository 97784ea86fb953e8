using System.Buffers.Binary;
using Shardsling.Platform;

namespace Shardsling.Game;

/// <summary>
/// Integer and boolean arrays kept under one stored string key: the standard Base64 text of a typed block.
/// Installed games already hold progress in this form, so the layout is a file format and never changes:
/// <list type="bullet">
/// <item>int array: type byte 1, then each element as 4 bytes little-endian; the count is (length - 1) / 4.</item>
/// <item>bool array: type byte 2, the count as 4 bytes little-endian, then a bit field, element k in bit
/// (k mod 8) of byte 5 + k / 8, least significant bit first, unused high bits 0.</item>
/// </list>
/// A value that does not decode is reported to the engine's error log and read as an empty array; the next write
/// of the key replaces it.
/// </summary>
public static class PreferenceArrays
{
    public const byte IntArrayCode = 1;
    public const byte BoolArrayCode = 2;

    private const int BoolHeaderLength = 5;

    /// <summary>
    /// Larger counts are treated as corrupt: the game keeps at most 130 entries, and trusting a damaged count
    /// would allocate gigabytes.
    /// </summary>
    public const int MaxBoolCount = 1 << 16;

    public static int[] GetIntArray(Engine engine, string key, int defaultValue = 0, int defaultSize = 0)
    {
        if (!engine.Prefs.HasKey(key)) return Filled(defaultValue, defaultSize);
        var values = DecodeInts(key, engine.Prefs.GetString(key), out string? error);
        if (error != null) engine.Log.Error(error);
        return values;
    }

    public static void SetIntArray(Engine engine, string key, int[] values) => engine.Prefs.SetString(key, EncodeInts(values));

    public static bool[] GetBoolArray(Engine engine, string key, bool defaultValue = false, int defaultSize = 0)
    {
        if (!engine.Prefs.HasKey(key)) return Filled(defaultValue, defaultSize);
        var values = DecodeBools(key, engine.Prefs.GetString(key), out string? error);
        if (error != null) engine.Log.Error(error);
        return values;
    }

    public static void SetBoolArray(Engine engine, string key, bool[] values) => engine.Prefs.SetString(key, EncodeBools(values));

    public static string EncodeInts(int[] values)
    {
        var block = new byte[1 + 4 * values.Length];
        block[0] = IntArrayCode;
        for (int k = 0; k < values.Length; k++) BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + 4 * k), values[k]);
        return Convert.ToBase64String(block);
    }

    public static string EncodeBools(bool[] values)
    {
        var block = new byte[BoolHeaderLength + (values.Length + 7) / 8];
        block[0] = BoolArrayCode;
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1), values.Length);
        for (int k = 0; k < values.Length; k++)
            if (values[k]) block[BoolHeaderLength + k / 8] |= (byte)(1 << (k % 8));
        return Convert.ToBase64String(block);
    }

    /// <summary>Decodes an int-array text; on failure returns an empty array and the error line in <paramref name="error"/>.</summary>
    public static int[] DecodeInts(string key, string text, out string? error)
    {
        var block = FromBase64(text);
        if (block == null || (block.Length - 1) % 4 != 0 || block.Length == 0)
        {
            error = CorruptMessage(key);
            return Array.Empty<int>();
        }
        if (block[0] != IntArrayCode)
        {
            error = key + " is not a " + "Int32" + " array";
            return Array.Empty<int>();
        }
        var values = new int[(block.Length - 1) / 4];
        for (int k = 0; k < values.Length; k++) values[k] = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + 4 * k));
        error = null;
        return values;
    }

    /// <summary>Decodes a bool-array text; entries past the bit field read false.</summary>
    public static bool[] DecodeBools(string key, string text, out string? error)
    {
        var block = FromBase64(text);
        if (block == null || block.Length < BoolHeaderLength)
        {
            error = CorruptMessage(key);
            return Array.Empty<bool>();
        }
        if (block[0] != BoolArrayCode)
        {
            error = key + " is not a boolean array";
            return Array.Empty<bool>();
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1));
        if (count < 0 || count > MaxBoolCount)
        {
            error = CorruptMessage(key);
            return Array.Empty<bool>();
        }
        var values = new bool[count];
        for (int k = 0; k < count; k++)
        {
            int at = BoolHeaderLength + k / 8;
            values[k] = at < block.Length && (block[at] & (1 << (k % 8))) != 0;
        }
        error = null;
        return values;
    }

    /// <summary>The type code of a stored text, or null when it is not Base64 or empty.</summary>
    public static byte? TypeCodeOf(string text)
    {
        var block = FromBase64(text);
        return block is { Length: > 0 } ? block[0] : null;
    }

    private static string CorruptMessage(string key) => "Corrupt preference file for " + key;

    private static byte[]? FromBase64(string text)
    {
        var buffer = new byte[(text.Length * 3 + 3) / 4];
        return Convert.TryFromBase64String(text, buffer, out int written) ? buffer.AsSpan(0, written).ToArray() : null;
    }

    private static T[] Filled<T>(T value, int size)
    {
        var array = new T[Math.Max(0, size)];
        Array.Fill(array, value);
        return array;
    }
}
