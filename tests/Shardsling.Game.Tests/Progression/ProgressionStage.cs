using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Progression;

/// <summary>
/// An in-memory engine with empty level scenes, and the game statics of a fresh run. Level pages and world
/// pages are built from small templates shaped like the real ones.
/// </summary>
internal sealed class ProgressionStage : IDisposable
{
    public static readonly Sprite?[] StarSkins = { Blank("stars-0"), Blank("stars-1"), Blank("stars-2"), Blank("stars-3") };

    public ProgressionStage()
    {
        Engine = TestEngines.OnEmptyScene("Stage", OtherScenes());
        Runner = new HeadlessRunner(Engine);
    }

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

    // The main menu and every level scene, so that pages can load them.
    private static string[] OtherScenes()
    {
        var names = new List<string> { "MainMenu" };
        for (int w = 0; w < WorldSelectionHandler.totalLevels.Length; w++)
            for (int g = 0; g < WorldSelectionHandler.totalLevels[w] / 5; g++)
                names.Add(SceneNames.Level(w, g * 5));
        return names.ToArray();
    }

    /// <summary>A level page of world <paramref name="world"/>, built as the scene shows it; <paramref name="grid"/> lays out its buttons.</summary>
    public LevelSelectionHandler LevelPage(int world, GridLayout? grid = null)
    {
        var page = new SceneObject("Level page " + world);
        var panel = new SceneObject("levels");
        panel.SetParent(page);
        if (grid != null) panel.AddComponent(grid);
        var handler = page.AddComponent<LevelSelectionHandler>();
        handler.worldNumb = world;
        handler.levelsPanel = panel;
        handler.levelTemplate = LevelButtonTemplate();
        handler.starSkins = StarSkins;
        Engine.Scenes.Add(page);
        return handler;
    }

    public WorldSelectionHandler WorldPage(int worlds = 5)
    {
        var page = new SceneObject("World page");
        var panel = new SceneObject("worlds");
        panel.SetParent(page);
        var handler = page.AddComponent<WorldSelectionHandler>();
        handler.contentPanel = panel;
        handler.WorldTemplate = WorldEntryTemplate();
        handler.worldImages = new Sprite?[worlds];
        handler.worldname_levelspanel = new Label?[worlds];
        for (int k = 0; k < worlds; k++)
        {
            handler.worldImages[k] = Blank("world-" + k);
            var title = new SceneObject("title " + k);
            title.SetParent(page);
            handler.worldname_levelspanel[k] = title.AddComponent<Label>();
        }
        Engine.Scenes.Add(page);
        return handler;
    }

    /// <summary>A level controller with nothing of a level around it, for the coin and counter operations.</summary>
    public GameManager BareLevelController()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Engine.Scenes.Add(manager.Owner);
        Runner.RunFrames(1);
        return manager;
    }

    /// <summary>A coin counter showing in a label, switched on.</summary>
    public CoinsStatusUpdate CoinCounter()
    {
        var counter = new SceneObject("Coins");
        var label = counter.AddComponent<Label>();
        var status = counter.AddComponent<CoinsStatusUpdate>();
        status._coinsText = label;
        Engine.Scenes.Add(counter);
        return status;
    }

    public void Frames(int n) => Runner.RunFrames(n);

    public void Seconds(float s) => Runner.RunSeconds(s);

    // Unloading switches every component off, so no coin counter stays subscribed to the run's event.
    public void Dispose()
    {
        Engine.Scenes.Load("Stage");
        Engine.Dispose();
    }

    private static SceneObject LevelButtonTemplate()
    {
        var button = new SceneObject("Level");
        button.AddComponent<Picture>();
        button.AddComponent<Button>();
        Child(button, "lock").AddComponent<Picture>();
        Child(button, "serial").AddComponent<Label>();
        return button;
    }

    private static SceneObject WorldEntryTemplate()
    {
        var entry = new SceneObject("World");
        entry.AddComponent<Picture>();
        Child(entry, "button").AddComponent<Button>();
        Child(entry, "lock").AddComponent<Button>();
        Child(Child(entry, "clue"), "text").AddComponent<Label>();
        var name = Child(entry, "name");
        Child(name, "WorldName").AddComponent<Label>();
        Child(Child(name, "stars"), "StarsLabel").AddComponent<Label>();
        Child(Child(entry, "progress"), "count").AddComponent<Label>();
        entry.GetChild(2).SetActive(false);
        return entry;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        return child;
    }

    private static Sprite Blank(string name) => Sprite.Blank(name, 8, 8);
}
