using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Shardsling.Desktop.Hosting;

/// <summary>
/// Where a start's time goes up to the end of its first frame: each mark closes the phase since the one before on
/// its thread (on the first thread, the first since the process started; on another, since it began). Marks after
/// the first frame are ignored; a phase marked again adds to its earlier time. Costs a clock read and a lock per
/// mark, a few dozen per process.
/// </summary>
internal static class StartupPhases
{
    private const int MaxPhases = 24;
    private static readonly string[] names = new string[MaxPhases];
    private static readonly double[] milliseconds = new double[MaxPhases];
    private static readonly Lock gate = new();
    [ThreadStatic] private static long lastTimestamp;
    private static int count;
    private static bool closed;

    /// <summary>Starts this thread's first phase now (a worker of the start).</summary>
    public static void BeginThread() => lastTimestamp = Stopwatch.GetTimestamp();

    /// <summary>Closes the phase <paramref name="phase"/> at this moment.</summary>
    public static void Mark(string phase)
    {
        if (closed) return;
        long now = Stopwatch.GetTimestamp();
        double ms = lastTimestamp == 0
            ? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds
            : Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds;
        lastTimestamp = now;
        lock (gate)
        {
            int index = Array.IndexOf(names, phase, 0, count);
            if (index < 0)
            {
                if (count == MaxPhases) return;
                index = count++;
                names[index] = phase;
            }
            milliseconds[index] += ms;
        }
    }

    /// <summary>Marks <paramref name="phase"/> as the last: the first frame has ended.</summary>
    public static void Close(string phase)
    {
        Mark(phase);
        closed = true;
    }

    /// <summary>The phases in order as <c>name=ms</c> pairs joined by commas, e.g. <c>runtime=61.2,engine=20.5</c>.</summary>
    public static string Text()
    {
        var text = new StringBuilder();
        lock (gate)
        {
            for (int i = 0; i < count; i++)
            {
                if (i > 0) text.Append(',');
                text.Append(names[i]).Append('=').Append(milliseconds[i].ToString("F1", CultureInfo.InvariantCulture));
            }
        }
        return text.ToString();
    }

    /// <summary>Reads <see cref="Text"/> back.</summary>
    public static IEnumerable<(string Name, double Ms)> Parse(string text)
    {
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=');
            yield return (pair[..equals], double.Parse(pair[(equals + 1)..], CultureInfo.InvariantCulture));
        }
    }
}
