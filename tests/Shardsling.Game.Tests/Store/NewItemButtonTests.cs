/*
 * Wins the first level with one fixed pull, then follows the new-item button from its appearance
 * to the opened store, by click and by keyboard. The win has to come first, because it is what
 * makes the button appear.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Store;

/// <summary>The new-item button a level shows when a win opens a skin to buy.</summary>
public sealed class NewItemButtonTests
{
    [Fact]
    public void The_first_win_opens_a_skin_the_button_shows_and_opens_the_store_and_leaving_hides_it()
    {
        using var f = new LevelFixture(0, 0, "-1.4,-0.5");
        f.RunUntil<LevelWon>();
        var store = StoreManager._instance!;
        var button = store.NewItemUnlockedBtn!;
        Assert.True(button.ActiveInHierarchy);

        var grid = store.ScrollContent!.GetComponent<UiNode>()!;
        var gridAt = grid.anchoredPosition;
        button.GetComponent<Button>()!.Click();
        f.Runner.RunFrames(2);
        Assert.False(button.ActiveSelf);
        Assert.True(store.Owner.GetChild(0).ActiveSelf, "the store is open");
        // Opening the store must leave the list where it was, at its first row.
        Assert.Equal(gridAt, grid.anchoredPosition);
        Assert.Equal(0, store.ScrollContent.GetComponent<GridLayout>()!.firstRow);

        // The click has already hidden the button, so it is shown again here. Otherwise the last
        // check would pass without leaving the level doing anything.
        button.SetActive(true);
        f.Manager.GoBack();
        f.Runner.RunFrames(3);
        Assert.Equal(SceneNames.LevelSelection, f.Engine.Scenes.ActiveSceneName);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_complete_panels_arrows_walk_to_the_button_and_Enter_opens_the_store()
    {
        using var f = new LevelFixture(0, 0, "-1.4,-0.5");
        f.RunUntil<LevelWon>();
        f.Runner.RunSeconds(2f);
        var store = StoreManager._instance!;
        var button = store.NewItemUnlockedBtn!.GetComponent<Button>()!;

        // From wherever the highlight starts on the panel, a few steps right end on the button beside it.
        for (int step = 0; step < 6 && f.Engine.Ui.Focused != button; step++) Press(f, Key.Right);
        Assert.Same(button, f.Engine.Ui.Focused);
        Press(f, Key.Enter);
        f.Runner.RunFrames(2);
        Assert.True(store.Owner.GetChild(0).ActiveSelf, "the store is open");
    }

    private static void Press(LevelFixture f, Key key)
    {
        // The key is scheduled for the coming frame, counted from the current one, and three
        // frames are run so that it is delivered and handled before the caller looks at the focus.
        f.Engine.InputSource = new ScriptedInput().PressKey(f.Engine.Time.FrameCount + 1, key);
        f.Runner.RunFrames(3);
    }
}
