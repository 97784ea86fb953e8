using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Progression;

/// <summary>The committed front-end scenes, driven the way a player goes through them, on a fresh data folder.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerLoopTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("shardsling-loop-").FullName;
    private Engine engine;
    private HeadlessRunner runner;

    public PlayerLoopTests()
    {
        GameStatics.Reset();
        UIPagesHandler._Instance = null;
        (engine, runner) = StartGame();
    }

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Splash_menu_world_and_level_pages_lead_to_the_first_level_and_keep_its_page_open()
    {
        engine.Scenes.Load(engine.Scenes.BuildList[0]);
        Assert.True(runner.RunUntil(() => engine.Scenes.ActiveSceneName == "MainMenu", 60 * 10), "the splash never opened the main menu");

        Press("Canvas/Play");
        runner.RunFrames(2);
        Assert.Equal("LevelSelection", engine.Scenes.ActiveSceneName);
        var worlds = engine.Scenes.FindFirst<WorldSelectionHandler>()!;
        Assert.Equal(5, worlds.btns.Count);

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

        engine.Dispose();
        (engine, runner) = StartGame();
        var open = PreferenceArrays.GetBoolArray(engine, "_unlockedlevels0");
        Assert.Equal(130, open.Length);
        Assert.True(open[0]);
        Assert.Equal(new[] { true, false, false, false, false }, PreferenceArrays.GetBoolArray(engine, "_unlockedWorlds"));
    }

    private (Engine, HeadlessRunner) StartGame()
    {
        var e = new Engine(new EngineOptions { DataDirectory = dataDir, LogToStandardError = false });
        e.Resources = new ResourceLibrary(ContentFolder.Find(null));
        var errors = new ContentCatalog(e.Resources).Register(e.Scenes);
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        return (e, new HeadlessRunner(e));
    }

    private void Press(string path)
    {
        var button = engine.Scenes.Find(path)?.GetComponent<Button>();
        Assert.NotNull(button);
        button!.Click();
    }
}
