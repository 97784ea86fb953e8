using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Complex = nkast.Aether.Physics2D.Common.Complex;
using Vector2 = System.Numerics.Vector2;

namespace Shardsling.Platform.Physics;

/// <summary>
/// A dynamic body hanging alone from a pin in the world with nothing near it: a swing in the air. The library gives
/// such a body an island of its own every step, and an island with a joint reads the clock some twenty times a step
/// (the library's diagnostics cannot be switched off), which made a swing cost more than ten sliders. So the engine
/// steps it itself, by the library's own rules for one pinned body (gravity and damping, the pin's velocity
/// constraint, the position step, the pin's position correction, falling asleep at rest), and keeps the library's
/// body asleep at the pose it computes. Its velocities live here meanwhile (<see cref="Rigidbody"/> reads and
/// writes them here).
/// The library takes the body back, with the velocities it has, before the first step in which anything could
/// touch it (a contact in its list: fat boxes overlapping, triggers included), when something wakes or pushes it
/// (a force or impulse, a hit, a jump), or when the pin or the body's settings change.
/// </summary>
internal sealed class FreeSwing
{
    // What one step needs of the body, the pin and the world, taken when the swing starts.
    private RevoluteJoint? joint;
    private float invMass, invInertia, linearKeep, angularKeep, stepSeconds;
    private Vector2 arm, localCentre, pin, fall;
    private AVector2 gravity;

    // The rotation of the body's present angle (cosine, sine).
    private Vector2 turn;

    private float restSeconds;

    /// <summary>Stepped by the engine now: the library's body sleeps meanwhile.</summary>
    public bool Active { get; private set; }

    /// <summary>m/s of the centre of mass.</summary>
    public Vector2 Velocity;

    /// <summary>Radians per second.</summary>
    public float Spin;

    /// <summary>
    /// Steps the body on <paramref name="hinge"/> when it swings free (returns true and the pose it must be placed
    /// at: body origin, radians, and the angle's rotation); hands it to the library or leaves it to it otherwise
    /// (returns false).
    /// </summary>
    public static bool TakeStep(HingeJoint hinge, float dt, AVector2 gravity, out AVector2 origin, out float angle, out Complex rotation)
    {
        origin = default;
        angle = 0f;
        rotation = Complex.One;
        var joint = hinge.Joint;
        if (joint?.World == null || joint.BodyB.Tag is not BodyLink { Rigidbody: { } rb } link) return false;
        var body = link.Body;
        var swing = link.Swing;
        if (swing is { Active: true } && (body.Awake || !SwingsFree(hinge, joint, body)))
        {
            Release(link);
            return false;
        }
        if (swing is not { Active: true })
        {
            if (!body.Awake || !SwingsFree(hinge, joint, body)) return false;
            swing = link.Swing ??= new FreeSwing();
            swing.Start(body);
        }
        if (swing.joint != joint || swing.stepSeconds != dt || swing.gravity != gravity) swing.Measure(body, rb, joint, dt, gravity);
        swing.Step(body, dt, out var at, out angle);
        origin = at.ToAether();
        rotation = new Complex(swing.turn.X, swing.turn.Y);
        return true;
    }

