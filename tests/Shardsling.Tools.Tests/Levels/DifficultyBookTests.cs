/*
 * Checks that a measured difficulty can be saved, loaded and looked up again, and that a lookup
 * gives null once its inputs differ. The first test works on real files in a temporary folder; the
 * second compares two values built in memory.
 */
using Shardsling.Game;
using Shardsling.Tools.Levels;

namespace Shardsling.Tools.Tests.Levels;

/// The stored difficulty is reused only while the level's layout and pulls are the ones it was measured on.
public sealed class DifficultyBookTests
{
    private static readonly LevelAddress Level = new(0, 7);

    [Fact]
    public void A_stored_measure_survives_a_reload_and_goes_stale_when_the_layout_or_the_pulls_change()
    {
        var root = Directory.CreateTempSubdirectory("shardsling-difficulty-");
        try
        {
            string content = Path.Combine(root.FullName, "content");
            // The path has to follow from Level: world 0 and level 7 give world0/007.json.
            string layout = Path.Combine(content, "levels", "world0", "007.json");
            Directory.CreateDirectory(Path.GetDirectoryName(layout)!);
            File.WriteAllText(layout, "{ \"objects\": [] }");
            var book = DifficultyBook.Load(root.FullName, content);
            book.Set(Level, new LevelDifficulty(book.Fingerprint(Level, "-1,-1"), [0.25, 0.5]));
            book.Save();

            var reloaded = DifficultyBook.Load(root.FullName, content);
            Assert.Equal([0.25, 0.5], reloaded.Current(Level, "-1,-1")!.Shares);
            Assert.Equal(3.0, reloaded.Current(Level, "-1,-1")!.Aim, 6);
            Assert.Null(reloaded.Current(Level, "-1,-0.9"));

            // The book is not loaded again after this rewrite, so the lookup has to notice the new
            // file contents by itself.
            File.WriteAllText(layout, "{ \"objects\": [ { \"piece\": \"bottle\", \"position\": [5, -3.6] } ] }");
            Assert.Null(reloaded.Current(Level, "-1,-1"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_shot_no_window_pull_wins_counts_as_harder_than_any_matched_one_but_stays_finite()
    {
        var unmatched = new LevelDifficulty("", [0.0]);
        // One win in a full window is the smallest share above zero, so a share of zero has to
        // score beyond it.
        var single = new LevelDifficulty("", [1.0 / LevelDifficulty.WindowSize]);
        Assert.True(unmatched.Aim > single.Aim);
        Assert.True(double.IsFinite(unmatched.Aim));
    }
}
