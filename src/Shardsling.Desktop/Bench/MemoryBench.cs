using System.Globalization;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// <c>bench memory</c> (needs a display): resident memory of the game ten frames into <c>--level 0:0</c> next to a
/// bare window opened the same way, each a fresh process (see <see cref="StartupBench"/>).
/// </summary>
public static class MemoryBench
{
    public static string Run()
    {
        var figures = StartupBench.Measure(StartupBench.BareProbe, StartupBench.LevelProbe);
        double game = figures[StartupBench.LevelProbe].ResidentMb, bare = figures[StartupBench.BareProbe].ResidentMb;
        return string.Create(CultureInfo.InvariantCulture, $"memory: game {game:F0} MB, bare window {bare:F0} MB ({game - bare:F0} MB above)");
    }
}
