/*
 * Drives a portal, and three keys with their cage, in a fixture world stepped by simulated time.
 * Three of the portal tests go through Enter, which places a resting ball, sets the entry measure
 * by hand and calls getObjectin directly, so no contact is needed. They then advance to just
 * before or just after a deadline and read the ball's state. The other tests let a moving ball
 * make the contacts itself and wait for the result with RunUntil.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

public sealed class PortalAndKeyTests
{
    /// <summary>
    /// The ball rests at (-3, 5), away from the gate at the origin. The measure has to be set
    /// before getObjectin is called, so that the chosen value is the one the portal finds on entry.
    /// </summary>
    private static (portal Gate, SceneObject Ball) Enter(DeviceFixture f, float entryMeasure)
    {
        var gate = f.Device<portal>("Portal", Vector2.Zero, "portal", p =>
        {
            p.PortalExit = new SceneObject("Exit");
            // Parented without keeping its world placement and then placed locally, the exit
            // stands at (10, 5), because the gate is at the origin.
            p.PortalExit.SetParent(p.Owner, keepWorldPlacement: false);
            p.PortalExit.LocalPosition = new Vector3(10f, 5f, 0f);
        });
        var ball = f.Ball(new Vector2(-3f, 5f), Vector2.Zero);
        f.Frames(2);
        gate.ballaccleration = entryMeasure;
        gate.getObjectin(ball);
        return (gate, ball);
    }

    [Theory]
    [InlineData(10f, 7f)]    // a slow entry still gets the 350 minimum: 350 N over 0.02 s on 1 kg
    [InlineData(420f, 8.4f)]
    [InlineData(5000f, 10f)] // a fast one at most 500
    public void A_portal_throws_the_ball_out_of_its_exit_with_a_push_clamped_to_350_to_500(float entry, float speed)
    {
        using var f = new DeviceFixture();
        var (_, ball) = Enter(f, entry);
        // The ball comes out after 0.5 s and flies about 0.05 s more: at 10 m/s that is 0.5 m past
        // x = 10, within the 0.7 m allowed.
        f.Seconds(0.55);

        Assert.InRange(ball.Position.X, 10f, 10.7f);
        Assert.Equal(speed, ball.GetComponent<Rigidbody>()!.Velocity.X, 1);
    }

    [Fact]
    public void The_ball_is_hidden_and_passes_through_everything_for_half_a_second_and_its_trail_returns_0_2_seconds_after_the_exit()
    {
        using var f = new DeviceFixture();
        var (_, ball) = Enter(f, 400f);
        var sprite = ball.GetComponent<SpriteDisplay>()!;
        var collider = ball.GetComponent<CircleCollider>()!;
        var trail = ball.GetComponent<TrailDisplay>()!;

        // 0.48 s and 0.52 s lie either side of the half second; 0.72 s, reached last, is just past
        // the trail's return at 0.7 s.
        f.Seconds(0.48);
        Assert.False(sprite.Enabled);
        Assert.False(collider.Enabled);
        f.Seconds(0.04);
        Assert.True(sprite.Enabled);
        Assert.True(collider.Enabled);
        Assert.False(trail.Enabled);
        f.Seconds(0.2);
        Assert.True(trail.Enabled);
    }

    [Fact]
    public void A_ball_removed_inside_the_portal_never_comes_out()
    {
        using var f = new DeviceFixture();
        var (gate, ball) = Enter(f, 400f);
        f.Seconds(0.2);
        ball.Remove();
        // This reaches 1.2 s after entry, well past the 0.5 s at which a ball would come out.
        f.Seconds(1);
        Assert.True(ball.IsRemoved);
        Assert.True(gate.IsActiveAndEnabled);
    }

    [Fact]
    public void The_ball_entering_a_portal_measures_its_entry_speed_over_the_frame()
    {
        using var f = new DeviceFixture();
        var gate = f.Device<portal>("Portal", new Vector2(0f, 0f), "portal", p => p.PortalExit = p.Owner);
        f.Ball(new Vector2(-1f, 0f), new Vector2(5f, 0f));
        // Stops at the first nonzero measure. If none comes within the limit, the value is still 0
        // and the assertion below fails.
        f.Runner.RunUntil(() => gate.ballaccleration != 0f, 50);
        // Contacts arrive within the physics step, whose duration is the 0.02 s step: 5 m/s / 0.02 s.
        Assert.Equal(250f, gate.ballaccleration, 0);
    }

    [Fact]
    public void Three_keys_open_their_cage_once_on_the_third()
    {
        using var f = new DeviceFixture();
        var cage = f.Device<Cage>("Cage", new Vector2(0f, -5f));
        var keys = new keyObj[3];
        for (int i = 0; i < 3; i++)
        {
            // The keys stand at x = 2, 4 and 6 on the ball's path; as triggers they let it fly on
            // to the next one.
            keys[i] = f.Device<keyObj>("Key" + i, new Vector2(2f + 2f * i, 0f), "key", k => k.myCage = cage);
            keys[i].GetComponent<BoxCollider>()!.isTrigger = true;
        }
        cage.Key = keys.Select(k => k.Owner).ToArray();
        f.Ball(new Vector2(0f, 0f), new Vector2(10f, 0f));

        // The second key's hidden sprite marks two keys taken, which must not open the cage yet.
        f.Runner.RunUntil(() => !keys[1].GetComponent<SpriteDisplay>()!.Enabled, 100);
        Assert.False(cage.taskdone);
        Assert.False(keys[1].GetComponent<BoxCollider>()!.Enabled);
        f.Runner.RunUntil(() => cage.taskdone, 100);
        Assert.False(keys[2].GetComponent<SpriteDisplay>()!.Enabled);

        // The key objects go 1 s after they were touched.
        Assert.True(keys[2].Owner.ActiveSelf);
        f.Seconds(1.02);
        Assert.False(keys[2].Owner.ActiveSelf);
        Assert.Equal(0, cage.k);
    }
}
