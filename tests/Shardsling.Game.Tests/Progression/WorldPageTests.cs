/*
 * Checks the page that lists the five worlds: names, star and level counts, locks, clues and the
 * way into a world's level page. Stored progress has to be in place before stage.WorldPage builds
 * the page, or before the page is switched on again, because that is when its entries are filled.
 * Children of an entry are reached by index in the order of the stage's template: button, lock,
 * clue, name, progress. Which worlds are open follows from the stars won, and the page writes the
 * result back to "_unlockedWorlds".
 */
using Shardsling.Platform.Localization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Progression;

public sealed class WorldPageTests : IDisposable
{
    private readonly ProgressionStage stage = new();

    public WorldPageTests()
    {
        // Only the English table exists, and it names just the first two worlds. Any other
        // language yields null, which the fallback test relies on.
        stage.Engine.Texts.Source = name => name == "localization/English"
            ? """{ "WorldsPanel_name0": "Meadow", "WorldsPanel_name1": "Desert", "World.lockClue": "Win the end of {0}" }"""
            : null;
        stage.Engine.Texts.SetLanguage(Language.English);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The star total is three for each of the 130 levels, hence 390.
    /// </summary>
    [Fact]
    public void A_fresh_install_shows_world_one_open_with_no_stars_and_the_others_locked()
    {
        var page = stage.WorldPage();

        Assert.Equal(new[] { "world-0", "world-1", "world-2", "world-3", "world-4" }, page.btns.Select(b => b.Name));
        Assert.Equal("Meadow", Text(page.btns[0], "WorldName"));
        Assert.Equal("0/390", Text(page.btns[0], "StarsLabel"));
        // Its first level is open before its level page has been shown.
        Assert.Equal("1/130", Text(page.btns[0], "count"));
        Assert.False(page.btns[0].GetChild(1).ActiveSelf);
        for (int k = 1; k < 5; k++)
        {
            Assert.True(page.btns[k].GetChild(1).ActiveSelf);
            // A locked world hides its name and its progress along with showing the lock.
            Assert.False(page.btns[k].GetChild(3).ActiveSelf);
            Assert.False(page.btns[k].GetChild(4).ActiveSelf);
        }
        // Showing the page is enough to store the flags, with no world pressed.
        Assert.Equal(new[] { true, false, false, false, false }, PreferenceArrays.GetBoolArray(stage.Engine, "_unlockedWorlds"));
    }

    /// <summary>
    /// The clue names the world before the locked one: index 2 is opened by index 1, "Desert". The
    /// template has the clue switched off, so its being active comes from the press.
    /// </summary>
    [Fact]
    public void A_press_on_a_locked_world_shows_its_clue_naming_the_world_that_opens_it()
    {
        var page = stage.WorldPage();

        page.btns[2].GetChild(1).GetComponent<Button>()!.Click();

        Assert.True(page.btns[2].GetChild(2).ActiveSelf);
        Assert.Equal("Win the end of Desert", Text(page.btns[2], "text"));
    }

    [Fact]
    public void Coming_back_from_the_first_world_shows_its_newly_opened_level_without_new_entries()
    {
        var page = stage.WorldPage();
        Assert.Equal("1/130", Text(page.btns[0], "count"));

        // The page is hidden while progress changes and then shown again. Building the level page
        // stores level 0 as open and the unlock adds level 1, which makes 2.
        page.Owner.SetActive(false);
        stage.LevelPage(0);
        LevelSelectionHandler.UnlockLevel(1);
        page.Owner.SetActive(true);

        Assert.Equal("2/130", Text(page.btns[0], "count"));
        // Showing the page again must refill the five entries it has, not add another five.
        Assert.Equal(5, page.contentPanel!.ChildCount);
    }

    /// <summary>
    /// World 1 counts 3 + 2 = 5 stars, as the third level's 3 belong to a locked level. World 2 has
    /// all 30 levels open with 3 stars each, so 90.
    /// </summary>
    [Fact]
    public void Star_totals_count_only_open_levels_and_a_world_won_in_shows_open()
    {
        PreferenceArrays.SetBoolArray(stage.Engine, "_unlockedlevels0", new[] { true, true, false });
        PreferenceArrays.SetIntArray(stage.Engine, "_levelStars0", new[] { 3, 2, 3 });
        PreferenceArrays.SetBoolArray(stage.Engine, "_unlockedlevels1", Enumerable.Repeat(true, 30).ToArray());
        PreferenceArrays.SetIntArray(stage.Engine, "_levelStars1", Enumerable.Repeat(3, 30).ToArray());
        PreferenceArrays.SetBoolArray(stage.Engine, "_unlockedWorlds", new[] { true, true, true, false, false });

        var page = stage.WorldPage();

        Assert.Equal("5/390", Text(page.btns[0], "StarsLabel"));
        Assert.Equal("2/130", Text(page.btns[0], "count"));
        Assert.Equal(90, Global.TotalStarsAchivedWorld2);
        Assert.False(page.btns[1].GetChild(1).ActiveSelf);
        Assert.Equal("30/30", Text(page.btns[1], "count"));
        // World 2's last level won too: the third world follows.
        Assert.Equal(new[] { true, true, true, false, false }, PreferenceArrays.GetBoolArray(stage.Engine, "_unlockedWorlds"));
    }

    // Stars per world as stored (null: none stored); which worlds then show open.
    public static TheoryData<int[]?[], bool[]> Reached => new()
    {
        // Stars in world 1 short of its last level open nothing; a stored "open" flag is not trusted.
        { new int[]?[] { Enumerable.Repeat(3, 129).ToArray(), null, null, null, null }, new[] { true, false, false, false, false } },
        // The last level won: Next plays on into world 2, and the world page offers it from then on.
        { new int[]?[] { Won(130, 129), null, null, null, null }, new[] { true, true, false, false, false } },
        // World 2 reached by skipping world 1's last level, then a level won there; world 3 needs 2's last level.
        { new int[]?[] { null, Won(30, 4), null, null, null }, new[] { true, true, false, false, false } },
        { new int[]?[] { Won(130, 129), Won(30, 29), Won(20, 19), null, null }, new[] { true, true, true, true, false } },
    };

    /// <summary>
    /// A world is open when the last level of the world before it has been won or when it has a win
    /// of its own. In the third case a win in world 2 opens world 2 itself but not world 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reached))]
    public void A_world_shows_open_once_the_player_has_reached_it(int[]?[] stars, bool[] open)
    {
        // A null entry leaves the key absent, as for a world that has never been played.
        for (int w = 0; w < stars.Length; w++)
            if (stars[w] is { } s) PreferenceArrays.SetIntArray(stage.Engine, "_levelStars" + w, s);
        // The fifth world is stored as open in every case and expected closed in every case, so a
        // page that merely kept the stored flags would fail.
        PreferenceArrays.SetBoolArray(stage.Engine, "_unlockedWorlds", new[] { true, false, false, false, true });

        var page = stage.WorldPage();

        Assert.Equal(open, PreferenceArrays.GetBoolArray(stage.Engine, "_unlockedWorlds"));
        // The locks on screen must agree with the flags just stored; an entry without an active
        // lock counts as open.
        Assert.Equal(open, page.btns.Select(b => !b.GetChild(1).ActiveSelf));
    }

    private static int[] Won(int levels, int level)
    {
        // One star on one level is all that is won. The level counts from 0, so Won(130, 129) is a
        // win of the last level.
        var stars = new int[levels];
        stars[level] = 1;
        return stars;
    }

    [Fact]
    public void Pressing_a_world_opens_its_level_page_makes_it_current_and_titles_the_page()
    {
        var page = stage.WorldPage();
        var switcher = new SceneObject("Pages").AddComponent<UIPagesHandler>();
        // Page 0 is the world page and the level page of world k is at k + 1, so pressing world 1
        // must leave only page 2 active.
        switcher.pages = Enumerable.Range(0, 6).Select(i => new SceneObject("page " + i)).ToArray<SceneObject?>();
        foreach (var p in switcher.pages) p!.SetParent(switcher.Owner);
        stage.Engine.Scenes.Add(switcher.Owner);
        // The switcher's first frame must have run, so that it starts from page 0 alone before the
        // press is tested.
        stage.Runner.RunFrames(1);
        Assert.Equal(new[] { true, false, false, false, false, false }, switcher.pages.Select(p => p!.ActiveSelf));

        page.btns[1].GetChild(0).GetComponent<Button>()!.Click();

        Assert.Equal(1, WorldSelectionHandler.worldSelected);
        Assert.Equal(new[] { false, false, true, false, false, false }, switcher.pages.Select(p => p!.ActiveSelf));
        Assert.Equal("Desert", page.worldname_levelspanel[1]!.text);
        // The title carries its translation key as well as the text, so it isn't tied to the words
        // of one language.
        Assert.Equal("WorldsPanel_name1", page.worldname_levelspanel[1]!.Owner.GetComponent<LocalizedText>()!.key);
    }

    /// <summary>
    /// French has no table, so name0 comes from English. English lacks name4 too, so the key itself
    /// is returned and a missing text shows up by name.
    /// </summary>
    [Fact]
    public void A_missing_translation_falls_back_to_english_then_to_the_key()
    {
        stage.Engine.Texts.SetLanguage(Language.French);
        Assert.Equal("Meadow", stage.Engine.Texts.Translate("WorldsPanel_name0"));
        Assert.Equal("WorldsPanel_name4", stage.Engine.Texts.Translate("WorldsPanel_name4"));
    }

    /// <summary>
    /// The label is looked up by object name at any depth, and hidden ones are read as well. A
    /// misspelt name ends the test with a null reference.
    /// </summary>
    private static string Text(SceneObject entry, string name) => entry.FindInSubtree(name)!.GetComponent<Label>()!.text;
}
