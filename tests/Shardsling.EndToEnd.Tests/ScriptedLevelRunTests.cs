/*
 * Starts the game as a separate process through GameExecutable and judges it by exit code, output
 * and what it leaves in its data folder. Play runs one level with scripted shots, checks every
 * output line against the two patterns and hands back the level's own lines, so a test can read
 * the result from the last one. Solution supplies winning shots from the content folder. Runs
 * within a test share one data folder, which lets a later run read the preferences or the replay
 * that an earlier one stored.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Shardsling.EndToEnd.Tests.Support;
using Shardsling.Platform.Content;

namespace Shardsling.EndToEnd.Tests;

/// <summary>The executable run headless with scripted pulls, read through its report lines and stored preferences.</summary>
public sealed partial class ScriptedLevelRunTests : IDisposable
{
    /// <summary>
    /// Applies to each run of the game, not to a whole test; GameExecutable.Run kills the process
    /// and throws when it is exceeded.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // Pulls just past the 0.5 dead zone: every ball launches and falls short.
    private const string WeakPulls = "-0.5,-0.1;-0.5,-0.1;-0.5,-0.1;-0.5,-0.1;-0.5,-0.1;-0.5,-0.1;-0.5,-0.1;-0.5,-0.1";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each level of a theory starts with an
    /// empty folder and no stored progress.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-level-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Anchored at both ends, so a line with anything extra fails the check in Play; levels and
    /// worlds count from 0 here.
    /// </summary>
    [GeneratedRegex(@"^event: (level-started world=0 level=\d+|ball-launched n=\d+|bottle-broken count=\d+ target=\d+|level-won world=0 level=\d+ stars=[0-3]|level-failed world=0 level=\d+)$")]
    private static partial Regex ReportLine();

    [GeneratedRegex(@"^event: (analytics name=\S+|ad-shown kind=(interstitial|banner|rewarded) source=(network1|network2|crosspromo) placement=[a-z]+|reward-paid type=\w+)$")]
    private static partial Regex ServiceLine();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_levels_solution_wins_it_and_weak_pulls_fail_it(int level)
    {
        var won = Play(level, Solution(level));
        Assert.Equal($"event: level-won world=0 level={level} stars=3", won[^1]);
        Assert.Contains("event: ball-launched n=1", won);

        // Runs in the folder where the level has just been won, so the failure must be reported
        // despite the stored win.
        var failed = Play(level, WeakPulls);
        Assert.Equal($"event: level-failed world=0 level={level}", failed[^1]);
        Assert.DoesNotContain(failed, line => line.StartsWith("event: level-won", StringComparison.Ordinal));
    }

    [Fact]
    public void Winning_the_first_level_with_three_stars_stores_its_stars_the_next_level_and_300_coins()
    {
        Play(0, Solution(0));

        // Play returns only after the game has exited, so the dump reads what the finished run
        // left on disk.
        var (code, stdout, stderr) = GameExecutable.Run(Timeout, "prefs", "dump", "--data-dir", dir);

        Assert.True(code == 0, stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, line => line.StartsWith("_levelStars0 = int[130] 3,0,", StringComparison.Ordinal));
        // Winning level 0 unlocks level 1 and no more, hence true, true, false; only the start of
        // the 130 entries is compared.
        Assert.Contains(lines, line => line.StartsWith("_unlockedlevels0 = bool[130] true,true,false,", StringComparison.Ordinal));
        Assert.Contains("coins = 300", lines);
    }

    [Fact]
    public void A_won_level_replays_from_its_file_and_a_changed_one_is_refused_with_a_failing_exit()
    {
        Play(1, Solution(1));
        // The file name counts levels from 1 while the command line counts from 0, so level 1 is
        // stored as level002.
        string file = Path.Combine(dir, "replays", "world0-level002.json");

        var (code, stdout, stderr) = GameExecutable.Run(Timeout, "--headless", "--replay", file, "--data-dir", dir, "--ads", "none", "--report");
        Assert.True(code == 0, stderr);
        Assert.Contains("event: level-won world=0 level=1 stars=3", stdout);

        // Puts a 1 before the ball count (5 would become 15) and a 0 before the layout value,
        // which keeps the JSON valid but no longer matching the level. Both searches depend on the
        // single space after the colon; if neither matched, the replay would win again and the
        // exit code check would fail.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"balls\": ", "\"balls\": 1", StringComparison.Ordinal).Replace("\"layout\": \"", "\"layout\": \"0", StringComparison.Ordinal));
        (code, stdout, stderr) = GameExecutable.Run(Timeout, "--headless", "--replay", file, "--data-dir", dir, "--ads", "none", "--report");
        Assert.Equal(1, code);
        Assert.Contains(file + ": This replay of level 2 (world 1) cannot be played: the level has changed since it was won.", stderr);
        Assert.DoesNotContain("level-won", stdout);
    }

    // Runs the level to its result (no ads: an extra-ball offer would wait for a player); every line of standard output is a report line. Returns the level's own lines
    // (the first is the level's start), without the services' lines between them.
    private string[] Play(int level, string shots)
    {
        var (code, stdout, stderr) = GameExecutable.Run(Timeout,
            "--headless", "--level", $"0:{level}", "--shots", shots, "--report", "--data-dir", dir, "--ads", "none");
        // A lost level also has to exit with 0; only the report lines tell a win from a loss.
        Assert.True(code == 0, stderr);
        var all = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.All(all, line => Assert.True(ReportLine().IsMatch(line) || ServiceLine().IsMatch(line), line));
        // Service lines may come after the result, so they are dropped to make the last element
        // the win or the failure.
        var lines = all.Where(line => ReportLine().IsMatch(line)).ToArray();
        Assert.Equal($"event: level-started world=0 level={level}", lines[0]);
        return lines;
    }

    private static string Solution(int level)
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        var solutions = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(content, "levels", "solutions.json")))!;
        // Keys have the same world:level form as the --level argument, such as 0:3; a level
        // without an entry throws here, before the game is started.
        return solutions[$"0:{level}"];
    }
}
