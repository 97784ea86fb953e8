/*
 * Checks that a normal run and the draw bench both exit with code 2 when there is no display, and
 * mention --headless on standard error.
 */
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests;

public sealed class NoDisplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_display_a_window_run_stops_with_a_clear_message(bool drawBench)
    {
        // The normal run gets a temporary data folder, which keeps it off the player's own.
        string[] args = drawBench ? ["bench", "draw"] : ["--frames", "5", "--data-dir", dir];
        var (code, _, stderr) = GameExecutable.Run(TimeSpan.FromSeconds(60), withoutDisplay: true, args);
        Assert.True(code == 2, $"exit {code}\n{stderr}");
        Assert.Contains("--headless", stderr);
    }
}
