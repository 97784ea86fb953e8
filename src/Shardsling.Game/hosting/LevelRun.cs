using System.Numerics;
using Shardsling.Platform;

namespace Shardsling.Game;

/// <summary>
/// One level played in an engine whose scenes are registered: makes the level the one in play, puts the
/// scripted pulls in front of the engine's input, loads the level's scene and follows its events. The host
/// steps the engine (headless or in the window) and asks <see cref="Ended"/>, <see cref="PullsSpent"/> or
/// <see cref="Result"/> between frames. <see cref="LevelRunner"/> plays one headless from start to end.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private readonly Engine engine;
    private readonly IReadOnlyList<Vector2> pulls;
    private readonly List<GameEvent> events = new();
    private readonly Action<GameEvent> listener;
    private readonly long startFrame;
    private readonly double startTime;
    private LevelOutcome outcome;
    private int stars;
    private int shots;
    private int broken;

    private LevelRun(Engine engine, LevelAddress level, IReadOnlyList<Vector2> pulls)
    {
        this.engine = engine;
        this.pulls = pulls;
        Level = level;
        listener = Note;
        GameEvents.Raised += listener;
        startFrame = engine.Time.FrameCount;
        startTime = engine.Time.Time;
    }

    /// <summary>
    /// Starts <paramref name="level"/> with <paramref name="pulls"/> (offsets in metres from the sling's middle,
    /// one per ball; none leaves the input to the engine's own source, which also has it between pulls).
    /// </summary>
    public static LevelRun Start(Engine engine, LevelAddress level, IReadOnlyList<Vector2>? pulls = null)
    {
        var run = new LevelRun(engine, level, pulls ?? Array.Empty<Vector2>());
        level.Select();
        if (run.pulls.Count > 0) engine.InputSource = new ShotScript(run.pulls, engine.InputSource);
        engine.Scenes.Load(level.SceneName);
        return run;
    }

    public LevelAddress Level { get; }

    /// <summary>Every game event since the start, in order.</summary>
    public IReadOnlyList<GameEvent> Events => events;

    /// <summary>The level was won or failed.</summary>
    public bool Ended => outcome != LevelOutcome.Unfinished;

    /// <summary>Every pull has launched its ball and the next ball waits in the sling (a put-back pull launches nothing).</summary>
    public bool PullsSpent => shots >= pulls.Count && ShotScript.ReadySling() != null;

    /// <summary>The run as it stands now.</summary>
    public LevelResult Result => new(Level, outcome, stars, shots, broken, Global.target, Global.TotalbirdCount,
        engine.Time.FrameCount - startFrame, engine.Time.Time - startTime, engine.Physics.StateHash(), events.ToArray());

    public void Dispose() => GameEvents.Raised -= listener;

    private void Note(GameEvent happened)
    {
        events.Add(happened);
        switch (happened)
        {
            case BallLaunched:
                shots++;
                break;
            case BottleBroken:
                broken++;
                break;
            case LevelWon won when outcome == LevelOutcome.Unfinished:
                outcome = LevelOutcome.Won;
                stars = won.Stars;
                break;
            case LevelFailed when outcome == LevelOutcome.Unfinished:
                outcome = LevelOutcome.Failed;
                break;
        }
    }
}
