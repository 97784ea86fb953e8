using System.Numerics;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Headless;

namespace Shardsling.Game;

/// <summary>
/// Plays a level headless with scripted pulls until it is won or failed, in fixed 1/60 s frames. The same level,
/// pulls, content and seed give the same result, on any thread: runs on different threads share no state.
/// </summary>
public static class LevelRunner
{
    /// <summary>
    /// Plays in a fresh game run and engine of its own, with the game's scenes registered. Throws
    /// <see cref="InvalidDataException"/> naming the files and places at fault when the level's scene does not load.
    /// </summary>
    public static LevelResult Play(LevelAddress level, IReadOnlyList<Vector2> pulls, LevelRunOptions? options = null)
    {
        options ??= new LevelRunOptions();
        GameRun.Reset();
        using var engine = new Engine(options.Engine);
        engine.Language.Override = options.Language;
        var problems = SceneCatalog.Register(engine, options.ContentDirectory);
        var own = engine.Scenes.IsDefined(level.SceneName) ? SceneCatalog.Prepare(engine, level.SceneName) : Array.Empty<ContentError>();
        problems = problems.Concat(own).ToArray();
        if (!engine.Scenes.IsDefined(level.SceneName) || own.Count > 0)
            throw new InvalidDataException($"Level {level} cannot be played: its scene {level.SceneName} did not load."
                + (problems.Count > 0 ? Environment.NewLine + string.Join(Environment.NewLine, problems) : ""));
        return Play(engine, level, pulls, options);
    }

    /// <summary>Plays in <paramref name="engine"/>, whose scenes are registered, in the current game run.</summary>
    public static LevelResult Play(Engine engine, LevelAddress level, IReadOnlyList<Vector2> pulls, LevelRunOptions options)
    {
        var frames = new HeadlessRunner(engine);
        using var run = LevelRun.Start(engine, level, pulls);
        frames.RunUntil(() => run.Ended || (options.StopWhenPullsSpent && run.PullsSpent), (long)(options.MaxSeconds / frames.FrameTime));
        if (run.Ended) frames.RunSeconds(options.AfterResultSeconds);
        return run.Result;
    }

    /// <summary>
    /// Plays <paramref name="replay"/> in a fresh run and engine seeded as it was recorded. Throws
    /// <see cref="InvalidDataException"/> with the reason when the level changed since it was won.
    /// </summary>
    public static LevelResult Replay(LevelReplay replay, LevelRunOptions? options = null)
    {
        options ??= new LevelRunOptions();
        GameRun.Reset();
        using var engine = new Engine(options.Engine with { Seed = replay.Seed });
        engine.Language.Override = options.Language;
        SceneCatalog.Register(engine, options.ContentDirectory);
        return Replay(engine, replay, options);
    }

    /// <summary>Plays <paramref name="replay"/> in <paramref name="engine"/>, whose scenes are registered and whose seed is the replay's.</summary>
    public static LevelResult Replay(Engine engine, LevelReplay replay, LevelRunOptions options)
    {
        var frames = new HeadlessRunner(engine);
        var playback = Replays.Begin(engine, replay);
        using var run = LevelRun.Start(engine, replay.Address);
        if (playback.Refusal != null) throw new InvalidDataException(playback.Refusal);
        // A few seconds past the recorded frames: a win decided then is still the replay's.
        frames.RunUntil(() => run.Ended, replay.FrameCount + (long)(ReplayGraceSeconds / frames.FrameTime));
        if (run.Ended) frames.RunSeconds(options.AfterResultSeconds);
        return run.Result;
    }

    private const float ReplayGraceSeconds = 5f;
}
