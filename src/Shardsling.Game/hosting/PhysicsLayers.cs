using Shardsling.Platform;

namespace Shardsling.Game;

/// <summary>The physics layers the game gives a meaning of its own, and the collision rules every scene shares.</summary>
public static class PhysicsLayers
{
    /// <summary>
    /// Blast debris (the boards of a TNT crate): it flies, lands and knocks into the level, but one board passes
    /// through another, since a heap of tumbling boards would cost the solver far more than it shows; crates leave
    /// this layer out of their blast, so debris is never a victim.
    /// </summary>
    public const int Debris = 12;

    public static void Configure(Engine engine) => engine.Physics.IgnoreLayerCollision(Debris, Debris);
}
