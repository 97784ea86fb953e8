namespace Shardsling.Platform.Services;

/// <summary>
/// Stand-in for ad network #2: video placements that become ready after initialising, are shown by placement
/// and report to one listener (ready, start, finish, error) on <see cref="AdCallbackThread"/>. In
/// <see cref="AdMode.Fail"/> it reports ready but every show fails.
/// </summary>
public sealed class SimulatedVideoNetwork
{
    public const string Name = "network2";

    /// <summary>The placement shown when none is named.</summary>
    public const string DefaultPlacement = "video";

    private readonly AdMode mode;
    private readonly AdCallbackThread thread;
    private readonly AdStage stage;
    private volatile IVideoNetworkListener? listener;
    private volatile bool ready;
    private volatile bool showing;
    private string rewardedPlacement = "";

    internal SimulatedVideoNetwork(AdMode mode, AdCallbackThread thread, AdStage stage)
    {
        this.mode = mode;
        this.thread = thread;
        this.stage = stage;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the network; placements report ready after a while, except with no fill.</summary>
    public void Initialize(string gameId, string rewardedPlacementId, IVideoNetworkListener videoListener)
    {
        listener = videoListener;
        rewardedPlacement = rewardedPlacementId;
        IsInitialized = true;
        ScheduleReady(mode == AdMode.Slow ? 4.0 : 0.5);
    }

    public void RemoveListener(IVideoNetworkListener videoListener)
    {
        if (listener == videoListener) listener = null;
    }

    public bool IsReady(string? placementId = null) => ready && !showing;

    /// <summary>Main thread. Shows a placement; <paramref name="result"/> hears how it ended, as the listener does.</summary>
    public void Show(string? placementId = null, Action<VideoShowResult>? result = null)
    {
        string placement = placementId ?? DefaultPlacement;
        if (!IsReady(placement))
        {
            thread.Schedule(0, () => listener?.OnVideoNetworkDidError("Placement " + placement + " is not ready."));
            return;
        }
        if (mode == AdMode.Fail)
        {
            thread.Schedule(0, () =>
            {
                listener?.OnVideoNetworkDidError("Show failed: internal error.");
                Finish(placement, VideoShowResult.Failed, result);
            });
            return;
        }
        var kind = placement == rewardedPlacement ? AdKind.Rewarded : AdKind.Interstitial;
        showing = true;
        bool shown = stage.Present(kind, Name, completed => thread.Schedule(0, () =>
        {
            showing = false;
            Finish(placement, completed ? VideoShowResult.Finished : VideoShowResult.Skipped, result);
            ScheduleReady(0.5);
        }));
        if (!shown)
        {
            showing = false;
            thread.Schedule(0, () => Finish(placement, VideoShowResult.Failed, result));
            return;
        }
        thread.Schedule(0, () => listener?.OnVideoNetworkDidStart(placement));
    }

    private void Finish(string placement, VideoShowResult how, Action<VideoShowResult>? result)
    {
        listener?.OnVideoNetworkDidFinish(placement, how);
        result?.Invoke(how);
    }

    private void ScheduleReady(double seconds)
    {
        if (mode == AdMode.None) return;
        thread.Schedule(seconds, () =>
        {
            ready = true;
            // Each placement reports in turn; the rewarded one last, so its flag stands.
            listener?.OnVideoNetworkReady(DefaultPlacement);
            listener?.OnVideoNetworkReady(rewardedPlacement);
        });
    }
}

/// <summary>How a network #2 video ended.</summary>
public enum VideoShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>Network #2's listener; every call arrives on the networks' thread.</summary>
public interface IVideoNetworkListener
{
    void OnVideoNetworkReady(string placementId);

    void OnVideoNetworkDidStart(string placementId);

    void OnVideoNetworkDidFinish(string placementId, VideoShowResult result);

    void OnVideoNetworkDidError(string message);
}
