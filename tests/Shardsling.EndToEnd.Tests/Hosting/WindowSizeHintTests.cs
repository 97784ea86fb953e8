/*
 * Checks that a window size written to a folder is read back, and that a missing or damaged hint
 * reads as null instead of throwing. Damaged contents are put straight into the hint file,
 * bypassing Write. A later Write must then replace them, so a bad file does not last.
 */
using System.Text;
using Shardsling.Desktop.Hosting;

namespace Shardsling.EndToEnd.Tests.Hosting;

/// <summary>The window size kept beside the preferences for the next start to open its window with.</summary>
public sealed class WindowSizeHintTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-size-hint-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// This property hides System.IO.File inside the class, so calls to that class need its full
    /// name.
    /// </summary>
    private string File => Path.Combine(dir, WindowSizeHint.FileName);

    [Fact]
    public void A_size_written_is_read_back_and_none_is_read_from_a_folder_without_one()
    {
        Assert.Null(WindowSizeHint.Read(dir));
        Assert.Null(WindowSizeHint.Read(null));
        WindowSizeHint.Write(dir, 1600, 900);
        Assert.Equal((1600, 900), WindowSizeHint.Read(dir));
        // Both sides sit on their limits: the damaged rows refuse a width of 159 and a height of
        // 8193.
        WindowSizeHint.Write(dir, 160, 8192);
        Assert.Equal((160, 8192), WindowSizeHint.Read(dir));
    }

    /// <summary>
    /// The name serves only the failure message. The last row begins with a good size, so a reader
    /// that looked only at the start of the file would accept it.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "words", "a big window"u8.ToArray() },
        { "one side", "1600"u8.ToArray() },
        { "three sides", "1600x900x2"u8.ToArray() },
        { "signed", "-1600x900"u8.ToArray() },
        { "spaced inside", "1600 x 900"u8.ToArray() },
        { "too small", "159x900"u8.ToArray() },
        { "too large", "1600x8193"u8.ToArray() },
        { "past 32 bits", "99999999999x900"u8.ToArray() },
        { "cut short", "1600x"u8.ToArray() },
        { "not text", [0xFF, 0xFE, 0x31, 0x36, 0x78, 0x39] },
        { "longer than any hint", Encoding.ASCII.GetBytes("1600x900" + new string(' ', 40)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_hint_reads_as_none_and_a_new_size_replaces_it(string damage, byte[] bytes)
    {
        System.IO.File.WriteAllBytes(File, bytes);
        Assert.True(WindowSizeHint.Read(dir) == null, damage);
        WindowSizeHint.Write(dir, 1280, 720);
        Assert.Equal((1280, 720), WindowSizeHint.Read(dir));
    }

    [Fact]
    public void A_folder_in_the_hint_s_place_reads_as_none_and_writing_over_it_is_given_up_quietly()
    {
        // A folder under the file's name makes reading and replacing fail even for root, whom file
        // permissions would not stop.
        Directory.CreateDirectory(File);
        Assert.Null(WindowSizeHint.Read(dir));
        WindowSizeHint.Write(dir, 1280, 720);
        Assert.True(Directory.Exists(File));
    }
}
