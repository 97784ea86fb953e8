/*
 * Fixes the stored form of int and bool arrays: a block of bytes written as Base64 text, whose
 * first byte tells the kind. The encode and decode tests compare exact text in both directions,
 * since a changed layout would make saved progress unreadable. The broken-block tests require an
 * empty array and an exact error message, never an exception. The last tests go through an
 * engine's preferences, where defaults and logging come in, and check which keys count as arrays.
 */
using Shardsling.Platform;
using Shardsling.Platform.Logging;

namespace Shardsling.Game.Tests.Progression;

public sealed class PreferenceArraysTests
{
    /// <summary>
    /// An int block is the byte 1 followed by four bytes per value, lowest byte first, so
    /// int.MinValue ends in 0x80. It has no count: the length follows from the size of the block.
    /// </summary>
    public static TheoryData<int[], string> IntBlocks => new()
    {
        { new[] { 3, 0, 130 }, "AQMAAAAAAAAAggAAAA==" },
        { Array.Empty<int>(), "AQ==" },
        { new[] { -1, int.MinValue }, Convert.ToBase64String(new byte[] { 1, 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0, 0x80 }) },
    };

    /// <summary>
    /// A bool block is the byte 2, a four-byte count and then one bit per value, lowest bit first.
    /// Eight values fill one byte; the ninth starts another, hence the final bytes 0, 1 when only
    /// the ninth is true.
    /// </summary>
    public static TheoryData<bool[], string> BoolBlocks => new()
    {
        { new[] { true, false, true }, "AgMAAAAF" },
        { OnlyFirst(20), "AhQAAAABAAA=" },
        { Array.Empty<bool>(), Convert.ToBase64String(new byte[] { 2, 0, 0, 0, 0 }) },
        { OnlyFirst(8), Convert.ToBase64String(new byte[] { 2, 8, 0, 0, 0, 1 }) },
        { new[] { false, false, false, false, false, false, false, false, true }, Convert.ToBase64String(new byte[] { 2, 9, 0, 0, 0, 0, 1 }) },
    };

    [Theory]
    [MemberData(nameof(IntBlocks))]
    public void Int_arrays_encode_and_decode_byte_for_byte(int[] values, string text)
    {
        Assert.Equal(text, PreferenceArrays.EncodeInts(values));
        Assert.Equal(values, PreferenceArrays.DecodeInts("k", text, out var error));
        Assert.Null(error);
    }

