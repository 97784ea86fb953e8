using System.Diagnostics;
using System.Numerics;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// World 1's first level scene with 40 device pieces added (two of each kind), played headless with the devices
/// running and again with their components switched off, in alternating rounds after the warm-up
/// (<see cref="JitWarmUp"/>): the frame rate of both per second of the thread's CPU time, which holds on a busy
/// machine (each the median of five rounds), their ratio, the same ratio by wall-clock time with the load average it
/// was taken under, and the bytes the running devices allocate per frame.
/// </summary>
public static class DeviceBench
{
    private const int Frames = 6_000;
    private const int Rounds = 5;

    private static readonly string[] Pieces =
    {
        "slider", "vslider", "circuit", "planks3", "spinslider", "rotor", "swingplank", "swing", "seesaw", "shaker",
        "switchgate", "redswitch", "rotorswitch", "fan", "lift", "cart", "clouds", "star", "oscillator", "pusher",
    };

    private readonly record struct Round(double CpuFps, double WallFps, double BytesPerFrame);

    public static string Run()
    {
        int warmUps = JitWarmUp.Run(static () =>
        {
            Measure(devicesOn: true);
            Measure(devicesOn: false);
        });
        var on = new Round[Rounds];
        var off = new Round[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            on[r] = Measure(devicesOn: true);
            off[r] = Measure(devicesOn: false);
        }
        string load = MachineLoad.Describe();
        double cpuOn = BenchMedian.Of(on, static x => x.CpuFps), cpuOff = BenchMedian.Of(off, static x => x.CpuFps);
        double wallOn = BenchMedian.Of(on, static x => x.WallFps), wallOff = BenchMedian.Of(off, static x => x.WallFps);
        double bytes = Math.Max(0, BenchMedian.Of(on, static x => x.BytesPerFrame) - BenchMedian.Of(off, static x => x.BytesPerFrame));
        return $"devices: {Pieces.Length * 2} pieces, {cpuOn:F0} frames per CPU second running, {cpuOff:F0} switched off " +
               $"({100 * cpuOn / cpuOff:F0} %); by wall clock {100 * wallOn / wallOff:F0} % ({load}); running devices allocate " +
               $"{bytes:F1} bytes/frame; median of {Rounds} rounds after {warmUps} warm-up rounds";
    }

    private static Round Measure(bool devicesOn)
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        engine.Scenes.Load("GamePlay_W1_0");
        var runner = new HeadlessRunner(engine);
        runner.RunFrames(2);
        for (int i = 0; i < Pieces.Length * 2; i++)
        {
            var at = new Vector3(30f + (i % 10) * 6f, -2f + (i / 10) * 7f, 0f);
            var piece = engine.Scenes.Instantiate(engine.Resources.LoadTemplate("pieces/" + Pieces[i % Pieces.Length])!, at);
            if (!devicesOn) SwitchOffDevices(piece);
        }
        runner.RunFrames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double cpu = ThreadClock.Seconds();
        var watch = Stopwatch.StartNew();
        runner.RunFrames(Frames);
        watch.Stop();
        cpu = ThreadClock.Seconds() - cpu;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Round(Frames / cpu, Frames / watch.Elapsed.TotalSeconds, (double)bytes / Frames);
    }

    private static void SwitchOffDevices(SceneObject piece)
    {
        foreach (var c in piece.GetComponentsInChildren<Component>(includeInactive: true))
            if (c.GetType().Assembly == typeof(LevelMotion).Assembly) c.Enabled = false;
    }
}
