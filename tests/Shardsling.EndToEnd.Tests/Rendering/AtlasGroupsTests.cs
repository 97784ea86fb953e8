/*
 * Checks how AtlasGroups splits the ui and play pictures into atlas pages as screens change, and
 * which screen part ScenePictures gives each picture of a real level. The first two tests pass
 * SetScreen hand-written maps from path to part, then go from path to page key with TryKeyOf and
 * from key to file list with FilesOf. The last test reads such a map from a running level instead.
 * Both halves use the part names of ScenePictures, so a changed name or meaning there reaches all
 * three tests.
 */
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

    private const string Shown = ScenePictures.Shown, Hidden = ScenePictures.Hidden;

    /// <summary>
    /// Throws for a path the groups do not know, so a lost picture fails the test under its own
    /// path instead of as a comparison of null keys.
    /// </summary>
    private static string Key(AtlasGroups groups, string path) => groups.TryKeyOf(path, out var key) ? key : throw new KeyNotFoundException(path);

    [Fact]
    public void A_screen_packs_what_it_shows_apart_from_its_hidden_panels_and_gives_a_picture_it_did_not_name_its_own_page()
    {
        var groups = new AtlasGroups(Files);
        // Before any screen is known a group is whole, as it is packed for a draw bench or a test scene.
        Assert.Equal(["/s/icons/pause.png", "/s/ui/counter.png", "/s/ui/panel.png", "/s/ui/world-card.png"], groups.FilesOf(Key(groups, "/s/ui/panel.png")));
        // Read before SetScreen, because the last assertion compares it with the bottle's key
        // afterwards.
        string play = Key(groups, "/s/bottle-red.png");

        // Leaves out world-card.png on purpose: it is the picture the screen did not name. The
        // bottle goes to a template part while the ball is shown, which splits the play group too.
        groups.SetScreen(new Dictionary<string, string> { ["/s/icons/pause.png"] = Shown, ["/s/ui/counter.png"] = Shown, ["/s/ui/panel.png"] = Hidden, ["/s/ball-normal.png"] = Shown, ["/s/bottle-red.png"] = ScenePictures.Template("Burst") });

        Assert.Equal(["/s/icons/pause.png", "/s/ui/counter.png"], groups.FilesOf(Key(groups, "/s/ui/counter.png")));
        Assert.Equal(["/s/ui/panel.png"], groups.FilesOf(Key(groups, "/s/ui/panel.png")));
        Assert.Equal(["/s/ui/world-card.png"], groups.FilesOf(Key(groups, "/s/ui/world-card.png")));
        // FilesOf alone would not show that the three parts have different keys, so the keys are
        // counted as well.
        Assert.Equal(3, new[] { "/s/icons/pause.png", "/s/ui/panel.png", "/s/ui/world-card.png" }.Select(p => Key(groups, p)).Distinct().Count());
        // Each part of the screen has its page, in every group that follows the screen.
        Assert.Equal(["/s/ball-normal.png"], groups.FilesOf(Key(groups, "/s/ball-normal.png")));
        Assert.Equal(["/s/bottle-red.png"], groups.FilesOf(Key(groups, "/s/bottle-red.png")));
        Assert.NotEqual(play, Key(groups, "/s/bottle-red.png"));
    }

    [Fact]
    public void A_screen_showing_the_same_pictures_keeps_its_pages_and_another_retires_them()
    {
        var groups = new AtlasGroups(Files);
        var level = new Dictionary<string, string> { ["/s/icons/pause.png"] = Shown, ["/s/ui/panel.png"] = Hidden };
        groups.SetScreen(level);
        string shown = Key(groups, "/s/icons/pause.png"), hidden = Key(groups, "/s/ui/panel.png"), stray = Key(groups, "/s/ui/world-card.png");

        // A new dictionary with equal entries: pages must be kept by comparing content, not by the
        // map being the same object.
        groups.SetScreen(new Dictionary<string, string>(level));
        Assert.Equal((shown, hidden, stray), (Key(groups, "/s/icons/pause.png"), Key(groups, "/s/ui/panel.png"), Key(groups, "/s/ui/world-card.png")));
        Assert.True(groups.IsCurrent(shown) && groups.IsCurrent(hidden) && groups.IsCurrent(stray));

        // Here world-card.png moves from unnamed to shown and panel.png from hidden to unnamed.
        // The pause picture is shown on both screens, yet its old key retires too, because the set
        // of pictures sharing its page has changed.
        groups.SetScreen(new Dictionary<string, string> { ["/s/icons/pause.png"] = Shown, ["/s/ui/world-card.png"] = Shown });
        Assert.False(groups.IsCurrent(shown));
        Assert.False(groups.IsCurrent(hidden));
        Assert.False(groups.IsCurrent(stray));
        Assert.Equal(["/s/icons/pause.png", "/s/ui/world-card.png"], groups.FilesOf(Key(groups, "/s/ui/world-card.png")));
        Assert.Equal(["/s/ui/panel.png"], groups.FilesOf(Key(groups, "/s/ui/panel.png")));
    }

    [Fact]
    public void A_level_shows_its_bar_and_pieces_holds_its_panels_and_store_hidden_and_its_bursts_apart_but_not_the_menus_pictures()
    {
        // Clears the run state before the level starts, so that progress left by another test
        // cannot change what the scene holds.
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        using var run = LevelRun.Start(engine, new LevelAddress(0, 0), null);
        new HeadlessRunner(engine).RunFrames(2);

        // Makes the keys relative to the resource root with forward slashes, so the literals below
        // match on Windows as well.
        var pictures = ScenePictures.Of(engine).ToDictionary(p => Path.GetRelativePath(engine.Resources.Root!, p.Key).Replace('\\', '/'), p => p.Value);

        Assert.Equal(Shown, pictures["sprites/icons/pause.png"]);
        Assert.Equal(Shown, pictures["sprites/ui/counter.png"]);
        Assert.Equal(Shown, pictures["sprites/wood-plank.png"]);
        // The pause and complete panels', and the store's balls (plain data the store keeps aside).
        Assert.Equal(Hidden, pictures["sprites/icons/menu.png"]);
        Assert.Equal(Hidden, pictures["sprites/star-large.png"]);
        Assert.Equal(Hidden, pictures["sprites/skin-donut.png"]);
        // A bottle's burst, placed when one breaks.
        Assert.Equal(ScenePictures.Template("BottleBurst"), pictures["sprites/fx/shard-1.png"]);
        // SceneCatalog registers scenes beyond the level, so this shows that a picture is listed
        // for the running scene and not for being registered.
        Assert.DoesNotContain("sprites/ui/level-button.png", pictures.Keys);
    }
}
