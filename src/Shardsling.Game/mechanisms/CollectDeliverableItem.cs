using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A pick-up spawner: the first solid contact with an object tagged "DeliverableItem" makes one copy of
/// <see cref="ItemTemplate"/> at <see cref="SpawnItemPos"/>, under <see cref="SpawnParent"/>. Trigger areas and the
/// end of a contact do nothing.
/// </summary>
public sealed class CollectDeliverableItem : Component
{
    public SceneObject? ItemTemplate;
    public SceneObject? SpawnParent;
    public SceneObject? SpawnItemPos;
    public bool PickedUp;

    protected override void OnContact(Contact contact)
    {
        if (PickedUp || contact.Other.Tag != LevelTags.DeliverableItem || ItemTemplate == null || SpawnItemPos == null) return;
        Scenes.Instantiate(ItemTemplate, SpawnItemPos.Position, 0f, SpawnParent);
        PickedUp = true;
    }
}
