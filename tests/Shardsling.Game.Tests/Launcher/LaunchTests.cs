/*
 * Checks what a release does to the ball for the normal, stone, split and magic ball types. The
 * tests build a `LauncherFixture`, set `_ballType` before the pull where it matters, and go
 * through `Launch`, which presses, drags and lets go. Letting go runs a frame of its own, so the
 * ball has already been thrown when `Launch` returns and its body, the scene and the physics world
 * can be read at once.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Physics;

namespace Shardsling.Game.Tests.Launcher;

public sealed class LaunchTests
{
    /// <summary>
    /// Unit length, so `Back * pull` moves the pointer exactly `pull` metres and the ball should
    /// leave along `-Back`.
    /// </summary>
    private static readonly Vector3 Back = Vector3.Normalize(new Vector3(-2f, -1f, 0f));

    /// <summary>Pulls the ball <paramref name="pull"/> metres back and down-left from the middle and lets go.</summary>
    private static void Launch(LauncherFixture f, float pull)
    {
        var pressAt = new Vector3(3f, 3f, 0f);
        f.Pull(pressAt, Back * pull);
    }

    [Theory]
    [InlineData(1.5f, 2.25f)]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.6f, 0.36f)]
    public void The_launch_speed_is_throw_speed_times_the_pull_squared_aimed_through_the_middle(float pull, float speedFactor)
    {
        using var f = new LauncherFixture();
        int thrown = 0;
        f.Sling.birdThrown += () => thrown++;
        Launch(f, pull);

        var v = f.BallBody.Velocity;
        // A 1.5 m pull gives 2.25 * 7 = 15.75 m/s. A single step of gravity (9.81 * 0.02 = 0.196)
        // would already break this, so the velocity must be read before more frames run.
        Assert.Equal(speedFactor * LauncherFixture.ThrowSpeed, v.Length(), 2);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), -new Vector2(Back.X, Back.Y)) > 0.9999f, $"aimed {v}");
        Assert.Equal(1, thrown);
        var bird = f.Ball.GetComponent<Bird>()!;
        Assert.Equal(BirdState.Thrown, bird.birdState);
        Assert.Equal(BodyKind.Dynamic, f.BallBody.bodyType);
        Assert.Equal(Global.BirdColliderRadiusNormal, f.BallCollider.radius);
    }

    [Fact]
    public void A_stone_ball_launches_at_the_same_velocity_with_mass_60()
    {
        // Copied out inside the block because the two fixtures must not overlap: each constructor
        // replaces the static `GameManager.Instance`, and disposing resets the shared run state.
        Vector2 expected;
        using (var normal = new LauncherFixture())
        {
            Launch(normal, 1.2f);
            expected = normal.BallBody.Velocity;
        }

        using var f = new LauncherFixture();
        f.Sling._ballType = SlingShot.BallType.stone;
        Launch(f, 1.2f);
        Assert.Equal(60f, f.BallBody.Mass);
        Assert.True(Vector2.Distance(expected, f.BallBody.Velocity) < 1e-3f);
    }

    [Fact]
    public void A_split_launch_adds_a_twin_that_flies_straight_and_never_touches_the_ball()
    {
        using var f = new LauncherFixture();
        f.Sling._ballType = SlingShot.BallType.splitballs;
        Launch(f, 1.5f);
        var start = f.Ball.Position;
        var v0 = f.BallBody.Velocity;
        // `Single` also proves that the launch added exactly one other bird.
        var twin = f.Engine.Scenes.FindAll<Bird>().Single(b => b.Owner != f.Ball).Owner;
        var twinBody = twin.GetComponent<Rigidbody>()!;
        Assert.Equal(BodyKind.Kinematic, twinBody.bodyType);
        Assert.Equal(v0, twinBody.Velocity);
        Assert.Equal(start.Y + 0.1f, twin.Position.Y, 4);

        const int steps = 10;
        f.Frames(steps);
        // Ten steps of 0.02 s make 0.2 s: the kinematic twin keeps `v0`, while the ball loses
        // 1.962 m/s of upward speed.
        float t = steps * LauncherFixture.Frame;
        Assert.Equal(start.X + v0.X * t, twin.Position.X, 3);
        Assert.Equal(start.Y + 0.1f + v0.Y * t, twin.Position.Y, 3);
        // The ball, overlapping its twin at the start, flies on as if alone.
        Assert.Equal(v0.X, f.BallBody.Velocity.X, 3);
        Assert.Equal(v0.Y - 9.81f * t, f.BallBody.Velocity.Y, 3);
        Assert.Equal(1, Global.birdCount);
    }

    [Fact]
    public void A_magic_launch_switches_off_layers_0_and_9_until_the_next_launch()
    {
        using var f = new LauncherFixture();
        f.Sling._ballType = SlingShot.BallType.magic;
        Launch(f, 1f);
        Assert.True(f.Engine.Physics.GetIgnoreLayerCollision(0, 9));

        f.Sling._ballType = SlingShot.BallType.normal;
        // The test loads the second ball by hand: a new ball to throw and the Idle state, without
        // which the next press could not start a pull.
        f.Sling.birdToThrow = f.AddBall("Ball2", LauncherFixture.Wait);
        f.Sling.slingShootState = SlingshotState.Idle;
        f.Frames(2);
        f.Press(new Vector3(3f, 3f, 0f));
        Assert.True(f.Engine.Physics.GetIgnoreLayerCollision(0, 9));
        f.DragTo(new Vector3(2f, 3f, 0f));
        f.Release();
        Assert.False(f.Engine.Physics.GetIgnoreLayerCollision(0, 9));
    }
}
