using System.Numerics;

namespace Shardsling.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world metres.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime <= 0f ? 1f : Age / Lifetime;
}
