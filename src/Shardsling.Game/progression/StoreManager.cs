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

    /// <summary>The store's video offer panel; while it is up in a level, a video's reward goes to the store.</summary>
    public SceneObject? RewardPanel;

    public void regenerateStoreObjectsIngame() { }

    /// <summary>Pays the store's video offer (called once per watched video by the ad side).</summary>
    public void onRewardVideoSuccess() { }
}
