/*
 * Looks the given name up in a table of functions, runs the match and prints the text it returns.
 * The exit code is 0 on success and 2 for an unknown name or when no window can be opened; other
 * exceptions leave the action uncaught.
 */
using System.CommandLine;
using Shardsling.Desktop.Hosting;

namespace Shardsling.Desktop.Bench;

/// <summary><c>bench WHAT</c>: measured figures printed one line each.</summary>
public static class BenchCommand
{
    /// <summary>
    /// Names match by exact case: "frame" is found, "Frame" is not.
    /// </summary>
    private static readonly Dictionary<string, Func<string>> Benches = new(StringComparer.Ordinal)
    {
        ["frame"] = FrameBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["level"] = LevelBench.Run,
        ["tnt"] = TntChainBench.Run,
        ["devices"] = DeviceBench.Run,
    };

    public static Command Build()
    {
        // The help text takes its names here, so a bench added after Build can be run but is not
        // listed in it.
        var what = new Argument<string>("what") { Description = "Which measurement: " + string.Join(", ", Benches.Keys) };
        var command = new Command("bench", "Measure the engine (run with -c Release).") { what };
        command.SetAction(parse =>
        {
            string name = parse.GetValue(what)!;
            if (!Benches.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"Unknown bench '{name}'; known: {string.Join(", ", Benches.Keys)}.");
                return 2;
            }
            try
            {
                Console.WriteLine(bench());
            }
            catch (WindowUnavailableException e)
            {
                Console.Error.WriteLine($"bench {name}: {e.Message}");
                return 2;
            }
            return 0;
        });
        return command;
    }

    /// <summary>Lets later measurements join the command.</summary>
    public static void Add(string name, Func<string> bench) => Benches[name] = bench;
}
