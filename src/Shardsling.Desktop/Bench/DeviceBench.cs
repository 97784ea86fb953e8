using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// 40 device pieces (two of each kind) added to world 2's first level scene, played headless with the devices
/// running and, side by side in the same process, the same scene with the devices' components switched off. Each
/// round builds both scenes afresh and plays them in short turns (running, off, off, running, ...) until each has
/// played the same frames, so a burst of load elsewhere on the machine falls on both alike; the rounds follow the
/// warm-up (<see cref="JitWarmUp"/>). Two readings, one line each:
/// <list type="bullet">
/// <item>"devices at rest": the level's bottles settled and no shot, the devices beside them; the scene does little
/// but the devices, the strictest reading.</item>
/// <item>"devices in play": the level played from its start with its stored winning pulls, the ball flying and the
/// bottles falling, the devices far from all of it (so both sides play the same game, which is checked: the same
/// shots, bottles and win on the same frame).</item>
/// </list>
/// Figures: frames per second of the thread's CPU time of both (medians of the rounds), the middle round's ratio of
/// the two, the same ratio by wall clock with the load average it was taken under, and the bytes the running devices
/// allocate per frame.
/// </summary>
public static class DeviceBench
{
    private const int Rounds = 5;
    private const int Turns = 12;
    private const int TurnFrames = 500;
    private const int SettleFrames = 600;

    // A level play is a few hundred frames: more rounds of shorter turns, each round one play from the level's start.
    private const int PlayRounds = 41;
    private const int PlayTurnFrames = 50;
    private const float MaxPlaySeconds = 60f;
    private const string PlayedLevel = "1:0";
    // The devices' first frames allocate once (their start, first contacts, lists growing to size): bytes are
    // counted in the turns after them.
    private const int StartFrames = 100;

    private static readonly string[] Pieces =
    {
        "slider", "vslider", "circuit", "planks3", "spinslider", "rotor", "swingplank", "swing", "seesaw", "shaker",
        "switchgate", "redswitch", "rotorswitch", "fan", "lift", "cart", "clouds", "star", "oscillator", "pusher",
    };

    // In play the devices stand as they do at rest but far left of the level, on a ground of their own laid as the
    // level's lies under them at rest: the ball never flies back 70 m.
    private static readonly Vector3 AwayFromPlay = new(-160f, 0f, 0f);

    private readonly record struct Round(double CpuFpsOn, double CpuFpsOff, double WallOn, double WallOff, double BytesPerFrame)
    {
        public double CpuRatio => CpuFpsOn / CpuFpsOff;
        public double WallRatio => WallOn / WallOff;
    }

    public static string Run()
    {
        int warmUps = JitWarmUp.Run(static () => PlayAtRest());
        var atRest = new Round[Rounds];
        for (int r = 0; r < Rounds; r++) atRest[r] = PlayAtRest();
        string restLoad = MachineLoad.Describe();

        var pulls = StoredPulls(LevelAddress.Parse(PlayedLevel));
        int playWarmUps = JitWarmUp.Run(() => PlayInPlay(pulls, out _));
        var inPlay = new Round[PlayRounds];
        string play = "";
        for (int r = 0; r < PlayRounds; r++) inPlay[r] = PlayInPlay(pulls, out play);
        string playLoad = MachineLoad.Describe();

        return Line("devices at rest", atRest, restLoad) +
               $"; level {PlayedLevel}'s bottles at rest, no shot; median of {Rounds} rounds of {Turns * TurnFrames} frames a side " +
               $"in turns of {TurnFrames}, after {warmUps} warm-up rounds" + Environment.NewLine +
               Line("devices in play", inPlay, playLoad) +
               $" after the first {StartFrames} frames; level {PlayedLevel} played from its start with its stored pulls, the devices away " +
               $"from the play, both sides {play}; " +
               $"median of {PlayRounds} plays a side in turns of {PlayTurnFrames} frames, after {playWarmUps} warm-up rounds";
    }

    private static string Line(string name, Round[] rounds, string load)
    {
        double cpuOn = BenchMedian.Of(rounds, static x => x.CpuFpsOn), cpuOff = BenchMedian.Of(rounds, static x => x.CpuFpsOff);
        double ratio = BenchMedian.Of(rounds, static x => x.CpuRatio), wall = BenchMedian.Of(rounds, static x => x.WallRatio);
        double bytes = Math.Max(0, BenchMedian.Of(rounds, static x => x.BytesPerFrame));
        return string.Create(CultureInfo.InvariantCulture,
            $"{name}: {Pieces.Length * 2} pieces, {cpuOn:F0} frames per CPU second running, {cpuOff:F0} switched off " +
            $"({100 * ratio:F0} %); by wall clock {100 * wall:F0} % ({load}); running devices allocate {bytes:F1} bytes/frame");
    }

    private static Round PlayAtRest()
    {
        using var on = Side.AtRest(devicesOn: true);
        using var off = Side.AtRest(devicesOn: false);
        for (int turn = 0; turn < Turns; turn++) PlayTurn(on, off, turn, TurnFrames);
        return Measure(on, off);
    }

    /// <summary>One play of the level on each side; <paramref name="play"/> tells what both played.</summary>
    private static Round PlayInPlay(IReadOnlyList<Vector2> pulls, out string play)
    {
        using var on = Side.InPlay(devicesOn: true, pulls);
        using var off = Side.InPlay(devicesOn: false, pulls);
        long maxFrames = (long)(MaxPlaySeconds * 60f);
        for (int turn = 0; !(on.Ended && off.Ended) && on.Frames < maxFrames; turn++) PlayTurn(on, off, turn, PlayTurnFrames);
        play = SamePlay(on.Result!, off.Result!);
        return Measure(on, off);
    }

