/*
 * Checks the life of a one-shot emitter: its burst is there as soon as the component is added,
 * before a frame has run, and its object goes once the particles have died.
 */
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Rendering;

public class ParticleBurstTests
{
    [Fact]
    public void A_one_shot_emitter_bursts_when_it_comes_alive_and_removes_itself_when_its_last_particle_dies()
    {
        using var t = new TestEngine();
        var obj = t.Engine.Scenes.Create("Blast");
        var emitter = new ParticleEmitter { playOnAwake = false, burst = 12, lifetime = 0.5f, removeWhenFinished = true };
        obj.AddComponent(emitter);

        Assert.Equal(12, emitter.ParticleCount);
        // Particles live 0.5 s, so the object must remain at 0.4 s and be gone by 0.6 s.
        t.Runner.RunSeconds(0.4f);
        Assert.True(obj.IsLive);
        t.Runner.RunSeconds(0.2f);
        Assert.False(obj.IsLive);
    }
}
