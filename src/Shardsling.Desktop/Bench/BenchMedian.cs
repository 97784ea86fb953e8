namespace Shardsling.Desktop.Bench;

/// <summary>The middle figure of a few rounds: one slow round on a shared machine does not move it.</summary>
internal static class BenchMedian
{
    public static double Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    public static double Of<T>(IEnumerable<T> rounds, Func<T, double> figure) => Of(rounds.Select(figure));
}
