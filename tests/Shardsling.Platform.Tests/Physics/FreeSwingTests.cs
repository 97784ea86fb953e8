/*
 * The theory hangs both swings 40 m apart in one engine, disturbs them equally and lets
 * AssertAlike compare them after every step. Throw runs one swing per engine instead, so that the
 * ball meets the same geometry with and without the area, and returns the end state for
 * comparison. The wall test has no twin and checks the stopping point against the geometry. In
 * each case one step is run after the objects are placed and before a velocity is set.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Physics;

/// <summary>
/// A body hanging alone from a pin with nothing near it is stepped by the engine instead of the physics library.
/// Each case runs it beside a twin that a trigger area keeps in the library's hands: both must swing alike, and
/// answer pushes, spins, sleep and hits alike.
/// </summary>
public class FreeSwingTests
{
    private const float Kick = 3f; // m/s of the seat

    /// <summary>
    /// The action is applied 40 steps after the kick. "none" and "still" have no case in the
    /// switch: the first swings on undisturbed, the second is not even kicked.
    /// </summary>
    public static TheoryData<string> Actions => new() { "none", "push", "spin", "sleep", "still", "let go" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_free_swing_moves_as_the_library_moves_its_twin(string action)
    {
        using var f = new PhysicsFixture();
        var free = Swing(f, new Vector2(-20f, 5f));
        var twin = Swing(f, new Vector2(20f, 5f));
        // The area covers x = 16 to 24 and y = 2 to 10. The twin's seat circles its pin at (20, 7)
        // at a distance of 2 m, so it stays inside while it hangs, and the free swing at x = -20
        // is far outside.
        Area(f, new Vector2(20f, 6f), new Vector2(8f, 8f));
        f.Steps(1);
        if (action != "still")
        {
            // At 2 m from the pin, 3 m/s along the seat is 1.5 rad/s, or about 86 degrees per
            // second.
            free.GetComponent<Rigidbody>()!.Velocity = new Vector2(Kick, 0f);
            twin.GetComponent<Rigidbody>()!.Velocity = new Vector2(Kick, 0f);
        }
        f.Steps(40);

        foreach (var swing in new[] { free, twin })
        {
            var rb = swing.GetComponent<Rigidbody>()!;
            switch (action)
            {
                case "push": rb.AddForce(new Vector2(6f, 0f), ForceMode.Impulse); break;
                case "spin": rb.AngularVelocity = -90f; break;
                case "sleep": rb.Sleep(); break;
                case "let go": swing.GetComponent<HingeJoint>()!.Enabled = false; break;
            }
        }
        float widest = 0f;
        for (int i = 0; i < 160; i++)
        {
            f.Steps(1);
            AssertAlike(free, twin, i);
            // Tracks the widest angle after the action, as the last step may catch the swing near
            // the middle.
            widest = MathF.Max(widest, MathF.Abs(free.GetComponent<HingeJoint>()!.JointAngle));
        }
        // A swing put to sleep must still be asleep 160 steps later, and one that was never kicked
        // must have fallen asleep by itself; the others must be awake.
        bool resting = action is "sleep" or "still";
        Assert.Equal(resting, free.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(resting, twin.GetComponent<Rigidbody>()!.IsSleeping);
        // A slept swing is held at the angle where it was caught, so that angle must itself exceed
        // 10 degrees. "let go" is left out because its joint is off, "still" because it never
        // swung.
        if (action is not ("let go" or "still")) Assert.True(widest > 10f, $"it swung: {widest}");
    }

    [Fact]
    public void A_ball_thrown_at_a_free_swing_strikes_it_as_it_strikes_the_libraries_swing()
    {
        var free = Throw(kept: false);
        var twin = Throw(kept: true);

        // Without this, a ball that missed both swings would pass the comparisons below.
        Assert.True(free.swingAngle > 10f, $"the swing was struck: {free.swingAngle}");
        Assert.Equal(twin.swingAngle, free.swingAngle, 0.2f);
        Assert.Equal(twin.ball.X, free.ball.X, 0.01f);
        Assert.Equal(twin.ball.Y, free.ball.Y, 0.01f);
    }

    [Fact]
    public void A_free_swing_swung_at_a_wall_stops_at_it()
    {
        using var f = new PhysicsFixture();
        var swing = Swing(f, new Vector2(0f, 5f));
        var wall = f.Engine.Scenes.Create("Wall");
        wall.Position = new Vector3(1.6f, 5f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector2(0.4f, 1f);
        f.Steps(1);
        swing.GetComponent<Rigidbody>()!.Velocity = new Vector2(Kick, 0f);

        // The furthest point is kept because the seat swings back after the hit, so its final
        // position would not show where it stopped.
        float furthest = 0f;
        for (int i = 0; i < 100; i++)
        {
            f.Steps(1);
            furthest = MathF.Max(furthest, swing.Position.X);
        }
        // The seat's right end (0.7 m from its middle) meets the wall's face at x = 1.4.
        Assert.InRange(furthest, 0.6f, 0.72f);
    }

    /// <summary>
    /// Sends the swing left, towards a ball coming from the left, and returns the joint angle and
    /// ball position at the end. With kept set, the trigger area holds the swing in the library's
    /// hands; being a trigger, it does not deflect the ball.
    /// </summary>
    private static (float swingAngle, Vector2 ball) Throw(bool kept)
    {
        using var f = new PhysicsFixture();
        var swing = Swing(f, new Vector2(0f, 5f));
        if (kept) Area(f, new Vector2(0f, 6f), new Vector2(3f, 5f));
        f.Steps(1);
        swing.GetComponent<Rigidbody>()!.Velocity = new Vector2(-Kick, 0f);
        f.Steps(10);
        var ball = f.Ball(new Vector2(-8f, 5f));
        var rb = ball.GetComponent<Rigidbody>()!;
        // Without gravity the ball flies level at y = 5, the height at which the seat hangs. At 16
        // m/s it covers 0.32 m a step.
        rb.gravityScale = 0f;
        rb.continuous = true;
        rb.Velocity = new Vector2(16f, 0f);
        f.Steps(60);
        return (swing.GetComponent<HingeJoint>()!.JointAngle, ball.Position2D);
    }

    // A 1.4 m seat hung 2 m below its pin, as the level's swing.
    private static SceneObject Swing(PhysicsFixture f, Vector2 seat)
    {
        // The object is fitted out before Scenes.Add, so it enters the scene with its mass, shape
        // and anchor set.
        var o = new SceneObject("Swing") { LocalPosition = new Vector3(seat, 0f) };
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = 2f;
        rb.angularDamping = 0.1f;
        o.AddComponent<BoxCollider>().size = new Vector2(1.4f, 0.25f);
        o.AddComponent<HingeJoint>().anchor = new Vector2(0f, 2f);
        return f.Engine.Scenes.Add(o);
    }

    // A trigger area around a swing keeps a contact in its list, so the library steps it.
    private static void Area(PhysicsFixture f, Vector2 centre, Vector2 size)
    {
        var area = f.Engine.Scenes.Create("Area");
        area.Position = new Vector3(centre, 0f);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.size = size;
        trigger.isTrigger = true;
    }

    private static void AssertAlike(SceneObject free, SceneObject twin, int step)
    {
        float angle = free.GetComponent<HingeJoint>()!.JointAngle, twinAngle = twin.GetComponent<HingeJoint>()!.JointAngle;
        float spin = free.GetComponent<Rigidbody>()!.AngularVelocity, twinSpin = twin.GetComponent<Rigidbody>()!.AngularVelocity;
        // The tolerances fit together: 0.2 degrees on a 2 m arm moves the seat about 0.007 m,
        // within the 0.01 m allowed below.
        Assert.True(MathF.Abs(angle - twinAngle) < 0.2f, $"step {step}: angle {angle} against {twinAngle}");
        Assert.True(MathF.Abs(spin - twinSpin) < 1f, $"step {step}: spin {spin} against {twinSpin}");
        // The swings start at x = -20 and x = 20, so taking away -40 lays one on the other: -20 +
        // 40 - 20 = 0.
        var offset = free.Position2D - new Vector2(-40f, 0f) - twin.Position2D;
        Assert.True(offset.Length() < 0.01f, $"step {step}: seat {free.Position2D} against {twin.Position2D}");
    }
}
