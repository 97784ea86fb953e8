using Shardsling.Platform.Animation;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A parachute line: the ball snaps it, the canopy (the parent) fades, and the lines between the canopy (child 0)
/// and this one are hidden.
/// </summary>
public sealed class parachutelinkbreak : Component
{
    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag != LevelTags.Ball) return;
        var parent = Owner.Parent;
        if (parent != null)
        {
            parent.GetComponent<Animator>()?.Play("parchutefadeoff");
            int own = Owner.SiblingIndex;
            for (int i = 1; i < own; i++)
            {
                var sprite = parent.GetChild(i).GetComponent<SpriteDisplay>();
                if (sprite != null) sprite.Enabled = false;
            }
        }
        LinkSnap.Snap(Owner);
    }
}
