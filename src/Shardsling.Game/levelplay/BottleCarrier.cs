using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Picks up the first object named "bottle" that touches it; from then on the bottle rides along.</summary>
public sealed class BottleCarrier : Component
{
    /// <summary>The carrier is still free.</summary>
    public bool collisionOver = true;

    protected override void OnContact(Contact contact)
    {
        if (!collisionOver || contact.Other.Name != "bottle") return;
        contact.Other.SetParent(Owner);
        collisionOver = false;
    }
}
