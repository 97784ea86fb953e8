using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A balloon holding something up on a string: the ball pops it and the string's two joints let go.</summary>
public sealed class balloonpop : Component
{
    public Sprite? Balloonpopsprite;
    public HingeJoint? _firstjoint;
    public HingeJoint? _lastjoint;

    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag != LevelTags.Ball) return;
        var sprite = GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.sprite = Balloonpopsprite;
        if (_firstjoint != null) _firstjoint.Enabled = false;
        if (_lastjoint != null) _lastjoint.Enabled = false;
        CallLater(nameof(Destroy), 1.25f);
    }

    public void Destroy() => Owner.Remove();
}
