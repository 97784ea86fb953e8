using System.Numerics;
using Shardsling.Platform.Physics;

namespace Shardsling.Platform.Effects;

/// <summary>Pushes the rigid bodies around a point away from it.</summary>
public static class Explosion
{
    [ThreadStatic] private static List<Collider>? found;
    [ThreadStatic] private static List<Rigidbody>? pushed;

    /// <summary>
    /// Every dynamic body with a collider within <paramref name="radius"/> metres of <paramref name="centre"/>, on the
    /// masked layers, is pushed once along the line from the centre through its centre of mass, with
    /// <paramref name="force"/> falling off linearly to nothing at the radius; <paramref name="upwards"/> is added
    /// upwards at full strength. Returns the number of bodies pushed.
    /// </summary>
    public static int AddForce(PhysicsWorld world, Vector2 centre, float radius, float force, int layerMask = ~0,
        ForceMode mode = ForceMode.Impulse, float upwards = 0f)
    {
        var colliders = found ??= new List<Collider>();
        var bodies = pushed ??= new List<Rigidbody>();
        bodies.Clear();
        world.OverlapCircle(centre, radius, colliders, layerMask);
        for (int i = 0; i < colliders.Count; i++)
        {
            var rb = colliders[i].AttachedRigidbody;
            if (rb == null || rb.bodyType != BodyKind.Dynamic || bodies.Contains(rb)) continue;
            bodies.Add(rb);
            var away = rb.WorldCentreOfMass - centre;
            float distance = away.Length();
            var direction = distance > 1e-5f ? away / distance : Vector2.UnitY;
            float falloff = radius > 0f ? MathF.Max(0f, 1f - distance / radius) : 1f;
            rb.AddForce(direction * (force * falloff) + new Vector2(0f, upwards), mode);
        }
        colliders.Clear();
        int count = bodies.Count;
        bodies.Clear();
        return count;
    }
}
