using Shardsling.Desktop.Rendering;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Headless;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>Which page a picture is packed on as screens change, and what a real level's scene says it can draw.</summary>
public sealed class AtlasGroupsTests
{
    private static readonly (string, string)[] Files =
    [
        ("/s/icons/pause.png", "ui"), ("/s/ui/counter.png", "ui"), ("/s/ui/panel.png", "ui"), ("/s/ui/world-card.png", "ui"),
        ("/s/bottle-red.png", "play"), ("/s/ball-normal.png", "play"),
    ];

    private static string Key(AtlasGroups groups, string path) => groups.TryKeyOf(path, out var key) ? key : throw new KeyNotFoundException(path);

    [Fact]
    public void A_screen_packs_what_it_shows_apart_from_its_hidden_panels_and_gives_a_picture_it_did_not_name_its_own_page()
    {
        var groups = new AtlasGroups(Files);
        // Before any screen is known a group is whole, as it is packed for a draw bench or a test scene.
        Assert.Equal(["/s/icons/pause.png", "/s/ui/counter.png", "/s/ui/panel.png", "/s/ui/world-card.png"], groups.FilesOf(Key(groups, "/s/ui/panel.png")));
        string play = Key(groups, "/s/bottle-red.png");

        groups.SetScreen(new Dictionary<string, bool> { ["/s/icons/pause.png"] = true, ["/s/ui/counter.png"] = true, ["/s/ui/panel.png"] = false, ["/s/bottle-red.png"] = true });

        Assert.Equal(["/s/icons/pause.png", "/s/ui/counter.png"], groups.FilesOf(Key(groups, "/s/ui/counter.png")));
        Assert.Equal(["/s/ui/panel.png"], groups.FilesOf(Key(groups, "/s/ui/panel.png")));
        Assert.Equal(["/s/ui/world-card.png"], groups.FilesOf(Key(groups, "/s/ui/world-card.png")));
        Assert.Equal(3, new[] { "/s/icons/pause.png", "/s/ui/panel.png", "/s/ui/world-card.png" }.Select(p => Key(groups, p)).Distinct().Count());
        // Other groups do not follow the screen: a level's pieces change from level to level.
        Assert.Equal(play, Key(groups, "/s/ball-normal.png"));
        Assert.Equal(2, groups.FilesOf(play).Count);
    }

    [Fact]
    public void A_screen_showing_the_same_pictures_keeps_its_pages_and_another_retires_them()
    {
        var groups = new AtlasGroups(Files);
        var level = new Dictionary<string, bool> { ["/s/icons/pause.png"] = true, ["/s/ui/panel.png"] = false };
        groups.SetScreen(level);
        string shown = Key(groups, "/s/icons/pause.png"), hidden = Key(groups, "/s/ui/panel.png"), stray = Key(groups, "/s/ui/world-card.png");

        groups.SetScreen(new Dictionary<string, bool>(level));
        Assert.Equal((shown, hidden, stray), (Key(groups, "/s/icons/pause.png"), Key(groups, "/s/ui/panel.png"), Key(groups, "/s/ui/world-card.png")));
        Assert.True(groups.IsCurrent(shown) && groups.IsCurrent(hidden) && groups.IsCurrent(stray));

        groups.SetScreen(new Dictionary<string, bool> { ["/s/icons/pause.png"] = true, ["/s/ui/world-card.png"] = true });
        Assert.False(groups.IsCurrent(shown));
        Assert.False(groups.IsCurrent(hidden));
        Assert.False(groups.IsCurrent(stray));
        Assert.Equal(["/s/icons/pause.png", "/s/ui/world-card.png"], groups.FilesOf(Key(groups, "/s/ui/world-card.png")));
        Assert.Equal(["/s/ui/panel.png"], groups.FilesOf(Key(groups, "/s/ui/panel.png")));
    }

    [Fact]
    public void A_level_shows_its_bar_holds_its_panels_hidden_and_names_its_stores_balls_but_not_the_menus_pictures()
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        using var run = LevelRun.Start(engine, new LevelAddress(0, 0), null);
        new HeadlessRunner(engine).RunFrames(2);

        var pictures = ScenePictures.Of(engine).ToDictionary(p => Path.GetRelativePath(engine.Resources.Root!, p.Key).Replace('\\', '/'), p => p.Value);

        Assert.True(pictures["sprites/icons/pause.png"]);
        Assert.True(pictures["sprites/ui/counter.png"]);
        Assert.True(pictures["sprites/bg/meadow-far.png"]);
        // The pause and complete panels'.
        Assert.False(pictures["sprites/icons/menu.png"]);
        Assert.False(pictures["sprites/star-large.png"]);
        // A ball of the store's entries (plain data under a component).
        Assert.Contains("sprites/skin-donut.png", pictures.Keys);
        Assert.DoesNotContain("sprites/ui/level-button.png", pictures.Keys);
    }
}
