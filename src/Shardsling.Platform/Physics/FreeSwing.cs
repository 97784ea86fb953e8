using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Shardsling.Platform.Physics;

/// <summary>
/// A dynamic body hanging alone from a pin in the world with nothing near it: a swing in the air. The library gives
/// such a body an island of its own every step, and an island with a joint reads the clock some twenty times a step
/// (the library's diagnostics cannot be switched off), which made a swing cost more than ten sliders. So the engine
/// steps it itself, by the library's own rules for one pinned body (gravity and damping, the pin's velocity
/// constraint, the position step, the pin's position correction, falling asleep at rest), and keeps the library's
/// body asleep at the pose it computes, with room to spare in the broad phase. The velocities live in the body's
/// link meanwhile (<see cref="Rigidbody"/> reads and writes them there).
/// The library takes the body back, with the velocities it has, before the first step in which anything could
/// touch it (a contact in its list: fat boxes overlapping, triggers included), when something wakes or pushes it
/// (a force or impulse, a hit, a jump), or when the pin changes (limits, a motor, another body).
/// </summary>
internal static class FreeSwing
{
    /// <summary>
    /// Steps the body on <paramref name="hinge"/> when it swings free (returns true and the pose it must be placed
    /// at: body origin, radians); hands it to the library or leaves it to it otherwise (returns false).
    /// </summary>
    internal static bool TakeStep(HingeJoint hinge, float dt, AVector2 gravity, out AVector2 origin, out float angle)
    {
        origin = default;
        angle = 0f;
        var joint = hinge.Joint;
        if (joint?.World == null || joint.BodyB.Tag is not BodyLink { Rigidbody: { } rb } link) return false;
        var body = link.Body;
        if (link.Swinging && (body.Awake || !SwingsFree(hinge, joint, body)))
        {
            Release(link);
            return false;
        }
        if (!link.Swinging)
        {
            if (!body.Awake || !SwingsFree(hinge, joint, body)) return false;
            link.SwingVelocity = body.LinearVelocity;
            link.SwingSpin = body.AngularVelocity;
            link.SwingRest = 0f;
            link.Swinging = true;
            body.Awake = false;
        }
        return Step(link, rb, joint, dt, gravity, out origin, out angle);
    }

    /// <summary>The library takes the body over, moving as it swung (plus what a hit or push gave it meanwhile).</summary>
    internal static void Release(BodyLink link)
    {
        if (!link.Swinging) return;
        link.Swinging = false;
        var body = link.Body;
        var v = link.SwingVelocity + body.LinearVelocity;
        float w = link.SwingSpin + body.AngularVelocity;
        body.Awake = true;
        body.LinearVelocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>The swing stops where it is and sleeps (as the library's body would when told to).</summary>
    internal static void Stop(BodyLink link)
    {
        link.Swinging = false;
        link.SwingVelocity = AVector2.Zero;
        link.SwingSpin = 0f;
    }

    private static bool SwingsFree(HingeJoint hinge, RevoluteJoint joint, Body body) =>
        hinge.connectedBody == null && !hinge.useLimits && !hinge.useMotor && joint.Enabled
        && body.BodyType == BodyType.Dynamic && !body.FixedRotation && body.Mass > 0f
        && body.ContactList == null && body.JointList is { Next: null };

    private static bool Step(BodyLink link, Rigidbody rb, RevoluteJoint joint, float dt, AVector2 gravity,
        out AVector2 origin, out float angle)
    {
        var body = link.Body;
        var localCentre = body.LocalCenter;
        float invMass = 1f / body.Mass;
        float centralInertia = body.Inertia - body.Mass * localCentre.LengthSquared();
        float invInertia = centralInertia > 0f ? 1f / centralInertia : 0f;
        var pin = joint.WorldAnchorA;
        var arm = joint.LocalAnchorB - localCentre;

        // Gravity (the world's, or the scaled part the engine adds as a force) and damping, as the island applies them.
        var v = link.SwingVelocity;
        float w = link.SwingSpin;
        v += dt * (body.IgnoreGravity ? rb.gravityScale * gravity : gravity);
        v *= Math.Clamp(1f - dt * body.LinearDamping, 0f, 1f);
        w *= Math.Clamp(1f - dt * body.AngularDamping, 0f, 1f);

        // The pin's velocity constraint: the pinned point stands still. One pin alone is solved exactly at once (the
        // library's further iterations find nothing left to do).
        var centre = body.WorldCenter;
        angle = body.Rotation;
        var r = Rotate(arm, angle);
        var pinVelocity = new AVector2(v.X - w * r.Y, v.Y + w * r.X);
        var pinImpulse = Solve(r, invMass, invInertia, -pinVelocity);
        v += invMass * pinImpulse;
        w += invInertia * Cross(r, pinImpulse);

        // The library's limits on one step's motion, then the position step.
        var move = dt * v;
        if (move.LengthSquared() > Settings.MaxTranslationSquared) v *= Settings.MaxTranslation / move.Length();
        float turn = dt * w;
        if (turn * turn > Settings.MaxRotationSquared) w *= Settings.MaxRotation / MathF.Abs(turn);
        centre += dt * v;
        angle += dt * w;

        // The pin's position correction, until the pin is within the library's slop.
        bool settled = false;
        for (int i = 0; i < Settings.PositionIterations && !settled; i++)
        {
            r = Rotate(arm, angle);
            var error = centre + r - pin;
            settled = error.Length() <= Settings.LinearSlop;
            var impulse = Solve(r, invMass, invInertia, -error);
            centre += invMass * impulse;
            angle += invInertia * Cross(r, impulse);
        }

        link.SwingVelocity = v;
        link.SwingSpin = w;
        origin = centre - Rotate(localCentre, angle);
        bool still = w * w <= Settings.AngularSleepTolerance * Settings.AngularSleepTolerance
            && v.LengthSquared() <= Settings.LinearSleepTolerance * Settings.LinearSleepTolerance;
        link.SwingRest = still ? link.SwingRest + dt : 0f;
        // At rest long enough, it sleeps where it is, as the library's body would.
        if (settled && link.SwingRest >= Settings.TimeToSleep) Stop(link);
        return true;
    }

    private static AVector2 Rotate(AVector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new AVector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    private static float Cross(AVector2 a, AVector2 b) => a.X * b.Y - a.Y * b.X;

    // The impulse that changes the pinned point's velocity (or position) by b: the pin's 2x2 effective mass.
    private static AVector2 Solve(AVector2 r, float invMass, float invInertia, AVector2 b)
    {
        float a11 = invMass + invInertia * r.Y * r.Y;
        float a12 = -invInertia * r.X * r.Y;
        float a22 = invMass + invInertia * r.X * r.X;
        float det = a11 * a22 - a12 * a12;
        if (det != 0f) det = 1f / det;
        return new AVector2(det * (a22 * b.X - a12 * b.Y), det * (a11 * b.Y - a12 * b.X));
    }
}
