/*
 * Checks the page of level buttons of one world and the static operations of LevelSelectionHandler
 * that unlock levels and record stars. Both work on two stored arrays per world, "_unlockedlevels"
 * and "_levelStars" followed by the world's index. A test that needs earlier progress stores it
 * before stage.LevelPage builds the page, since the buttons are made from what is stored at that
 * time. Some operations also depend on the static WorldSelectionHandler.worldSelected, which those
 * tests set themselves.
 */
using Shardsling.Platform.UI;

using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Progression;

public sealed class LevelPageTests : IDisposable
{
    private readonly ProgressionStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_first_visit_shows_every_level_numbered_from_one_with_only_the_first_open_and_stores_that()
    {
        var page = stage.LevelPage(0);

        Assert.Equal(130, page.btns.Length);
        for (int i = 0; i < 130; i++)
        {
            var button = page.btns[i];
            Assert.Equal("Level_(" + (i + 1) + ")", button.Owner.Name);
            Assert.Equal((i + 1).ToString(), button.Owner.FindInSubtree("serial")!.GetComponent<Label>()!.text);
            Assert.Equal(i == 0, button.interactable);
            // The lock is the exact opposite of the button's interactable state, so a level never
            // looks open while it refuses a press, or the other way round.
            Assert.Equal(i != 0, button.Owner.FindInSubtree("lock")!.ActiveSelf);
        }
        Assert.Same(ProgressionStage.StarSkins[0], page.btns[0].Owner.GetComponent<Picture>()!.sprite);
        var stored = PreferenceArrays.GetBoolArray(stage.Engine, "_unlockedlevels0");
        Assert.Equal(130, stored.Length);
        Assert.True(stored[0]);
        Assert.Equal(1, stored.Count(open => open));
    }

    /// <summary>
    /// World 1 has 30 levels. Its first level opens although it is stored as false, and the 27
    /// missing entries are added as locked. The fourth level has a star stored but stays locked,
    /// since stars don't open a level here.
    /// </summary>
    [Fact]
    public void A_short_stored_array_is_padded_with_locked_levels_and_open_levels_show_their_best_stars()
    {
        PreferenceArrays.SetBoolArray(stage.Engine, "_unlockedlevels1", new[] { false, true, true });
        PreferenceArrays.SetIntArray(stage.Engine, "_levelStars1", new[] { 3, 2, 0, 1 });

        var page = stage.LevelPage(1);

        Assert.Equal(30, page.btns.Length);
        Assert.Equal(new[] { true, true, true, false }, page.btns.Take(4).Select(b => b.interactable));
        Assert.All(page.btns.Skip(3), b => Assert.False(b.interactable));
        Assert.Equal(new[] { "stars-3", "stars-2", "stars-0" }, page.btns.Take(3).Select(b => b.Owner.GetComponent<Picture>()!.sprite!.Name));
        // The repaired array is written back, so the stored first entry is now true as well.
        var stored = PreferenceArrays.GetBoolArray(stage.Engine, "_unlockedlevels1");
        Assert.Equal(30, stored.Length);
        Assert.Equal(new[] { true, true, true }, stored.Take(3));
    }

    /// <summary>
    /// 130 levels in 10 columns make 13 rows, so with 4 visible the last possible first row is 9.
    /// With 45 open, the furthest has index 44 in row 4, which lies within the shown rows 3 to 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(45, 3)]
    [InlineData(130, 9)]
    public void A_long_world_opens_scrolled_to_its_furthest_open_level(int openLevels, int firstRow)
    {
        PreferenceArrays.SetBoolArray(stage.Engine, "_unlockedlevels0", Enumerable.Range(0, 130).Select(i => i < openLevels).ToArray());
        var page = stage.LevelPage(0, grid: new GridLayout { columns = 10, visibleRows = 4 });

        Assert.Equal(firstRow, page.levelsPanel!.GetComponent<GridLayout>()!.firstRow);
        Assert.True(page.btns[openLevels - 1].Owner.ActiveSelf);
    }

