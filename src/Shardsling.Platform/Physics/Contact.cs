using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Physics;

/// <summary>
/// A begin-contact event as the receiving component sees it: the other object and collider, the contact
/// points in world metres and the relative velocity (the other body's velocity minus this one's, m/s).
/// </summary>
public readonly struct Contact
{
    public Contact(SceneObject other, Collider? otherCollider, Collider? ownCollider, Vector2 point0, Vector2 point1, int pointCount, Vector2 relativeVelocity)
    {
        Other = other;
        OtherCollider = otherCollider;
        OwnCollider = ownCollider;
        Point0 = point0;
        Point1 = point1;
        PointCount = pointCount;
        RelativeVelocity = relativeVelocity;
    }

    public SceneObject Other { get; }

    public Collider? OtherCollider { get; }

    public Collider? OwnCollider { get; }

    public int PointCount { get; }

    public Vector2 Point0 { get; }

    public Vector2 Point1 { get; }

    public Vector2 RelativeVelocity { get; }

    public Vector2 GetPoint(int index) => index == 0 ? Point0 : Point1;
}