    [Theory]
    [MemberData(nameof(BoolBlocks))]
    public void Bool_arrays_encode_and_decode_byte_for_byte(bool[] values, string text)
    {
        Assert.Equal(text, PreferenceArrays.EncodeBools(values));
        Assert.Equal(values, PreferenceArrays.DecodeBools("k", text, out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// Three bytes after the kind can't make a whole int, and a block without a kind byte is
    /// corrupt too. A bool block is well formed but of the wrong kind, so it gets a different
    /// message.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 3, 0, 0 }, "Corrupt preference file for stars")]
    [InlineData(new byte[0], "Corrupt preference file for stars")]
    [InlineData(new byte[] { 2, 0, 0, 0, 0 }, "stars is not a Int32 array")]
    public void Broken_int_blocks_read_empty_with_the_reported_error(byte[] block, string message)
    {
        Assert.Empty(PreferenceArrays.DecodeInts("stars", Convert.ToBase64String(block), out var error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// The first block ends inside its count. The last two hold the counts -1 and int.MaxValue with
    /// no bits behind them, and must be refused, not used as an array size.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 3, 0, 0 }, "Corrupt preference file for open")]
    [InlineData(new byte[] { 1, 3, 0, 0, 0 }, "open is not a boolean array")]
    [InlineData(new byte[] { 2, 0xFF, 0xFF, 0xFF, 0xFF }, "Corrupt preference file for open")]
    [InlineData(new byte[] { 2, 0xFF, 0xFF, 0xFF, 0x7F }, "Corrupt preference file for open")]
    public void Broken_bool_blocks_read_empty_with_the_reported_error(byte[] block, string message)
    {
        Assert.Empty(PreferenceArrays.DecodeBools("open", Convert.ToBase64String(block), out var error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// Both decoders must catch a failed Base64 conversion themselves and report it like any other
    /// corrupt block. "AQM" uses valid characters but lacks its padding.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AQM")]
    [InlineData("")]
    public void Text_that_is_not_Base64_reads_as_a_corrupt_block(string text)
    {
        Assert.Empty(PreferenceArrays.DecodeInts("k", text, out var intError));
        Assert.Empty(PreferenceArrays.DecodeBools("k", text, out var boolError));
        Assert.Equal("Corrupt preference file for k", intError);
        Assert.Equal("Corrupt preference file for k", boolError);
    }

    /// <summary>
    /// One byte of bits covers 8 of the 12 values; the other four read as false and no error is
    /// reported.
    /// </summary>
    [Fact]
    public void A_bool_count_beyond_the_bit_field_reads_the_missing_entries_false()
    {
        var values = PreferenceArrays.DecodeBools("k", Convert.ToBase64String(new byte[] { 2, 12, 0, 0, 0, 0xFF }), out var error);
        Assert.Null(error);
        Assert.Equal(12, values.Length);
        Assert.All(values[..8], Assert.True);
        Assert.All(values[8..], Assert.False);
    }

    [Fact]
    public void Reading_through_the_engine_gives_defaults_when_absent_and_logs_a_bad_value()
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        var errors = new List<string>();
        // Only error lines are collected, so the final comparison also proves that the earlier
        // reads logged none.
        engine.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };

        Assert.Equal(new[] { 2, 2, 2, 2, 2, 2 }, PreferenceArrays.GetIntArray(engine, "ballPowerCounts", 2, 6));
        Assert.Equal(new bool[130], PreferenceArrays.GetBoolArray(engine, "_unlockedlevels0", false, 130));

        // An empty array that was stored is a value in its own right and is read back empty; the
        // default of six twos is only for an absent key.
        PreferenceArrays.SetIntArray(engine, "ballPowerCounts", Array.Empty<int>());
        Assert.Equal("AQ==", engine.Prefs.GetString("ballPowerCounts"));
        Assert.Empty(PreferenceArrays.GetIntArray(engine, "ballPowerCounts", 2, 6));

        // A block of the wrong kind also reads as empty, not as 130 zeros, so callers have to pad
        // short arrays themselves.
        engine.Prefs.SetString("_levelStars0", PreferenceArrays.EncodeBools(Array.Empty<bool>()));
        Assert.Empty(PreferenceArrays.GetIntArray(engine, "_levelStars0", 0, 130));
        Assert.Equal(new[] { "_levelStars0 is not a Int32 array" }, errors);
    }

    /// <summary>
    /// A per-world key needs a number directly after its name, so "_levelStars" and "_levelStars_1"
    /// don't match, while world 12 does. Null means the key holds no array.
    /// </summary>
    [Theory]
    [InlineData("_levelStars1", StoredArrayKind.Int)]
    [InlineData("_unlockedlevels12", StoredArrayKind.Bool)]
    [InlineData("_unlockedWorlds", StoredArrayKind.Bool)]
    [InlineData("ballPowerCounts", StoredArrayKind.Int)]
    [InlineData("_levelStars", null)]
    [InlineData("_levelStars_1", null)]
    [InlineData("coins", null)]
    public void The_catalogue_names_the_array_keys(string key, StoredArrayKind? kind) =>
        Assert.Equal(kind, PreferenceKeys.ArrayKindOf(key));

    private static bool[] OnlyFirst(int count)
    {
        // The count must be at least 1, or setting the first entry throws.
        var values = new bool[count];
        values[0] = true;
        return values;
    }
}
