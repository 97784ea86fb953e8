/*
 * Builds the data folder's path from an override, the environment or the home directory, without
 * creating it.
 */
namespace Shardsling.Platform.Storage;

/// <summary>Where preferences and logs live: $XDG_DATA_HOME/shardsling, else ~/.local/share/shardsling.</summary>
public static class DataDirectory
{
    public static string Resolve(string? overrideDir)
    {
        // An override is the whole path, with no subfolder added; a relative one resolves against
        // the current directory.
        if (!string.IsNullOrEmpty(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "shardsling");
    }
}
