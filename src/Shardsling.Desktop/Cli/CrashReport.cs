using System.CommandLine;
using System.Globalization;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Storage;

namespace Shardsling.Desktop.Cli;

/// <summary>
/// An error nothing caught: the full report (the error, its stack and the game's last log lines) goes to
/// <c>&lt;data dir&gt;/crashes/&lt;UTC&gt;.txt</c>, else the temporary folder, and the player gets its message and
/// where the report is, with exit code 70.
/// </summary>
internal static class CrashReport
{
    /// <summary>The log of the game that is running, whose last lines go into a report.</summary>
    public static EngineLog? RunningLog { get; set; }

    public static int Write(Exception? error, ParseResult parse)
    {
        string text = $"Shardsling {typeof(CrashReport).Assembly.GetName().Version} stopped at {DateTime.UtcNow:O}\n"
            + $"arguments: {string.Join(' ', parse.Tokens.Select(t => t.Value))}\n\n{error}\n";
        if (RunningLog?.RecentLines() is { Count: > 0 } lines) text += "\nlast log lines:\n" + string.Join('\n', lines) + "\n";
        string? path = null;
        foreach (var folder in Folders(parse))
        {
            path = TryWrite(folder, text);
            if (path != null) break;
        }
        Console.Error.WriteLine($"Shardsling stopped on an unexpected error: {error?.Message ?? "unknown"}");
        Console.Error.WriteLine(path != null ? $"Crash report: {path}" : "The crash report could not be written.");
        return ExitCodes.InternalError;
    }

    private static IEnumerable<string> Folders(ParseResult parse)
    {
        string? dataDir = null;
        try
        {
            dataDir = DataDirectory.Resolve(parse.GetValue(GameCommandLine.DataDir));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            // The command had no --data-dir of its own, or it names no usable folder.
        }
        if (dataDir != null) yield return Path.Combine(dataDir, "crashes");
        yield return Path.GetTempPath();
    }

    private static string? TryWrite(string folder, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, stamp + ".txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stamp}-{n}.txt");
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