    // ABBA order: neither side always plays right after the other.
    private static void PlayTurn(Side on, Side off, int turn, int frames)
    {
        var first = turn % 2 == 0 ? on : off;
        first.Play(frames);
        (first == on ? off : on).Play(frames);
    }

    private static Round Measure(Side on, Side off) =>
        new(on.Frames / on.Cpu, off.Frames / off.Cpu, on.Frames / on.Wall, off.Frames / off.Wall,
            (double)(on.Bytes - off.Bytes) / on.CountedFrames);

    // The devices must not take part in the game: a play that differs between the sides measures two games.
    private static string SamePlay(LevelResult on, LevelResult off)
    {
        if (!on.Won) throw new InvalidOperationException($"Level {on.Level} was not won with its stored pulls beside the running devices.");
        if (on.Outcome != off.Outcome || on.Stars != off.Stars || on.Shots != off.Shots || on.Broken != off.Broken
            || on.Frames != off.Frames || !on.Events.SequenceEqual(off.Events))
            throw new InvalidOperationException($"Level {on.Level} played differently with the devices running ({Describe(on)}) " +
                                                $"and switched off ({Describe(off)}): the devices took part in the game.");
        return Describe(on);
    }

    private static string Describe(LevelResult r) =>
        $"{r.Shots} balls launched, {r.Broken} bottles broken, {r.Outcome.ToString().ToLowerInvariant()} with {r.Stars} stars on frame {r.Frames}";

    private static IReadOnlyList<Vector2> StoredPulls(LevelAddress level)
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found.");
        var solutions = SolutionsJson.Read(content);
        return solutions.TryGetValue(level.ToString(), out var pulls)
            ? ShotScript.Parse(pulls)
            : throw new InvalidOperationException($"Level {level} has no stored pulls in solutions.json.");
    }

    /// <summary>One of the two scenes of a round, with its own game run, and the time and bytes its turns took.</summary>
    private sealed class Side : IDisposable
    {
        private readonly Engine engine;
        private readonly HeadlessRunner runner;
        private readonly LevelRun? level;
        private readonly Func<bool> ended;
        private ExecutionContext run = null!;
        private int turnFrames;

        private Side()
        {
            // The game's statics belong to the flow of code that reset them: each side keeps its own and plays in it.
            GameRun.Reset();
            engine = new Engine(new EngineOptions { LogToStandardError = false });
            SceneCatalog.Register(engine);
            runner = new HeadlessRunner(engine);
            ended = () => Ended;
        }

        private Side(IReadOnlyList<Vector2> pulls) : this()
        {
            level = LevelRun.Start(engine, LevelAddress.Parse(PlayedLevel), pulls);
        }

        public static Side AtRest(bool devicesOn)
        {
            var side = new Side();
            side.engine.Scenes.Load(SceneNames.Level(1, 0));
            side.runner.RunFrames(2);
            side.AddDevices(devicesOn, Vector3.Zero);
            side.runner.RunFrames(SettleFrames);
            side.run = ExecutionContext.Capture()!;
            return side;
        }

        public static Side InPlay(bool devicesOn, IReadOnlyList<Vector2> pulls)
        {
            var side = new Side(pulls);
            var ground = side.engine.Scenes.Find("Ground") ?? throw new InvalidOperationException("The level scene has no Ground.");
            side.engine.Scenes.Instantiate(ground, ground.Position + AwayFromPlay);
            side.AddDevices(devicesOn, AwayFromPlay);
            side.run = ExecutionContext.Capture()!;
            return side;
        }

        private void AddDevices(bool devicesOn, Vector3 offset)
        {
            for (int i = 0; i < Pieces.Length * 2; i++)
            {
                var at = new Vector3(30f + (i % 10) * 6f, -2f + (i / 10) * 7f, 0f) + offset;
                var piece = engine.Scenes.Instantiate(engine.Resources.LoadTemplate("pieces/" + Pieces[i % Pieces.Length])!, at);
                if (!devicesOn) SwitchOffDevices(piece);
            }
        }

        public double Cpu { get; private set; }
        public double Wall { get; private set; }
        public long Frames { get; private set; }

        /// <summary>Bytes allocated in the turns after the level's first <see cref="StartFrames"/>, and those turns' frames.</summary>
        public long Bytes { get; private set; }
        public long CountedFrames { get; private set; }

        /// <summary>The level played (in play only) was won or failed.</summary>
        public bool Ended => level is { Ended: true };

        public LevelResult? Result => level?.Result;

        public void Play(int frames)
        {
            turnFrames = frames;
            ExecutionContext.Run(run, static side => ((Side)side!).PlayHere(), this);
        }

        private void PlayHere()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long startFrame = engine.Time.FrameCount;
            double cpu = ThreadClock.Seconds();
            long start = Stopwatch.GetTimestamp();
            if (level == null) runner.RunFrames(turnFrames);
            else runner.RunUntil(ended, turnFrames);
            Wall += Stopwatch.GetElapsedTime(start).TotalSeconds;
            Cpu += ThreadClock.Seconds() - cpu;
            long played = engine.Time.FrameCount - startFrame;
            if (level == null || Frames >= StartFrames)
            {
                Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                CountedFrames += played;
            }
            Frames += played;
        }

        public void Dispose()
        {
            level?.Dispose();
            engine.Dispose();
        }
    }

    private static void SwitchOffDevices(SceneObject piece)
    {
        foreach (var c in piece.GetComponentsInChildren<Component>(includeInactive: true))
            if (c.GetType().Assembly == typeof(LevelMotion).Assembly) c.Enabled = false;
    }
}
