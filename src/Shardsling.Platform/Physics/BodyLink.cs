using nkast.Aether.Physics2D.Dynamics;
using Shardsling.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Shardsling.Platform.Physics;

/// <summary>
/// A physics body tied to the scene object it moves (or that moves it): a rigid body's, or the static body of a
/// collider that has no rigid body above it. Keeps the object's pose as last synchronised so that writes by game
/// code or tweens are found before a step, and the body's pose as last written so that only moved bodies are
/// written back after it.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(SceneObject owner, Rigidbody? rigidbody, BodyType type)
    {
        Owner = owner;
        Rigidbody = rigidbody;
        Body = new Body { BodyType = type, Tag = this };
    }

    public Body Body { get; }

    public SceneObject Owner { get; }

    /// <summary>Null for the static body of a lone collider.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>Position in the world's list of live bodies, -1 when out of the world.</summary>
    public int ListIndex { get; set; } = -1;

    public bool InWorld => ListIndex >= 0;

    /// <summary>Rigid bodies among the owner's ancestors: parents are written back before their children.</summary>
    public int Depth { get; set; }

    // The object's world pose (metres, degrees in [0, 360)) and placement version when last synchronised.
    public int ObjectVersion;
    public float ObjectX, ObjectY, ObjectDegrees;

    // The body's pose (metres, radians) when last written to the object.
    public float BodyX, BodyY, BodyAngle;

    /// <summary>The room a placed body's shapes have in their boxes in the broad phase.</summary>
    public GlideBox Box = GlideBox.None;

    /// <summary>Stepped by the engine as a free swing (<see cref="FreeSwing"/>): the library's body sleeps meanwhile.</summary>
    public bool Swinging;

    // The free swing's velocities (m/s, rad/s) and seconds at rest.
    public AVector2 SwingVelocity;
    public float SwingSpin, SwingRest;

    /// <summary>m/s: the free swing's while it swings, else the library body's.</summary>
    public AVector2 LinearVelocity => Swinging ? SwingVelocity : Body.LinearVelocity;

    /// <summary>Radians per second, likewise.</summary>
    public float AngularVelocity => Swinging ? SwingSpin : Body.AngularVelocity;

    /// <summary>Moving, as the free swing or as the library's awake body.</summary>
    public bool Awake => Swinging || Body.Awake;
}
