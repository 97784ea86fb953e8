/*
 * Checks that the skin chosen in the store, saved under PreferenceKeys.BallSelected, shows on the
 * ball in the sling and on the indicator, and comes back when the normal kind is picked after a
 * special one.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Rendering;

namespace Shardsling.Game.Tests.Launcher;

public sealed class ChosenBallTests
{
    [Fact]
    public void The_ball_chosen_in_the_store_is_the_normal_ball_of_the_indicator_and_stays_after_a_special_pick()
    {
        using var level = new LevelFixture(LevelBuilder.Create().Piece("bottle", 6f, -3.6f));
        const int chosen = 3;
        // Written before the test runs any frames, so the choice is in place when the ball reaches
        // the sling.
        level.Engine.Prefs.SetInt(PreferenceKeys.BallSelected, chosen);
        Assert.True(level.Runner.RunUntil(() => ShotScript.ReadySling() != null, 600));
        var sling = level.Manager.slingShot!;
        var skin = level.Manager.ballTemplate!.GetComponent<Bird>()!.BallsSkins[chosen];
        var ball = sling.birdToThrow!.GetComponent<SpriteDisplay>()!;
        Assert.Same(skin, ball.sprite);
        Assert.Same(skin, sling.displayBall!.sprite);

        // A special kind picked and then the normal ball again (the pad's shoulders cycle back to it).
        sling.SetBallType(0);
        Assert.NotSame(skin, ball.sprite);
        sling.SetBallType(SlingShot.NormalButton);
        Assert.Same(skin, ball.sprite);
        Assert.Same(skin, sling.displayBall.sprite);
    }
}
