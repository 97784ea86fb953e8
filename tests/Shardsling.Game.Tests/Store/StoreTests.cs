/*
 * Checks the skin store: captions, locks, buying, selecting and rebuilding. The Store helper saves
 * the unlocked levels first, then builds a store with three skins and adds it to the scene, where
 * it creates one entry per skin from the template. Tests press an entry's button or call CTA, then
 * read the captions and the stored preferences. In Ball_Stat_ values 0 means not owned, 1 owned
 * and 2 in use.
 */
using Shardsling.Platform;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Store;

public sealed class StoreTests : IDisposable
{
    private readonly Engine engine = TestEngines.OnEmptyScene("MainMenu");

    public void Dispose() => engine.Dispose();

    // Skin 0 is free; skin 1 opens at level 1 for 100 coins, skin 2 at level 5 for 300.
    private StoreManager Store(int openLevels = 1)
    {
        // Only the first openLevels entries are true. They are stored before the store joins the
        // scene, because its locks depend on them.
        var open = new bool[130];
        for (int k = 0; k < openLevels; k++) open[k] = true;
        PreferenceArrays.SetBoolArray(engine, "_unlockedlevels0", open);
        var root = new SceneObject("Store");
        var content = new SceneObject("content");
        content.SetParent(root);
        var store = new StoreManager
        {
            StoreObjectTemplate = EntryTemplate(),
            ScrollContent = content,
            RewardPanel = new SceneObject("reward"),
            Balls = new[]
            {
                new StoreManager.StoreObject { ballImg = Sprite.Blank("ball-0", 4, 4), price = 0, levellock = 1 },
                new StoreManager.StoreObject { ballImg = Sprite.Blank("ball-1", 4, 4), price = 100, levellock = 1 },
                new StoreManager.StoreObject { ballImg = Sprite.Blank("ball-2", 4, 4), price = 300, levellock = 5 },
            },
        };
        store.RewardPanel.SetParent(root);
        store.RewardPanel.SetActive(false);
        root.AddComponent(store);
        engine.Scenes.Add(root);
        return store;
    }

    [Fact]
    public void A_first_run_owns_skin_zero_and_shows_the_others_by_their_lock_with_buyable_ones_on_top()
    {
        var store = Store();

        Assert.Equal(new[] { "Selected.text", "100", "Reach\nLvl5" }, store.storeobjs.Select(Caption));
        Assert.Equal(new[] { true, true, false }, store.storeobjs.Select(e => e.GetChild(1).ActiveSelf));
        // Entries are named by skin number. The list shows skin 1 first because it can be bought,
        // while storeobjs stays in skin order.
        Assert.Equal("1", store.ScrollContent!.GetChild(0).Name);
        Assert.Equal((2, 0), (engine.Prefs.GetInt("Ball_Stat_0", -1), engine.Prefs.GetInt("BallSelected", -1)));
    }

    [Theory]
    [InlineData(100, 0, 1)]
    [InlineData(99, 99, 0)]
    public void Buying_needs_the_whole_price_and_takes_exactly_it(int coins, int left, int status)
    {
        engine.Prefs.SetInt("coins", coins);
        var store = Store();

        // With 100 coins the skin is bought and 0 remain; with 99 nothing changes. In both cases
        // skin 0 stays selected, so buying alone does not put a skin in use.
        store.storeobjs[1].GetChild(2).GetComponent<Button>()!.Click();

        Assert.Equal((left, status), (engine.Prefs.GetInt("coins", 0), engine.Prefs.GetInt("Ball_Stat_1", 0)));
        Assert.Equal(status == 1 ? "Select.text" : "100", Caption(store.storeobjs[1]));
        Assert.Equal(0, engine.Prefs.GetInt("BallSelected", -1));
    }

    [Fact]
    public void One_skin_is_in_use_at_a_time_and_a_locked_or_used_skin_ignores_presses()
    {
        engine.Prefs.SetInt("coins", 1000);
        var store = Store();

        // The first press buys skin 1 for 100 of the 1000 coins, the second puts it in use and the
        // third does nothing. Skin 2 needs level 5, so its press is ignored too and 900 coins
        // remain.
        store.CTA(1);
        store.CTA(1);
        store.CTA(1);
        store.CTA(2);

        Assert.Equal(new[] { "Select.text", "Selected.text", "Reach\nLvl5" }, store.storeobjs.Select(Caption));
        Assert.Equal((1, 1, 2, 0), (engine.Prefs.GetInt("BallSelected", -1), engine.Prefs.GetInt("Ball_Stat_0", -1),
            engine.Prefs.GetInt("Ball_Stat_1", -1), engine.Prefs.GetInt("Ball_Stat_2", 0)));
        Assert.Equal(900, engine.Prefs.GetInt("coins", 0));
    }

    [Fact]
    public void A_rebuild_after_a_level_shows_a_skin_opened_during_it_and_the_video_pays_a_thousand()
    {
        var store = Store();
        PreferenceArrays.SetBoolArray(engine, "_unlockedlevels0", Enumerable.Repeat(true, 5).ToArray());

        store.regenerateStoreObjectsIngame();
        engine.Step(1f / 60f);
        store.onRewardVideoSuccess();

        // Three children, not six, show that the rebuild replaced the old entries. Skin 2 now
        // shows its price because five levels are open.
        Assert.Equal(3, store.ScrollContent!.ChildCount);
        Assert.Equal("300", Caption(store.storeobjs[2]));
        Assert.Equal(1000, engine.Prefs.GetInt("coins", 0));
    }

    private static string Caption(SceneObject entry) => entry.GetChild(2).GetChild(0).GetComponent<Label>()!.text;

    /// <summary>
    /// The order of children matters, because the tests reach them by index: 0 is the holder with
    /// the skin picture, 1 the marker and 2 the action button, whose first child is the caption
    /// label.
    /// </summary>
    private static SceneObject EntryTemplate()
    {
        var entry = new SceneObject("Entry");
        var holder = Child(entry, "holder");
        holder.AddComponent<UiNode>();
        Child(holder, "skin").AddComponent<Picture>();
        Child(entry, "marker").AddComponent<Button>();
        var action = Child(entry, "action");
        action.AddComponent<Picture>();
        action.AddComponent<Button>();
        Child(action, "label").AddComponent<Label>();
        return entry;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        return child;
    }
}
