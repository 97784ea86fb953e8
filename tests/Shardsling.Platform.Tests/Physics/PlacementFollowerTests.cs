using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Physics;

/// <summary>
/// Kinematic bodies that follow the placement code writes: placed while nothing dynamic is near (asleep, no
/// island to solve), moved by velocity once something is, so what they meet feels them either way.
/// </summary>
public class PlacementFollowerTests
{
    private const float Speed = 2f; // m/s

    [Fact]
    public void A_follower_moving_alone_sleeps_on_every_written_placement()
    {
        using var f = new PhysicsFixture();
        var bar = Follower(f, new Vector2(-6f, 3f), new Vector2(2f, 0.3f));
        var rb = bar.GetComponent<Rigidbody>()!;

        for (int i = 1; i <= 50; i++)
        {
            bar.Position = new Vector3(-6f + i * Speed * PhysicsFixture.Step, 3f, 0f);
            bar.Rotation = i * 2f;
            f.Steps(1);
            Assert.Equal(-6f + i * Speed * PhysicsFixture.Step, bar.Position.X, 0.0001f);
            Assert.Equal(i * 2f, bar.Rotation, 0.001f);
            Assert.True(rb.IsSleeping);
        }
        Assert.Same(bar.GetComponent<Collider>(), f.World.OverlapPoint(new Vector2(-4f, 3f)));
    }

    [Fact]
    public void A_follower_sweeping_into_a_sleeping_box_pushes_it_along()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box(new Vector2(0f, 0.25f), new Vector2(0.5f, 0.5f));
        f.Steps(200);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        var pusher = Follower(f, new Vector2(-4f, 0.5f), new Vector2(0.2f, 0.8f));

        Drive(f, pusher, new Vector2(-4f, 0.5f), new Vector2(Speed, 0f), steps: 150);

        // The pusher ends at x = 2; the box is ahead of it, not passed through.
        Assert.InRange(box.Position.X, 2.2f, 3f);
    }

    [Fact]
    public void A_box_dropped_onto_a_plank_that_moved_alone_rides_along_with_it()
    {
        using var f = new PhysicsFixture();
        var plank = Follower(f, new Vector2(-4f, 0f), new Vector2(3f, 0.3f));
        Drive(f, plank, new Vector2(-4f, 0f), new Vector2(Speed, 0f), steps: 50);
        var box = f.Box(new Vector2(-2f, 0.6f), new Vector2(0.4f, 0.4f));
        box.GetComponent<BoxCollider>()!.friction = 0.9f;
        plank.GetComponent<BoxCollider>()!.friction = 0.9f;
        f.Steps(1);

        Drive(f, plank, new Vector2(-2f, 0f), new Vector2(Speed, 0f), steps: 100);

        // Plank at x = 2 after two more seconds; the box, after a slip while it lands, rode 3.5 m and more on it.
        Assert.InRange(box.Position.X, 1.5f, 2.3f);
        Assert.InRange(box.Position.Y, 0.3f, 0.4f);
    }

    [Fact]
    public void A_ball_dropped_on_a_bar_that_turned_upright_alone_meets_its_top()
    {
        using var f = new PhysicsFixture();
        var bar = Follower(f, Vector2.Zero, new Vector2(3f, 0.3f));
        for (int i = 1; i <= 45; i++)
        {
            bar.Rotation = i * 2f;
            f.Steps(1);
        }
        var ball = f.Ball(new Vector2(0f, 4f), radius: 0.2f);

        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            f.Steps(1);
            lowest = MathF.Min(lowest, ball.Position.Y);
        }
        // The upright bar's top end is at y = 1.5: the ball stops on it or bounces off it, never sinks into it.
        Assert.True(lowest > 1.6f, $"the ball sank to {lowest}");
    }

    [Fact]
    public void A_long_bar_turning_alone_on_the_spot_is_met_at_its_far_end()
    {
        using var f = new PhysicsFixture();
        var bar = Follower(f, Vector2.Zero, new Vector2(8f, 0.3f));
        // A turn and a quarter: it ends upright, its top end 4 m up, far outside a box fitted to any one angle.
        for (int i = 1; i <= 225; i++)
        {
            bar.Rotation = i * 2f;
            f.Steps(1);
        }
        float leftmost = LeftmostOfFastBall(f, new Vector2(1f, 3.5f));
        Assert.True(leftmost > 0.2f, $"the ball went through the bar's end to {leftmost}");
    }

    [Theory]
    [InlineData("query")]
    [InlineData("ball")]
    public void A_follower_that_slid_alone_is_met_where_it_is_now(string how)
    {
        using var f = new PhysicsFixture();
        var wall = Follower(f, Vector2.Zero, new Vector2(0.2f, 2f));
        Drive(f, wall, Vector2.Zero, new Vector2(Speed, 0f), steps: 14);
        float face = 14 * Speed * PhysicsFixture.Step + 0.1f;

        if (how == "query")
        {
            Assert.Same(wall.GetComponent<Collider>(), f.World.OverlapPoint(new Vector2(face - 0.02f, 0f)));
            Assert.Null(f.World.OverlapPoint(new Vector2(face - 0.22f, 0f)));
            return;
        }
        float leftmost = LeftmostOfFastBall(f, new Vector2(face + 0.4f, 0f));
        Assert.True(leftmost > face + 0.05f, $"the ball went in to {leftmost}, the wall's face is at {face}");
    }

    // A ball thrown leftward from close by, fast enough to cross a body's spare room in the broad phase in one
    // step: how far left it got in ten steps.
    private static float LeftmostOfFastBall(PhysicsFixture f, Vector2 from)
    {
        var ball = f.Ball(from, radius: 0.1f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.gravityScale = 0f;
        rb.continuous = true;
        rb.Velocity = new Vector2(-40f, 0f);
        float leftmost = float.MaxValue;
        for (int i = 0; i < 10; i++)
        {
            f.Steps(1);
            leftmost = MathF.Min(leftmost, ball.Position.X);
        }
        return leftmost;
    }

    private static SceneObject Follower(PhysicsFixture f, Vector2 at, Vector2 size)
    {
        var o = new SceneObject("Follower") { LocalPosition = new Vector3(at, 0f) };
        o.AddComponent(new Rigidbody { bodyType = BodyKind.Kinematic, followsPlacement = true });
        o.AddComponent<BoxCollider>().size = size;
        f.Engine.Scenes.Add(o);
        f.Steps(1);
        return o;
    }

    private static void Drive(PhysicsFixture f, SceneObject moved, Vector2 from, Vector2 velocity, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            var at = from + velocity * (i * PhysicsFixture.Step);
            moved.Position = new Vector3(at, 0f);
            f.Steps(1);
        }
    }
}
