/*
 * Picks the ad for replay, level end, launch and exit: network #1's slot first, then network #2
 * (not on exit), then, except on replay, a cross-promotion ad. Network shows go through Schedule,
 * apart from the level end's network #2 video, and leave the placement in pendingPlacement for the
 * callbacks to report, while ShowCrossPromo reports by itself. Each cross-promotion path has its
 * own rotation counter. The banner works apart from this, with bannerShown shared by showbanner
 * and hidebanner.
 */
using Shardsling.Platform.Services;

namespace Shardsling.Game;

// When interstitials and the banner show: no frequency counters; the replay gap is the caller's test.
public sealed partial class AdManager
{
    private float Now => (float)Engine.Time.Time;

    private CrossPromoAdsManager? Promo => CrossPromoAdsManager.Instance;

    /// <summary>
    /// Off for any value but 1, and also while there is no CrossPromoAdsManager.
    /// </summary>
    private bool GAdsEnabled => Promo is { gAdsEnabled: 1 };

    private bool UAdsEnabled => Promo is { uAdsEnabled: 1 };

    private bool Network2Ready => Network2.IsReady();

    public bool commoninterstitalAvailable() => IsInterstitialLoaded() && GAdsEnabled;

    /// <summary>The replay and leave-level paths: the common interstitial when it is loaded and allowed.</summary>
    public void ShowCommonInterstitial(string placement = AdPlacement.Replay)
    {
        if (IsInterstitialLoaded() && GAdsEnabled) ShowInterstitial(placement);
    }

    /// <summary>
    /// Tests readiness but not the remote switches; ShowCommonInterstitial and
    /// ShowLevelEndInterstitial check GAdsEnabled before they call. The time is stamped when the
    /// show is scheduled, about a second before the ad can open, and stays untouched when neither
    /// network is ready.
    /// </summary>
    public void ShowInterstitial(string placement = AdPlacement.Replay)
    {
        if (IsInterstitialLoaded()) Schedule(() => interstitial!.Show(), placement);
        else if (Network2Ready && enableVideoNetwork) Schedule(() => Network2.Show(), placement);
        else return;
        lastAdDisplayTime = Now;
    }

    public void ShowGameFailInterstitial() => ShowLevelEndInterstitial(win: false);

    public void ShowGameWinInterstitial() => ShowLevelEndInterstitial(win: true);

    private void ShowLevelEndInterstitial(bool win)
    {
        string placement = win ? AdPlacement.Win : AdPlacement.Fail;
        if (IsInterstitialLoaded() && GAdsEnabled)
        {
            ShowInterstitial(placement);
            return;
        }
        if (Network2Ready && enableVideoNetwork && UAdsEnabled)
        {
            // Set before Show because OnVideoNetworkDidStart copies it on the networks' thread for
            // the report line.
            pendingPlacement = placement;
            Guarded(() =>
            {
                if (win) Network2.Show();
                else Network2.Show("Video", HandleShowinterstialVideoResult);
            });
        }
        else
        {
            var promo = Promo;
            if (promo == null || promo._CPAdsGenerated.Count == 0) return;
            // Starts at -1, so three ads run 0, 1, 2, 0. The counter moves on even when the chosen
            // ad cannot be shown, so the next level end tries the following one; in that case
            // lastAdDisplayTime is left alone.
            promo.ingamecounter++;
            if (promo.ingamecounter >= promo._CPAdsGenerated.Count) promo.ingamecounter = 0;
            if (!ShowCrossPromo(promo.ingamecounter, placement)) return;
        }
        lastAdDisplayTime = Now;
    }

    /// <summary>The end of the fail screen's network #2 video, however it ended (networks' thread).</summary>
    public void HandleShowinterstialVideoResult(Platform.Services.VideoShowResult result) => Engine.Dispatcher.Enqueue(HideLoadingPanel);

    public void ShowLaunchInterstitial()
    {
        // Counts every launch call, also those a network ad serves. From -1 with three ads, the
        // calls give 0, 1, 2, and then 3 wraps to 0. An empty list ends at index 0 too, which
        // ShowCrossPromo turns down.
        launchcounter++;
        if (launchInterstitial != null && launchInterstitial.IsLoaded() && GAdsEnabled)
        {
            Schedule(() => launchInterstitial.Show(), AdPlacement.Launch);
            lastAdDisplayTime = Now;
        }
        else if (Network2Ready && enableVideoNetwork && UAdsEnabled)
        {
            Schedule(() => Network2.Show(), AdPlacement.Launch);
            lastAdDisplayTime = Now;
        }
        else if (Promo is { } promo)
        {
            if (launchcounter < promo._CPAdsGenerated.Count) ShowCrossPromo(launchcounter, AdPlacement.Launch);
            else
            {
                launchcounter = 0;
                ShowCrossPromo(0, AdPlacement.Launch);
            }
        }
    }

    public void ShowExitInterstitial()
    {
        if (exitInterstitial != null && exitInterstitial.IsLoaded() && GAdsEnabled)
        {
            Schedule(() => exitInterstitial.Show(), AdPlacement.Exit);
            return;
        }
        if (Promo is not { } promo) return;
        // Moves only when network #1 has nothing to show. It starts at 0 and is raised before use,
        // so three ads run 1, 2, 0, and a single ad wraps to 0 each time.
        exitadcounter++;
        if (exitadcounter >= promo._CPAdsGenerated.Count)
        {
            exitadcounter = 0;
            ShowCrossPromo(0, AdPlacement.Exit);
        }
        else ShowCrossPromo(exitadcounter, AdPlacement.Exit);
    }

    // Shows prepared cross-promotion ad t when it is ready; false when there is none to show.
    private bool ShowCrossPromo(int t, string placement)
    {
        var promo = Promo;
        if (promo == null || !promo._checkAdavailable(t)) return false;
        promo._CPAdsGenerated[t].ShowAd();
        // Reported at once: no network callback follows for these ads.
        Report(AdShown.Interstitial(AdShown.CrossPromo, placement));
        return true;
    }

    // The loading panel for a second, then the show on the main thread. The ad is reported once the network
    // says it opened (a show can fail).
    private void Schedule(Action show, string placement)
    {
        StartRoutine(ShowLoadingPanel(Engine.Texts.Translate("Loading.ad"), true, 1f));
        Engine.Dispatcher.Enqueue(() =>
        {
            // Written just before the show, not when scheduled, so an ad opening during the wait
            // is still reported under its own placement.
            pendingPlacement = placement;
            Guarded(show);
        }, 1f);
    }

    private static void Report(GameEvent happened) => GameEvents.Report(happened);

    // ----- banner -----

    public void showbanner()
    {
        if (!enableBanner || bannerView == null) return;
        bannerView.Show();
        // One report per showing: repeated calls stop at bannerShown until hidebanner clears it. A
        // banner not yet visible is not reported, and a later call can still do so.
        if (bannerShown || !Engine.Services.Stage.BannerVisible) return;
        bannerShown = true;
        Report(new AdShown("banner", SimulatedAdNetwork.Name, AdPlacement.Level));
    }

    public void hidebanner()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        bannerShown = false;
    }
}
