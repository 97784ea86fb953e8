using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A box that vanishes 2 s after it first lands on the "ground".</summary>
public sealed class BoxDestroy : Component
{
    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag == LevelTags.Ground) CallLater(nameof(destritBox), 2f);
    }

    public void destritBox() => Owner.Remove();
}
