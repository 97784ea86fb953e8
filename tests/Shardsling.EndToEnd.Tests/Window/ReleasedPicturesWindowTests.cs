using System.Globalization;
using System.Text.RegularExpressions;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>
/// Pictures a scene does not draw are freed a while after it loads; the screen they belong to, shown again, draws
/// them as it did the first time.
/// </summary>
public sealed class ReleasedPicturesWindowTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-released-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_menu_comes_back_as_it_was_after_the_world_page_freed_its_pictures()
    {
        string fresh = Path.Combine(dir, "fresh.png"), back = Path.Combine(dir, "back.png");
        string[] common = ["--ads", "none", "--lang", "en", "--window-size", "1280x720", "--data-dir", dir];
        // The menu as first shown, and where its Play button is (the listing of the run's last frame).
        var (exit, menu, stderr) = VirtualDisplay.RunGame(1280, 720, Step, ["--scene", "MainMenu", "--seconds", "6", "--report", "--screenshot", fresh, .. common]);
        Assert.True(exit == 0, stderr);
        var play = Regex.Match(menu, @"(?m)^event: ui name=Canvas/Play kind=Button x=(\d+) y=(\d+) w=(\d+) h=(\d+)");
        Assert.True(play.Success, "no Play button in the menu's listing");
        int Value(int g) => int.Parse(play.Groups[g].Value, CultureInfo.InvariantCulture);

        // The game's own screenshot of its last frame, a minute in: the menu has long come to rest by then, even on a busy machine.
        using (var game = new PlayedWindow(dir, 1280, 720, ["--scene", "MainMenu", "--report", "--log", "--seconds", "60", "--screenshot", back, .. common]))
        {
            // A busy machine can lose a press made while the menu is still coming up: press again until the world page shows.
            for (int attempt = 1; ; attempt++)
            {
                game.Click((Value(1) + Value(3) / 2, Value(2) + Value(4) / 2));
                try
                {
                    game.WaitForControl("Canvas/Pages/WorldPage/Back", TimeSpan.FromSeconds(10));
                    break;
                }
                catch (TimeoutException) when (attempt < 4)
                {
                }
            }
            // The world page does not draw the menu's title picture: it is freed two seconds in.
            var deadline = DateTime.UtcNow + Step;
            while (!Logged("Freed"))
            {
                Assert.True(DateTime.UtcNow < deadline, "nothing was freed on the world page\n" + Log());
                Thread.Sleep(200);
            }
            game.Key("Escape");
            game.WaitForControl("Canvas/Store", Step);
            Assert.True(game.WaitForExit(Step), "the game did not end\n" + game.LastLines(10));
        }

        var first = new Screenshot(fresh);
        var again = new Screenshot(back);
        int differing = 0;
        for (int y = 0; y < first.Height; y++)
        for (int x = 0; x < first.Width; x++)
            if (Screenshot.Distance(first[x, y], again[x, y]) > 24) differing++;
        Assert.True(differing < first.Width * first.Height / 100, $"{differing} pixels differ from the menu's first showing");
        Assert.DoesNotContain("Could not load", Log());
    }

    private string Log() => string.Join('\n', Directory.GetFiles(Path.Combine(dir, "logs")).Select(File.ReadAllText));

    private bool Logged(string text) => Directory.Exists(Path.Combine(dir, "logs")) && Log().Contains(text);
}
