using System.Globalization;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

// Every call the level makes to the outside services (ads, analytics, the store, the prize wheel, the remote ad
// switches) goes through this file, so the services can change behind it without touching the level's logic.
// An absent service answers as one that has nothing: no ad loaded, no spin, no store.
public sealed partial class GameManager
{
    private static AdManager? Ads => AdManager._instance;

    // ----- ads -----

    private static void HideAdLoadingPanel() => Ads?.HideLoadingPanel();

    private static void ShowAdLoadingPanel(string text)
    {
        var ads = Ads;
        ads?.StartRoutine(ads.ShowLoadingPanel(text, false, 0));
    }

    private static void PreloadAds()
    {
        var ads = Ads;
        if (ads == null) return;
        if (!ads.IsInterstitialLoaded()) ads.RequestInterstitial();
        if (!ads.IsRewardedVideoLoaded()) ads.RequestRewardBasedVideo();
    }

    // The banner shows from the fifth level on while no result is up, and only while the remote switch allows it.
    private static void UpdateBanner(bool resultShown)
    {
        if (resultShown) Ads?.hidebanner();
        var promo = CrossPromoAdsManager.Instance;
        if (promo == null) return;
        if (!resultShown && promo.gAdsEnabled == 1 && Level > 3) Ads?.showbanner();
        if (promo.gAdsEnabled != 1) Ads?.hidebanner();
    }

    private static void HideBanner() => Ads?.hidebanner();

    private static void ShowFailInterstitial() => Ads?.ShowGameFailInterstitial();

    private static void ShowWinInterstitial() => Ads?.ShowGameWinInterstitial();

    // Replay: the common interstitial once the replay interval has passed since the last ad.
    private void ShowReplayInterstitial()
    {
        var ads = Ads;
        if (ads != null && ads.ReplayAdInterval < Time.Time - ads.lastAdDisplayTime && ads.commoninterstitalAvailable()) ads.ShowCommonInterstitial(AdPlacement.Replay);
    }

    private static void ShowLeaveInterstitial()
    {
        var ads = Ads;
        if (ads != null && ads.commoninterstitalAvailable()) ads.ShowCommonInterstitial(AdPlacement.Menu);
    }

    /// <summary>Network #1's rewarded video is loaded.</summary>
    private static bool RewardedVideoLoaded() => Ads is { } ads && ads.IsRewardedVideoLoaded();

    /// <summary>Either network can show a rewarded video now.</summary>
    private static bool RewardedVideoReady()
    {
        var ads = Ads;
        return ads != null && (ads.IsRewardedVideoLoaded() || (ads.videoNetworkRewardReady && ads.enableVideoNetwork));
    }

    /// <summary>Shows a rewarded video for <paramref name="type"/>; its reward is paid once it closes.</summary>
    internal static void RequestReward(AdManager.RewardType type)
    {
        var ads = Ads;
        if (ads == null) return;
        ads.rewardTypeToUnlock = type;
        ads.ShowRewardedVideo();
    }

    /// <summary>Writes the purpose of the next video; false without an ad side.</summary>
    private static bool SetRewardPurpose(AdManager.RewardType type)
    {
        var ads = Ads;
        if (ads == null) return false;
        ads.rewardTypeToUnlock = type;
        return true;
    }

    private static void ShowRewardedVideo() => Ads?.ShowRewardedVideo();

    /// <summary>What the closed video was for; None without an ad side.</summary>
    private static AdManager.RewardType RewardPurpose => Ads?.rewardTypeToUnlock ?? AdManager.RewardType.None;

    private static bool RewardedVideoSucceeded => Ads is { rewardedvideosuccess: true };

    private static void ClearRewardPurpose() => SetRewardPurpose(AdManager.RewardType.None);

    private static void ReportRewardPaid(AdManager.RewardType type) => GameEvents.Report(new RewardPaid(type.ToString()));

    // ----- analytics -----

    private static void LogEvent(string name) => AnalyticsEvents.instance?.LogAnalyticsEvent(name);

    private static void SendCustomEvent(string name, object value) => AnalyticsEvents.SendCustomEvent(name, "LEVEL", value);

    // ----- store -----

    private static void HideNewItemButton() => StoreManager._instance?.NewItemUnlockedBtn?.SetActive(false);

    private static void RefreshStoreItems() => StoreManager._instance?.regenerateStoreObjectsIngame();

    /// <summary>Opens the ball store from the level.</summary>
    public void StorePanel()
    {
        HideNewItemButton();
        var ads = Ads;
        ads?.ShowStorePanel();
        var store = ads?.StoreCanvas?.GetComponentInChildren<StoreManager>(includeInactive: true) ?? StoreManager._instance;
        var scroll = store?.ScrollContent?.GetComponent<UiNode>();
        if (scroll != null) scroll.anchoredPosition = System.Numerics.Vector2.Zero;
        LogEvent("store_clicked");
        if (store?.CoinsCount != null) store.CoinsCount.text = GetCoins().ToString(CultureInfo.InvariantCulture);
        ShowStoredCoins();
    }

    // ----- prize wheel -----

    private static bool FreeSpinAvailable => SpinWheel._instance is { _freeSpinAvailable: true };

    private static void ShowSpinPopup() => Ads?.ShowSpinPopup();
}
