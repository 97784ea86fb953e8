using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Physics;

/// <summary>
/// Pins its object's rigid body to another body (or to the world) at a point, leaving it free to turn about it.
/// The joint exists while the component runs and both bodies are in the world; disabling it lets go.
/// </summary>
public sealed class HingeJoint : Component
{
    /// <summary>The pin in this object's local space.</summary>
    public Vector2 anchor;

    /// <summary>The body pinned to; null pins to the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The pin in the connected object's local space (world space without a body).</summary>
    public Vector2 connectedAnchor;

    /// <summary>Place the connected anchor on the anchor when the joint is made.</summary>
    public bool autoConfigureConnectedAnchor = true;

    /// <summary>Let the two bodies collide with each other.</summary>
    public bool enableCollision;

    public bool useLimits;

    /// <summary>Degrees from the angle at which the joint was made.</summary>
    public float lowerAngle;

    public float upperAngle;

    public bool useMotor;

    /// <summary>Degrees per second.</summary>
    public float motorSpeed;

    /// <summary>Newton-metres.</summary>
    public float maxMotorTorque = 10000f;

    internal RevoluteJoint? Joint { get; set; }

    internal int ListIndex { get; set; } = -1;

    // The anchors the joint was made with; a change re-makes it before the next step.
    internal Vector2 BuiltAnchor;
    internal Vector2 BuiltConnectedAnchor;

    /// <summary>The body this joint turns, on its own object.</summary>
    internal Rigidbody? OwnBody => Owner.GetComponent<Rigidbody>();

    public bool IsConnected => Joint is { World: not null };

    /// <summary>Degrees the body has turned about the pin since the joint was made.</summary>
    public float JointAngle => IsConnected ? Joint!.JointAngle * Angles.RadToDeg : 0f;

    protected override void OnEnabled() => Engine.Physics.AddHinge(this);

    protected override void OnDisabled() => Engine.Physics.RemoveHinge(this);
}
