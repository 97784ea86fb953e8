using System.Globalization;
using System.Numerics;
using System.Runtime;
using System.Text.Json;
using nkast.Aether.Physics2D.Dynamics;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// Plays the first five levels and the five with the most pieces headless with their winning pulls
/// (content/levels/solutions.json), and sets our frame loop against the physics library alone on the same bodies:
/// from the moment the first ball leaves the sling, every tenth of a second of play every body, hinge and contact is
/// copied into a world of the library's own, which then steps as many fixed steps as the game took over that stretch
/// (so the copy follows debris, later balls and removals). Both are timed over those stretches only, never the copying, by
/// the thread's CPU clock: time the thread waits for a core on a loaded machine counts for neither. A level plays
/// without garbage collections (one just before), which would otherwise fall on either half by chance.
/// Rounds repeat until their times stop improving (the JIT's steady tier); of nine more, the round with the middle ratio is
/// printed. Start-up is a figure of its own: a fresh process of the game to its first headless frame of level 0:0. A
/// third line measures the same way a world of 40 bodies: the heaviest level with a heap of falling boxes added.
/// </summary>
public static class LevelBench
{
    public const int FirstLevels = 5;
    public const int HeaviestLevels = 5;
    private const int Rounds = 9;
    private const int MinWarmUpRounds = 12;
    private const int MaxWarmUpRounds = 40;
    private const int SettledRounds = 3;
    private const double SettledWithin = 0.03;
    private const float MaxLevelSeconds = 60f;
    // A tenth of a second (five steps): the library's copy follows what the game made of the bodies (debris, balls,
    // removals, bodies that fell asleep); over half a second it had ~10 % more bodies awake than the game.
    private const int ChunkFrames = 6;
    // The third line's world: the heaviest level with a heap of boxes added, far below and left of the level.
    private const int CrowdedBodies = 40;
    private const float HeapX = -120f, HeapY = -40f;
    // Room for what one level's play allocates (the library's copies most of it) without a collection.
    private const long NoCollectionBytes = 200L << 20;

    public static string Run()
    {
        var levels = Chosen();
        // The JIT moves methods to their optimised tier over many rounds (more slowly on a loaded machine): warm up
        // until a few rounds in a row are no faster than the fastest yet.
        double fastest = double.MaxValue;
        for (int round = 0, unchanged = 0; round < MaxWarmUpRounds && (round < MinWarmUpRounds || unchanged < SettledRounds); round++)
        {
            var t = PlayAll(levels);
            if (t.Ours < fastest * (1 - SettledWithin)) unchanged = 0;
            else unchanged++;
            fastest = Math.Min(fastest, t.Ours);
        }
        var heaviest = levels[FirstLevels];
        var rounds = new Times[Rounds];
        var crowded = new Times[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            rounds[r] = PlayAll(levels);
            crowded[r] = Play(heaviest, CrowdedBodies);
        }
        var start = StartupBench.Measure(StartupBench.HeadlessProbe)[StartupBench.HeadlessProbe];
        return Line("level", rounds) + $" (levels {string.Join(' ', levels.Select(l => l.Address))})"
            + Environment.NewLine + string.Create(CultureInfo.InvariantCulture, $"start: {start.FirstFrameMs:F0} ms to first frame headless")
            + Environment.NewLine + Line($"level {CrowdedBodies} bodies", crowded) + $" (level {heaviest.Address} and a falling heap)";
    }

    // The round of the middle ratio: both halves of one round ran side by side, stretch by stretch.
    private static string Line(string name, Times[] rounds)
    {
        double ratio = BenchMedian.Of(rounds, static t => t.Library / t.Ours);
        var middle = rounds.First(t => t.Library / t.Ours == ratio);
        double o = middle.Simulated / middle.Ours, a = middle.Simulated / middle.Library;
        return string.Create(CultureInfo.InvariantCulture, $"{name}: {o:F0}x real time, aether: {a:F0}x, ratio {o / a:F2}");
    }

    /// <summary>A level with its winning pulls.</summary>
    public readonly record struct SolvedLevel(LevelAddress Address, IReadOnlyList<Vector2> Pulls);

