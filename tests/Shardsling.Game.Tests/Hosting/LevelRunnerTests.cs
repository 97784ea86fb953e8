/*
 * Plays levels with fixed pulls through LevelRunner.Play and checks the LevelResult it returns.
 * PlayBuilt hands the runner an engine and a level built in the test, while the other tests pass a
 * LevelAddress and let the runner load the level from the content folder. The result is read after
 * PlayBuilt has disposed its engine, so it has to hold all it reports by itself.
 */
using System.Numerics;
using Shardsling.Platform.Content;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Hosting;

/// <summary>The one level runner: a typed result for a win and a failure, the same on any thread.</summary>
public sealed class LevelRunnerTests
{
    private static readonly LevelAddress First = new(0, 0);
    /// <summary>
    /// Parse returns the pulls of a whole script; only the first is used.
    /// </summary>
    private static readonly Vector2 Win = ShotScript.Parse(TestLevels.PlankWin)[0];
    private static readonly Vector2 Miss = ShotScript.Parse(TestLevels.Miss)[0];

    [Fact]
    public void A_win_reports_its_stars_shots_and_events_from_the_start_to_the_win()
    {
        var result = PlayBuilt(new[] { Win });

        Assert.Equal((LevelOutcome.Won, 3, 1, 3), (result.Outcome, result.Stars, result.Shots, result.Balls));
        Assert.Equal(result.Target, result.Broken);
        // Service events may stand before, between or after those of play, so they are left out
        // before the first and last are checked.
        var play = result.Events.Where(e => e is not ServiceEvent).ToList();
        Assert.Equal(new LevelStarted(0, 0), play[0]);
        Assert.Equal(new LevelWon(0, 0, 3), play[^1]);
        Assert.Contains(new BallLaunched(1), result.Events);
        // The game runs at 60 frames a second, so 300 frames are 5.0 seconds.
        Assert.Equal(result.Frames / 60.0, result.Seconds, 1e-6);
    }

    [Fact]
    public void Missing_with_every_ball_fails_with_no_stars()
    {
        var result = PlayBuilt(new[] { Miss, Miss, Miss });

        Assert.Equal((LevelOutcome.Failed, 0, 3), (result.Outcome, result.Stars, result.Shots));
        Assert.Equal(new LevelFailed(0, 0), result.Events.Last(e => e is not ServiceEvent));
        Assert.DoesNotContain(result.Events, e => e is LevelWon);
    }

    [Fact]
    public void Stopping_when_the_pulls_are_spent_ends_as_the_next_ball_waits_with_no_result()
    {
        // One miss out of three balls neither wins nor fails the level, so the outcome stays
        // Unfinished; the option ends the run there instead of waiting for a pull that never
        // comes.
        var result = PlayBuilt(new[] { Miss }, new LevelRunOptions { StopWhenPullsSpent = true });

        Assert.Equal((LevelOutcome.Unfinished, 1), (result.Outcome, result.Shots));
        // The range leaves time for the flight and for the next ball's ride, but not for a run
        // that idles on long after.
        Assert.InRange(result.Seconds, 3.0, 10.0);
    }

    [Fact]
    public void Levels_played_side_by_side_on_threads_end_exactly_as_when_played_alone()
    {
        var plays = new (LevelAddress Level, Vector2[] Pulls)[]
        {
            (First, new[] { Win }), (First, new[] { Miss, Win }), (new LevelAddress(0, 1), new[] { new Vector2(-1.5f, -0.8f), new Vector2(-1.5f, -0.5f) }),
        };
        var alone = plays.Select(p => LevelRunner.Play(p.Level, p.Pulls)).ToArray();
        var together = new LevelResult[plays.Length * 2];
        // Six runs for three plays: run i repeats play i % 3, so runs 1 and 4 are the same play
        // and may overlap each other as well as other levels.
        Parallel.For(0, together.Length, i => together[i] = LevelRunner.Play(plays[i % plays.Length].Level, plays[i % plays.Length].Pulls));

        for (int i = 0; i < together.Length; i++)
        {
            var expected = alone[i % plays.Length];
            // Frame count and state hash must match exactly, with no tolerance, so state leaking
            // from one thread's run into another shows up even when both end in the same outcome.
            Assert.Equal((expected.Outcome, expected.Frames, expected.StateHash), (together[i].Outcome, together[i].Frames, together[i].StateHash));
            Assert.Equal(expected.Events, together[i].Events);
        }
    }

    // The first level's situation built in the test, played in an engine of this test's game run.
    private static LevelResult PlayBuilt(Vector2[] pulls, LevelRunOptions? options = null)
    {
        using var engine = TestEngines.WithContent();
        var level = TestLevels.PlankOnPillars().At(0, 0).Build(engine);
        return LevelRunner.Play(engine, level, pulls, options ?? new LevelRunOptions());
    }

    [Fact]
    public void A_level_whose_layout_is_broken_is_refused_naming_the_file_and_the_place()
    {
        // The test overwrites a level file, so it works on a copy and leaves the content other
        // tests read as it is.
        string copy = Directory.CreateTempSubdirectory("shardsling-broken-level-").FullName;
        try
        {
            CopyFolder(ContentFolder.Find(null)!, copy);
            // World 0, level 1 gets a plank whose position has one number only; the error must
            // name the scene, the file and the JSON path down to that value.
            File.WriteAllText(Path.Combine(copy, "levels", "world0", "001.json"), "{ \"objects\": [ { \"piece\": \"plank\", \"position\": [1] } ] }");

            var error = Assert.Throws<InvalidDataException>(() => LevelRunner.Play(new LevelAddress(0, 1), new[] { Win }, new LevelRunOptions { ContentDirectory = copy }));

            Assert.Contains("GamePlay_W0_0", error.Message);
            Assert.Contains("001.json", error.Message);
            Assert.Contains("$.objects[0].position", error.Message);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the folder it copies into.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
