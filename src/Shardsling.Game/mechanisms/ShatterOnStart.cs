using System.Numerics;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Debris of an explosion effect: on its first frame its picture breaks into fragment bodies (its
/// <see cref="SpriteFracture"/>), which fly out from its centre at <see cref="speed"/> m/s, spinning. The debris passes
/// through whatever it was born inside (the crate that blew up stays, invisible, for a while): pieces starting deep
/// inside a body would be shot out of it and keep the solver busy for nothing.
/// </summary>
public sealed class ShatterOnStart : Component
{
    public float speed = 6f;

    /// <summary>Degrees per second, either way.</summary>
    public float spin = 540f;

    private readonly List<Collider> around = new();

    protected override void OnFirstFrame()
    {
        var fracture = GetComponent<SpriteFracture>();
        var display = GetComponent<SpriteDisplay>();
        if (fracture == null || display == null) return;
        var centre = Owner.Position2D;
        var size = display.DrawSize * new Vector2(Owner.WorldScale.X, Owner.WorldScale.Y);
        Engine.Physics.OverlapCircle(centre, 0.5f * MathF.Max(size.X, size.Y), around);
        fracture.explode();
        var fragments = fracture.Fragments;
        for (int i = 0; i < fragments.Count; i++)
        {
            var body = fragments[i].GetComponent<Rigidbody>();
            if (body == null) continue;
            var away = fragments[i].Position2D - centre;
            var direction = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.UnitY;
            // Mostly upwards, as debris thrown off the ground would go.
            direction = Vector2.Normalize(direction + new Vector2(0f, 0.8f));
            body.Velocity = direction * speed * Random.Range(0.7f, 1.2f);
            body.AngularVelocity = Random.Range(-spin, spin);
            var piece = fragments[i].GetComponent<Collider>();
            if (piece == null) continue;
            for (int k = 0; k < around.Count; k++) Engine.Physics.IgnoreCollision(piece, around[k]);
        }
        around.Clear();
    }
}
