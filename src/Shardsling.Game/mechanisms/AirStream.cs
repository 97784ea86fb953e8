using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// The blowing area of a fan: a trigger box that pushes every dynamic body inside it along the area's own up
/// direction, whatever its mass: <see cref="acceleration"/> at the bottom of the box, fading to none at its top,
/// so a light ball rises to where the air just holds it against gravity and floats there. It blows only while active.
/// </summary>
public sealed class AirStream : Component
{
    /// <summary>m/s² given to bodies at the bottom of the area, along its up direction.</summary>
    public float acceleration = 20f;

    private readonly List<Rigidbody> inside = new();
    private BoxCollider? area;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body != null && body.bodyType == BodyKind.Dynamic && !inside.Contains(body)) inside.Add(body);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body != null) inside.Remove(body);
    }

    protected override void OnDisabled() => inside.Clear();

    protected override void OnFirstFrame() => area = GetComponent<BoxCollider>();

    protected override void OnPhysicsStep()
    {
        if (inside.Count == 0) return;
        var up = Owner.Up;
        // Heights along the up direction, from the bottom of the box (its local offset and size, metres).
        float height = area != null ? area.size.Y * Owner.WorldScale.Y : 0f;
        var bottom = Owner.Position2D + (area != null ? area.offset.Y * Owner.WorldScale.Y - height * 0.5f : 0f) * up;
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var body = inside[i];
            if (body.IsRemoved)
            {
                inside.RemoveAt(i);
                continue;
            }
            float share = height > 0f ? Math.Clamp(1f - Vector2.Dot(body.WorldCentreOfMass - bottom, up) / height, 0f, 1f) : 1f;
            body.AddForce(up * (acceleration * share * body.Mass));
        }
    }
}
