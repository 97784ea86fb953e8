/*
 * Turns a qualifying contact into a timed break run as a routine: an effect is spawned from the
 * template loaded at creation, then the brick is hidden and its removal scheduled.
 */
using System.Collections;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>A glass brick that bursts when the ball, or anything tagged "Ground" (not "ground"), touches it.</summary>
public sealed class BreakBrick : Component
{
    public SceneObject? glassBreakEffect;

    protected override void OnCreate() => glassBreakEffect = Engine.Resources.LoadTemplate("Glassbreak");

    protected override void OnContact(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == LevelTags.Ball || tag == LevelTags.BreakingGround) StartRoutine(hitGlass(contact.Other));
    }

    public IEnumerator hitGlass(SceneObject other)
    {
        // Spawned at the position of the object that touched, not the brick's.
        var effect = Scenes.Instantiate(glassBreakEffect!, other.Position);
        yield return Wait.Seconds(0.1f);
        var sprite = GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = false;
        // Counted from the hiding, so the brick goes about 0.6 s after the contact.
        Owner.Remove(0.5f);
        yield return Wait.Seconds(1.5f);
        effect.Remove();
    }
}
