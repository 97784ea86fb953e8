/*
 * Plays through the game's real content in a headless engine, from the splash to a won level, and
 * checks what is left on disk after a restart. StartGame opens an engine on the test's data
 * folder, and CloseGame followed by StartGame stands for quitting and starting again. The helpers
 * move by clicking the scenes' own buttons, and frames must be run after a click before its result
 * is looked up. Objects found in a scene belong to that scene, so they are looked up again after
 * each change of scene.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Progression;

/// <summary>The committed front-end scenes, driven the way a player goes through them, on a fresh data folder.</summary>
public sealed class PlayerLoopTests : IDisposable
{
    /// <summary>
    /// One folder serves all engines of a test, so a second engine can see only what the first one
    /// saved.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("shardsling-loop-").FullName;
    private Engine engine;
    private HeadlessRunner runner;

    public PlayerLoopTests()
    {
        // Game statics outlive an engine, so what an earlier test left behind is cleared before
        // the first one starts.
        GameRun.Reset();
        (engine, runner) = StartGame();
    }

    public void Dispose()
    {
        // The engine goes first, so that nothing still works in the data folder when it is
        // deleted.
        CloseGame();
        Directory.Delete(dataDir, recursive: true);
    }

    // Leaving for the splash switches the scene's coin counters off, so none stays subscribed to the
    // run's coins event after this engine is gone.
    private void CloseGame()
    {
        engine.Scenes.Load(engine.Scenes.BuildList[0]);
        engine.Dispose();
    }

    [Fact]
    public void Splash_menu_world_and_level_pages_lead_to_the_first_level_and_keep_its_page_open()
    {
        engine.Scenes.Load(engine.Scenes.BuildList[0]);
        // The limit of 600 makes a splash that never ends fail with a message and not hang the
        // test run.
        Assert.True(runner.RunUntil(() => engine.Scenes.ActiveSceneName == "MainMenu", 60 * 10), "the splash never opened the main menu");

        Press("Canvas/Play");
        runner.RunFrames(2);
        Assert.Equal("LevelSelection", engine.Scenes.ActiveSceneName);
        var worlds = engine.Scenes.FindFirst<WorldSelectionHandler>()!;
        Assert.Equal(5, worlds.btns.Count);

        // The first child of a world's entry is the button that opens its level page.
        worlds.btns[0].GetChild(0).GetComponent<Button>()!.Click();
        runner.RunFrames(1);
        var page = engine.Scenes.FindFirst<LevelSelectionHandler>()!;
        Assert.Equal(0, page.worldNumb);
        Assert.Equal(130, page.btns.Length);
        Assert.True(page.btns[0].interactable);
        Assert.False(page.btns[1].interactable);

        page.btns[0].Click();
        runner.RunFrames(2);
        Assert.Equal("GamePlay_W0_0", engine.Scenes.ActiveSceneName);
        Assert.Equal(0, Global.CurrentLeveltoPlay);

        // Nothing is saved explicitly here. Reading the arrays through a new engine proves that
        // merely opening the pages stored them on disk.
        CloseGame();
        (engine, runner) = StartGame();
        var open = PreferenceArrays.GetBoolArray(engine, "_unlockedlevels0");
        Assert.Equal(130, open.Length);
        Assert.True(open[0]);
        Assert.Equal(new[] { true, false, false, false, false }, PreferenceArrays.GetBoolArray(engine, "_unlockedWorlds"));
    }

    /// <summary>
    /// Three new stars pay 3 * 100 = 300 coins. The second win brings no star beyond those three,
    /// so balance and stars stay as they are.
    /// </summary>
    [Fact]
    public void Winning_the_first_level_opens_the_next_pays_for_new_stars_only_and_survives_a_restart_of_the_game()
    {
        var level = PlayFromLevelPage(0);
        Win(level, spareBalls: 2);
        runner.RunSeconds(2.5f);

        Assert.Equal(300, GameManager.GetCoins());
        Assert.Equal(3, PreferenceArrays.GetIntArray(engine, "_levelStars0")[0]);
        Assert.Equal(new[] { true, true, false }, PreferenceArrays.GetBoolArray(engine, "_unlockedlevels0").Take(3));

        level.GoBack();
        runner.RunFrames(2);
        Assert.Equal("LevelSelection", engine.Scenes.ActiveSceneName);
        var page = OpenWorld(0);
        Assert.True(page.btns[1].interactable);
        Assert.Equal(new[] { "star", "star", "star" }, StarMarks(page.btns[0]));
        Assert.Equal(new[] { "star-empty", "star-empty", "star-empty" }, StarMarks(page.btns[1]));

        level = PlayFromLevelPage(0);
        // No ball is left over this time, so the result can't raise the three stars already held.
        Win(level, spareBalls: 0);
        runner.RunSeconds(2.5f);
        Assert.Equal(300, GameManager.GetCoins());
        Assert.Equal(3, PreferenceArrays.GetIntArray(engine, "_levelStars0")[0]);

        level.retryfunc();
        runner.RunFrames(2);
        Assert.Equal("GamePlay_W0_0", engine.Scenes.ActiveSceneName);
        Assert.Equal(0, Global.CurrentLeveltoPlay);
        // Retrying loaded the scene anew, so the controller held until now belongs to the old
        // scene and must be replaced before the next call.
        level = engine.Scenes.FindFirst<GameManager>()!;
        level.NextLevel();
        runner.RunFrames(2);
        Assert.Equal(1, Global.CurrentLeveltoPlay);
        // Levels 0 to 4 share one scene, so the scene name wouldn't show the move to level 1; the
        // level index does, and a controller must be there to play it.
        Assert.NotNull(engine.Scenes.FindFirst<GameManager>());

        CloseGame();
        (engine, runner) = StartGame();
        Assert.Equal(300, GameManager.GetCoins());
        Assert.Equal(3, PreferenceArrays.GetIntArray(engine, "_levelStars0")[0]);
        Assert.True(PreferenceArrays.GetBoolArray(engine, "_unlockedlevels0")[1]);
    }

    [Fact]
    public void A_press_on_a_locked_level_shakes_its_button_with_a_knock_and_starts_nothing()
    {
        engine.Scenes.Load("LevelSelection");
        runner.RunFrames(1);
        var page = OpenWorld(0);
        runner.RunFrames(1);
        var locked = page.btns[1].Owner;
        // The press is aimed at the button's place on screen, so it passes through the pointer
        // handling, unlike the direct Click calls elsewhere.
        var at = locked.GetComponent<UiNode>()!.ScreenPosition;
        long now = engine.Time.FrameCount;
        // Frames are numbered from the current count: the press falls in the next frame to run and
        // the release in the one after it.
        engine.InputSource = new ScriptedInput().PointerDown(now + 1, at).PointerUp(now + 2);
        // Earlier sounds are dropped, so the knock found below can only come from this press.
        engine.Audio.Recorder.Plays.Clear();

        // A shake swings both ways and passes through the middle, so a single sample could read
        // near zero. The largest distance over twelve frames is kept instead.
        float widest = 0f;
        for (int i = 0; i < 12; i++)
        {
            runner.RunFrames(1);
            widest = MathF.Max(widest, MathF.Abs(locked.LocalPosition.X));
        }
        runner.RunSeconds(0.5f);

        Assert.True(widest > 4f, $"the locked button swung {widest} units");
        // The button must return to exactly where it was, or repeated presses would make it drift.
        Assert.Equal(System.Numerics.Vector3.Zero, locked.LocalPosition);
        Assert.Contains(engine.Audio.Recorder.Plays, p => p.Clip == "stone-hit");
        Assert.Equal("LevelSelection", engine.Scenes.ActiveSceneName);
    }

    // From the level-selection scene: world page, then the level's button; answers the level's controller once it plays.
    private GameManager PlayFromLevelPage(int levelIndex)
    {
        if (engine.Scenes.ActiveSceneName != "LevelSelection")
        {
            engine.Scenes.Load("LevelSelection");
            runner.RunFrames(1);
        }
        // The handler may still show a level page from an earlier visit, so the world page is
        // brought up before a world is picked.
        UIPagesHandler._Instance!.ShowPage(0);
        var page = OpenWorld(0);
        page.btns[levelIndex].Click();
        runner.RunFrames(2);
        var manager = engine.Scenes.FindFirst<GameManager>();
        Assert.NotNull(manager);
        // The controller exists before the level can be played, so callers get it only once its
        // state is Playing.
        Assert.True(runner.RunUntil(() => manager!.gameState == GameState.Playing, 60 * 10), "the level never reached play");
        return manager!;
    }

    private LevelSelectionHandler OpenWorld(int world)
    {
        var worlds = engine.Scenes.FindFirst<WorldSelectionHandler>()!;
        worlds.btns[world].GetChild(0).GetComponent<Button>()!.Click();
        // The page is built when it is shown, so a frame runs between the click and the lookup.
        runner.RunFrames(1);
        return engine.Scenes.FindFirst<LevelSelectionHandler>()!;
    }

    // The level's own result path, as when the last bottle falls with this many balls never launched.
    private static void Win(GameManager level, int spareBalls)
    {
        // These counters must be set before the call below, which rates the win from them. With 5
        // balls in total and 2 spare, birdCount becomes 3.
        Global.birdCount = Global.TotalbirdCount - spareBalls;
        Global.count = Global.target;
        level.showLevelComplete();
    }

    private static string[] StarMarks(Button button)
    {
        // The names come in child order, one for each star mark under the button, so a test can
        // compare them as a row.
        var marks = button.Owner.FindInSubtree("stars")!;
        return Enumerable.Range(0, marks.ChildCount).Select(i => marks.GetChild(i).GetComponent<Picture>()!.sprite!.Name).ToArray();
    }

    private (Engine, HeadlessRunner) StartGame()
    {
        var e = new Engine(new EngineOptions { DataDirectory = dataDir, LogToStandardError = false });
        // The catalogue reads its scenes from these resources, so they must be open before it
        // registers anything.
        e.Resources = GameContent.Open(ContentFolder.Find(null));
        var errors = new ContentCatalog(e.Resources).Register(e.Scenes);
        // Content errors fail the test here with their full text, which is easier to trace than a
        // missing scene later on.
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        return (e, new HeadlessRunner(e));
    }

    private void Press(string path)
    {
        var button = engine.Scenes.Find(path)?.GetComponent<Button>();
        // A wrong path and an object without a button both end up as null and fail here.
        Assert.NotNull(button);
        button!.Click();
    }
}
