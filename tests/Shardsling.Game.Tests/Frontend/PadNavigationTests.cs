/*
 * Drives the menus with key presses alone and checks which button holds the highlight after each.
 * The constructor loads the main menu with a scripted pad as the engine's input, and the tests
 * then press arrows, Enter and Esc through one helper that also runs the frames. Tests that need
 * saved progress write it first and load the level selection afterwards, so the page is built from
 * it.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>The d-pad (the arrows) moves a highlight between a screen's buttons and A (Enter) presses it.</summary>
public sealed class PadNavigationTests : IDisposable
{
    private readonly Engine engine = TestEngines.WithContent();
    private readonly HeadlessRunner runner;
    private readonly ScriptedInput pad = new();

    public PadNavigationTests()
    {
        runner = new HeadlessRunner(engine);
        engine.InputSource = pad;
        engine.Scenes.Load(SceneNames.MainMenu);
        runner.RunFrames(3);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_arrows_walk_the_menus_buttons_and_Enter_presses_the_highlighted_one()
    {
        var play = engine.Scenes.Find("Canvas/Play")!.GetComponent<Button>()!;
        // The first arrow does not move anything; it only makes the highlight appear, on Play.
        Press(Key.Right);
        Assert.Same(play, engine.Ui.Focused);
        Assert.True(play.IsFocused);

        Press(Key.Down);
        var below = engine.Ui.Focused;
        Assert.NotNull(below);
        Assert.NotSame(play, below);
        Assert.False(play.IsFocused);
        Assert.Contains(below!.Owner.Name, new[] { "Store", "Wheel", "Share", "Rate", "MoreGames" });

        Press(Key.Up);
        Assert.Same(play, engine.Ui.Focused);
        Press(Key.Enter);
        runner.RunFrames(2);
        Assert.Equal(SceneNames.LevelSelection, engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void In_an_open_panel_only_its_own_buttons_take_the_highlight()
    {
        var settings = engine.Scenes.Find("Canvas")!.FindChild("SettingsPanel")!.GetComponent<SettingsPanel>()!;
        settings.Open();
        runner.RunSeconds(0.5f);
        // Six presses, down and left in turn, give the highlight repeated chances to leave the
        // panel for the menu behind it.
        for (int i = 0; i < 6; i++)
        {
            Press(i % 2 == 0 ? Key.Down : Key.Left);
            Assert.NotNull(engine.Ui.Focused);
            Assert.StartsWith("Canvas/SettingsPanel/", engine.Ui.Focused!.Owner.Path);
        }
    }

    [Fact]
    public void A_panel_closed_by_its_key_gives_the_highlight_back_to_the_button_that_opened_it()
    {
        var store = engine.Scenes.Find("Canvas/Store")!.GetComponent<Button>()!;
        Press(Key.Right);
        Press(Key.Down);
        // Walks left until Store is reached, with five presses at most, so a broken layout fails
        // the next assertion instead of looping on.
        for (int i = 0; i < 5 && engine.Ui.Focused != store; i++) Press(Key.Left);
        Assert.Same(store, engine.Ui.Focused);
        Press(Key.Enter);
        runner.RunSeconds(1f);
        Press(Key.Right);
        Assert.StartsWith("Services/StoreCanvas/", engine.Ui.Focused!.Owner.Path);

        Press(Key.Escape);
        runner.RunSeconds(1.5f);
        Assert.Same(store, engine.Ui.Focused);
        // The next arrow moves on from Store to its neighbour, which shows that the highlight was
        // really restored there and did not start over.
        Press(Key.Right);
        Assert.Equal("Wheel", engine.Ui.Focused!.Owner.Name);
    }

    [Fact]
    public void On_the_world_and_level_pages_the_highlight_starts_on_the_open_world_and_the_furthest_open_level()
    {
        // Three open levels make Level_(3) the furthest one, where the highlight must land below.
        PreferenceArrays.SetBoolArray(engine, "_unlockedlevels0", new[] { true, true, true });
        engine.Scenes.Load(SceneNames.LevelSelection);
        runner.RunFrames(3);

        // Nearest the middle lies a locked world; the first arrow starts on the open one instead.
        Press(Key.Right);
        Assert.Equal("Canvas/Pages/WorldPage/Worlds/bg/meadow-sky/Button", engine.Ui.Focused!.Owner.Path);
        Press(Key.Enter);
        runner.RunSeconds(0.5f);
        Press(Key.Down);
        Assert.Equal("Level_(3)", engine.Ui.Focused!.Owner.Name);
    }

    [Fact]
    public void A_player_who_has_reached_the_second_world_starts_on_it()
    {
        var stars = new int[130];
        // Only the last of the world's 130 entries has stars, and that is enough for the highlight
        // to start on the next world.
        stars[129] = 2;
        PreferenceArrays.SetIntArray(engine, "_levelStars0", stars);
        engine.Scenes.Load(SceneNames.LevelSelection);
        runner.RunFrames(3);

        Press(Key.Right);
        Assert.Equal("Canvas/Pages/WorldPage/Worlds/bg/desert-sky/Button", engine.Ui.Focused!.Owner.Path);
    }

    /// <summary>
    /// The key is set for the coming frame, and two frames are run so that its effect is in place
    /// on return. All presses go into the same script, each at a later frame than the one before.
    /// </summary>
    private void Press(Key key)
    {
        pad.PressKey(engine.Time.FrameCount + 1, key);
        runner.RunFrames(2);
    }
}
