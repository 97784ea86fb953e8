using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>
/// The menu played with the real mouse and keys (xdotool on the virtual screen): the store buys a skin, the wheel
/// spins today's free spin, and the stored coins and keys say so after the game quits through its exit panel.
/// </summary>
public sealed partial class StoreAndWheelWindowTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);
    private static readonly int[] Prizes = { 100, 25, 50, 200, 75, 150, 30, 500 };

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-store-window-").FullName;
    private readonly List<string> lines = new();
    private readonly BlockingCollection<string> incoming = new();
    private string? display;
    private string? xauthority;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Menu_store_buy_wheel_spin_and_exit_with_the_mouse_store_the_coins_and_the_keys()
    {
        Assert.True(OnPath("xdotool"), "xdotool is not installed (apt-get install xdotool; .ci/run installs it with xvfb)");
        // The first level won (the first skin's level opens) and 600 coins: the skin costs 500.
        Assert.Equal(0, GameExecutable.Run(Step, "--headless", "--level", "0:0", "--shots", "-1.4,-0.5", "--data-dir", dir).exitCode);
        Assert.Equal(0, GameExecutable.Run(Step, "prefs", "set", "coins", "600", "--data-dir", dir).exitCode);

        // Where the menu's buttons are: the listing of a short run's last frame.
        var (_, menu, _) = VirtualDisplay.RunGame(1280, 720, Step, "--scene", "MainMenu", "--frames", "20", "--report", "--ads", "none",
            "--lang", "en", "--window-size", "1280x720", "--data-dir", dir);
        lines.AddRange(menu.Split('\n'));
        var store = WaitForControl("Canvas/Store");
        var wheel = WaitForControl("Canvas/Wheel");
        lines.Clear();

        using var game = StartWindow();
        Click(OpenWith(store, "Services/StoreCanvas/Panel/Panel/Grid/1/Action"));
        WaitForStored("Ball_Stat_1", 1);
        Click(WaitForControl("Services/StoreCanvas/Panel/Panel/Close"));
        Thread.Sleep(1500);
        Click(OpenWith(wheel, "Services/SpinPopup/Popup/Panel/Free"));
        // 3 or 4 turns, the prize shown for 2 s, then the coins fly in and are paid (the store saves every frame).
        WaitForStored("FSUsed", 1);
        Click(WaitForControl("Services/SpinPopup/Popup/Panel/Close"));
        Thread.Sleep(1500);
        // Esc opens the exit panel (the wheel has closed), Enter presses its Yes: the game saves and quits.
        PressUntilShown(() => Key("Escape"), "Canvas/ExitPanel/Box/Yes");
        for (int attempt = 0; attempt < 4 && !game.WaitForExit(TimeSpan.FromSeconds(attempt == 0 ? 1 : 8)); attempt++) Key("Return");
        Assert.True(game.WaitForExit(Step), "the exit panel's Yes did not quit the game\n" + string.Join("\n", lines.TakeLast(20)));

        Assert.Equal(1, Stored("Ball_Stat_1"));
        Assert.Equal(1, Stored("FSUsed"));
        Assert.Equal(DateTime.UtcNow.DayOfYear, Stored("OldDate"));
        Assert.Contains(Stored("coins") - 100, Prizes);
    }

    private int Stored(string key)
    {
        var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")))!.AsObject();
        return (int?)stored[key]?["int"] ?? -1;
    }

    // A busy machine plays slowly: the test waits for the stored result, not for a time.
    private void WaitForStored(string key, int value)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (Stored(key) != value)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{key} never became {value}; last lines:\n" + string.Join("\n", lines.TakeLast(10)));
            Thread.Sleep(200);
        }
    }

    private Process StartWindow()
    {
        string env = Path.Combine(dir, "display.txt");
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The virtual screen's name and key, for xdotool, then the game itself.
        string command = $"printf '%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" > '{env}'; exec dotnet '{GameExecutable.DllPath}' --scene MainMenu "
            + $"--report --ads none --lang en --window-size 1280x720 --seconds 300 --data-dir '{dir}'";
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", command }) info.ArgumentList.Add(a);
        var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start xvfb-run.");
        p.OutputDataReceived += (_, e) => { if (e.Data != null) incoming.Add(e.Data); };
        p.BeginOutputReadLine();
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var deadline = DateTime.UtcNow + Step;
        while (!File.Exists(env) || File.ReadAllLines(env).Length < 2)
        {
            Assert.True(DateTime.UtcNow < deadline, "xvfb-run did not start the game");
            Thread.Sleep(100);
        }
        var written = File.ReadAllLines(env);
        (display, xauthority) = (written[0], written[1]);
        // The window is up, then its first frames are drawn.
        XDoTool("search", "--sync", "--name", "Shardsling");
        Thread.Sleep(2000);
        return p;
    }

    /// <summary>Presses <paramref name="button"/> until the panel it opens is listed; the centre of <paramref name="control"/> on it.</summary>
    // A busy machine may still be starting the menu, or closing the last panel, when the first press comes.
    private (int X, int Y) OpenWith((int X, int Y) button, string control) => PressUntilShown(() => Click(button), control);

    private (int X, int Y) PressUntilShown(Action press, string control)
    {
        for (int attempt = 1; ; attempt++)
        {
            press();
            try
            {
                return WaitForControl(control, TimeSpan.FromSeconds(6));
            }
            catch (TimeoutException) when (attempt < 4)
            {
            }
        }
    }

    /// <summary>The centre of a pressable control, from the first listing of the screen that shows it.</summary>
    private (int X, int Y) WaitForControl(string name, TimeSpan? within = null)
    {
        var pattern = new Regex($@"^event: ui name={Regex.Escape(name)} kind=Button x=(-?\d+) y=(-?\d+) w=(\d+) h=(\d+)");
        int at = WaitFor(line => pattern.IsMatch(line), name, within ?? Step);
        var m = pattern.Match(lines[at]);
        int Value(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (Value(1) + Value(3) / 2, Value(2) + Value(4) / 2);
    }

    private int WaitFor(Func<string, bool> match, string what, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        for (int i = 0; ; i++)
        {
            while (i >= lines.Count)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !incoming.TryTake(out var line, left))
                    throw new TimeoutException($"no '{what}' in the report; last lines:\n" + string.Join("\n", lines.TakeLast(15)));
                lines.Add(line);
            }
            if (match(lines[i])) return i;
        }
    }

    private void Click((int X, int Y) at) => XDoTool("mousemove", "--sync", at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");

    // An instant tap (press and release in one go), which the window must not lose between two frames.
    private void Key(string key) => XDoTool("key", "--delay", "0", key);

    private void XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display;
        info.Environment["XAUTHORITY"] = xauthority;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