    /// <summary>
    /// The group is the level index divided by five with the remainder dropped: 4 / 5 = 0, 5 / 5 =
    /// 1 and 129 / 5 = 25.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "GamePlay_W0_0")]
    [InlineData(0, 5, "GamePlay_W0_1")]
    [InlineData(0, 6, "GamePlay_W0_1")]
    [InlineData(0, 129, "GamePlay_W0_25")]
    [InlineData(1, 12, "GamePlay_W1_2")]
    public void Pressing_a_level_plays_it_from_the_scene_of_its_group_of_five(int world, int level, string scene)
    {
        WorldSelectionHandler.worldSelected = world;
        var page = stage.LevelPage(world);

        // SelectLevel is called directly, not through a click, since on this fresh page only level
        // 0 has an interactable button.
        page.SelectLevel(page.btns[level].Owner);
        stage.Runner.RunFrames(1);

        Assert.Equal(level, Global.CurrentLeveltoPlay);
        Assert.Equal(scene, stage.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Stars_are_only_ever_raised_and_an_equal_or_lower_result_writes_nothing()
    {
        // The arguments are level, world and stars, with level and world counted from 0.
        LevelSelectionHandler.SetStarsOfLevel(2, 0, 2);
        Assert.Equal(2, PreferenceArrays.GetIntArray(stage.Engine, "_levelStars0")[2]);
        string stored = stage.Engine.Prefs.GetString("_levelStars0");

        LevelSelectionHandler.SetStarsOfLevel(2, 0, 1);
        // Comparing the whole stored text shows that no entry changed, not only that this level
        // kept its 2.
        Assert.Equal(stored, stage.Engine.Prefs.GetString("_levelStars0"));
        Assert.Equal(2, LevelSelectionHandler.levelStars[2]);
        LevelSelectionHandler.SetStarsOfLevel(2, 0, 2);
        Assert.Equal(stored, stage.Engine.Prefs.GetString("_levelStars0"));

        // Storing a single result writes an array for the whole world, 130 entries long, although
        // no page was built.
        LevelSelectionHandler.SetStarsOfLevel(2, 0, 3);
        Assert.Equal(3, LevelSelectionHandler.levelStars[2]);
        Assert.Equal(130, PreferenceArrays.GetIntArray(stage.Engine, "_levelStars0").Length);
    }

    /// <summary>
    /// World 2 has 20 levels, so index 19 is its last and 20 is ignored without lengthening the
    /// array. Unlocking opens just the level asked for: level 0 stays closed because no page was
    /// shown to open it.
    /// </summary>
    [Fact]
    public void Unlocking_acts_on_the_current_world_and_ignores_levels_past_its_end()
    {
        WorldSelectionHandler.worldSelected = 2;
        LevelSelectionHandler.UnlockLevel(3);
        LevelSelectionHandler.UnlockLevel(20);

        Assert.False(stage.Engine.Prefs.HasKey("_unlockedlevels0"));
        var open = PreferenceArrays.GetBoolArray(stage.Engine, "_unlockedlevels2");
        Assert.Equal(20, open.Length);
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 20).Where(i => open[i]));
        Assert.Equal(1, LevelSelectionHandler.LevelsUnlocked(2));
    }

    /// <summary>
    /// An unreadable array counts as empty, so it is refilled to 130 entries before the new stars
    /// go in.
    /// </summary>
    [Fact]
    public void A_corrupt_star_array_is_replaced_by_a_full_one_on_the_next_result()
    {
        stage.Engine.Prefs.SetString("_levelStars0", "broken");

        LevelSelectionHandler.SetStarsOfLevel(5, 0, 2);

        var stars = PreferenceArrays.GetIntArray(stage.Engine, "_levelStars0");
        Assert.Equal(130, stars.Length);
        Assert.Equal(2, stars[5]);
    }

    /// <summary>
    /// Entries beyond the world's 130 levels must not count, so the star total is 130 * 3 = 390 and
    /// not 9000. They must also survive the two calls for level 2999, which is past the end.
    /// </summary>
    [Fact]
    public void Stored_arrays_longer_than_the_world_build_only_its_levels_and_keep_their_extra_entries()
    {
        PreferenceArrays.SetBoolArray(stage.Engine, "_unlockedlevels0", Enumerable.Repeat(true, 3000).ToArray());
        PreferenceArrays.SetIntArray(stage.Engine, "_levelStars0", Enumerable.Repeat(3, 3000).ToArray());
        // UnlockLevel takes its world from this static, whereas SetStarsOfLevel is given its world
        // as an argument.
        WorldSelectionHandler.worldSelected = 0;

        var page = stage.LevelPage(0);
        LevelSelectionHandler.UnlockLevel(2999);
        LevelSelectionHandler.SetStarsOfLevel(2999, 0, 3);

        Assert.Equal(130, page.btns.Length);
        Assert.Equal(130, LevelSelectionHandler.LevelsUnlocked(0));
        Assert.Equal(390, WorldSelectionHandler.TotalStarsforworld(0));
        Assert.Equal(3000, PreferenceArrays.GetBoolArray(stage.Engine, "_unlockedlevels0").Length);
        Assert.Equal(3000, PreferenceArrays.GetIntArray(stage.Engine, "_levelStars0").Length);
    }
}
