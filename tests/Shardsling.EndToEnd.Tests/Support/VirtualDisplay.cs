using System.Diagnostics;

namespace Shardsling.EndToEnd.Tests.Support;

/// <summary>Runs the game in a window under Xvfb (xvfb-run); <see cref="Unavailable"/> says why it cannot.</summary>
public static class VirtualDisplay
{
    private static readonly Lazy<string?> Missing = new(() =>
    {
        bool installed = false;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            installed |= File.Exists(Path.Combine(dir, "xvfb-run"));
        if (!installed) return "xvfb-run is not installed (apt-get install xvfb xauth), so no display server can be started for window tests.";
        return TryStartServer();
    });

    /// <summary>Starts and stops one virtual screen; null when that works, else why not.</summary>
    private static string? TryStartServer()
    {
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 320x240x24", "true" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p == null) return "xvfb-run could not be started, so no display server is available for window tests.";
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            return "xvfb-run did not start a display server within 30 s, so window tests cannot run.";
        }
        return p.ExitCode == 0 ? null : $"xvfb-run could not start a display server (exit {p.ExitCode}: {stderr.Result.Trim()}), so window tests cannot run.";
    }

    public static string? Unavailable => Missing.Value;

    /// <summary>Runs the game on a virtual screen of the given size; returns exit code and output.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunGame(int screenWidth, int screenHeight, TimeSpan timeout, params string[] args) =>
        RunGame(screenWidth, screenHeight, timeout, new Dictionary<string, string>(), args);

    /// <param name="environment">Variables set for the game on top of the test's own.</param>
    public static (int ExitCode, string Stdout, string Stderr) RunGame(int screenWidth, int screenHeight, TimeSpan timeout,
        IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment) info.Environment[name] = value;
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screenWidth}x{screenHeight}x24" }.Concat(GameExecutable.Command)) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start xvfb-run.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            // What the game said before it was stopped tells a slow machine from a game stuck somewhere.
            Task.WaitAll(new Task[] { stdout, stderr }, TimeSpan.FromSeconds(10));
            string Tail(Task<string> output) => output.IsCompletedSuccessfully ? string.Join('\n', output.Result.Split('\n').TakeLast(8)) : "(not read)";
            throw new TimeoutException($"The windowed game did not finish within {timeout}: {string.Join(' ', args)}\n"
                + $"last output:\n{Tail(stdout)}\nlast errors:\n{Tail(stderr)}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
