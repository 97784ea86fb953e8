using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Physics;

/// <summary>
/// A collision shape on a scene object; circle and box colliders derive from it. It joins the body of the nearest
/// running <see cref="Rigidbody"/> on its object or an ancestor; without one it is static, on a body of its own
/// at its object's place. It is in the world while it is enabled and its object active. The object's world scale
/// scales the shape.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit but does not collide.</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector2 offset;

    /// <summary>kg per square metre; spreads a rigid body's mass over its shapes (and sets it with useAutoMass).</summary>
    public float density = 1f;

    public float friction = 0.4f;

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float bounciness;

    public SceneObject Object => Owner;

    /// <summary>The rigid body this collider moves with, or null when it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody => Host?.Rigidbody;

    /// <summary>The object whose rigid body carries this collider, else the collider's own object.</summary>
    public SceneObject BodyObject => Host?.Rigidbody?.Owner ?? Owner;

    public bool IsInWorld => Fixture != null;

    internal Fixture? Fixture { get; set; }

    internal BodyLink? Host { get; set; }

    /// <summary>The body this collider stands on when no rigid body carries it; kept for re-enabling.</summary>
    internal BodyLink? OwnStaticBody { get; set; }

    internal int ListIndex { get; set; } = -1;

    /// <summary>Colliders this one never touches (set through <see cref="PhysicsWorld.IgnoreCollision"/>).</summary>
    internal List<Collider>? Ignored { get; set; }

    // What the fixture was built from, to find changes before a step.
    internal int BuiltLayer;
    internal int BuiltVersion;
    internal ShapeFrame BuiltFrame;
    internal Vector2 BuiltOffset;
    internal float BuiltDensity;

    // On its body's own object a collider's frame changes only with its world scale, the parent's times the object's
    // own: the scales it was built from tell that a move or a turn of the object left it as it was.
    internal bool OnHostObject;
    internal SceneObject? BuiltParent;
    internal Vector3 BuiltLocalScale, BuiltParentScale;

    /// <summary>True when the point (world metres) lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (Fixture == null) return false;
        var p = worldPoint.ToAether();
        return Fixture.TestPoint(ref p);
    }

    internal bool IgnoresCollisionWith(Collider other) => Ignored != null && Ignored.Contains(other);

    protected override void OnEnabled() => Engine.Physics.Attach(this);

    protected override void OnDisabled() => Engine.Physics.Detach(this);

    /// <summary>A new shape in the host body's frame.</summary>
    internal abstract Shape CreateShape(in ShapeFrame frame);

    /// <summary>Reshapes <paramref name="shape"/> (made by <see cref="CreateShape"/>) in place.</summary>
    internal abstract void UpdateShape(Shape shape, in ShapeFrame frame);

    /// <summary>The size fields differ from what the shape was built from.</summary>
    internal abstract bool SizeChanged();

    /// <summary>Records the size fields the shape is built from.</summary>
    internal abstract void RecordSize();

    /// <summary>The shape's centre in the host body's frame.</summary>
    internal Vector2 CentreIn(in ShapeFrame frame)
    {
        var scaled = offset * frame.SignedScale;
        return frame.Position + Rotate(scaled, frame.Angle);
    }

    internal static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
