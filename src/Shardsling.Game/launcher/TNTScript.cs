using System.Collections;
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>
/// A TNT crate (tag "TNT"): set off by the ball or by any body striking it faster than 1 m/s. It pushes the bodies in
/// its radius away one after the other, 0.05 s apart, and destroys each (balls and stones are spared by name, and
/// static bodies, which stand for the fixed scenery such as the ground, are no victims).
/// Every start runs its own routine with that timing, but the crate blows up once: the flash, the shake and each
/// victim's push and removal happen only for the first routine to reach them, so a crate struck by several bodies
/// at once does not push its victims twice or stack its effects; a victim already blown up by another crate (its
/// colliders are off) is not taken again. The crate never counts itself among its victims:
/// removing itself mid-blast would end its own routines.
/// </summary>
public sealed class TNTScript : Component
{
    public const float VictimInterval = 0.05f;
    public const float VictimRemoveDelay = 0.5f;

    /// <summary>Explosion radius, metres.</summary>
    public float fieldOfImpact = 3f;

    /// <summary>Newtons per metre of distance from the crate, acting over one physics step.</summary>
    public float force = 300f;

    public int LayerToHit = ~0;

    public SceneObject? ExplosionEffect;

    private readonly List<SceneObject> handled = new();
    private bool exploded;

    public bool HasExploded => exploded;

    /// <summary>The explosion routine; whoever starts it owns it, and it ends early if that owner is removed.</summary>
    public IEnumerator explode(bool destroy)
    {
        var centre = Owner.Position2D;
        var caught = new List<Collider>();
        Engine.Physics.OverlapCircle(centre, fieldOfImpact, caught, LayerToHit);
        if (!exploded)
        {
            exploded = true;
            HideSprite(Owner);
            if (Owner.ChildCount > 0) HideSprite(Owner.GetChild(0));
            ExplosionShake.Shake();
            var effect = ExplosionEffect != null ? Scenes.Instantiate(ExplosionEffect, new Vector3(centre, 0f)) : null;
            ExplosionShake.StartCleanUp(this, CameraShakeOff(destroy, effect));
        }
        for (int i = 0; i < caught.Count; i++)
        {
            var victim = caught[i].Owner;
            var body = caught[i].AttachedRigidbody;
            if (body == null || body.bodyType == BodyKind.Static || victim == Owner || victim.Name.Contains("Ball", StringComparison.Ordinal) || victim.Name.Contains("Stone", StringComparison.Ordinal)) continue;
            // A victim whose collider is off was blown up by another crate's blast already.
            bool first = caught[i].Enabled && !handled.Contains(victim);
            if (first)
            {
                handled.Add(victim);
                // Not normalised: the push grows with the distance from the crate, up to the radius.
                body.AddForce((victim.Position2D - centre) * force, ForceMode.Force);
            }
            yield return Wait.Seconds(VictimInterval);
            if (first && !victim.IsRemoved && caught[i].Enabled) BlowUp(victim);
        }
    }

    public IEnumerator CameraShakeOff(bool destroy, SceneObject? effect) => ExplosionShake.CleanUp(Owner, destroy, effect);

    protected override void OnContact(Contact contact)
    {
        if (ImpactSpeed.Of(contact) * 10f > 10f) StartRoutine(explode(true));
    }

    private void BlowUp(SceneObject victim)
    {
        // The burst runs on the level controller, not on this crate: the crate goes 2 s after it blew up, before
        // the last bursts would have been put away.
        var manager = GameManager.Instance;
        if (manager != null && manager.IsActiveAndEnabled) manager.StartRoutine(manager.EnemyBlastFX(victim));
        HideSprite(victim);
        // Every collider, not only a box: a hidden victim touches nothing, and no other blast takes it again.
        var colliders = victim.GetComponents<Collider>();
        for (int i = 0; i < colliders.Length; i++) colliders[i].Enabled = false;
        victim.Remove(VictimRemoveDelay);
    }

    private static void HideSprite(SceneObject target)
    {
        var sprite = target.GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = false;
    }
}
