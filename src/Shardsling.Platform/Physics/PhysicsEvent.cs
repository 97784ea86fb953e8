using System.Numerics;

namespace Shardsling.Platform.Physics;

/// <summary>
/// A contact or trigger change noted during a step (or when a collider left the world), dispatched after it.
/// Points are world metres; <see cref="RelativeVelocity"/> is B's velocity minus A's (m/s) as the contact began.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;
    public int PointCount;
    public Vector2 Point0;
    public Vector2 Point1;
    public Vector2 RelativeVelocity;
}
