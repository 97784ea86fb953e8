using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>
/// Lints the layouts of levels: each on its own in a fresh headless engine (its pieces at rest, the view, the reach,
/// its first seconds without a shot), then every pair of them for copies. A bottle the arcs miss still counts as
/// reachable when the level's stored winning pulls win it.
/// </summary>
internal static class LevelLint
{
    /// <summary>Width over height of the game's window.</summary>
    private const float Aspect = 16f / 9f;

    public sealed record Result(LevelAddress Level, List<LayoutPiece> Pieces, List<string> Faults);

    /// <summary>Every level that has a layout file of its own, as W:L in world and level order.</summary>
    public static List<LevelAddress> DesignedLevels(string content)
    {
        var levels = new List<LevelAddress>();
        foreach (var folder in Directory.GetDirectories(Path.Combine(content, "levels"), "world*"))
        {
            if (!int.TryParse(Path.GetFileName(folder)["world".Length..], out int world)) continue;
            foreach (var file in Directory.GetFiles(folder, "*.json"))
                if (int.TryParse(Path.GetFileNameWithoutExtension(file), out int level)) levels.Add(new LevelAddress(world, level));
        }
        return levels.Order().ToList();
    }

    public static Result Check(LevelAddress level, SolutionBook solutions)
    {
        var faults = new List<string>();
        var unreached = new List<string>();
        var pieces = WithLayout(level, faults, (engine, runner, layout, pieces) =>
        {
            var stage = Stage(engine);
            faults.AddRange(LayoutRules.OutOfView(pieces, stage).Concat(LayoutRules.BelowGround(pieces, stage)).Concat(LayoutRules.Overlaps(pieces)));
            unreached.AddRange(LayoutRules.Unreachable(pieces, stage));
            faults.AddRange(RestWatch.Moved(layout, pieces, runner));
        });
        // Arcs ignore bounces; a stored list of pulls that wins has reached every bottle in play.
        if (unreached.Count > 0 && !(solutions.TryGet(level, out var pulls) && LevelPlay.Play(level, ShotScript.Parse(pulls)).Won)) faults.AddRange(unreached);
        return new Result(level, pieces, faults);
    }

    /// <summary>The level's layout as lint pieces, without playing it.</summary>
    public static List<LayoutPiece> Pieces(LevelAddress level)
    {
        var faults = new List<string>();
        var pieces = WithLayout(level, faults, (_, _, _, _) => { });
        return faults.Count == 0 ? pieces : throw new InvalidDataException($"{level}: {faults[0]}");
    }

    // Loads the level in a fresh headless engine, reads its layout and hands both to the check.
    private static List<LayoutPiece> WithLayout(LevelAddress level, List<string> faults, Action<Engine, HeadlessRunner, SceneObject, List<LayoutPiece>> check)
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        level.Select();
        engine.Scenes.Load(level.SceneName);
        var runner = new HeadlessRunner(engine);
        runner.RunFrames(1);
        string path = $"Levels/Level{level.Level + 1}";
        var layout = engine.Scenes.Find(path);
        var pieces = new List<LayoutPiece>();
        if (layout == null) faults.Add($"no layout object {path} in scene {level.SceneName}");
        else
        {
            pieces = LayoutReader.Read(layout);
            check(engine, runner, layout, pieces);
        }
        engine.Shutdown();
        return pieces;
    }

    /// <summary>Pairs of levels whose layouts are the same, shifted or mirrored.</summary>
    public static IEnumerable<string> Copies(IReadOnlyList<Result> results)
    {
        for (int i = 0; i < results.Count; i++)
            for (int j = i + 1; j < results.Count; j++)
                if (LayoutSignature.Same(results[i].Pieces, results[j].Pieces))
                    yield return $"{results[j].Level} has the layout of {results[i].Level} (shifted or mirrored)";
    }

    private static LintStage Stage(Engine engine)
    {
        var sling = GameManager.Instance?.slingShot ?? throw new InvalidOperationException("the level scene has no sling");
        var camera = Camera.Main(engine) ?? throw new InvalidOperationException("the level scene has no camera");
        var ground = engine.Scenes.Find("Ground")?.GetComponent<BoxCollider>() ?? throw new InvalidOperationException("the level scene has no Ground box");
        float groundTop = ground.Owner.TransformPoint(new System.Numerics.Vector3(ground.offset.X, ground.offset.Y + ground.size.Y * 0.5f, 0f)).Y;
        float halfWidth = camera.orthographicSize * Aspect;
        var home = camera.Owner.Position;
        var middle = sling.slingShootMiddleVector;
        return new LintStage(new(middle.X, middle.Y), sling.throwSpeed, engine.Physics.Gravity, Global.BirdColliderRadiusNormal, groundTop,
            home.X - halfWidth, CameraFollow.MaxX + halfWidth, home.Y + camera.orthographicSize);
    }
}
