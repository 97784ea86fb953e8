/*
 * Checks that the menu's first frame does not depend on the state of the two caches in the data
 * folder. Three runs share that folder: one fills it, one starts with it filled, and one starts
 * after the test has changed bytes in each cache file. Their screenshots must be equal byte for
 * byte.
 */
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>Glyph atlases and fitted pictures kept in the data folder between starts.</summary>
public sealed class StartupCacheWindowTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-startup-cache-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The menu draws its large picture fitted to the window, and Japanese texts from several faces.
    private byte[] FirstFrame(string name)
    {
        string png = Path.Combine(dir, name);
        var (exit, _, stderr) = VirtualDisplay.RunGame(1280, 720, Step, "--scene", "MainMenu", "--lang", "ja", "--frames", "1", "--ads", "none",
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", png);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        return File.ReadAllBytes(png);
    }

    [WindowFact]
    public void A_damaged_cache_is_read_as_none_and_built_again_and_the_screen_looks_the_same()
    {
        byte[] built = FirstFrame("built.png");
        // GetFiles throws when a folder is missing, so the first run must have created both
        // caches.
        var files = new[] { "glyph-cache", "picture-cache" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(dir, "data", folder))).Order().ToArray();
        Assert.Contains(files, f => f.EndsWith(".glyphs", StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith(".picture", StringComparison.Ordinal));
        var stored = files.Select(File.ReadAllBytes).ToArray();
        Assert.Equal(built, FirstFrame("cached.png"));

        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            // XOR with a nonzero value changes each byte it touches: in a 10000-byte file, those
            // at 3333 and 7429.
            for (int i = bytes.Length / 3; i < bytes.Length; i += 4096) bytes[i] ^= 0x5A;
            File.WriteAllBytes(file, bytes);
        }
        Assert.Equal(built, FirstFrame("rebuilt.png"));
        // The same paths are read again: the third run must have put back the first run's exact
        // bytes.
        Assert.Equal(stored, files.Select(File.ReadAllBytes).ToArray());
    }
}
