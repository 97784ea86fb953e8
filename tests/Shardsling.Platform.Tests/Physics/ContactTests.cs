/*
 * Checks which objects hear about collisions and trigger overlaps, how often, and with what data.
 * Logging components are attached to the objects, the world is stepped until the bodies have met,
 * and the recorded contacts or lines are compared. A line reads as owner, event, other object.
 * Components on one object are called in the order they were added, and several tests rely on it
 * by adding a misbehaving component before the log.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_landing_ball_tells_both_objects_once_with_the_touch_point_and_relative_velocity()
    {
        using var f = new PhysicsFixture();
        var groundLog = f.Ground().AddComponent<ContactLog>();
        var ball = f.Ball(new Vector2(1, 2));
        var ballLog = ball.AddComponent<ContactLog>();

        f.Steps(100);

        // A single entry, although the ball goes on resting on the ground for the remaining steps:
        // a lasting touch must not be reported again.
        var hit = Assert.Single(ballLog.Contacts);
        var felt = Assert.Single(groundLog.Contacts);
        Assert.Equal("Ground", hit.Other.Name);
        Assert.Equal("Ball", felt.Other.Name);
        Assert.Same(ball.GetComponent<CircleCollider>(), hit.OwnCollider);
        Assert.Same(ball.GetComponent<CircleCollider>(), felt.OtherCollider);
        Assert.True(hit.PointCount >= 1);
        Assert.Equal(1f, hit.Point0.X, 0.05f);
        Assert.Equal(0f, hit.Point0.Y, 0.05f);
        // Fallen about 1.75 m: roughly 5.9 m/s downwards when it touched.
        Assert.InRange(hit.RelativeVelocity.Y, 5f, 6.5f);
        Assert.Equal(-hit.RelativeVelocity, felt.RelativeVelocity);
        Assert.Equal(0.25f, ball.Position.Y, 0.05f);
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_enters_and_exits_once_on_both_sides()
    {
        using var f = new PhysicsFixture();
        var zone = f.Engine.Scenes.Create("Zone");
        zone.Position = new Vector3(0, 3, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector2(4, 1);
        box.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var ballLog = f.Ball(new Vector2(0, 5)).AddComponent<ContactLog>();

        // The zone spans Y 2.5 to 3.5. With no ground below, the ball drops from 5 and passes
        // right through within the 2.4 s.
        f.Steps(120);

        Assert.Equal(new[] { "Zone enter Ball", "Zone exit Ball" }, zoneLog.Lines);
        Assert.Equal(new[] { "Ball enter Zone", "Ball exit Zone" }, ballLog.Lines);
    }

    [Fact]
    public void A_trigger_hears_an_exit_when_the_object_inside_is_removed_or_its_collider_disabled()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Engine.Scenes.Create("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector2(10, 2);
        box.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var first = f.Ball(new Vector2(-2, 0.5f), name: "First");
        var second = f.Ball(new Vector2(2, 0.5f), name: "Second");
        f.Steps(10);

        // Neither ball moves out of the zone, so the exits can only come from the removal and from
        // the disabled collider.
        first.Remove();
        second.GetComponent<CircleCollider>()!.Enabled = false;
        f.Steps(10);

        // Exactly four lines, so the ground yields none. Each pair is sorted before comparing, as
        // the order of the two balls within a step is not part of the rule; enters before exits
        // is.
        Assert.Equal(4, zoneLog.Lines.Count);
        Assert.Equal(new[] { "Zone enter First", "Zone enter Second" }, zoneLog.Lines.Take(2).Order());
        Assert.Equal(new[] { "Zone exit First", "Zone exit Second" }, zoneLog.Lines.Skip(2).Order());
    }

    [Fact]
    public void An_object_removed_by_one_callback_gets_no_further_callbacks()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        // Added before the log, so it hears the contact first and removes the ground; the log on
        // the same object must then stay empty. The ball was not removed and still gets its own
        // call.
        ground.AddComponent<RemoveOnContact>();
        var groundLog = ground.AddComponent<ContactLog>();
        var ballLog = f.Ball(new Vector2(0, 1)).AddComponent<ContactLog>();

        f.Steps(60);

        Assert.Empty(groundLog.Lines);
        Assert.Equal(new[] { "Ball contact Ground" }, ballLog.Lines);
        Assert.True(ground.IsRemoved);
    }

    [Fact]
    public void A_failing_contact_callback_is_logged_and_the_next_component_still_hears_it()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        // Comes before the log, so the exception is thrown first and must be caught for each
        // component separately, not once for the whole contact.
        ground.AddComponent<ThrowOnContact>();
        var groundLog = ground.AddComponent<ContactLog>();
        f.Ball(new Vector2(0, 1));

        f.Steps(60);

        Assert.Single(groundLog.Lines);
        Assert.Equal(1, f.Engine.Log.ComponentErrorCount);
    }

    [Fact]
    public void Contacts_go_to_the_body_object_too_when_the_collider_sits_on_a_child()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // Assembled outside the scene and added as a whole, so the wheel already sits under the
        // cart's body when it enters the world. Keeping its local placement puts the wheel at
        // (0.5, 0.5).
        var cart = new SceneObject("Cart") { LocalPosition = new Vector3(0, 1, 0) };
        cart.AddComponent<Rigidbody>();
        var cartLog = cart.AddComponent<ContactLog>();
        var wheel = new SceneObject("Wheel") { LocalPosition = new Vector3(0.5f, -0.5f, 0) };
        wheel.AddComponent<CircleCollider>().radius = 0.2f;
        var wheelLog = wheel.AddComponent<ContactLog>();
        wheel.SetParent(cart, keepWorldPlacement: false);
        f.Engine.Scenes.Add(cart);

        f.Steps(60);

        // The cart has no collider of its own, so its line can only have been passed up from the
        // wheel.
        Assert.Equal(new[] { "Cart contact Ground" }, cartLog.Lines);
        Assert.Equal(new[] { "Wheel contact Ground" }, wheelLog.Lines);
        Assert.Same(cart.GetComponent<Rigidbody>(), wheel.GetComponent<CircleCollider>()!.AttachedRigidbody);
        Assert.Equal(0.2f, wheel.Position.Y, 0.05f);
    }

    /// <summary>
    /// Removes its own object from inside the callback, while contacts are still being handed out.
    /// </summary>
    private sealed class RemoveOnContact : Component
    {
        protected override void OnContact(Contact contact) => Owner.Remove();
    }

    /// <summary>
    /// Fails on each contact, to show that one broken component does not silence the others.
    /// </summary>
    private sealed class ThrowOnContact : Component
    {
        protected override void OnContact(Contact contact) => throw new InvalidOperationException("broken on purpose");
    }
}
