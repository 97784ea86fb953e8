using Shardsling.Platform;
using Shardsling.Platform.Headless;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>
/// Once a level has warmed up (its first ball pulled, launched and breaking bottles), its frames allocate nothing of
/// their own: pulling, aiming with the dotted preview, the band, flight, effects and settling reuse what they made
/// the first time. Counted in bytes on the playing thread, never in time, leaving out what the physics library
/// allocates inside its steps (its contact bookkeeping) and the frames where a bottle breaks (its shards are new
/// bodies) or the level ends (the result panel).
/// </summary>
public sealed class FrameAllocationTests
{
    // The press, the first frame of a drag (the dots come back), the launch and its sound: a few hundred bytes each.
    private const long SecondBallBudget = 4096;

    // The runtime's one-off work (a method reaching its next tier) can land in one play on a loaded machine: the
    // quietest of three plays counts.
    private const int Plays = 3;

    [Fact]
    public void The_second_ball_of_a_level_from_its_pull_to_the_win_allocates_almost_nothing()
    {
        long quietest = long.MaxValue;
        for (int play = 0; play < Plays; play++) quietest = Math.Min(quietest, SecondBallBytes());
        Assert.True(quietest <= SecondBallBudget, $"{quietest} bytes in the quietest of {Plays} plays");
    }

    private static long SecondBallBytes()
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        var frames = new HeadlessRunner(engine);
        using var run = LevelRun.Start(engine, new LevelAddress(0, 1), ShotScript.Parse("-1.5,-0.8;-1.5,-0.5"));
        Assert.True(frames.RunUntil(() => Count<BallLaunched>(run) == 1 && Count<BottleBroken>(run) > 0 && ShotScript.ReadySling() != null, 1200),
            "the first ball should break a bottle and the second wait in the sling");

        long own = 0;
        for (int measured = 0; !run.Ended && measured < 1200; measured++)
        {
            int events = run.Events.Count;
            long before = GC.GetAllocatedBytesForCurrentThread(), library = engine.Physics.LibraryAllocatedBytes;
            engine.Step(frames.FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (engine.Physics.LibraryAllocatedBytes - library);
            if (!BrokeOrEnded(run, events)) own += bytes;
        }

        Assert.True(run.Result.Won, "the second ball should win the level");
        Assert.Equal(2, Count<BallLaunched>(run));
        return own;
    }

    private static bool BrokeOrEnded(LevelRun run, int from)
    {
        for (int i = from; i < run.Events.Count; i++)
            if (run.Events[i] is BottleBroken or LevelWon or LevelFailed) return true;
        return false;
    }

    private static int Count<T>(LevelRun run) where T : GameEvent
    {
        int n = 0;
        foreach (var e in run.Events)
            if (e is T) n++;
        return n;
    }
}