    /// <summary>The library takes the body over, moving as it swung (plus what a hit or push gave it meanwhile).</summary>
    public static void Release(BodyLink link)
    {
        var swing = link.Swing;
        if (swing is not { Active: true }) return;
        swing.Active = false;
        var body = link.Body;
        var v = swing.Velocity.ToAether() + body.LinearVelocity;
        float w = swing.Spin + body.AngularVelocity;
        body.Awake = true;
        body.LinearVelocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>The swing stops where it is and sleeps (as the library's body would when told to).</summary>
    public static void Stop(BodyLink link) => link.Swing?.Halt();

    private void Halt()
    {
        Active = false;
        Velocity = Vector2.Zero;
        Spin = 0f;
    }

    private static bool SwingsFree(HingeJoint hinge, RevoluteJoint joint, Body body) =>
        hinge.connectedBody == null && !hinge.useLimits && !hinge.useMotor && joint.Enabled
        && body.BodyType == BodyType.Dynamic && !body.FixedRotation && body.Mass > 0f
        && body.ContactList == null && body.JointList is { Next: null };

    private void Start(Body body)
    {
        Velocity = body.LinearVelocity.ToNumerics();
        Spin = body.AngularVelocity;
        restSeconds = 0f;
        joint = null;
        body.GetTransform(out var transform);
        turn = new Vector2(transform.q.R, transform.q.i);
        Active = true;
        body.Awake = false;
    }

    private void Measure(Body body, Rigidbody rb, RevoluteJoint pinJoint, float dt, AVector2 worldGravity)
    {
        joint = pinJoint;
        stepSeconds = dt;
        gravity = worldGravity;
        localCentre = body.LocalCenter.ToNumerics();
        invMass = 1f / body.Mass;
        float centralInertia = body.Inertia - body.Mass * localCentre.LengthSquared();
        invInertia = centralInertia > 0f ? 1f / centralInertia : 0f;
        pin = pinJoint.WorldAnchorA.ToNumerics();
        arm = pinJoint.LocalAnchorB.ToNumerics() - localCentre;
        // Gravity (the world's, or the scaled part the engine adds as a force) and damping, as the island applies them.
        fall = dt * (body.IgnoreGravity ? rb.gravityScale * worldGravity : worldGravity).ToNumerics();
        linearKeep = Math.Clamp(1f - dt * body.LinearDamping, 0f, 1f);
        angularKeep = Math.Clamp(1f - dt * body.AngularDamping, 0f, 1f);
    }

    private void Step(Body body, float dt, out Vector2 origin, out float angle)
    {
        var v = (Velocity + fall) * linearKeep;
        float w = Spin * angularKeep;

        // The pin's velocity constraint: the pinned point stands still. One pin alone is solved exactly at once (the
        // library's further iterations find nothing left to do).
        var centre = body.WorldCenter.ToNumerics();
        angle = body.Rotation;
        var r = Rotate(arm, turn);
        var pinImpulse = Solve(r, -(v + w * Perpendicular(r)));
        v += invMass * pinImpulse;
        w += invInertia * Cross(r, pinImpulse);

        // The library's limits on one step's motion, then the position step.
        var move = dt * v;
        if (move.LengthSquared() > Settings.MaxTranslationSquared) v *= Settings.MaxTranslation / move.Length();
        float step = dt * w;
        if (step * step > Settings.MaxRotationSquared) w *= Settings.MaxRotation / MathF.Abs(step);
        centre += dt * v;
        angle += dt * w;

        // The pin's position correction, until the pin is within the library's slop.
        bool settled = false;
        for (int i = 0; i < Settings.PositionIterations && !settled; i++)
        {
            turn = Turn(angle);
            r = Rotate(arm, turn);
            var error = centre + r - pin;
            settled = error.LengthSquared() <= Settings.LinearSlop * Settings.LinearSlop;
            var impulse = Solve(r, -error);
            centre += invMass * impulse;
            angle += invInertia * Cross(r, impulse);
        }

        Velocity = v;
        Spin = w;
        turn = Turn(angle);
        origin = centre - Rotate(localCentre, turn);
        bool still = w * w <= Settings.AngularSleepTolerance * Settings.AngularSleepTolerance
            && v.LengthSquared() <= Settings.LinearSleepTolerance * Settings.LinearSleepTolerance;
        restSeconds = still ? restSeconds + dt : 0f;
        // At rest long enough, it sleeps where it is, as the library's body would.
        if (settled && restSeconds >= Settings.TimeToSleep) Halt();
    }

    private static Vector2 Turn(float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(cos, sin);
    }

    private static Vector2 Rotate(Vector2 v, Vector2 turn) => new(turn.X * v.X - turn.Y * v.Y, turn.Y * v.X + turn.X * v.Y);

    private static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // The impulse that changes the pinned point's velocity (or position) by b: the pin's 2x2 effective mass.
    private Vector2 Solve(Vector2 r, Vector2 b)
    {
        float a11 = invMass + invInertia * r.Y * r.Y;
        float a12 = -invInertia * r.X * r.Y;
        float a22 = invMass + invInertia * r.X * r.X;
        float det = a11 * a22 - a12 * a12;
        if (det != 0f) det = 1f / det;
        return new Vector2(det * (a22 * b.X - a12 * b.Y), det * (a11 * b.Y - a12 * b.X));
    }
}
