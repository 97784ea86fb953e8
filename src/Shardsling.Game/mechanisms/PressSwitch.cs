using Shardsling.Platform.Animation;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A switch the ball presses by striking it: it shows its rest pose until then, plays its pressed animation and
/// starts what it is linked to. A missing link fails on the hit (and the switch stays live).
/// </summary>
public abstract class PressSwitch : Component
{
    /// <summary>Disabled: the rest pose; enabled: the pressed animation.</summary>
    public Animator? anim;

    /// <summary>Whether an object with this tag presses the switch.</summary>
    protected abstract bool PressedBy(string tag);

    /// <summary>Sets the linked devices going.</summary>
    protected abstract void StartLinked();

    /// <summary>One-shot switches turn their box collider off, so they cannot fire again and the ball passes through.</summary>
    protected virtual bool OneShot => true;

    protected override void OnFirstFrame()
    {
        if (anim != null) anim.Enabled = false;
    }

    protected override void OnContact(Contact contact)
    {
        if (!PressedBy(contact.Other.Tag)) return;
        if (anim != null) anim.Enabled = true;
        StartLinked();
        if (OneShot && GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }
}
