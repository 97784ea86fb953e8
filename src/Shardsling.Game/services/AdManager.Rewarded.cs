using Shardsling.Platform.Services;

namespace Shardsling.Game;

// Rewarded videos: the ad side records the purpose and the outcome and never pays. In a level the level
// controller pays on Reward_Video_Completed; outside (the store, the prize wheel) the return of focus pays,
// which on the desktop is the video card closing.
public sealed partial class AdManager
{
    private static bool PaidByLevel(RewardType type) =>
        type is RewardType.extraball or RewardType.skiplevel or RewardType.twoXCoinsReward or RewardType.threeXCoinsReward or RewardType.fourXCoinsReward;

    public void RequestRewardBasedVideo()
    {
        var video = Engine.Services.Network1.RewardedVideo;
        rewardBasedVideo = video;
        video.LoadAd(testMode ? Settings.TestUnit : Settings.RewardedUnit, Settings.TestDeviceId);
        if (rewardCallbacksRegistered) return;
        rewardCallbacksRegistered = true;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnAdFailedToLoad += HandleRewardBasedFailedToLoad;
    }

    /// <summary>Shows a rewarded video from whichever network has one; set <see cref="rewardTypeToUnlock"/> first.</summary>
    public void ShowRewardedVideo()
    {
        Guarded(() =>
        {
            if (IsRewardedVideoLoaded()) ShowPrimaryRewardedVideo();
            else if (enableVideoNetwork && Network2.IsReady(androidRewardedVideoID))
            {
                pendingPlacement = RewardPlacement;
                Network2.Show(androidRewardedVideoID);
            }
        });
    }

    public void ShowPrimaryRewardedVideo()
    {
        if (!IsRewardedVideoLoaded()) return;
        rewardedvideosuccess = false;
        rewardUnpaid = false;
        rewardBasedVideo!.Show();
    }

    private static string RewardPlacement => GameManager.Instance != null ? AdPlacement.Level : AdPlacement.Menu;

    // ----- network #1 rewarded callbacks (networks' thread) -----

    private void HandleRewardBasedVideoStarted()
    {
        SetLevelState(GameState.Reward_Video_Started);
        Engine.Dispatcher.Enqueue(() => Report(new AdShown("rewarded", SimulatedAdNetwork.Name, RewardPlacement)));
    }

    private void HandleRewardBasedVideoRewarded()
    {
        RecordSuccess();
        RequestRewardBasedVideo();
    }

    private void HandleRewardBasedVideoClosed()
    {
        RequestRewardBasedVideo();
        SetLevelState(GameState.Reward_Video_Completed);
        Engine.Dispatcher.Enqueue(() => OnApplicationFocus(true));
    }

    private void HandleRewardBasedFailedToLoad(string message) { }

    // ----- network #2 listener (networks' thread) -----

    public void OnVideoNetworkReady(string placementId) => videoNetworkRewardReady = placementId == androidRewardedVideoID;

    public void OnVideoNetworkDidStart(string placementId)
    {
        if (placementId != "video") SetLevelState(GameState.Reward_Video_Started);
        string kind = placementId == androidRewardedVideoID ? "rewarded" : "interstitial";
        string placement = pendingPlacement;
        Engine.Dispatcher.Enqueue(() => Report(new AdShown(kind, SimulatedVideoNetwork.Name, placement)));
    }

    public void OnVideoNetworkDidFinish(string placementId, VideoShowResult result)
    {
        switch (result)
        {
            case VideoShowResult.Failed:
                Engine.Log.Warning("The ad did not finish due to an error.");
                return;
            case VideoShowResult.Skipped:
                SetLevelState(GameState.Reward_Video_Completed);
                break;
            case VideoShowResult.Finished:
                RecordSuccess();
                break;
        }
        Engine.Dispatcher.Enqueue(() => OnApplicationFocus(true));
    }

    public void OnVideoNetworkDidError(string message) { }

    private void RecordSuccess()
    {
        rewardedvideosuccess = true;
        // A level purpose is paid by the level controller on the completed state; others wait for the focus route.
        rewardUnpaid = !(GameManager.Instance != null && PaidByLevel(rewardTypeToUnlock));
    }

    // The level state is written only while a level controller exists.
    private static void SetLevelState(GameState state)
    {
        if (GameManager.Instance is { } level) level.gameState = state;
    }

    /// <summary>
    /// The app gained or lost focus. After a successful video, the prize wheel (its popup open, or level selection)
    /// or the store (main menu, or a level with the store's reward panel up) pays. Each completed video pays once: a later
    /// return of focus with the success flag still set pays nothing.
    /// </summary>
    public void OnApplicationFocus(bool focus)
    {
        if (!focus || !rewardedvideosuccess || !rewardUnpaid) return;
        var scenes = Engine.Scenes;
        // The wheel's popup opens from the menu and the level's end too: a video watched for a spin there spins it,
        // not the store (the menu) or nothing (a level).
        var openWheel = Child0(SpinPopup) is { ActiveInHierarchy: true } ? SpinPopup!.GetComponentInChildren<SpinWheel>(includeInactive: true) : null;
        if (openWheel != null || scenes.ActiveSceneName == "LevelSelection")
        {
            if ((openWheel ?? scenes.FindFirst<SpinWheel>()) is not { } wheel) return;
            rewardUnpaid = false;
            wheel.OnWatchVideoSuccess();
            Report(new RewardPaid("wheelspin"));
        }
        else if (scenes.ActiveSceneName == "MainMenu" || (scenes.ActiveBuildIndex >= 3 && StoreRewardPanelShowing()))
        {
            if (scenes.FindFirst<StoreManager>() is not { } store) return;
            rewardUnpaid = false;
            store.onRewardVideoSuccess();
            Report(new RewardPaid(nameof(RewardType.store)));
        }
    }

    private static bool StoreRewardPanelShowing() => StoreManager._instance?.RewardPanel is { ActiveInHierarchy: true };
}
