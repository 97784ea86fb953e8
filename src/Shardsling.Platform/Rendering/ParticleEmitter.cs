using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Rendering;

/// <summary>
/// A small particle system simulated on the game clock with the engine's seeded random source, so runs repeat
/// exactly. Particles leave the object's position in a cone of <see cref="spreadDegrees"/> around
/// <see cref="direction"/>, fall with <see cref="gravity"/> and blend from <see cref="startColor"/> to
/// <see cref="endColor"/> over their life. An emitter takes its particle store from the engine's
/// <see cref="ParticleStores"/> when it first emits and gives it back when removed.
/// </summary>
public sealed class ParticleEmitter : WorldDisplay
{
    public bool emitting = true;
    public bool playOnAwake = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rate = 10f;
    public float lifetime = 1f;
    public float speed = 2f;
    public float speedVariation = 0.5f;
    public float size = 0.1f;
    public float endSize = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in m/s² (the world's gravity is (0, -9.81)).</summary>
    public Vector2 gravity = Vector2.Zero;

    /// <summary>Degrees counter-clockwise from +x, in the object's frame.</summary>
    public float direction = 90f;
    public float spreadDegrees = 360f;
    public int maxParticles = 256;
    public Sprite? sprite;

    /// <summary>Particles emitted at once when the emitter first comes alive (one-shot effects).</summary>
    public int burst;

    /// <summary>Removes the object once it no longer emits and its last particle has died.</summary>
    public bool removeWhenFinished;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;

    public int ParticleCount => count;

    public ref readonly Particle GetParticle(int index) => ref particles[index];

    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.Life);

    public float SizeAt(in Particle p) => size + (endSize - size) * p.Life;

    public void Play() => emitting = true;

    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop() => emitting = false;

    public void Clear() => count = 0;

    protected override void OnCreate()
    {
        if (!playOnAwake) emitting = false;
        if (burst > 0) Emit(burst);
    }

    /// <summary>Spawns <paramref name="n"/> particles now (up to <see cref="maxParticles"/> alive).</summary>
    public void Emit(int n)
    {
        if (particles.Length < maxParticles) TakeStore(maxParticles);
        var origin = Owner.Position2D;
        float baseAngle = direction + Owner.Rotation;
        for (int i = 0; i < n && count < maxParticles; i++)
        {
            float angle = (baseAngle + (Random.Value - 0.5f) * spreadDegrees) * Angles.DegToRad;
            float v = speed * (1f + (Random.Value * 2f - 1f) * speedVariation);
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v,
                Lifetime = lifetime,
                Size = size,
                Rotation = Random.Value * 360f,
            };
        }
    }

    protected override void OnRemoved()
    {
        GiveBackStore();
        count = 0;
    }

    private void TakeStore(int size)
    {
        var store = Engine.ParticleStores.Take(size);
        particles.AsSpan(0, count).CopyTo(store);
        GiveBackStore();
        particles = store;
    }

    private void GiveBackStore()
    {
        if (particles.Length > 0) Engine.ParticleStores.GiveBack(particles);
        particles = Array.Empty<Particle>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!emitting || rate <= 0f)
        {
            if (removeWhenFinished && count == 0) Owner.Remove();
            return;
        }
        emitDebt += rate * dt;
        int whole = (int)emitDebt;
        if (whole <= 0) return;
        emitDebt -= whole;
        Emit(whole);
    }
}
