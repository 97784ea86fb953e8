/*
 * Checks how rigid bodies and colliders stay in step with the scene objects that carry them, in
 * both directions. The fixture makes a world with gravity and helpers for balls, boxes and ground,
 * and tests advance it in steps of 0.02 s. Code changes to placement, scale or shape are followed
 * by at least one step before the world is asked about them. Point queries then show where a shape
 * really is, whatever the object's own position says.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_kinematic_body_keeps_its_velocity_and_ignores_gravity()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0, 5), kind: BodyKind.Kinematic);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector2(3, 0);

        // 50 steps are one second, so 3 m/s carries the ball 3 m, and any gravity would show as a
        // drop in Y.
        f.Steps(50);

        Assert.Equal(3f, ball.Position.X, 0.001f);
        Assert.Equal(5f, ball.Position.Y, 0.001f);
        Assert.Equal(new Vector2(3, 0), rb.Velocity);
    }

    /// <summary>
    /// The box is turned by 90 degrees, so its own X axis points along world Y: a relative push
    /// along X comes out as (0, 1), a plain one as (1, 0).
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0f, 1f)]
    public void A_relative_force_turns_with_the_body_and_a_plain_force_does_not(bool relative, float dirX, float dirY)
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector2(0, 5), new Vector2(1, 1), degrees: 90f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.gravityScale = 0f;
        rb.Mass = 2f;
        f.Steps(1);

        if (relative) rb.AddRelativeForce(new Vector2(100, 0));
        else rb.AddForce(new Vector2(100, 0));
        f.Steps(1);
        var afterOne = rb.Velocity;
        // A second step without a new force; a force that lingered would double the velocity.
        f.Steps(1);

        // 100 N on 2 kg for one 0.02 s step: 1 m/s, and the force is gone after that step.
        Assert.Equal(dirX, afterOne.X, 0.01f);
        Assert.Equal(dirY, afterOne.Y, 0.01f);
        Assert.Equal(afterOne, rb.Velocity);
    }

    [Fact]
    public void Gravity_scale_and_mass_shape_the_fall()
    {
        using var f = new PhysicsFixture();
        var half = f.Ball(new Vector2(0, 50), name: "Half").GetComponent<Rigidbody>()!;
        half.gravityScale = 0.5f;
        var heavy = f.Ball(new Vector2(5, 50), name: "Heavy").GetComponent<Rigidbody>()!;
        heavy.Mass = 60f;
        var normal = f.Ball(new Vector2(10, 50), name: "Normal").GetComponent<Rigidbody>()!;

        f.Steps(50);

        // One second of fall gives 9.81 m/s whatever the mass, and a gravity scale of 0.5 gives
        // half of that.
        Assert.Equal(-9.81f, normal.Velocity.Y, 0.05f);
        Assert.Equal(-9.81f, heavy.Velocity.Y, 0.05f);
        Assert.Equal(-4.905f, half.Velocity.Y, 0.05f);
        Assert.Equal(60f, heavy.Mass);
    }

    [Fact]
    public void A_placement_written_by_code_moves_the_body_and_the_body_moves_the_object()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0, 10));
        f.Steps(10);
        Assert.True(ball.Position.Y < 10f);

        ball.Position = new Vector3(7, 20, 0);
        ball.Rotation = 45f;
        f.Steps(1);

        Assert.Equal(7f, ball.Position.X, 0.001f);
        // The ball may keep the speed it had gathered. Eleven steps of gravity give about 2.2 m/s,
        // or 0.04 m in one step, hence a range just below 20 and no exact value.
        Assert.InRange(ball.Position.Y, 19.9f, 20f);
        Assert.Same(ball.GetComponent<Collider>(), f.World.OverlapPoint(new Vector2(7, ball.Position.Y)));
        Assert.Null(f.World.OverlapPoint(new Vector2(0, 9)));
    }

    [Fact]
    public void A_static_collider_follows_its_parent_when_the_parent_moves()
    {
        using var f = new PhysicsFixture();
        var holder = f.Engine.Scenes.Create("Holder");
        var plank = f.Engine.Scenes.Create("Plank", holder);
        plank.LocalPosition = new Vector3(2, 0, 0);
        plank.AddComponent<BoxCollider>();
        f.Steps(1);

        // The plank itself is never touched. Its local offset (2, 0) turned by 90 degrees becomes
        // (0, 2), which on top of the holder's (0, 5) puts it at (0, 7).
        holder.Position = new Vector3(0, 5, 0);
        holder.Rotation = 90f;
        f.Steps(1);

        Assert.NotNull(f.World.OverlapPoint(new Vector2(0, 7)));
        Assert.Null(f.World.OverlapPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void World_scale_scales_the_shapes_and_size_changes_reach_the_world()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0, 0), radius: 0.5f, kind: BodyKind.Kinematic);
        ball.LocalScale = new Vector3(2, 2, 1);
        f.Steps(1);
        // Radius 0.5 times scale 2 reaches 1 m, so 0.9 is inside. With the radius cut to 0.25 the
        // reach is 0.5 m: 0.9 falls outside and 0.45 stays in.
        Assert.NotNull(f.World.OverlapPoint(new Vector2(0.9f, 0)));

        ball.GetComponent<CircleCollider>()!.radius = 0.25f;
        f.Steps(1);
        Assert.Null(f.World.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.NotNull(f.World.OverlapPoint(new Vector2(0.45f, 0)));
    }

    /// <summary>
    /// The scale reaches the shape either from the ball itself or from its parent, and both must
    /// resize it even though a move arrives in the same step.
    /// </summary>
    [Theory]
    [InlineData("own")]
    [InlineData("parent")]
    public void A_moving_bodys_shape_follows_a_scale_change_made_with_a_move(string scaled)
    {
        using var f = new PhysicsFixture();
        var holder = f.Engine.Scenes.Create("Holder");
        var ball = f.Ball(Vector2.Zero, radius: 0.5f, kind: BodyKind.Kinematic);
        ball.SetParent(holder, keepWorldPlacement: true);
        // Moved every step, so the shape's frame is looked at every step.
        for (int i = 1; i <= 5; i++)
        {
            ball.LocalPosition = new Vector3(i, 0f, 0f);
            f.Steps(1);
        }
        Assert.Null(f.World.OverlapPoint(new Vector2(5.9f, 0f)));

        ball.LocalPosition = new Vector3(3f, 0f, 0f);
        (scaled == "own" ? ball : holder).LocalScale = new Vector3(2f, 2f, 1f);
        f.Steps(1);

        // A parent scale of 2 also stretches the ball's local offset, from 3 to 6. The radius
        // becomes 1 in both cases, so 0.9 from the centre hits and 1.1 misses.
        float centre = scaled == "own" ? 3f : 6f;
        Assert.NotNull(f.World.OverlapPoint(new Vector2(centre + 0.9f, 0f)));
        Assert.Null(f.World.OverlapPoint(new Vector2(centre + 1.1f, 0f)));
    }

    [Fact]
    public void A_deactivated_object_leaves_the_world_and_comes_back_where_it_was()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Ball(new Vector2(0, 3));
        f.Steps(10);
        float y = ball.Position.Y;

        ball.SetActive(false);
        f.Steps(20);
        // Exact equality, because an inactive body must not be moved at all, not even by a
        // rounding error.
        Assert.Equal(y, ball.Position.Y);
        Assert.Null(f.World.OverlapPoint(ball.Position2D));

        ball.SetActive(true);
        f.Steps(100);
        // The ground's top is at Y = 0, so a ball of radius 0.25 comes to rest with its centre at
        // that height.
        Assert.Equal(0.25f, ball.Position.Y, 0.05f);
    }

    [Fact]
    public void A_hinged_body_swings_about_its_pin_and_falls_when_the_hinge_is_disabled()
    {
        using var f = new PhysicsFixture();
        var bob = f.Box(new Vector2(2, 5), new Vector2(0.2f, 0.2f), name: "Bob");
        var hinge = bob.AddComponent<HingeJoint>();
        // The anchor is in the bob's own space: (2, 5) plus (-2, 0) pins it at (0, 5), 2 m away.
        // No second body is set, so the pin stays fixed in the world.
        hinge.anchor = new Vector2(-2, 0);

        // Measured after each step, since a joint that stretched and recovered would pass a check
        // made only at the end.
        for (int i = 0; i < 40; i++)
        {
            f.Steps(1);
            Assert.Equal(2f, Vector2.Distance(bob.Position2D, new Vector2(0, 5)), 0.05f);
        }
        Assert.True(bob.Position.Y < 4f);

        hinge.Enabled = false;
        f.Steps(50);
        Assert.True(Vector2.Distance(bob.Position2D, new Vector2(0, 5)) > 3f);
    }

    [Fact]
    public void A_body_at_rest_falls_asleep_and_wakes_when_told_or_pushed()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var body = f.Ball(new Vector2(0, 0.25f)).GetComponent<Rigidbody>()!;
        f.Steps(200);
        Assert.True(body.IsSleeping);

        // Sleep and WakeUp must show in IsSleeping at once, with no step in between.
        body.WakeUp();
        Assert.False(body.IsSleeping);
        body.Sleep();
        Assert.True(body.IsSleeping);
        // Pushed while asleep: the impulse has to wake the body by itself, or it would be lost.
        body.AddForce(new Vector2(0, 50f), ForceMode.Impulse);
        f.Steps(1);
        Assert.False(body.IsSleeping);
        Assert.True(body.Velocity.Y > 0f);
    }
}
