using Shardsling.Platform.Audio;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A brick that breaks when another object tagged "Brick" strikes it; other contacts do nothing.</summary>
public sealed class BrickBreak : Component
{
    public AudioSource? audioSource;
    public int count;
    public bool firstTime = true;

    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag != LevelTags.Brick) return;
        var sprite = GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = false;
        Owner.Remove(0.5f);
    }
}
