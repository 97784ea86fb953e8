/*
 * Starts the game several times on one data folder and compares the very first frame, byte for
 * byte as a PNG, under different states of the size hint file. The preferences hold 1600 by 900
 * throughout, so each start must draw the same picture and leave the hint file agreeing with them.
 */
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>The window opens at the size hinted beside the preferences; the preferences' size wins when they differ.</summary>
public sealed class WindowSizeHintWindowTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-size-hint-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Data => Path.Combine(dir, "data");

    private string Hint => Path.Combine(Data, "window-size.txt");

    private byte[] FirstFrame(string name)
    {
        string png = Path.Combine(dir, name);
        var (exit, _, stderr) = VirtualDisplay.RunGame(1920, 1080, Step, "--level", "0:0", "--frames", "1", "--ads", "none",
            "--data-dir", Data, "--screenshot", png);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        return File.ReadAllBytes(png);
    }

    [WindowFact]
    public void A_missing_stale_or_broken_hint_still_gives_the_stored_size_and_the_same_first_frame()
    {
        foreach (var (key, value) in new[] { ("windowWidth", "1600"), ("windowHeight", "900") })
        {
            var (code, _, error) = GameExecutable.Run(Step, "prefs", "set", key, value, "--data-dir", Data);
            Assert.True(code == 0, error);
        }
        byte[] unhinted = FirstFrame("unhinted.png");
        var shot = new Screenshot(Path.Combine(dir, "unhinted.png"));
        Assert.Equal((1600, 900), (shot.Width, shot.Height));
        // The hint file is there by the end of the first run, so the next start has a matching
        // hint to read.
        Assert.Equal("1600x900", File.ReadAllText(Hint).Trim());
        Assert.Equal(unhinted, FirstFrame("hinted.png"));

        // The first hint is well formed but disagrees with the stored size; the second has letters
        // where the zeros belong. Each is overwritten with 1600x900 during the run.
        foreach (var hint in new[] { "1920x1080", "1600x9oo" })
        {
            File.WriteAllText(Hint, hint);
            Assert.Equal(unhinted, FirstFrame("stale.png"));
            Assert.Equal("1600x900", File.ReadAllText(Hint).Trim());
        }
    }
}
