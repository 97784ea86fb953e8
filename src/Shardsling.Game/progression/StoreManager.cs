using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The ball store as a level uses it.</summary>
public sealed class StoreManager : Component
{
    public static StoreManager? _instance;

    /// <summary>The new-item button shown in levels.</summary>
    public SceneObject? NewItemUnlockedBtn;

    public SceneObject? ScrollContent;

    public void regenerateStoreObjectsIngame() { }
}
