using System.Collections;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>What the ball does to the level devices it touches: enemies, lasers, portals, bombs, TNT and keys.</summary>
public sealed partial class Bird
{
    public const float KeyDeactivateDelay = 1f;

    /// <summary>The device rows that come before the bottle row, in their order.</summary>
    private void TouchDevice(in Contact contact)
    {
        var other = contact.Other;
        switch (other.Tag)
        {
            case LevelTags.Enemy:
                other.GetComponent<Enemy>()?.Damage();
                break;
            case LevelTags.Laser:
                var fx = other.GetComponent<LaserEnemy>()?.CollisionParticleFX;
                if (fx != null) Scenes.Instantiate(fx, Owner.Position, 0f, other.Parent);
                break;
            case LevelTags.Portal:
                var gate = other.GetComponent<portal>();
                if (gate == null) break;
                gate.ballaccleration = EntryMeasure(contact);
                gate.getObjectin(Owner);
                break;
            case LevelTags.Bomb:
                other.GetComponent<BombScript>()?.explode(true);
                break;
            case LevelTags.Tnt:
                var crate = other.GetComponent<TNTScript>();
                if (crate != null) StartRoutine(crate.explode(true));
                break;
        }
    }

    // The ball's speed over the frame's duration. The speed is the one it came in with: by the time contacts are
    // told the step has already stopped it against the portal. A frame of no time counts as the slowest entry.
    private float EntryMeasure(in Contact contact)
    {
        float dt = Time.DeltaTime;
        return dt > 0f ? contact.RelativeVelocity.Length() / dt : 0f;
    }

    private void CollectKey(Collider key)
    {
        var sprite = key.Owner.GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = false;
        key.Enabled = false;
        StartRoutine(keyaction(key.Owner));
    }

    public IEnumerator keyaction(SceneObject key)
    {
        key.GetComponent<keyObj>()?.callkeycageAction();
        yield return Wait.Seconds(KeyDeactivateDelay);
        key.SetActive(false);
    }
}
