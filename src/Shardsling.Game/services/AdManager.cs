using System.Collections;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Services;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The ad orchestrator: network #1's interstitial slots, banner and rewarded video, network #2 as a second
/// source, the cross-promotion fall-backs with their rotation, the loading panel and the holders of the store
/// and spin pages. Network callbacks come on the networks' thread: they write flags and the level state only,
/// and hand everything that touches scene objects to the main-thread dispatcher.
/// </summary>
public sealed partial class AdManager : LongLivedService, IVideoNetworkListener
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

    protected override LongLivedService? Published { get => _instance; set => _instance = (AdManager?)value; }

    public float lastAdDisplayTime;
    public float currentAdDisplayTime;
    public float ReplayAdInterval = 60f;
    public bool testMode;
    public bool enableBanner;
    public bool enableGreedy;
    public bool enableVideoNetwork;
    public string androidGameID = "";
    public string androidRewardedVideoID = "";
    public SceneObject? LoadingPanel;
    public Label? loadingtext;
    public SceneObject? SpinPopup;
    public SceneObject? StoreCanvas;
    public int launchcounter = -1;
    public int exitadcounter;

    [NotCopied] public SimulatedInterstitial? interstitial;
    [NotCopied] public SimulatedInterstitial? launchInterstitial;
    [NotCopied] public SimulatedInterstitial? exitInterstitial;
    [NotCopied] public SimulatedBanner? bannerView;
    [NotCopied] public SimulatedRewardedVideo? rewardBasedVideo;

    public RewardType rewardTypeToUnlock = RewardType.None;

    // Written on the networks' thread, read on the main thread.
    public volatile bool rewardedvideosuccess;
    public volatile bool videoNetworkRewardReady;

    // One completed video pays once, whichever route pays it (see OnApplicationFocus).
    private volatile bool rewardUnpaid;
    private bool rewardCallbacksRegistered;

    // The moment of play of the ad being shown, for its report line once the network says it started.
    private volatile string pendingPlacement = AdPlacement.Replay;
    private bool bannerShown;

    private ServiceSettings Settings => Engine.Services.Settings;

    private SimulatedVideoNetwork Network2 => Engine.Services.Network2;

    protected override void OnPublished()
    {
        Engine.Log.Enabled = false;
        var card = Owner.GetComponentInChildren<AdCard>(includeInactive: true);
        if (card != null) Engine.Services.Stage.Presenter = card;
    }

    protected override void OnFirstFrame()
    {
        if (androidGameID.Length == 0) androidGameID = Settings.VideoNetworkGameId;
        if (androidRewardedVideoID.Length == 0) androidRewardedVideoID = Settings.VideoNetworkRewardedPlacement;
        Guarded(() =>
        {
            if (enableVideoNetwork) Network2.Initialize(androidGameID, androidRewardedVideoID, this);
        });
        Guarded(() =>
        {
            RequestInterstitial();
            RequestLaunchInterstitial();
            RequestExitInterstitial();
        });
        Guarded(() =>
        {
            if (enableBanner) RequestBanner();
        });
        Guarded(RequestRewardBasedVideo);
    }

    protected override void OnUnpublished()
    {
        if (Engine.Services.Stage.Presenter is AdCard card && card.Owner.Root == Owner.Root) Engine.Services.Stage.Presenter = null;
        Network2.RemoveListener(this);
    }

    // A failure raised by a network call is the network's: it is logged and the operation stops there.
    private void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            Engine.Log.Warning($"Ad network call failed: {e.Message}");
        }
    }

    // ----- loading panel, store and spin holders -----

    public IEnumerator ShowLoadingPanel(string t, bool _isad, float time)
    {
        LoadingPanel?.SetActive(true);
        if (_isad && LoadingPanel is { ChildCount: > 0 } panel && panel.GetChild(0).GetComponent<Button>() is { } button) button.interactable = true;
        if (loadingtext != null) loadingtext.text = t;
        yield return Wait.Seconds(time);
    }

    public void HideLoadingPanel() => LoadingPanel?.SetActive(false);

    public void ShowStorePanel() => Child0(StoreCanvas)?.SetActive(true);

    public void HideStorePanel() => Child0(StoreCanvas)?.SetActive(false);

    public void ShowSpinPopup() => Child0(SpinPopup)?.SetActive(true);

    public void HideSpinPopup() => Child0(SpinPopup)?.SetActive(false);

    private static SceneObject? Child0(SceneObject? holder) => holder is { ChildCount: > 0 } ? holder.GetChild(0) : null;

    // ----- requests -----

    private string CommonUnit => testMode ? Settings.TestUnit
        : enableGreedy ? Settings.GreedyInterstitialUnit
        : Global.interstitial1Failed ? Settings.InterstitialUnit2 : Settings.InterstitialUnit;

    public void RequestInterstitial()
    {
        interstitial = LoadInterstitial(CommonUnit, HandleOnAdClosed, watchLoading: true);
    }

    public void RequestLaunchInterstitial()
    {
        launchInterstitial = LoadInterstitial(testMode ? Settings.TestUnit : Settings.LaunchInterstitialUnit, HandleOnAdClosedLaunch);
    }

    public void RequestExitInterstitial()
    {
        exitInterstitial = LoadInterstitial(testMode ? Settings.TestUnit : Settings.ExitInterstitialUnit, HandleOnAdClosedExit);
    }

    // Only the common slot watches its load, for the fall-back to the second unit.
    private SimulatedInterstitial LoadInterstitial(string unit, Action closed, bool watchLoading = false)
    {
        var ad = Engine.Services.Network1.CreateInterstitial(unit);
        if (watchLoading)
        {
            ad.OnAdLoaded += HandleOnAdLoaded;
            ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        }
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += closed;
        ad.LoadAd(Settings.TestDeviceId);
        return ad;
    }

    public void RequestBanner()
    {
        var banner = Engine.Services.Network1.CreateBanner(testMode ? Settings.TestUnit : enableGreedy ? Settings.GreedyBannerUnit : Settings.BannerUnit);
        banner.OnAdLoaded += HandleOnBannerLoaded;
        bannerView = banner;
        banner.LoadAd(Settings.TestDeviceId);
    }

    public bool IsInterstitialLoaded() => interstitial != null && interstitial.IsLoaded();

    public bool IsRewardedVideoLoaded() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    // ----- network #1 interstitial callbacks (networks' thread) -----

    private void HandleOnAdLoaded() { }

    private void HandleOnAdFailedToLoad(string message) => Global.interstitial1Failed = true;

    private void HandleOnAdOpened() => Engine.Dispatcher.Enqueue(() =>
    {
        HideLoadingPanel();
        Report(AdShown.Interstitial(SimulatedAdNetwork.Name, pendingPlacement));
    });

    private void HandleOnAdClosed() => Engine.Dispatcher.Enqueue(() =>
    {
        HideLoadingPanel();
        RequestInterstitial();
        OnApplicationFocus(true);
    });

    private void HandleOnAdClosedLaunch() => Engine.Dispatcher.Enqueue(() =>
    {
        HideLoadingPanel();
        RequestLaunchInterstitial();
        OnApplicationFocus(true);
    });

    private void HandleOnAdClosedExit() => Engine.Dispatcher.Enqueue(() =>
    {
        RequestExitInterstitial();
        HideLoadingPanel();
        OnApplicationFocus(true);
    });

    private void HandleOnBannerLoaded() => Engine.Dispatcher.Enqueue(() => bannerView?.Hide());
}
