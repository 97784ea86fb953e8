using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Effects;

/// <summary>A scene's explosion push with designer-set strength and reach (see <see cref="Explosion.AddForce"/>).</summary>
public sealed class ExplosionForce : Component
{
    /// <summary>Newton-seconds at the centre (an impulse), falling off to nothing at the radius.</summary>
    public float force = 1.5f;

    /// <summary>Metres.</summary>
    public float radius = 3f;

    public float upwardsModifier;

    public int layerMask = ~0;

    /// <summary>Pushes bodies away from <paramref name="position"/> (world metres).</summary>
    public void doExplosion(Vector3 position) =>
        Explosion.AddForce(Engine.Physics, new Vector2(position.X, position.Y), radius, force, layerMask, ForceMode.Impulse, upwardsModifier);
}
