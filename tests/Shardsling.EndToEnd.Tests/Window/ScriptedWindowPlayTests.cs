using System.Text.Json;
using Shardsling.EndToEnd.Tests.Support;
using Shardsling.Platform.Content;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>
/// A level played in the window by its stored pulls, after the window has collected the garbage of loading it
/// (a compacting collection after the scene's first frame): it plays as it does headless.
/// </summary>
public sealed class ScriptedWindowPlayTests : IDisposable
{
    private const string Level = "0:4";

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-window-play-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_level_won_headless_by_its_pulls_is_won_alike_in_the_window()
    {
        string pulls = Solution();
        var (code, stdout, stderr) = GameExecutable.Run(TimeSpan.FromSeconds(120),
            "--headless", "--level", Level, "--shots", pulls, "--report", "--ads", "none", "--data-dir", Path.Combine(dir, "headless"));
        Assert.True(code == 0, stderr);
        var headless = PlayLines(stdout.Split('\n', StringSplitOptions.TrimEntries));

        using var game = new PlayedWindow(dir, 1280, 720, "--level", Level, "--shots", pulls, "--report", "--ads", "none",
            "--window-size", "1280x720", "--seconds", "300", "--data-dir", Path.Combine(dir, "window"));
        game.WaitFor(line => line.StartsWith("event: level-", StringComparison.Ordinal) && !line.StartsWith("event: level-started", StringComparison.Ordinal),
            "the level's result", TimeSpan.FromSeconds(90));

        Assert.Equal("event: level-won world=0 level=4 stars=3", headless[^1]);
        Assert.Equal(headless, PlayLines(game.Lines));
    }

    // The level's own events, from its start to its result.
    private static string[] PlayLines(IEnumerable<string> report) =>
        report.Where(line => line.StartsWith("event: level-", StringComparison.Ordinal)
            || line.StartsWith("event: ball-launched", StringComparison.Ordinal)
            || line.StartsWith("event: bottle-broken", StringComparison.Ordinal)).ToArray();

    private static string Solution()
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        var solutions = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(content, "levels", "solutions.json")))!;
        return solutions[Level];
    }
}
