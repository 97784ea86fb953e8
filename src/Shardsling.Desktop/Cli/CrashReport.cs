using System.CommandLine;
using System.Globalization;
using Shardsling.Platform.Storage;

namespace Shardsling.Desktop.Cli;

/// <summary>
/// An error nothing caught: the full report goes to a file (the data folder's logs/, else the temporary folder)
/// and the player gets its message and where the report is, with exit code 70.
/// </summary>
internal static class CrashReport
{
    public static int Write(Exception? error, ParseResult parse)
    {
        string text = $"Shardsling {typeof(CrashReport).Assembly.GetName().Version} stopped at {DateTime.UtcNow:O}\n"
            + $"arguments: {string.Join(' ', parse.Tokens.Select(t => t.Value))}\n\n{error}\n";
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
        if (dataDir != null) yield return Path.Combine(dataDir, "logs");
        yield return Path.GetTempPath();
    }

    private static string? TryWrite(string folder, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"shardsling-crash-{stamp}-{Environment.ProcessId}.txt");
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
