using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Holder of the remote ad switches the level reads.</summary>
public sealed class CrossPromoAdsManager : Component
{
    public static ref CrossPromoAdsManager? Instance => ref GameRun.Current.Services.CrossPromoAdsManager;

    /// <summary>1 allows network #1 interstitials and the banner.</summary>
    public int gAdsEnabled;

    public int uAdsEnabled;
}
