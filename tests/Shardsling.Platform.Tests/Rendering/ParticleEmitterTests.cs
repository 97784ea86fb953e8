/*
 * Checks that particle emission is repeatable from a seed and that particles move, fade and expire
 * as configured. Run collects particle positions from a new engine for one seed, so that whole
 * runs can be compared.
 */
using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    private static List<Vector2> Run(int seed)
    {
        using var t = new TestEngine();
        // Seeded before the emitter exists, so that no random number is drawn from an unseeded
        // state.
        t.Engine.Random.Reset(seed);
        var e = t.Spawn<ParticleEmitter>();
        e.rate = 30f;
        e.gravity = new Vector2(0, -9.81f);
        t.Frames(30);
        e.Emit(5);
        t.Frames(10);
        var positions = new List<Vector2>();
        for (int i = 0; i < e.ParticleCount; i++) positions.Add(e.GetParticle(i).Position);
        return positions;
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_fall_fade_and_die_after_their_lifetime_once_emission_stops()
    {
        using var t = new TestEngine();
        var e = t.Spawn<ParticleEmitter>();
        // With emission off and no starting speed, the three particles from Emit are the only ones
        // and gravity alone moves them.
        e.emitting = false;
        e.speed = 0f;
        e.lifetime = 0.5f;
        e.gravity = new Vector2(0, -10f);
        e.Emit(3);
        t.Frames(15); // 0.25 s
        Assert.Equal(3, e.ParticleCount);
        var p = e.GetParticle(0);
        Assert.InRange(p.Position.Y, -0.35f, -0.25f); // about g t^2 / 2
        // Life is a fraction of the lifetime: 0.25 s of 0.5 s gives 0.5, so the colour is halfway
        // from start to end.
        Assert.Equal(0.5f, p.Life, 1);
        Assert.Equal(Color.Lerp(e.startColor, e.endColor, p.Life), e.ColorAt(p));
        // Makes 31 frames, about 0.52 s, just past the lifetime.
        t.Frames(16);
        Assert.Equal(0, e.ParticleCount);
    }
}
