using System.Globalization;
using Shardsling.Desktop.Cli;
using Shardsling.Game;

namespace Shardsling.Desktop.Hosting;

/// <summary>--level W:L: start level L (0-based) of world W directly.</summary>
public static class LevelLaunch
{
    /// <summary>
    /// Makes level L of world W the level in play and answers its scene, or null without --level.
    /// Throws <see cref="FormatException"/> for a malformed or out-of-range level.
    /// </summary>
    public static string? Apply(LaunchSettings settings)
    {
        if (settings.Level == null) return null;
        var (world, level) = Parse(settings.Level);
        WorldSelectionHandler.worldSelected = world;
        Global.CurrentLeveltoPlay = level;
        return GameManager.LevelSceneName(world, level);
    }

    public static (int World, int Level) Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int world)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
            throw new FormatException($"--level '{text}': expected W:L, two whole numbers such as 0:3.");
        var sizes = WorldSelectionHandler.totalLevels;
        if (world >= sizes.Length) throw new FormatException($"--level '{text}': world {world} does not exist (worlds 0 to {sizes.Length - 1}).");
        if (level >= sizes[world]) throw new FormatException($"--level '{text}': world {world} has levels 0 to {sizes[world] - 1}.");
        return (world, level);
    }
}
