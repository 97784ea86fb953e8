using nkast.Aether.Physics2D.Common;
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

    // The object's world pose (metres, degrees in [0, 360)), placement version and world version when last
    // synchronised: while neither version moved, neither did the object.
    public int ObjectVersion, ObjectWorldVersion;
    public float ObjectX, ObjectY, ObjectDegrees;

    // The body's pose (metres, radians) when last written to the object.
    public float BodyX, BodyY, BodyAngle;

    /// <summary>The room a placed body's shapes have in their boxes in the broad phase.</summary>
    public GlideBox Box = GlideBox.None;

    /// <summary>
    /// A glided body whose shapes stay inside their boxes is not written each step: the library's body still stands
    /// at (BodyX, BodyY, BodyAngle) while the object is at (ObjectX, ObjectY, ObjectDegrees).
    /// </summary>
    public bool PosePending;

    /// <summary>On the world's list of glided bodies to write before the world is read from outside the step.</summary>
    public bool ListedPending;

    /// <summary>Writes a glided body's pose, as its placement would have: before anything reads it.</summary>
    public void CatchUp()
    {
        if (!PosePending) return;
        PosePending = false;
        float angle = ObjectDegrees * Angles.DegToRad;
        LibraryBodyPose.Write(Body, new AVector2(ObjectX, ObjectY), angle, Complex.FromAngle(angle));
        BodyX = ObjectX;
        BodyY = ObjectY;
        BodyAngle = angle;
    }

    /// <summary>Null until the body first swings free; while it does the engine steps it and the library's body sleeps.</summary>
    public FreeSwing? Swing;

    public bool Swinging => Swing is { Active: true };

    /// <summary>m/s: the free swing's while it swings, else the library body's.</summary>
    public AVector2 LinearVelocity => Swinging ? Swing!.Velocity.ToAether() : Body.LinearVelocity;

    /// <summary>Radians per second, likewise.</summary>
    public float AngularVelocity => Swinging ? Swing!.Spin : Body.AngularVelocity;

    /// <summary>Moving, as the free swing or as the library's awake body.</summary>
    public bool Awake => Swinging || Body.Awake;
}
