/*
 * Checks turning and shaking pieces by running a stage for a set time and comparing angles or
 * positions with values worked out by hand. The first two tests add a rotator to a bare bar in
 * code; the last two build a level from a piece description and drop balls on it. Angles are
 * compared through Angles.DeltaAngle, so a wrapped angle still compares correctly. Start states
 * and clock readings are taken before the run they are measured against.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>Rotators: their rates per second or per physics step, at two frame rates.</summary>
public sealed class RotatorTests
{
    /// <summary>
    /// The setup's first word picks the component and its second the rate; later words are labels,
    /// except "untouched", which leaves the switch unhit. To and fro at 30 degrees per second with
    /// a 5 s timer gives -150, then one second back gives -120. The controller turns from 1 s to
    /// 1.5 s, which is 25 steps of 0.02 s at 2 degrees, so 50.
    /// </summary>
    [Theory]
    [InlineData("Rotate", 60, 0.5f, -90f)]
    [InlineData("Rotate", 30, 0.5f, -90f)]
    [InlineData("Rotate2 90", 60, 1f, 90f)]
    [InlineData("Rotate2 90", 24, 1f, 90f)]
    [InlineData("RotateToAndFro 30", 60, 4f, -120f)]
    [InlineData("RotateToAndFro 30 past its timer", 60, 6f, -150f + 30f)]
    [InlineData("switchrotate 45 untouched", 60, 1f, 0f)]
    [InlineData("switchrotate 45", 30, 1f, -45f)]
    [InlineData("RotationController 2", 60, 1.5f, 50f)]   // 2 degrees per step from 1 s on
    [InlineData("RotationController 2", 24, 1.5f, 50f)]
    public void A_rotator_turns_at_its_rate_whatever_the_frame_rate(string setup, int framesPerSecond, float seconds, float expectedDegrees)
    {
        using var stage = new DeviceStage();
        var runner = new HeadlessRunner(stage.Engine, 1f / framesPerSecond);
        var bar = stage.Add("Bar", new Vector3(0f, 0f, 0f));
        var words = setup.Split(' ');
        // "Rotate" carries no number, so its rate stays 0 and is not used.
        int rate = words.Length > 1 ? int.Parse(words[1]) : 0;
        switch (words[0])
        {
            case "Rotate": bar.AddComponent<Rotate>(); break;
            case "Rotate2": bar.AddComponent(new Rotate2 { degrees = rate }); break;
            case "RotateToAndFro": bar.AddComponent(new RotateToAndFro { speed = rate, timer = 5f }); break;
            case "switchrotate": bar.AddComponent(new switchrotate { speed = rate, isAccessed = !setup.EndsWith("untouched", StringComparison.Ordinal) }); break;
            default: bar.AddComponent(new RotationController { direction = Vector3.UnitZ, Speed = rate, isConinues = true }); break;
        }
        // Read before the run, so the expected value is a change of angle and not an absolute one.
        float start = bar.LocalRotation;

        runner.RunSeconds(seconds);

        // The delayed start comes due after that frame's steps: up to two steps of 2 degrees late.
        Assert.InRange(Angles.DeltaAngle(start + expectedDegrees, bar.LocalRotation), -4.5f, 1.5f);
    }

    [Fact]
    public void A_swinging_controller_follows_the_sine_of_the_clock_not_its_placed_angle()
    {
        using var stage = new DeviceStage();
        var bar = stage.Add("Bar", Vector3.Zero);
        // A placed angle that must not show in the result: at a clock of 2 s the sine gives about
        // 27 degrees, where adding the 70 would give about 97.
        bar.LocalRotation = 70f;
        bar.AddComponent(new RotationController { direction = Vector3.UnitZ, Speed = 1f, AngleToRotate = 30f, delaymystate = 0f });
        stage.Runner.RunSeconds(2f);

        // The expected angle uses the engine's own fixed clock, so it matches the last step run
        // even if that is not exactly 2 s.
        float expected = MathF.Sin((float)stage.Engine.Time.FixedTime) * 30f;
        Assert.Equal(expected, Angles.DeltaAngle(0f, bar.Rotation), 0.01f);
    }

    [Fact]
    public void A_ball_resting_on_a_turning_bar_is_carried_round_by_the_bar_surface()
    {
        // The bar starts turning 3 s after the level loads; the ball is laid on it before.
        using var stage = new DeviceStage(LevelBuilder.Create()
            .Object("""{ "piece": "rotor", "name": "Rotor", "position": [4, 0], "components": { "RotationController": { "delaymystate": 3 } } }"""));
        var rotor = stage.Named("Rotor");
        var controller = rotor.GetComponent<RotationController>()!;
        Assert.False(controller._Activeself);
        // Laid 1.2 m right of the pivot and just above it, on the end that goes down in a
        // clockwise turn.
        var rider = stage.Throw("Untagged", new Vector3(5.2f, 0.45f, 0f), Vector2.Zero);
        Assert.True(stage.Runner.RunUntil(() => controller._Activeself, 180));
        // 0.4 s at 150 degrees per second is 60 degrees, inside the -70 to -5 range checked below.
        stage.Runner.RunSeconds(0.4f);

        // Clockwise at 150 degrees per second: the rider's end of the bar goes down and takes the ball with it.
        Assert.True(rider.Position.Y < 0f, $"ball at {rider.Position}");
        Assert.True(rider.GetComponent<Rigidbody>()!.Velocity.Length() > 1f);
        Assert.InRange(Angles.DeltaAngle(0f, rotor.Rotation), -70f, -5f);
    }

    [Fact]
    public void A_shaker_hit_twice_half_a_second_apart_shakes_for_one_second_from_the_first_hit()
    {
        using var stage = new DeviceStage(LevelBuilder.Create().Object("""{ "piece": "shaker", "name": "Shaker", "position": [4, -2] }"""));
        var piece = stage.Named("Shaker");
        var shake = piece.FindChild("Block")!.GetComponent<Shake>()!;
        stage.Throw("Untagged", new Vector3(4f, -1.2f, 0f), new Vector2(0f, -3f));
        Assert.True(stage.Runner.RunUntil(() => shake.isVibrate, 60));
        double first = stage.Engine.Time.Time;
        stage.Runner.RunSeconds(0.5f);
        // Dropped 0.3 m to the side, because the first ball is not removed and may still lie on
        // the block.
        stage.Throw("Untagged", new Vector3(4.3f, -1.2f, 0f), new Vector2(0f, -3f));

        Assert.True(stage.Runner.RunUntil(() => !shake.isVibrate, 120));
        // Had the second hit restarted the second of shaking, it would end about 1.5 s after the
        // first hit, outside this range.
        Assert.InRange(stage.Engine.Time.Time - first, 0.98, 1.06);
        // Two more frames let the block settle; it must then sit exactly at its Rest marker, with
        // no shake offset left.
        stage.Runner.RunFrames(2);
        Assert.Equal(piece.FindChild("Rest")!.Position, shake.Owner.Position);
    }
}
