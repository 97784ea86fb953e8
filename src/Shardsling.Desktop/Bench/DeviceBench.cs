using System.Diagnostics;
using System.Numerics;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// World 1's first level scene with 40 device pieces added (two of each kind), played headless with the devices
/// running and, side by side in the same process, the same scene with the devices' components switched off. Each
/// round builds both scenes afresh and plays them in short turns (running, off, off, running, ...) until each has
/// played the same frames, so a burst of load elsewhere on the machine falls on both alike; the rounds follow the
/// warm-up (<see cref="JitWarmUp"/>). Figures: frames per second of the thread's CPU time of both (medians of the
/// rounds), the middle round's ratio of the two, the same ratio by wall clock with the load average it was taken
/// under, and the bytes the running devices allocate per frame.
/// </summary>
public static class DeviceBench
{
    private const int Rounds = 5;
    private const int Turns = 12;
    private const int TurnFrames = 500;
    private const int SettleFrames = 600;

    private static readonly string[] Pieces =
    {
        "slider", "vslider", "circuit", "planks3", "spinslider", "rotor", "swingplank", "swing", "seesaw", "shaker",
        "switchgate", "redswitch", "rotorswitch", "fan", "lift", "cart", "clouds", "star", "oscillator", "pusher",
    };

    private readonly record struct Round(double CpuFpsOn, double CpuFpsOff, double WallOn, double WallOff, double BytesPerFrame)
    {
        public double CpuRatio => CpuFpsOn / CpuFpsOff;
        public double WallRatio => WallOn / WallOff;
    }

    public static string Run()
    {
        int warmUps = JitWarmUp.Run(static () => PlayRound());
        var rounds = new Round[Rounds];
        for (int r = 0; r < Rounds; r++) rounds[r] = PlayRound();
        string load = MachineLoad.Describe();
        double cpuOn = BenchMedian.Of(rounds, static x => x.CpuFpsOn), cpuOff = BenchMedian.Of(rounds, static x => x.CpuFpsOff);
        double ratio = BenchMedian.Of(rounds, static x => x.CpuRatio), wall = BenchMedian.Of(rounds, static x => x.WallRatio);
        double bytes = Math.Max(0, BenchMedian.Of(rounds, static x => x.BytesPerFrame));
        return $"devices: {Pieces.Length * 2} pieces, {cpuOn:F0} frames per CPU second running, {cpuOff:F0} switched off " +
               $"({100 * ratio:F0} %); by wall clock {100 * wall:F0} % ({load}); running devices allocate " +
               $"{bytes:F1} bytes/frame; median of {Rounds} rounds of {Turns * TurnFrames} frames a side in turns of " +
               $"{TurnFrames}, after {warmUps} warm-up rounds";
    }

    private static Round PlayRound()
    {
        using var on = new Side(devicesOn: true);
        using var off = new Side(devicesOn: false);
        for (int turn = 0; turn < Turns; turn++)
        {
            // ABBA order: neither side always plays right after the other.
            var first = turn % 2 == 0 ? on : off;
            first.Play(TurnFrames);
            (first == on ? off : on).Play(TurnFrames);
        }
        return new Round(on.Frames / on.Cpu, off.Frames / off.Cpu, on.Frames / on.Wall, off.Frames / off.Wall,
            (double)(on.Bytes - off.Bytes) / on.Frames);
    }

    /// <summary>One of the two scenes of a round, with its own game run, and the time and bytes its turns took.</summary>
    private sealed class Side : IDisposable
    {
        private readonly Engine engine;
        private readonly HeadlessRunner runner;
        private readonly ExecutionContext run;
        private int turnFrames;

        public Side(bool devicesOn)
        {
            // The game's statics belong to the flow of code that reset them: each side keeps its own and plays in it.
            GameRun.Reset();
            engine = new Engine(new EngineOptions { LogToStandardError = false });
            SceneCatalog.Register(engine);
            engine.Scenes.Load("GamePlay_W1_0");
            runner = new HeadlessRunner(engine);
            runner.RunFrames(2);
            for (int i = 0; i < Pieces.Length * 2; i++)
            {
                var at = new Vector3(30f + (i % 10) * 6f, -2f + (i / 10) * 7f, 0f);
                var piece = engine.Scenes.Instantiate(engine.Resources.LoadTemplate("pieces/" + Pieces[i % Pieces.Length])!, at);
                if (!devicesOn) SwitchOffDevices(piece);
            }
            runner.RunFrames(SettleFrames);
            run = ExecutionContext.Capture()!;
        }

        public double Cpu { get; private set; }
        public double Wall { get; private set; }
        public long Bytes { get; private set; }
        public long Frames { get; private set; }

        public void Play(int frames)
        {
            turnFrames = frames;
            ExecutionContext.Run(run, static side => ((Side)side!).PlayHere(), this);
        }

        private void PlayHere()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpu = ThreadClock.Seconds();
            long start = Stopwatch.GetTimestamp();
            runner.RunFrames(turnFrames);
            Wall += Stopwatch.GetElapsedTime(start).TotalSeconds;
            Cpu += ThreadClock.Seconds() - cpu;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Frames += turnFrames;
        }

        public void Dispose() => engine.Dispose();
    }

    private static void SwitchOffDevices(SceneObject piece)
    {
        foreach (var c in piece.GetComponentsInChildren<Component>(includeInactive: true))
            if (c.GetType().Assembly == typeof(LevelMotion).Assembly) c.Enabled = false;
    }
}