    /// <summary>The first five levels, then the five others with the most pieces in their layouts (most first).</summary>
    public static List<SolvedLevel> Chosen()
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found.");
        var solutions = SolutionsJson.Read(content);
        var solved = solutions.Select(s => new SolvedLevel(LevelAddress.Parse(s.Key), ShotScript.Parse(s.Value))).ToList();
        var first = solved.Where(s => s.Address.World == 0 && s.Address.Level < FirstLevels).OrderBy(s => s.Address.Level);
        var heaviest = solved.Except(first)
            .Select(s => (Level: s, Pieces: PieceCount(content, s.Address)))
            .OrderByDescending(s => s.Pieces).ThenBy(s => s.Level.Address.ToString(), StringComparer.Ordinal)
            .Take(HeaviestLevels).Select(s => s.Level);
        return first.Concat(heaviest).ToList();
    }

    /// <summary>The heaviest of <see cref="Chosen"/>.</summary>
    public static SolvedLevel Heaviest() => Chosen()[FirstLevels];

    private static int PieceCount(string content, LevelAddress level)
    {
        string file = Path.Combine(content, "levels", $"world{level.World}", $"{level.Level:000}.json");
        if (!File.Exists(file)) return 0;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.TryGetProperty("objects", out var objects) ? objects.GetArrayLength() : 0;
    }

    /// <summary>Seconds of play simulated, and the thread's CPU seconds our frame loop and the library alone took for them.</summary>
    private readonly record struct Times(double Simulated, double Ours, double Library);

    private static Times PlayAll(List<SolvedLevel> levels)
    {
        double simulated = 0, ours = 0, library = 0;
        foreach (var level in levels)
        {
            var t = Play(level);
            simulated += t.Simulated;
            ours += t.Ours;
            library += t.Library;
        }
        return new Times(simulated, ours, library);
    }

    private static Times Play(SolvedLevel level, int bodies = 0)
    {
        GameRun.ResetForProcess();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        var frames = new HeadlessRunner(engine);
        long maxFrames = (long)(MaxLevelSeconds / frames.FrameTime);
        using var run = LevelRun.Start(engine, level.Address, level.Pulls);
        frames.RunUntil(() => run.Ended || HasLaunched(run), maxFrames);
        if (run.Ended) throw new InvalidOperationException($"Level {level.Address} ended before its first ball left the sling.");
        AddHeap(engine, bodies - engine.Physics.BodyCount);
        Func<bool> ended = () => run.Ended;
        float step = engine.Time.FixedDeltaTime;
        double simulated = 0, ours = 0, library = 0;
        // A collection of the whole heap costs milliseconds, as much as a tenth of a round, and falls on whichever
        // half happens to allocate then: the play of the level runs without one.
        bool noCollections = StartWithoutCollections();
        for (long frame = 0; !run.Ended && frame < maxFrames; frame += ChunkFrames)
        {
            World alone = engine.Physics.CopyForLibraryAlone();
            double from = engine.Time.FixedTime;
            double start = ThreadClock.Seconds();
            frames.RunUntil(ended, ChunkFrames);
            ours += ThreadClock.Seconds() - start;
            double chunk = engine.Time.FixedTime - from;
            simulated += chunk;
            long steps = (long)Math.Round(chunk / step);
            start = ThreadClock.Seconds();
            for (long i = 0; i < steps; i++) alone.Step(step);
            library += ThreadClock.Seconds() - start;
        }
        if (noCollections && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        // Other bodies in the world change the order the library meets contacts in, so a crowded level plays out
        // its own way; only the level alone must be won.
        if (bodies == 0 && !run.Result.Won) throw new InvalidOperationException($"Level {level.Address} was not won with its pulls.");
        return new Times(simulated, ours, library);
    }

    /// <summary>
    /// A ground and <paramref name="boxes"/> - 1 boxes dropped one above the other far from the level (nothing of the
    /// game touches them): they fall, pile up and topple for the first seconds of play.
    /// </summary>
    private static void AddHeap(Engine engine, int boxes)
    {
        if (boxes < 2) return;
        var ground = engine.Scenes.Create("Bench heap ground");
        ground.LocalPosition = new Vector3(HeapX, HeapY - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector2(12f, 1f);
        for (int i = 1; i < boxes; i++)
        {
            var box = engine.Scenes.Create("Bench heap box");
            box.LocalPosition = new Vector3(HeapX + (i % 3 - 1) * 0.35f, HeapY + 0.5f + i * 0.9f, 0f);
            box.LocalRotation = i * 17f;
            box.AddComponent<Rigidbody>().mass = 1f;
            box.AddComponent<BoxCollider>().size = new Vector2(0.6f, 0.6f);
        }
    }

    private static bool StartWithoutCollections()
    {
        GC.Collect();
        try
        {
            return GC.TryStartNoGCRegion(NoCollectionBytes);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false; // a runtime with less room than that: collections stay, and so does their noise
        }
    }

    private static bool HasLaunched(LevelRun run)
    {
        foreach (var e in run.Events)
            if (e is BallLaunched) return true;
        return false;
    }
}
