using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Shardsling.Desktop.Cli;
using Shardsling.Desktop.Hosting;
using Shardsling.Desktop.Rendering;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// Start-up as a player meets it: each figure is a fresh process of this program started by the bench, timed from
/// its own process start to the end of its first frame (its buffer swap), with its resident memory after ten
/// frames. The game runs as the command line runs it; the bare window is a raylib window opened the same way that
/// only clears. Every kind runs once unmeasured (disk cache, the remembered renderer), then five times; figures are
/// medians (runs of one kind differ by up to 100 ms on a busy machine).
/// </summary>
public static class StartupBench
{
    public const string HeadlessProbe = "start-headless";
    public const string LevelProbe = "start-level";
    public const string SplashProbe = "start-splash";
    public const string BareProbe = "start-bare";

    private const int Runs = 5;
    private const int ProbeFrames = 10;
    private const string ProbeLine = "probe: ";

    /// <summary>
    /// First frame, resident memory, the start's phases (see <see cref="StartupPhases"/>) and the resident parts (see
    /// <see cref="ResidentParts"/>) of a process, each the median over the runs.
    /// </summary>
    public readonly record struct Figures(double FirstFrameMs, double ResidentMb, IReadOnlyList<(string Name, double Ms)> Phases, IReadOnlyDictionary<string, double> PartsMb);

    /// <summary>The probes this program answers when a bench starts it: name, then what it runs.</summary>
    public static IEnumerable<(string Name, Func<string> Probe)> Probes()
    {
        yield return (HeadlessProbe, () => GameProbe(headless: true, level: "0:0"));
        yield return (LevelProbe, () => GameProbe(headless: false, level: "0:0"));
        yield return (SplashProbe, () => GameProbe(headless: false, level: null));
        yield return (BareProbe, BareWindowProbe);
    }

    /// <summary>Runs each probe <see cref="Runs"/> times, in turns so that a change of load touches all alike.</summary>
    public static Dictionary<string, Figures> Measure(params string[] probes)
    {
        if (probes.Any(p => p != HeadlessProbe) && !DisplayProbe.CanOpenWindow()) throw new WindowUnavailableException();
        var folder = Directory.CreateTempSubdirectory("shardsling-start-");
        try
        {
            var samples = probes.ToDictionary(p => p, _ => new List<(double Ms, double Mb, string Phases, string Parts)>());
            for (int run = 0; run <= Runs; run++)
                foreach (var probe in probes)
                {
                    var figures = RunProbe(probe, Path.Combine(folder.FullName, probe));
                    if (run > 0) samples[probe].Add(figures);
                }
            return samples.ToDictionary(s => s.Key, s => new Figures(BenchMedian.Of(s.Value, v => v.Ms), BenchMedian.Of(s.Value, v => v.Mb),
                MedianPhases(s.Value.Select(v => v.Phases)), MedianParts(s.Value.Select(v => v.Parts))));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Phases in the order of the first run; one a run lacks counts as 0 ms there.
    private static List<(string Name, double Ms)> MedianPhases(IEnumerable<string> runs)
    {
        var parsed = runs.Select(r => StartupPhases.Parse(r).ToDictionary(p => p.Name, p => p.Ms)).ToList();
        var names = StartupPhases.Parse(runs.First()).Select(p => p.Name);
        return names.Select(n => (n, BenchMedian.Of(parsed, p => p.GetValueOrDefault(n)))).ToList();
    }

    private static Dictionary<string, double> MedianParts(IEnumerable<string> runs)
    {
        var parsed = runs.Select(ResidentParts.Read).ToList();
        return parsed[0].Keys.ToDictionary(k => k, k => BenchMedian.Of(parsed, p => p.GetValueOrDefault(k)));
    }

    private static string GameProbe(bool headless, string? level)
    {
        string data = Environment.GetEnvironmentVariable(DataVariable) ?? throw new InvalidOperationException($"{DataVariable} is not set; the bench sets it.");
        StartupFigures.NotesParts = true;
        int code = GameHost.Run(new LaunchSettings { Headless = headless, Level = level, Frames = ProbeFrames, DataDirectory = data });
        if (code != 0 || StartupFigures.FirstFrame is not { } first) throw new InvalidOperationException($"the game exited with {code} before its first frame");
        return Line(first, StartupFigures.ResidentBytes, StartupFigures.ResidentParts);
    }

    private static string BareWindowProbe()
    {
        string? data = Environment.GetEnvironmentVariable(DataVariable);
        WindowHost.Open(data, WindowHost.DefaultWidth, WindowHost.DefaultHeight, vsync: true, Multisampling.Auto);
        StartupPhases.Mark("window");
        TimeSpan first = default;
        for (int frame = 1; frame <= ProbeFrames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            if (frame != 1) continue;
            first = DateTime.Now - Process.GetCurrentProcess().StartTime;
            StartupPhases.Close("present");
        }
        long resident = Environment.WorkingSet;
        string parts = ResidentParts.Now();
        Raylib.CloseWindow();
        return Line(first, resident, parts);
    }

    private const string DataVariable = "SHARDSLING_PROBE_DATA";

    private static string Line(TimeSpan first, long resident, string parts) =>
        string.Create(CultureInfo.InvariantCulture, $"{ProbeLine}{first.TotalMilliseconds:F1} ms {resident / 1048576.0:F1} MB phases {StartupPhases.Text()} parts {parts}");

    // A window under Xvfb on a busy machine now and then dies in the GL driver (exit 139, nothing on stderr); more
    // tries tell that from a fault, which fails every time.
    private const int ProbeTries = 3;

    private static (double Ms, double Mb, string Phases, string Parts) RunProbe(string probe, string dataDirectory)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return RunProbeOnce(probe, dataDirectory);
            }
            catch (InvalidOperationException) when (attempt < ProbeTries)
            {
            }
        }
    }

    private static (double Ms, double Mb, string Phases, string Parts) RunProbeOnce(string probe, string dataDirectory)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under "dotnet Shardsling.dll" the process is the host, and the program is its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        start.ArgumentList.Add("bench");
        start.ArgumentList.Add(probe);
        start.Environment[DataVariable] = dataDirectory;
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(ProbeLine, StringComparison.Ordinal));
        if (process.ExitCode != 0 || line == null)
            throw new InvalidOperationException($"bench {probe} failed (exit {process.ExitCode}): {error.Result.Trim()}");
        var parts = line[ProbeLine.Length..].Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture), parts.Length > 5 ? parts[5] : "", parts.Length > 7 ? parts[7] : "");
    }
}
