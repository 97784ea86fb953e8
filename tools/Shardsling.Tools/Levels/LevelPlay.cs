using System.Numerics;
using Shardsling.Desktop.Cli;
using Shardsling.Desktop.Hosting;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Headless;

namespace Shardsling.Tools.Levels;

/// <summary>
/// Plays a level headless as <c>--headless --level W:L --shots ... --report</c> does: a fresh engine with the default
/// seed, the real scene catalog and the scripted pulls, with preferences kept in memory so no save is touched.
/// Game statics are process-wide, so plays run one after another on one thread.
/// </summary>
internal static class LevelPlay
{
    /// <summary>Game seconds a pull may take before the play is given up (flight, settling, the next ball).</summary>
    private const float SecondsPerPull = 15f;

    /// <summary>
    /// Plays the pulls and stops at the win or the failure, or once every pull has launched a ball and the next
    /// ball waits in the sling (a put-back pull launches nothing, so such a list plays to the time limit).
    /// </summary>
    public static LevelOutcome Play(string level, IReadOnlyList<Vector2> pulls)
    {
        Global.ResetToDefaults();
        GameManager.Instance = null;
        int launched = 0, broken = 0, stars = 0;
        bool won = false, failed = false;
        GameEvents.Sink = line =>
        {
            if (line.StartsWith("event: ball-launched", StringComparison.Ordinal)) launched++;
            else if (line.StartsWith("event: bottle-broken", StringComparison.Ordinal)) broken++;
            else if (line.StartsWith("event: level-failed", StringComparison.Ordinal)) failed = true;
            else if (line.StartsWith("event: level-won", StringComparison.Ordinal))
            {
                won = true;
                stars = line[^1] - '0';
            }
        };
        try
        {
            using var engine = new Engine(new EngineOptions { LogToStandardError = false, Seed = new LaunchSettings().Seed });
            SceneCatalog.Register(engine);
            string scene = LevelLaunch.Apply(new LaunchSettings { Level = level })!;
            engine.InputSource = new ShotScript(pulls);
            var runner = new HeadlessRunner(engine);
            engine.Scenes.Load(scene);
            long maxFrames = (long)((pulls.Count + 1) * SecondsPerPull / runner.FrameTime);
            runner.RunUntil(() => won || failed || (launched == pulls.Count && NextBallWaits()), maxFrames);
            var outcome = new LevelOutcome(won, failed, stars, launched, broken, Global.target, engine.Time.Time);
            engine.Shutdown();
            return outcome;
        }
        finally
        {
            GameEvents.Sink = null;
        }
    }

    /// <summary>Playable balls of the level, as its scene sets them up.</summary>
    public static int Balls(string level)
    {
        Global.ResetToDefaults();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        engine.Scenes.Load(LevelLaunch.Apply(new LaunchSettings { Level = level })!);
        new HeadlessRunner(engine).RunFrames(2);
        int balls = Global.TotalbirdCount;
        engine.Shutdown();
        return balls;
    }

    private static bool NextBallWaits()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.gameState != GameState.Playing) return false;
        var sling = manager.slingShot;
        return sling != null && sling.IsActiveAndEnabled && sling.slingShootState == SlingshotState.Idle && sling.birdToThrow != null;
    }
}
