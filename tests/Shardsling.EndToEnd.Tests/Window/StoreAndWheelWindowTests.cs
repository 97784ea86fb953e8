using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>
/// The menu played with the real mouse and keys (xdotool on the virtual screen): the store buys a skin, the wheel
/// spins today's free spin, and the stored coins and keys say so after the game quits through its exit panel.
/// </summary>
public sealed class StoreAndWheelWindowTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);
    private static readonly int[] Prizes = { 100, 25, 50, 200, 75, 150, 30, 500 };

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-store-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Menu_store_buy_wheel_spin_and_exit_with_the_mouse_store_the_coins_and_the_keys()
    {
        // The first level won (the first skin's level opens) and 600 coins: the skin costs 500.
        Assert.Equal(0, GameExecutable.Run(Step, "--headless", "--level", "0:0", "--shots", "-1.4,-0.5", "--data-dir", dir).exitCode);
        Assert.Equal(0, GameExecutable.Run(Step, "prefs", "set", "coins", "600", "--data-dir", dir).exitCode);

        // Where the menu's buttons are: the listing of a short run's last frame.
        var (_, menu, _) = VirtualDisplay.RunGame(1280, 720, Step, "--scene", "MainMenu", "--frames", "20", "--report", "--ads", "none",
            "--lang", "en", "--window-size", "1280x720", "--data-dir", dir);
        var store = MenuControl(menu, "Canvas/Store");
        var wheel = MenuControl(menu, "Canvas/Wheel");

        using var game = new PlayedWindow(dir, 1280, 720, "--scene", "MainMenu", "--report", "--ads", "none", "--lang", "en",
            "--window-size", "1280x720", "--seconds", "300", "--data-dir", dir);
        var buy = OpenWith(game, store, "Services/StoreCanvas/Panel/Panel/Grid/1/Action");
        PressUntilStored(game, () => game.Click(buy), "Ball_Stat_1", 1, TimeSpan.FromSeconds(15));
        var closeStore = game.WaitForControl("Services/StoreCanvas/Panel/Panel/Close");
        var free = OpenAfterClosing(game, closeStore, wheel, "Services/SpinPopup/Popup/Panel/Free");
        // 3 or 4 turns, the prize shown for 2 s, then the coins fly in and are paid (the store saves every frame). A
        // press on the wheel while it turns, or on the spot where the spent button was, does nothing.
        PressUntilStored(game, () => game.Click(free), "FSUsed", 1, TimeSpan.FromSeconds(20));
        game.Click(game.WaitForControl("Services/SpinPopup/Popup/Panel/Close"));
        Thread.Sleep(1500);
        // Esc opens the exit panel (the wheel has closed), Enter presses its Yes: the game saves and quits.
        PressUntilShown(game, () => game.Key("Escape"), "Canvas/ExitPanel/Box/Yes");
        for (int attempt = 0; attempt < 4 && !game.WaitForExit(TimeSpan.FromSeconds(attempt == 0 ? 1 : 8)); attempt++) game.Key("Return");
        Assert.True(game.WaitForExit(Step), "the exit panel's Yes did not quit the game\n" + game.LastLines(20));

        Assert.Equal(1, Stored("Ball_Stat_1"));
        Assert.Equal(1, Stored("FSUsed"));
        Assert.Equal(DateTime.UtcNow.DayOfYear, Stored("OldDate"));
        Assert.Contains(Stored("coins") - 100, Prizes);
    }

    private static (int X, int Y) MenuControl(string report, string name)
    {
        var m = Regex.Match(report, $@"(?m)^event: ui name={Regex.Escape(name)} kind=Button x=(-?\d+) y=(-?\d+) w=(\d+) h=(\d+)");
        Assert.True(m.Success, $"no {name} in the menu's listing");
        int Value(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (Value(1) + Value(3) / 2, Value(2) + Value(4) / 2);
    }

    private int Stored(string key)
    {
        var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")))!.AsObject();
        return (int?)stored[key]?["int"] ?? -1;
    }

    /// <summary>
    /// Presses until <paramref name="key"/> is stored as <paramref name="value"/>. A busy machine plays slowly: the
    /// test waits for the stored result, not for a time, and presses again only when nothing was stored for
    /// <paramref name="retryAfter"/> (a taken press is saved at the end of its frame; a lost one never is).
    /// </summary>
    private void PressUntilStored(PlayedWindow game, Action press, string key, int value, TimeSpan retryAfter)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        for (int presses = 1; ; presses++)
        {
            press();
            var again = DateTime.UtcNow + retryAfter;
            while (Stored(key) != value && DateTime.UtcNow < again)
            {
                Assert.True(DateTime.UtcNow < deadline, $"{key} never became {value} after {presses} press(es); last lines:\n" + game.LastLines(10));
                Thread.Sleep(200);
            }
            if (Stored(key) == value) return;
        }
    }

    /// <summary>Presses <paramref name="button"/> until the panel it opens is listed; the centre of <paramref name="control"/> on it.</summary>
    // A busy machine may still be starting the menu, or closing the last panel, when the first press comes.
    private static (int X, int Y) OpenWith(PlayedWindow game, (int X, int Y) button, string control) =>
        PressUntilShown(game, () => game.Click(button), control);

    /// <summary>
    /// Closes the open panel with <paramref name="close"/>, then opens the next one with <paramref name="button"/>.
    /// On a machine under heavy load a click now and then goes missing (seen once in several runs at load 100+),
    /// and a press on the menu under a panel that is still open does nothing: the close is pressed again then.
    /// </summary>
    private static (int X, int Y) OpenAfterClosing(PlayedWindow game, (int X, int Y) close, (int X, int Y) button, string control)
    {
        for (int attempt = 1; ; attempt++)
        {
            game.Click(close);
            Thread.Sleep(1500);
            try
            {
                return OpenWith(game, button, control);
            }
            catch (TimeoutException) when (attempt < 3)
            {
            }
        }
    }

    private static (int X, int Y) PressUntilShown(PlayedWindow game, Action press, string control)
    {
        for (int attempt = 1; ; attempt++)
        {
            press();
            try
            {
                return game.WaitForControl(control, TimeSpan.FromSeconds(6));
            }
            catch (TimeoutException) when (attempt < 4)
            {
            }
        }
    }
}
