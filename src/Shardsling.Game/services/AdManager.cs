using System.Collections;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// The ad orchestrator as the level sees it. The networks behind it come with the ad services; until then it has
/// no ad loaded, so every "show" is a no-op and every readiness test answers false.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>Purpose of the next rewarded video.</summary>
    public enum RewardType
    {
        doublereward = 0,
        extraball = 1,
        AvailDoubleDaily = 2,
        skiplevel = 3,
        None = 5,
        store = 6,
        twoXCoinsReward = 7,
        threeXCoinsReward = 8,
        fourXCoinsReward = 9,
    }

    public static ref AdManager? _instance => ref GameRun.Current.Services.AdManager;

    public float lastAdDisplayTime;
    public float currentAdDisplayTime;
    public float ReplayAdInterval = 60f;
    public bool enableVideoNetwork;
    public SceneObject? LoadingPanel;
    public SceneObject? SpinPopup;
    public SceneObject? StoreCanvas;
    public RewardType rewardTypeToUnlock = RewardType.None;
    public bool rewardedvideosuccess;
    public bool videoNetworkRewardReady;

    public bool IsInterstitialLoaded() => false;

    public bool IsRewardedVideoLoaded() => false;

    public void RequestInterstitial() { }

    public void RequestRewardBasedVideo() { }

    public IEnumerator ShowLoadingPanel(string t, bool _isad, float time)
    {
        LoadingPanel?.SetActive(true);
        yield break;
    }

    public void HideLoadingPanel() => LoadingPanel?.SetActive(false);

    public bool commoninterstitalAvailable() => false;

    public void ShowCommonInterstitial() { }

    public void ShowGameFailInterstitial() { }

    public void ShowGameWinInterstitial() { }

    public void showbanner() { }

    public void hidebanner() { }

    public void ShowRewardedVideo() { }

    public void ShowStorePanel() => StoreCanvas?.GetChild(0).SetActive(true);

    public void ShowSpinPopup() => SpinPopup?.GetChild(0).SetActive(true);
}
