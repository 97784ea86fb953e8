using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// The blowing area of a fan: a trigger that pushes every dynamic body inside it along the area's own up
/// direction with <see cref="acceleration"/>, whatever its mass. It blows only while active.
/// </summary>
public sealed class AirStream : Component
{
    /// <summary>m/s² given to bodies inside, along the area's up direction.</summary>
    public float acceleration = 20f;

    private readonly List<Rigidbody> inside = new();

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

    protected override void OnPhysicsStep()
    {
        var up = Owner.Up;
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var body = inside[i];
            if (body.IsRemoved) inside.RemoveAt(i);
            else body.AddForce(up * (acceleration * body.Mass));
        }
    }
}
