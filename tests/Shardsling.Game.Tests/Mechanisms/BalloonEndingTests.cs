/*
 * Triggers the balloon's ending directly in a level whose scripted shot would otherwise win, and
 * checks that the loss stands.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>The popped balloon's zero-star screen in a built level.</summary>
public sealed class BalloonEndingTests
{
    [Fact]
    public void The_zero_star_screen_ends_the_level_as_a_loss_and_a_later_shot_wins_nothing()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars().Piece("balloon", 8f, 2f), TestLevels.PlankWin);
        level.Runner.RunSeconds(0.3f);
        int coins = level.Engine.Prefs.GetInt(PreferenceKeys.Coins, 0);

        // Called directly, so the ending does not depend on a ball hitting the balloon.
        level.Engine.Scenes.FindFirst<BalloonMove>()!.failLevel();
        // Long enough for the scripted shot to be played out after the loss.
        level.Runner.RunSeconds(10f);

        Assert.True(level.Manager.star0!.ActiveSelf);
        Assert.Contains(level.Events, e => e is LevelFailed);
        Assert.DoesNotContain(level.Events, e => e is LevelWon);
        Assert.True(level.Run.Ended);
        Assert.Equal(coins, level.Engine.Prefs.GetInt(PreferenceKeys.Coins, 0));
    }
}
