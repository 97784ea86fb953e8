using System.Diagnostics;

namespace Shardsling.EndToEnd.Tests.Support;

/// <summary>
/// Starts the real game executable with arguments: the one built beside the tests, or the program named by
/// SHARDSLING_GAME (e.g. a package's lib/Shardsling, compiled ahead of time), so the same tests can walk a package.
/// </summary>
internal static class GameExecutable
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Shardsling.dll");

    /// <summary>The program and the arguments that start the game, before its own arguments.</summary>
    public static IReadOnlyList<string> Command { get; } =
        Environment.GetEnvironmentVariable("SHARDSLING_GAME") is { Length: > 0 } game ? [game] : ["dotnet", DllPath];

    public static Process Start(params string[] args) => Start(withoutDisplay: false, args);

    /// <param name="withoutDisplay">Hides the display server from the game, as on a machine without one.</param>
    public static Process Start(bool withoutDisplay, params string[] args)
    {
        var info = new ProcessStartInfo(Command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var a in Command.Skip(1)) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start the game.");
    }

    /// <summary>Runs to the end; returns exit code, standard output and standard error.</summary>
    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, params string[] args) =>
        Run(timeout, withoutDisplay: false, args);

    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, bool withoutDisplay, params string[] args)
    {
        using var p = Start(withoutDisplay, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout}: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
