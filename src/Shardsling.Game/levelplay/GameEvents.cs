using System.Globalization;
using System.Text;

namespace Shardsling.Game;

/// <summary>
/// One line per game event ("event: level-won world=0 level=2 stars=3"), for the --report output and for tests.
/// Events are rare (a handful per shot), so building the line is not on a per-frame path.
/// </summary>
public static class GameEvents
{
    /// <summary>Receives every reported line; null drops them.</summary>
    public static Action<string>? Sink;

    public static void Report(string name, string key1, int value1) => Write(name, key1, value1, null, 0, null, 0);

    public static void Report(string name, string key1, int value1, string key2, int value2) => Write(name, key1, value1, key2, value2, null, 0);

    public static void Report(string name, string key1, int value1, string key2, int value2, string key3, int value3) =>
        Write(name, key1, value1, key2, value2, key3, value3);

    private static void Write(string name, string key1, int value1, string? key2, int value2, string? key3, int value3)
    {
        var sink = Sink;
        if (sink == null) return;
        var line = new StringBuilder("event: ").Append(name);
        Append(line, key1, value1);
        if (key2 != null) Append(line, key2, value2);
        if (key3 != null) Append(line, key3, value3);
        sink(line.ToString());
    }

    private static void Append(StringBuilder line, string key, int value) =>
        line.Append(' ').Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture));
}
