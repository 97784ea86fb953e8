using System.Diagnostics;
using System.Numerics;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// A chain reaction in a real level: 30 TNT crates stacked two high along the ground of world 3's first level, the
/// first one set off. Reports simulated seconds per second of running over the chain, how many crates went off and
/// how many debris bodies flew, and the bytes allocated per frame once the last blast is over while its debris
/// still flies. Two ratios: against the thread's CPU time, which holds on a busy machine, and against wall-clock
/// time, printed with the load average it was taken under. Each is the median of five rounds after the warm-up.
/// The warm-up waits for the optimised code (<see cref="JitWarmUp"/>).
/// </summary>
public static class TntChainBench
{
    private const int Crates = 30;
    private const float ChainSeconds = 6f;

    private const int Rounds = 5;

    public static string Run()
    {
        int warmUps = JitWarmUp.Run(static () => Play());
        var rounds = new Chain[Rounds];
        for (int r = 0; r < Rounds; r++) rounds[r] = Play();
        string load = MachineLoad.Describe();
        var cpu = BenchMedian.Of(rounds, static c => c.CpuRatio);
        var wall = BenchMedian.Of(rounds, static c => c.WallRatio);
        var c = rounds[0];
        return $"tnt: {cpu:F0}x real time per CPU second, {wall:F0}x per wall-clock second ({load}) over a {Crates}-crate chain " +
               $"({c.Exploded} went off, up to {c.MostDebris} debris bodies at once), {c.BytesPerFrame:F1} bytes allocated/frame after it; " +
               $"median of {Rounds} rounds after {warmUps} warm-up rounds";
    }

    private readonly record struct Chain(double CpuRatio, double WallRatio, int Exploded, int MostDebris, double BytesPerFrame);

    private static Chain Play()
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        using var run = LevelRun.Start(engine, new LevelAddress(2, 0));
        var runner = new HeadlessRunner(engine);
        runner.RunSeconds(1f);

        var template = engine.Resources.LoadTemplate("pieces/tnt") ?? throw new InvalidOperationException("No TNT piece.");
        var crates = new TNTScript[Crates];
        for (int i = 0; i < Crates; i++)
        {
            var at = new Vector3(11f + (i / 2) * 0.85f, -3.6f + (i % 2) * 0.8f, 0f);
            crates[i] = engine.Scenes.Instantiate(template, at).GetComponent<TNTScript>()!;
        }
        runner.RunSeconds(0.5f);

        // Garbage of the set-up and of earlier rounds is not the chain's cost.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        crates[0].StartRoutine(crates[0].explode(true));
        int mostDebris = 0;
        long frames = (long)(ChainSeconds / HeadlessRunner.DefaultFrameTime);
        var watch = new Stopwatch();
        double cpu = 0;
        for (long f = 0; f < frames; f++)
        {
            double cpuStart = ThreadClock.Seconds();
            watch.Start();
            runner.RunFrames(1);
            watch.Stop();
            cpu += ThreadClock.Seconds() - cpuStart;
            mostDebris = Math.Max(mostDebris, CountDebris(engine));
        }
        int exploded = 0;
        for (int i = 0; i < Crates; i++)
            if (crates[i].HasExploded) exploded++;

        // The last blasts are over; their debris (2 s each) may still fly. Nothing new is made from here on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int quietFrames = 60;
        runner.RunFrames(quietFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        return new Chain(ChainSeconds / cpu, ChainSeconds / watch.Elapsed.TotalSeconds, exploded, mostDebris, (double)bytes / quietFrames);
    }

    private static int CountDebris(Engine engine)
    {
        int n = 0;
        var roots = engine.Scenes.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsRemoved && roots[i].Name.EndsWith(" fragment", StringComparison.Ordinal)) n++;
        return n;
    }
}
