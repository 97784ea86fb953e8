using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A brick with hit points: every body striking it takes its speed (m/s) × 10 off <see cref="health"/>, and at 0 or
/// less it is gone. So 70 hit points stop anything slower than 7 m/s, and slower hits add up. Its picture shows the
/// damage: <see cref="crackedSprites"/> take over, in order, as the health runs down.
/// </summary>
public sealed class Brick : Component
{
    public float health = 70f;

    /// <summary>Pictures for ever heavier damage (scene data; none keeps the brick's own picture).</summary>
    public Sprite[] crackedSprites = Array.Empty<Sprite>();

    public SceneObject? breakEffect;

    private float fullHealth;

    protected override void OnCreate() => fullHealth = health;

    protected override void OnContact(Contact contact)
    {
        float speed = ImpactSpeed.Of(contact);
        if (speed < 0f) return;
        health -= speed * 10f;
        if (health <= 0f)
        {
            if (breakEffect != null) Scenes.Instantiate(breakEffect, Owner.Position);
            Owner.Remove();
            return;
        }
        ShowDamage();
    }

    private void ShowDamage()
    {
        var sprite = GetComponent<SpriteDisplay>();
        if (sprite == null || crackedSprites.Length == 0 || fullHealth <= 0f) return;
        float lost = 1f - health / fullHealth;
        int stage = Math.Min(crackedSprites.Length, (int)(lost * (crackedSprites.Length + 1)));
        if (stage > 0) sprite.sprite = crackedSprites[stage - 1];
    }
}
