/*
 * Presses the share, rate and paid-edition buttons and checks what leaves the game: an opened
 * address, a clipboard text and the short line shown to the player. The constructor swaps the
 * engine's link launcher and clipboard for recorders, so nothing reaches the desktop. Each test
 * then loads a scene, runs two frames and clicks through Press.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Services;
using Shardsling.Platform.UI;
using Shardsling.Tests.Shared;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>The share, rate and paid-edition buttons of the menu and the world selection, pressed in the real scenes.</summary>
public sealed class ShareAndLinkTests : IDisposable
{
    private static readonly ServiceSettings Links = new()
    {
        ShareText = "Topple them all: https://play.example.org/s",
        StoreLink = "https://play.example.org/store",
        ProStoreLink = "https://play.example.org/pro",
        RateLink = "https://play.example.org/rate",
    };

    private readonly Engine engine = TestEngines.WithContent(services: Links);
    private readonly HeadlessRunner runner;
    private readonly LinkRecorder opened = new();
    private string? clipboard;

    public ShareAndLinkTests()
    {
        runner = new HeadlessRunner(engine);
        engine.Services.Links.Launcher = opened;
        engine.CopyToClipboard = text => clipboard = text;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Clicks the button component directly, without a pointer; a wrong path fails here with a null
    /// reference.
    /// </summary>
    private void Press(string path) => engine.Scenes.Find(path)!.GetComponent<Button>()!.Click();

    [Theory]
    [InlineData("MainMenu", "Canvas/Share")]
    [InlineData("LevelSelection", "Canvas/Pages/WorldPage/Share")]
    public void Share_copies_the_share_text_and_says_so_until_the_line_has_faded(string scene, string button)
    {
        engine.Scenes.Load(scene);
        runner.RunFrames(2);
        // The menu keeps its line on MainMenuScript and the world selection on ShareAndRate, so
        // whichever the loaded scene has is used.
        var line = (engine.Scenes.FindFirst<MainMenuScript>()?.Toast ?? engine.Scenes.FindFirst<ShareAndRate>()!.Toast)!.Owner;
        Assert.False(line.ActiveSelf);

        Press(button);
        // Halfway through its time the line should be about half faded; the second half plus 0.1
        // seconds takes it past the end, where it is hidden.
        runner.RunSeconds(ShareToast.ShownSeconds / 2f);
        Assert.Equal(Links.ShareText, clipboard);
        Assert.True(line.ActiveSelf);
        Assert.InRange(line.GetComponent<GroupFader>()!.alpha, 0.3f, 0.7f);

        runner.RunSeconds(ShareToast.ShownSeconds / 2f + 0.1f);
        Assert.False(line.ActiveSelf);
    }

    [Theory]
    [InlineData("MainMenu", "Canvas/Rate")]
    [InlineData("LevelSelection", "Canvas/Pages/WorldPage/Pro")]
    public void A_link_the_desktop_cannot_open_goes_to_the_clipboard_and_the_line_says_so(string scene, string button)
    {
        // Takes the place of the recorder set in the constructor, for this test only.
        engine.Services.Links.Launcher = new FailingLauncher();
        engine.Scenes.Load(scene);
        runner.RunFrames(2);
        var toast = (engine.Scenes.FindFirst<MainMenuScript>()?.Toast ?? engine.Scenes.FindFirst<ShareAndRate>()!.Toast)!;

        Press(button);
        runner.RunFrames(2);

        Assert.True(toast.Owner.ActiveSelf, "nothing said the link did not open");
        Assert.Equal(ShareToast.LinkKey, toast.line!.key);
        Assert.StartsWith("https://", clipboard);

        // Share afterwards says its own line again.
        Press(scene == "MainMenu" ? "Canvas/Share" : "Canvas/Pages/WorldPage/Share");
        // The same line object serves both messages, so its key must change back after a failed
        // link.
        Assert.Equal(ShareToast.SharedKey, toast.line.key);
    }

    private sealed class FailingLauncher : ILinkLauncher
    {
        /// <summary>
        /// Win32Exception is what starting a process throws on the desktop when nothing can open
        /// the address.
        /// </summary>
        public void Launch(string address) => throw new System.ComponentModel.Win32Exception("no opener");
    }

    [Fact]
    public void Rate_and_the_paid_edition_open_their_store_pages_from_the_world_selection()
    {
        engine.Scenes.Load("LevelSelection");
        runner.RunFrames(2);

        Press("Canvas/Pages/WorldPage/Rate");
        Press("Canvas/Pages/WorldPage/Pro");

        // Rate opens StoreLink on this scene, even though the settings also hold a RateLink. The
        // comparison covers order too, so each press opens exactly one address.
        Assert.Equal(new[] { Links.StoreLink, Links.ProStoreLink }, opened.Opened);
        Assert.Contains(engine.Log.RecentLines(), l => l.Contains("PRO LINK CODE HERE"));
    }
}
