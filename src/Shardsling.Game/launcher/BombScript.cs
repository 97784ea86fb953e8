using System.Collections;
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A bomb (tag "bomb"): the ball sets it off; it pushes every body in its radius away, harder the further out it
/// stands, shakes the camera and booms. The level timer's bomb explodes in place and keeps its collider.
/// </summary>
public sealed class BombScript : Component
{
    /// <summary>Explosion radius, metres.</summary>
    public float fieldOfImpact = 3f;

    /// <summary>Newtons per metre of distance from the bomb, acting over one physics step.</summary>
    public float force = 300f;

    public int LayerToHit = ~0;

    public SceneObject? ExplosionEffect;

    public bool isTimerBomb;

    private readonly List<Collider> caught = new();

    public void explode(bool destroy)
    {
        var centre = Owner.Position2D;
        Engine.Physics.OverlapCircle(centre, fieldOfImpact, caught, LayerToHit);
        for (int i = 0; i < caught.Count; i++)
        {
            var body = caught[i].AttachedRigidbody;
            // Not normalised: the push grows with the distance from the bomb, up to the radius.
            body?.AddForce((caught[i].Owner.Position2D - centre) * force, ForceMode.Force);
        }
        caught.Clear();
        ExplosionShake.Shake();
        DeviceSound.Play(this, DeviceSound.Explosion);
        var sprite = GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = false;
        if (!isTimerBomb)
        {
            var collider = GetComponent<CircleCollider>();
            if (collider != null) collider.Enabled = false;
        }
        var effect = ExplosionEffect != null ? Scenes.Instantiate(ExplosionEffect, new Vector3(centre, 0f)) : null;
        ExplosionShake.StartCleanUp(this, CameraShakeOff(destroy, effect));
    }

    public IEnumerator CameraShakeOff(bool destroy, SceneObject? effect) => ExplosionShake.CleanUp(Owner, destroy, effect);
}
