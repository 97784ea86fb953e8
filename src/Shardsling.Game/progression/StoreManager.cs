using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>The ball store as a level uses it.</summary>
public sealed class StoreManager : Component
{
    public static ref StoreManager? _instance => ref GameRun.Current.Services.StoreManager;

    /// <summary>The new-item button shown in levels.</summary>
    public SceneObject? NewItemUnlockedBtn;

    public SceneObject? ScrollContent;

    /// <summary>The store's own coin text.</summary>
    public Label? CoinsCount;

    public void regenerateStoreObjectsIngame() { }
}
