/*
 * Pauses and resumes a running level through its manager and checks that this raises one Paused
 * and one Resumed event, in that order, with the matching report lines.
 */
using Shardsling.Game.Tests.LevelPlay;

namespace Shardsling.Game.Tests.Hosting;

public sealed class PauseEventTests
{
    [Fact]
    public void Pausing_and_resuming_a_level_report_paused_then_resumed()
    {
        using var level = new LevelFixture(0, 0);
        // Waits up to 600 frames for play to begin, so that pause meets a level in play.
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
        level.Manager.pause();
        level.Runner.RunFrames(5);
        level.Manager.resume();

        var pauses = level.Events.Where(e => e is Paused or Resumed).ToList();
        Assert.Equal(new GameEvent[] { new Paused(), new Resumed() }, pauses);
        Assert.Equal(new[] { "event: paused", "event: resumed" }, pauses.Select(EventReport.Line));
    }
}
