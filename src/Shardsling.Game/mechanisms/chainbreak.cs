using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A chain link: the ball snaps it (its hinge lets go), and the link goes 2.5 s later.</summary>
public sealed class chainbreak : Component
{
    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag == LevelTags.Ball) LinkSnap.Snap(Owner);
    }
}
