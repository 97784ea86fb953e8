/*
 * Dresses the shield at creation by giving its first two children the sprite pair that
 * `ShieldType` selects, and later plays the clip of that same type through the animator cached
 * then.
 */
using Shardsling.Platform.Animation;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A shield (tag "sheild") that plays its hit animation when the ball strikes it; it takes no damage.</summary>
public sealed class sheild : Component
{
    public enum Shields
    {
        Shield1 = 0,
        Shield2 = 1,
        Shield3 = 2,
    }

    public Sprite? Shield1A;
    public Sprite? Shield1B;
    public Sprite? Shield2A;
    public Sprite? Shield2B;
    public Sprite? Shield3A;
    public Sprite? Shield3B;
    public Shields ShieldType;
    public Animator? anim;

    protected override void OnCreate()
    {
        var pair = ShieldType switch
        {
            Shields.Shield1 => (Shield1A, Shield1B),
            Shields.Shield2 => (Shield2A, Shield2B),
            Shields.Shield3 => (Shield3A, Shield3B),
            _ => default((Sprite?, Sprite?)?),
        };
        // Matches only a non-null pair, so an undefined type leaves both children as placed; a
        // known type with an unset sprite still matches and assigns null.
        if (pair is var (a, b))
        {
            SetChildSprite(0, a);
            SetChildSprite(1, b);
        }
        // Replaces any value assigned beforehand; without an Animator on this object it is null
        // and `PlayAnimation` does nothing.
        anim = GetComponent<Animator>();
    }

    public void PlayAnimation()
    {
        string? clip = ShieldType switch
        {
            Shields.Shield1 => "SheildAnim",
            Shields.Shield2 => "Sheild2Anim",
            Shields.Shield3 => "Sheild3Anim",
            _ => null,
        };
        if (clip != null) anim?.Play(clip);
    }

    private void SetChildSprite(int index, Sprite? picture)
    {
        // A shield with one child gets only the first sprite: index 1 >= count 1 returns here.
        if (index >= Owner.ChildCount) return;
        var display = Owner.GetChild(index).GetComponent<SpriteDisplay>();
        if (display != null) display.sprite = picture;
    }
}
