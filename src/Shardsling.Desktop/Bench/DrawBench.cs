using Shardsling.Game;
using System.Diagnostics;
using System.Globalization;
using Shardsling.Desktop.Demo;
using Shardsling.Desktop.Hosting;
using Shardsling.Platform;
using Shardsling.Platform.Content;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// <c>bench draw</c> (needs a display; run under xvfb-run). First, start-up: fresh processes of the game to the
/// first frame of <c>--level 0:0</c> and of the splash, next to a bare window opened the same way (see
/// <see cref="StartupBench"/>). Then the demo scene with 300 more sprites, 40 lines and 20 labels, drawn without
/// vsync: submit is our renderer's time up to the draw calls; frame is the whole frame (engine step, submission,
/// raylib's flush and the buffer swap, which under Xvfb is the software rasterizer). Last, the CPU side of each
/// frame (engine step with its draw submission, and audio) in the thread's CPU time, so waiting for a core on a
/// busy machine is not counted, while the heaviest level is played with its winning pulls, after two plays to
/// warm up.
/// </summary>
public static class DrawBench
{
    private const int FramesPerPlay = 60 * 30;
    private const int WarmUpPlays = 2;

    public static string Run()
    {
        var start = StartupBench.Measure(StartupBench.BareProbe, StartupBench.LevelProbe, StartupBench.SplashProbe);
        double bare = start[StartupBench.BareProbe].FirstFrameMs;
        string content = ContentFolder.Find(null) ?? throw new DirectoryNotFoundException("bench draw needs the content folder.");
        var lines = new List<string>
        {
            Format($"first frame: game {start[StartupBench.LevelProbe].FirstFrameMs:F0} ms, bare window {bare:F0} ms (--level 0:0)"),
            Format($"splash first frame: game {start[StartupBench.SplashProbe].FirstFrameMs:F0} ms, bare window {bare:F0} ms"),
            DemoFrames(content),
            LevelFrames(),
            $"start phases (ms): --level 0:0 {Phases(start[StartupBench.LevelProbe])}; splash {Phases(start[StartupBench.SplashProbe])}; bare window {Phases(start[StartupBench.BareProbe])}",
        };
        return string.Join(Environment.NewLine, lines);
    }

    private static string Phases(StartupBench.Figures figures) => string.Join(' ', figures.Phases.Select(p => Format($"{p.Name}={p.Ms:F0}")));

    private static string DemoFrames(string content)
    {
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.Resources = GameContent.Open(content);
        engine.Scenes.Define("DrawBench", () => DemoScene.Build(engine.Resources, 300, 40, 20));
        using var window = new WindowHost(engine, content, WindowHost.DefaultWidth, WindowHost.DefaultHeight, vsync: false);
        engine.Scenes.Load("DrawBench");
        for (int i = 0; i < 120; i++) window.Frame(fixedFrameTime: 1f / 60f); // warm up

        const int frames = 600;
        double submit = 0, frame = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            window.Frame(fixedFrameTime: 1f / 60f);
            submit += window.Renderer.LastSubmitTime.TotalMilliseconds;
            frame += window.LastFrameTime.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var textures = window.Renderer.Textures;
        return Format($"draw: {submit / frames:F3} ms submit, {frame / frames:F2} ms frame")
            + Format($" ({(frame - submit) / frames:F2} ms of each frame outside submission, {(double)bytes / frames:F0} bytes allocated/frame;")
            + Format($" sprite atlas of {textures.AtlasPageCount} page(s) built in {textures.AtlasBuildTime.TotalMilliseconds:F0} ms;")
            + $" multisampling {(window.Multisampled ? "on" : "off")} on {window.RendererName})";
    }

    private static string LevelFrames()
    {
        var level = LevelBench.Heaviest();
        string content = ContentFolder.Find(null)!;
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        using var window = new WindowHost(engine, content, WindowHost.DefaultWidth, WindowHost.DefaultHeight, vsync: false) { MeasuresCpu = true };
        for (int play = 0; play < WarmUpPlays; play++) Play(window, engine, level, new List<double>(), new List<double>());
        var cpu = new List<double>(FramesPerPlay);
        var wall = new List<double>(FramesPerPlay);
        var (result, bytes, library) = Play(window, engine, level, cpu, wall);
        cpu.Sort();
        wall.Sort();
        double frames = cpu.Count - 1;
        return Format($"frame cpu: p50 {Percentile(cpu, 0.50):F2} ms, p99 {Percentile(cpu, 0.99):F2} ms")
            + Format($" (level {level.Address}, {cpu.Count} frames, {result.Broken} bottles broken; wall clock p50 {Percentile(wall, 0.50):F2} ms, p99 {Percentile(wall, 0.99):F2} ms;")
            + Format($" after the first frame {bytes / frames:F0} bytes allocated/frame, {library / frames:F0} of them inside the physics library's steps)");
    }

    // The first frame builds the level's atlas pages and first-use caches; its allocations are not a frame's.
    private static (LevelResult Result, long Bytes, long LibraryBytes) Play(WindowHost window, Engine engine, LevelBench.SolvedLevel level, List<double> cpu, List<double> wall)
    {
        using var run = LevelRun.Start(engine, level.Address, level.Pulls);
        long before = 0, library = 0;
        for (int frame = 0; frame < FramesPerPlay && !run.Ended; frame++)
        {
            window.Frame(fixedFrameTime: 1f / 60f);
            cpu.Add(window.LastUpdateCpuTime.TotalMilliseconds);
            wall.Add(window.LastUpdateTime.TotalMilliseconds);
            if (frame != 0) continue;
            before = GC.GetAllocatedBytesForCurrentThread();
            library = engine.Physics.LibraryAllocatedBytes;
        }
        return (run.Result, GC.GetAllocatedBytesForCurrentThread() - before, engine.Physics.LibraryAllocatedBytes - library);
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
