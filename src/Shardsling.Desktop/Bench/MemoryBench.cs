using System.Globalization;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// <c>bench memory</c> (needs a display): resident memory of the game ten frames into <c>--level 0:0</c> next to a
/// bare window opened the same way, each a fresh process (see <see cref="StartupBench"/>), then what holds the
/// difference (see <see cref="ResidentParts"/>).
/// </summary>
public static class MemoryBench
{
    public static string Run()
    {
        var figures = StartupBench.Measure(StartupBench.BareProbe, StartupBench.LevelProbe);
        var (game, bare) = (figures[StartupBench.LevelProbe], figures[StartupBench.BareProbe]);
        var above = game.PartsMb.Where(p => p.Key != ResidentParts.GcHeap)
            .Select(p => Format($"{p.Key} {p.Value - bare.PartsMb.GetValueOrDefault(p.Key):+0.0;-0.0}"));
        return Format($"memory: game {game.ResidentMb:F0} MB, bare window {bare.ResidentMb:F0} MB ({game.ResidentMb - bare.ResidentMb:F0} MB above)")
            + Environment.NewLine + "memory above the bare window by part (MB): " + string.Join(", ", above)
            + Format($"; of the game's anonymous memory, {game.PartsMb.GetValueOrDefault(ResidentParts.GcHeap):F1} MB are its GC heap in use");
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
