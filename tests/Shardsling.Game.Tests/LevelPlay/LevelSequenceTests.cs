/*
 * Plays the first five levels of world 0 twice, each alone in a fresh fixture and then all in a
 * row in one engine, and demands that both runs match. Record steps a fixture frame by frame and
 * returns the events and one physics hash per frame, and FirstDifference finds where two hash
 * lists part. The lone runs come first because the run in sequence is checked against them.
 */
using System.Text.Json;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Content;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>Levels played one after another in one engine, as Next Level plays them, play as when started fresh.</summary>
public sealed class LevelSequenceTests
{
    private const int Levels = 5;
    /// <summary>
    /// Caps a recording at 2400 frames, so pulls that no longer win end the loop and fail an
    /// assertion instead of hanging the test.
    /// </summary>
    private const int MaxFrames = 60 * 40;

    [Fact]
    public void Each_level_after_the_ones_before_it_is_won_by_the_same_pulls_with_the_same_bodies_every_frame()
    {
        var solutions = Solutions();
        var fresh = new Play[Levels];
        for (int level = 0; level < Levels; level++)
        {
            using var alone = new LevelFixture(0, level, solutions[level]);
            fresh[level] = Record(alone);
            // Without a proven win here, two runs that fail alike would compare as equal.
            Assert.Contains(new LevelWon(0, level, 3), fresh[level].Events);
        }

        using var run = new LevelFixture(0, 0, solutions[0]);
        for (int level = 0; level < Levels; level++)
        {
            if (level > 0)
            {
                // A different wait before each Next leaves the fixed steps at a different phase of the frames.
                run.Runner.RunFrames(20 + level);
                string pulls = solutions[level];
                // The new pulls go in together with the level change, and the single frame run
                // afterwards lets the queued action take effect before Record starts.
                run.Engine.Dispatcher.Enqueue(() =>
                {
                    run.Manager.NextLevel();
                    run.Engine.InputSource = new ShotScript(ShotScript.Parse(pulls));
                });
                run.Runner.RunFrames(1);
            }
            var played = Record(run);

            Assert.Equal(fresh[level].Events, played.Events);
            int differs = FirstDifference(fresh[level].Hashes, played.Hashes);
            Assert.True(differs < 0, $"level 0:{level}: the bodies differ from the fresh run {differs} frames after the load");
        }
    }

    private sealed record Play(List<GameEvent> Events, List<ulong> Hashes);

    // The bodies' state before every frame from now until a win is reported, and the events meanwhile.
    private static Play Record(LevelFixture level)
    {
        // The fixture's event list keeps growing over the sequence. Without this offset, the win
        // of the level before would stop the loop at once.
        int from = level.Events.Count;
        var hashes = new List<ulong>();
        for (int frame = 0; frame < MaxFrames && !level.Events.Skip(from).Any(e => e is LevelWon); frame++)
        {
            // Hashed before the frame runs, so entry 0 is the state the level starts from.
            hashes.Add(level.Engine.Physics.StateHash());
            level.Runner.RunFrames(1);
        }
        return new Play(level.Events.Skip(from).ToList(), hashes);
    }

    private static int FirstDifference(List<ulong> expected, List<ulong> actual)
    {
        int n = Math.Min(expected.Count, actual.Count);
        for (int i = 0; i < n; i++)
            if (expected[i] != actual[i]) return i;
        // Equal up to the shorter list's end still counts as a difference: 100 and 103 matching
        // entries give 100, and only identical lists give -1.
        return expected.Count == actual.Count ? -1 : n;
    }

    private static string[] Solutions()
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        var byLevel = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(content, "levels", "solutions.json")))!;
        var pulls = new string[Levels];
        // Keys have the form world:level, such as 0:3, and a missing one throws here.
        for (int level = 0; level < Levels; level++) pulls[level] = byLevel[$"0:{level}"];
        return pulls;
    }
}
