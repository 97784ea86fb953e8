/*
 * Checks the ways a running level is controlled from outside the sling: keys given to the engine
 * as scripted input, and the window's focus. Both tests let the level run 120 frames after its
 * start, so that it is in Playing before anything is sent.
 */
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;

namespace Shardsling.Game.Tests.LevelPlay;

public sealed class LevelKeysTests
{
    [Fact]
    public void Escape_pauses_and_resumes_a_digit_picks_its_ball_kind_and_R_restarts()
    {
        using var f = new LevelFixture(0, 1);
        f.RunUntil<LevelStarted>();
        f.Runner.RunFrames(120);
        Assert.Equal(GameState.Playing, f.Manager.gameState);
        // Presses are set for absolute frame numbers, so they are offset from the current one.
        // With presses at +2, +5, +8 and +11, the checks after 3, 6, 9 and 19 frames each see one
        // more key handled.
        long now = f.Engine.Time.FrameCount;
        f.Engine.InputSource = new ScriptedInput()
            .PressKey(now + 2, Key.Escape)
            .PressKey(now + 5, Key.Escape)
            .PressKey(now + 8, Key.Digit2)
            .PressKey(now + 11, Key.R);

        f.Runner.RunFrames(3);
        Assert.Equal(GameState.Pause, f.Manager.gameState);
        Assert.True(f.Has<Paused>());
        f.Runner.RunFrames(3);
        Assert.Equal(GameState.Playing, f.Manager.gameState);
        f.Runner.RunFrames(3);
        Assert.Equal(SlingShot.BallType.stone, f.Manager.slingShot!._ballType);
        var before = f.Manager;
        f.Runner.RunFrames(10);
        Assert.NotSame(before, GameManager.Instance);
    }

    [Fact]
    public void A_level_pauses_when_its_window_loses_the_focus_and_stays_paused_when_it_comes_back()
    {
        using var f = new LevelFixture(0, 1);
        f.RunUntil<LevelStarted>();
        f.Runner.RunFrames(120);
        Assert.Equal(GameState.Playing, f.Manager.gameState);
        f.Engine.Screen.Focused = false;
        f.Runner.RunFrames(2);
        Assert.Equal(GameState.Pause, f.Manager.gameState);
        f.Engine.Screen.Focused = true;
        f.Runner.RunFrames(2);
        Assert.Equal(GameState.Pause, f.Manager.gameState);
    }
}
