using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Shardsling.EndToEnd.Tests.Support;

/// <summary>
/// The game in a window on its own virtual screen, played with the real mouse and keys (xdotool); its report lines
/// (run with --report) are read as they come.
/// </summary>
internal sealed class PlayedWindow : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);

    private readonly BlockingCollection<string> incoming = new();
    private readonly Process game;
    private readonly string display;
    private readonly string xauthority;

    /// <param name="folder">A scratch folder of the test's (the screen's name is passed through it).</param>
    /// <param name="args">The game's arguments after the executable.</param>
    public PlayedWindow(string folder, int width, int height, params string[] args)
    {
        Assert.True(OnPath("xdotool"), "xdotool is not installed (apt-get install xdotool; .ci/run installs it with xvfb)");
        string env = Path.Combine(folder, "display.txt");
        File.Delete(env);
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The virtual screen's name and key, for xdotool, then the game itself.
        string command = $"printf '%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" > '{env}'; exec "
            + string.Join(' ', GameExecutable.Command.Select(a => $"'{a}'")) + " "
            + string.Join(' ', args.Select(a => $"'{a}'"));
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", "sh", "-c", command }) info.ArgumentList.Add(a);
        game = Process.Start(info) ?? throw new InvalidOperationException("Could not start xvfb-run.");
        game.OutputDataReceived += (_, e) => { if (e.Data != null) incoming.Add(e.Data); };
        game.BeginOutputReadLine();
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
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
    }

    /// <summary>The report lines read so far.</summary>
    public List<string> Lines { get; } = new();

    public string LastLines(int n) => string.Join("\n", Lines.TakeLast(n));

    public bool WaitForExit(TimeSpan within) => game.WaitForExit(within);

    /// <summary>The centre of a pressable control, from the first listing of the screen that shows it.</summary>
    public (int X, int Y) WaitForControl(string name, TimeSpan? within = null)
    {
        var pattern = new Regex($@"^event: ui name={Regex.Escape(name)} kind=Button x=(-?\d+) y=(-?\d+) w=(\d+) h=(\d+)");
        int at = WaitFor(line => pattern.IsMatch(line), name, within ?? Step);
        var m = pattern.Match(Lines[at]);
        int Value(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (Value(1) + Value(3) / 2, Value(2) + Value(4) / 2);
    }

    /// <summary>The index of the first report line that matches; a <see cref="TimeoutException"/> when none comes.</summary>
    public int WaitFor(Func<string, bool> match, string what, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        for (int i = 0; ; i++)
        {
            while (i >= Lines.Count)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !incoming.TryTake(out var line, left))
                    throw new TimeoutException($"no '{what}' in the report; last lines:\n" + LastLines(15));
                Lines.Add(line);
            }
            if (match(Lines[i])) return i;
        }
    }

    public void Click((int X, int Y) at) => XDoTool("mousemove", "--sync", Text(at.X), Text(at.Y), "click", "1");

    public void MoveTo((int X, int Y) at) => XDoTool("mousemove", "--sync", Text(at.X), Text(at.Y));

    /// <summary>Moves the pointer by (dx, dy) in <paramref name="steps"/> equal moves, as a hand drags.</summary>
    public void MoveBy(int dx, int dy, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            XDoTool("mousemove_relative", "--", Text(dx / steps), Text(dy / steps));
            Thread.Sleep(30);
        }
    }

    public void ButtonDown() => XDoTool("mousedown", "1");

    public void ButtonUp() => XDoTool("mouseup", "1");

    // An instant tap (press and release in one go), which the window must not lose between two frames.
    public void Key(string key) => XDoTool("key", "--delay", "0", key);

    /// <summary>Where the pointer is on the virtual screen.</summary>
    public (int X, int Y) PointerLocation()
    {
        var m = Regex.Match(XDoTool("getmouselocation"), @"x:(-?\d+) y:(-?\d+)");
        Assert.True(m.Success, "xdotool getmouselocation said nothing");
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = display;
        info.Environment["XAUTHORITY"] = xauthority;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        return output;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        game.Dispose();
    }
}
