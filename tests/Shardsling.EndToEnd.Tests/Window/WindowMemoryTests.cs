/*
 * Runs the game executable on a virtual 1600 by 900 display and judges it by its exit code and
 * what it prints. Each test first writes preferences into a temporary data folder through the
 * executable's own prefs command, then plays a few frames of the main menu on that folder and
 * looks for the reported screen size. The stored values have to be in place before the run,
 * because the start is what reads them.
 */
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>The window comes back at its stored size, place and fullscreen state; a place off every monitor is centred.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-window-memory-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_stored_size_comes_back_and_a_place_off_every_monitor_falls_back_to_centred()
    {
        Store(("windowWidth", 1000), ("windowHeight", 600), ("windowX", 9000), ("windowY", 9000));

        var (exit, stdout, stderr) = VirtualDisplay.RunGame(1600, 900, Step, "--scene", "MainMenu", "--frames", "20", "--report", "--data-dir", dir);

        Assert.True(exit == 0, stderr);
        Assert.Contains("event: screen w=1000 h=600", stdout);
        var stored = Dump();
        // The run has replaced the stored 9000, 9000 with the centred place: (1600 - 1000) / 2 =
        // 300 across and (900 - 600) / 2 = 150 down.
        Assert.Contains("windowX = 300", stored);
        Assert.Contains("windowY = 150", stored);
    }

    [WindowFact]
    public void A_stored_fullscreen_fills_the_screen_at_the_next_start()
    {
        Store(("fullscreen", 1));

        var (exit, stdout, stderr) = VirtualDisplay.RunGame(1600, 900, Step, "--scene", "MainMenu", "--frames", "30", "--report", "--data-dir", dir);

        Assert.True(exit == 0, stderr);
        Assert.Contains("event: screen w=1600 h=900", stdout);
    }

    private void Store(params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values)
            Assert.Equal(0, GameExecutable.Run(Step, "prefs", "set", key, value.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir).exitCode);
    }

    private string[] Dump()
    {
        var (code, stdout, stderr) = GameExecutable.Run(Step, "prefs", "dump", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        return stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
