using System.Numerics;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>A level played with a gamepad's inputs only, given to the engine's input state: stick, A, shoulders.</summary>
public sealed class GamepadLevelTests
{
    [Fact]
    public void The_shoulders_cycle_the_ball_kinds_held_and_only_the_launched_one_is_spent()
    {
        using var f = new LevelFixture(0, 1);
        RunUntilReady(f);
        var sling = f.Manager.slingShot!;
        int[] before = (int[])GameManager.ballCounts.Clone();

        var pad = new ScriptedInput();
        f.Engine.InputSource = pad;
        long now = f.Engine.Time.FrameCount;
        pad.PressKey(now + 1, Key.PadRightShoulder).PressKey(now + 3, Key.PadRightShoulder).PressKey(now + 5, Key.PadRightShoulder);
        f.Runner.RunFrames(2);
        Assert.Equal(SlingShot.BallType.tragectory, sling._ballType);
        f.Runner.RunFrames(4);
        Assert.Equal(SlingShot.BallType.splitballs, sling._ballType);
        Assert.Equal(before, GameManager.ballCounts);

        pad.PressKey(now + 7, Key.PadLeftShoulder);
        f.Runner.RunFrames(2);
        Assert.Equal(SlingShot.BallType.stone, sling._ballType);
        Assert.Equal(before, GameManager.ballCounts);

        // Lean, hold, A: the stone ball flies and is the one ball spent.
        pad.Stick(now + 10, new Vector2(-1f, -0.5f)).PressKey(now + 20, Key.Enter).Stick(now + 21, Vector2.Zero);
        f.Runner.RunFrames(14);
        Assert.Equal(1, Global.birdCount);
        var expected = (int[])before.Clone();
        expected[1]--;
        Assert.Equal(expected, GameManager.ballCounts);
    }

    [Fact]
    public void A_level_is_won_with_the_stick_and_A_alone()
    {
        using var f = new LevelFixture(0, 0);
        var pad = new ScriptedInput();
        f.Engine.InputSource = pad;
        RunUntilReady(f);
        // The stored winning pull, as a stick lean: the ball goes where the scripted drag would take it.
        var sling = f.Manager.slingShot!;
        var offset = ShotScript.Parse("-1.4,-0.5")[0];
        var target = new Vector2(sling.birdToThrow!.Position.X, sling.birdToThrow.Position.Y) + offset;
        var lean = (target - new Vector2(sling.slingShootMiddleVector.X, sling.slingShootMiddleVector.Y)) / LaunchRules.MaxPull;
        long now = f.Engine.Time.FrameCount;
        pad.Stick(now + 1, lean).PressKey(now + 12, Key.Enter).Stick(now + 13, Vector2.Zero);

        f.RunUntil<LevelWon>(20f);
        Assert.Equal(1, f.Events.Count(e => e is BallLaunched));
    }

    private static void RunUntilReady(LevelFixture f)
    {
        Assert.True(f.Runner.RunUntil(() => ShotScript.ReadySling() != null, 600), "no ball came to the sling");
        // A how-to-play card (the first level) waits for its own key; close it as the pad's A would.
        if (f.Manager.tutorAnim is { ActiveSelf: true }) f.Manager.doneSelected();
        f.Runner.RunFrames(3);
    }
}
