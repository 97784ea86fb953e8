using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Shardsling.Platform.Content;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Physics;

/// <summary>
/// Moves its object under physics. Its body is in the world while the component runs; the colliders on its
/// object and below (down to the next rigid body) are its shapes. The fields are designer data and may be changed
/// at run time: the body takes them up before the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    public BodyKind bodyType = BodyKind.Dynamic;

    /// <summary>Kilograms; ignored when <see cref="useAutoMass"/> is set.</summary>
    [ContentRange(0, float.MaxValue)]
    public float mass = 1f;

    /// <summary>Take the mass from the colliders' density and area instead of <see cref="mass"/>.</summary>
    public bool useAutoMass;

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float gravityScale = 1f;

    /// <summary>Per second; slows the body the way air would.</summary>
    public float linearDamping;

    public float angularDamping = 0.05f;

    public bool fixedRotation;

    /// <summary>Continuous collision detection against moving bodies too, so a fast body cannot pass through.</summary>
    public bool continuous;

    /// <summary>
    /// Kinematic bodies: a placement written by game code or a clip is reached by velocity over the next step
    /// instead of by a jump, so bodies resting on this one ride along (friction) and bodies it strikes feel its
    /// speed. While no dynamic body is near, the body is simply placed and sleeps, which costs the physics step
    /// nothing. Before a step with no new placement the body stops. <see cref="JumpToPlacement"/> makes one jump.
    /// </summary>
    public bool followsPlacement;

    private bool jumpPending;

    // Values the body was last given, to take up changed fields before a step.
    private BodyKind appliedType;
    private float appliedMass;
    private bool appliedAutoMass;
    private float appliedGravityScale;
    private float appliedLinearDamping;
    private float appliedAngularDamping;
    private bool appliedFixedRotation;
    private bool appliedContinuous;

    // Held while the body is out of the world.
    private Vector2 velocity;
    private float angularVelocityDegrees;

    internal BodyLink? Link { get; private set; }

    /// <summary>Colliders whose shapes are on this body.</summary>
    internal List<Collider> Shapes { get; } = new();

    internal bool InWorld => Link is { InWorld: true };

    /// <summary>m/s.</summary>
    public Vector2 Velocity
    {
        get => InWorld ? Link!.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (!InWorld) return;
            if (Link!.Swinging)
            {
                Link.Swing!.Velocity = value;
                return;
            }
            // A body set moving moves from where it really is (a glided one may not have been written yet).
            Link.CatchUp();
            Link.Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => InWorld ? Link!.AngularVelocity * Angles.RadToDeg : angularVelocityDegrees;
        set
        {
            angularVelocityDegrees = value;
            if (!InWorld) return;
            if (Link!.Swinging)
            {
                Link.Swing!.Spin = value * Angles.DegToRad;
                return;
            }
            Link.CatchUp();
            Link.Body.AngularVelocity = value * Angles.DegToRad;
            if (value != 0f) Link.Body.Awake = true;
        }
    }

    /// <summary>Kilograms: the set mass, or the shapes' with useAutoMass.</summary>
    public float Mass
    {
        get => useAutoMass && InWorld ? Link!.Body.Mass : mass;
        set
        {
            mass = value;
            if (InWorld) ApplyMass();
        }
    }

    public bool IsKinematic
    {
        get => bodyType == BodyKind.Kinematic;
        set => bodyType = value ? BodyKind.Kinematic : BodyKind.Dynamic;
    }

    /// <summary>At rest long enough for the world to stop simulating it; a touch or a force wakes it.</summary>
    public bool IsSleeping => InWorld && !Link!.Awake;

    /// <summary>World position of the centre of mass (metres).</summary>
    public Vector2 WorldCentreOfMass
    {
        get
        {
            if (!InWorld) return Owner.Position2D;
            Link!.CatchUp();
            return Link.Body.WorldCenter.ToNumerics();
        }
    }

    /// <summary>
    /// Pushes the body through its centre of mass: a force (newtons) acts over the next step, an impulse
    /// (newton-seconds) changes the velocity at once. No effect while the body is out of the world.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (!InWorld || bodyType != BodyKind.Dynamic) return;
        TakeUpSettings();
        var body = Link!.Body;
        if (mode == ForceMode.Force) body.ApplyForce(force.ToAether());
        else body.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>As <see cref="AddForce"/>, with <paramref name="force"/> in the body's own rotated frame.</summary>
    public void AddRelativeForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (!InWorld) return;
        AddForce(Link!.Body.GetWorldVector(force.ToAether()).ToNumerics(), mode);
    }

    /// <summary>The next placement taken up is a jump, even with <see cref="followsPlacement"/> (a wrap back to a start).</summary>
    public void JumpToPlacement() => jumpPending = true;

    /// <summary>The body takes up its placement by velocity this step.</summary>
    internal bool DrivenByPlacement => followsPlacement && bodyType == BodyKind.Kinematic && !jumpPending;

    internal void ClearJump() => jumpPending = false;

    public void Sleep()
    {
        if (!InWorld) return;
        var link = Link!;
        FreeSwing.Stop(link);
        link.Body.Awake = false;
    }

    public void WakeUp()
    {
        if (!InWorld) return;
        Link!.CatchUp();
        Link.Body.Awake = true;
    }

    protected override void OnEnabled()
    {
        Link ??= new BodyLink(Owner, this, ToAether(bodyType));
        var body = Link.Body;
        appliedType = bodyType;
        body.BodyType = ToAether(bodyType);
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angularVelocityDegrees * Angles.DegToRad;
        Engine.Physics.AddRigidbody(this);
        ApplySettings();
    }

    protected override void OnDisabled()
    {
        if (!InWorld) return;
        velocity = Link!.LinearVelocity.ToNumerics();
        angularVelocityDegrees = Link.AngularVelocity * Angles.RadToDeg;
        FreeSwing.Stop(Link);
        Engine.Physics.RemoveRigidbody(this);
    }

    /// <summary>Takes up fields changed since the body last saw them.</summary>
    internal void TakeUpSettings()
    {
        if (bodyType != appliedType)
        {
            appliedType = bodyType;
            Link!.Body.BodyType = ToAether(bodyType);
            ApplyMass();
        }
        if (mass != appliedMass || useAutoMass != appliedAutoMass) ApplyMass();
        if (gravityScale != appliedGravityScale || linearDamping != appliedLinearDamping || angularDamping != appliedAngularDamping
            || fixedRotation != appliedFixedRotation || continuous != appliedContinuous)
            ApplySettings();
    }

    /// <summary>Gives the body its mass again after its shapes or the mass field changed.</summary>
    internal void ApplyMass()
    {
        // A free swing steps by the body's figures: the library takes it back, and it starts again with the new ones.
        FreeSwing.Release(Link!);
        appliedMass = mass;
        appliedAutoMass = useAutoMass;
        var body = Link!.Body;
        if (body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        if (useAutoMass || mass <= 0f || body.Mass <= 0f) return;
        // Keep the shapes' distribution of mass, scaled to the set total.
        var centre = body.LocalCenter;
        float offCentre = centre.LengthSquared();
        float centralInertia = body.Inertia - body.Mass * offCentre;
        float factor = mass / body.Mass;
        body.Mass = mass;
        if (centralInertia > 0f && !fixedRotation) body.Inertia = centralInertia * factor + mass * offCentre;
    }

    private void ApplySettings()
    {
        var body = Link!.Body;
        appliedGravityScale = gravityScale;
        appliedLinearDamping = linearDamping;
        appliedAngularDamping = angularDamping;
        appliedFixedRotation = fixedRotation;
        appliedContinuous = continuous;
        body.IgnoreGravity = gravityScale != 1f;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = fixedRotation;
        body.IsBullet = continuous;
        ApplyMass();
    }

    /// <summary>The part of gravity the world does not apply itself (gravity scales other than 0 and 1).</summary>
    internal void AddScaledGravity(Vector2 gravity)
    {
        var body = Link!.Body;
        if (gravityScale == 1f || gravityScale == 0f || body.BodyType != BodyType.Dynamic || !body.Awake) return;
        body.ApplyForce((gravity * (gravityScale * body.Mass)).ToAether());
    }

    private static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
