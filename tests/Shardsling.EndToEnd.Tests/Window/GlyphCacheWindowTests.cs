/*
 * Starts the game three times on one data folder and compares the first frames byte for byte. The
 * first run fills the cache, the second starts with it intact, and the third starts after the test
 * has changed bytes in each cache file.
 */
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>Glyph atlases kept in the data folder between starts.</summary>
public sealed class GlyphCacheWindowTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-glyph-cache-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private byte[] FirstFrame(string name)
    {
        string png = Path.Combine(dir, name);
        var (exit, _, stderr) = VirtualDisplay.RunGame(1280, 720, Step, "--level", "0:0", "--lang", "ja", "--frames", "1", "--ads", "none",
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", png);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        return File.ReadAllBytes(png);
    }

    [WindowFact]
    public void A_damaged_cache_is_read_as_none_and_built_again_and_the_text_looks_the_same()
    {
        byte[] built = FirstFrame("built.png");
        var files = Directory.GetFiles(Path.Combine(dir, "data", "glyph-cache"), "*.glyphs").Order().ToArray();
        Assert.NotEmpty(files);
        // ToArray reads the bytes now; a lazy Select would read them only at the last comparison,
        // after the damage.
        var stored = files.Select(File.ReadAllBytes).ToArray();
        Assert.Equal(built, FirstFrame("cached.png"));

        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            // A 12000-byte file has bytes 4000 and 8096 changed; any file that is not empty has at
            // least one changed.
            for (int i = bytes.Length / 3; i < bytes.Length; i += 4096) bytes[i] ^= 0x5A;
            File.WriteAllBytes(file, bytes);
        }
        Assert.Equal(built, FirstFrame("rebuilt.png"));
        Assert.Equal(stored, files.Select(File.ReadAllBytes).ToArray());
    }
}
