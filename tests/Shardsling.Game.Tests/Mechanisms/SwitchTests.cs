/*
 * Builds switch pieces into a level, strikes them with a thrown body and checks the device behind
 * each switch. Bodies start above the switch with a downward speed, so the hit comes from physics,
 * and the tag given to Throw decides whether it counts. A run of simulated time follows each throw
 * before the state is read. Tests with several throws remove the earlier ball first, so that it
 * cannot block or strike again. The fan tests also cover starting off and starting by delay with
 * no switch in play.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>Switches hit by a scripted ball or stone in a built level, and the fan and lift they run.</summary>
public sealed class SwitchTests
{
    /// <summary>
    /// The rows show that switches differ in what they accept: the gate switch takes ball and stone
    /// but not an untagged body, while the rotor switch ignores the stone.
    /// </summary>
    [Theory]
    [InlineData("switchgate", "Bird", true)]
    [InlineData("switchgate", "Stone", true)]
    [InlineData("switchgate", "Untagged", false)]
    [InlineData("redswitch", "Stone", true)]
    [InlineData("rotorswitch", "Bird", true)]
    [InlineData("rotorswitch", "Stone", false)]
    public void A_switch_starts_its_device_only_when_the_ball_or_a_stone_strikes_it(string piece, string tag, bool starts)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        using var stage = new DeviceStage(LevelBuilder.Create().Object($$"""{ "piece": "{{piece}}", "name": "Device", "position": [4, -4] }"""));
        var device = stage.Named("Device");
        stage.Throw(tag, new Vector3(4f, -2.5f, 0f), new Vector2(0f, -5f));
        stage.Runner.RunSeconds(1f);

        // Each piece keeps its started flag on a different component. The red switch drives
        // several sticks, and it counts as started only when all of them are accessed.
        bool started = piece switch
        {
            "switchgate" => device.GetComponent<SwitchMove>()!.isAccessed,
            "redswitch" => device.GetComponentsInChildren<Doubleswitchstickmove>().All(m => m.isAccessed),
            _ => device.GetComponentInChildren<switchrotate>()!.isAccessed,
        };
        Assert.Equal(starts, started);
        // The switch's own animator has to agree with the device: it runs after an accepted hit
        // and stays off after an ignored one.
        Assert.Equal(starts, device.FindChild("Switch")!.GetComponent<Shardsling.Platform.Animation.Animator>()!.Enabled);
    }

    [Fact]
    public void A_pressed_switch_lets_the_next_ball_through_and_its_gate_rests_open()
    {
        using var stage = new DeviceStage(LevelBuilder.Create().Object("""{ "piece": "switchgate", "name": "Device", "position": [4, -4] }"""));
        var device = stage.Named("Device");
        var gate = device.FindChild("Gate")!;
        // Removed after 0.5 s, so it is gone when the second ball takes the same path; the 2 s run
        // gives the gate time to finish opening.
        stage.Throw("Bird", new Vector3(4f, -2.5f, 0f), new Vector2(0f, -5f)).Remove(0.5f);
        stage.Runner.RunSeconds(2f);
        var second = stage.Throw("Bird", new Vector3(4f, -2.5f, 0f), new Vector2(0f, -5f));
        stage.Runner.RunSeconds(1f);

        Assert.False(device.FindChild("Switch")!.GetComponent<BoxCollider>()!.Enabled);
        // The switch's collider is off, so the ball falls on from -2.5 to below -3.7 instead of
        // stopping on top.
        Assert.True(second.Position.Y < -3.7f, $"the second ball passes the pressed switch: at {second.Position}");
        Assert.Equal(device.FindChild("Open")!.Position, gate.Position);
    }

    [Fact]
    public void A_fan_switch_struck_twice_by_the_ball_turns_the_fan_off_then_on()
    {
        using var stage = new DeviceStage(LevelBuilder.Create().Object("""{ "piece": "fan", "name": "Fan", "position": [5, -3.25] }"""));
        var fan = stage.Named("Fan");
        var controller = fan.GetComponentInChildren<TurbineController>()!;
        var button = fan.FindChild("Switch/Button")!;
        // The fan starts running, which is why the first hit must turn it off and the second on.
        Assert.True(controller._Activeself);

        var states = new List<bool>();
        for (int hit = 0; hit < 2; hit++)
        {
            // The ball starts 1 m above the button at 5 m/s, so it lands within about 0.2 s. It
            // goes at 0.4 s, before the next throw at 0.6 s, so one throw gives one toggle.
            stage.ThrowBall(button.Position + new Vector3(0f, 1f, 0f), new Vector2(0f, -5f)).Owner.Remove(0.4f);
            stage.Runner.RunSeconds(0.6f);
            states.Add(controller._Activeself);
        }

        Assert.Equal(new[] { false, true }, states);
        Assert.True(fan.FindChild("Blow")!.ActiveSelf);
    }

    [Fact]
    public void A_fan_whose_switch_starts_off_stays_off_with_its_air_and_light_out_until_the_first_hit()
    {
        using var stage = new DeviceStage();
        var template = stage.Engine.Resources.LoadTemplate("pieces/fan")!;
        var fan = stage.Engine.Scenes.Instantiate(template, new Vector3(0f, -3.25f, 0f));
        // Level data saying Off: the switch reads it at creation, so the template copied says it.
        fan.Remove();
        stage.Runner.RunFrames(1);
        // Set on the template before copying; changing the finished fan would come too late, since
        // the switch has already read its state.
        template.FindChild("Switch")!.GetComponent<TurbineSwitch>()!.switchState = TurbineSwitchState.Off;
        fan = stage.Engine.Scenes.Instantiate(template, new Vector3(0f, -3.25f, 0f));
        // Put back at once, so further copies of this template start on again.
        template.FindChild("Switch")!.GetComponent<TurbineSwitch>()!.switchState = TurbineSwitchState.On;
        var controller = fan.GetComponentInChildren<TurbineController>()!;
        stage.Runner.RunSeconds(2f);

        Assert.False(controller._Activeself);
        Assert.False(fan.FindChild("Blow")!.ActiveSelf);
        Assert.False(fan.FindChild("Wind")!.ActiveSelf);
        // The light is checked by its alpha: it is faded out, while the air objects above are
        // switched inactive.
        Assert.Equal(0f, controller.Owner.GetChild(3).GetComponent<SpriteDisplay>()!.color.a);

        // No frames are run after the hit, so the fan must already be on when the call returns.
        BallSwitchRows.Hit(fan.FindChild("Switch/Button")!);
        Assert.True(controller._Activeself && fan.FindChild("Blow")!.ActiveSelf);
    }

    [Fact]
    public void A_free_standing_fan_starts_after_its_delay_and_its_air_lifts_a_ball()
    {
        using var stage = new DeviceStage();
        var fan = stage.Place("pieces/fan", new Vector3(0f, -3.25f, 0f));
        // With the switch inactive and isSwitchControlled false, only the delay can start the fan.
        // Deactivate then stops the fan before the wait is measured.
        fan.FindChild("Switch")!.SetActive(false);
        var controller = fan.GetComponentInChildren<TurbineController>()!;
        controller.isSwitchControlled = false;
        controller.delaymystate = 2f;
        controller.Deactivate();
        var ball = stage.Throw("Untagged", new Vector3(0f, -1.8f, 0f), Vector2.Zero);

        // 1.9 s is just short of the 2 s delay; the next 1.5 s leave about 1.4 s of blowing to
        // lift the ball from -1.8 to above -1.5.
        stage.Runner.RunSeconds(1.9f);
        Assert.False(controller._Activeself);
        stage.Runner.RunSeconds(1.5f);

        Assert.True(controller._Activeself);
        Assert.True(ball.Position.Y > -1.5f, $"ball at {ball.Position}");
    }

    [Fact]
    public void A_lift_switch_struck_twice_raises_the_lift_with_its_bottle_and_lowers_it_again()
    {
        // The bottle is placed at -3.2, which is 0.6 above the platform's -3.8.
        using var stage = new DeviceStage(LevelBuilder.Create()
            .Object("""{ "piece": "lift", "name": "Lift", "position": [6, -3.8] }""")
            .Piece(new PieceDef("bottle", 6f, -3.2f) { Name = "Rider" }));
        var lift = stage.Named("Lift");
        var platform = lift.FindChild("Platform")!;
        var button = lift.FindChild("Switch/Button")!;
        var bottle = stage.Named("Rider");

        stage.ThrowBall(button.Position + new Vector3(0f, 1f, 0f), new Vector2(0f, -5f)).Owner.Remove(0.4f);
        stage.Runner.RunSeconds(3f);
        Assert.True(lift.GetComponent<liftswitchcontroller>()!._ison);
        Assert.Equal(-0.8f, platform.Position.Y, 0.01f);
        // The platform has risen 3 m to -0.8. A gap still between 0.5 and 0.6 shows that the
        // bottle rode up with it.
        Assert.InRange(bottle.Position.Y - platform.Position.Y, 0.5f, 0.6f);

        stage.ThrowBall(button.Position + new Vector3(0f, 1f, 0f), new Vector2(0f, -5f)).Owner.Remove(0.4f);
        stage.Runner.RunSeconds(3f);
        Assert.False(lift.GetComponent<liftswitchcontroller>()!._ison);
        Assert.Equal(-3.8f, platform.Position.Y, 0.01f);
    }
}
