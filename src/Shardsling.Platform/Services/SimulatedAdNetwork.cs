namespace Shardsling.Platform.Services;

/// <summary>
/// Stand-in for ad network #1: interstitial slots, a bottom banner and one shared rewarded-video object, each
/// loading in the background and calling back on <see cref="AdCallbackThread"/>. <see cref="AdMode"/> decides
/// whether loads fill, fail or take seconds.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public const string Name = "network1";

    internal SimulatedAdNetwork(AdMode mode, AdCallbackThread thread, AdStage stage)
    {
        Mode = mode;
        Thread = thread;
        Stage = stage;
        RewardedVideo = new SimulatedRewardedVideo(this);
    }

    public AdMode Mode { get; }

    internal AdCallbackThread Thread { get; }

    internal AdStage Stage { get; }

    /// <summary>The one rewarded-video object of the run.</summary>
    public SimulatedRewardedVideo RewardedVideo { get; }

    public SimulatedInterstitial CreateInterstitial(string unit) => new(this, unit);

    public SimulatedBanner CreateBanner(string unit) => new(this, unit);

    /// <summary>Seconds a load takes before its callback.</summary>
    internal double LoadSeconds => Mode == AdMode.Slow ? 4.0 : 0.5;

    internal bool Fills => Mode is AdMode.Fill or AdMode.Slow;

    internal string NoFillReason => Mode == AdMode.Fail ? "Internal error" : "No fill";
}

/// <summary>One interstitial ad object of network #1: load once, show once.</summary>
public sealed class SimulatedInterstitial
{
    private readonly SimulatedAdNetwork network;
    private volatile bool loaded;
    private bool used;

    internal SimulatedInterstitial(SimulatedAdNetwork network, string unit)
    {
        this.network = network;
        Unit = unit;
    }

    public string Unit { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public bool IsLoaded() => loaded;

    public void LoadAd(string testDeviceId)
    {
        network.Thread.Schedule(network.LoadSeconds, () =>
        {
            if (network.Fills)
            {
                loaded = true;
                OnAdLoaded?.Invoke();
            }
            else OnAdFailedToLoad?.Invoke(network.NoFillReason);
        });
    }

    /// <summary>Main thread. Shows the ad when it is loaded and not yet shown.</summary>
    public void Show()
    {
        if (!loaded || used) return;
        used = true;
        loaded = false;
        if (!network.Stage.Present(AdKind.Interstitial, SimulatedAdNetwork.Name, _ => network.Thread.Schedule(0, () => OnAdClosed?.Invoke())))
            return;
        network.Thread.Schedule(0, () => OnAdOpening?.Invoke());
    }
}

/// <summary>The banner of network #1: a strip at the bottom of the screen, hidden until shown.</summary>
public sealed class SimulatedBanner
{
    private readonly SimulatedAdNetwork network;
    private volatile bool loaded;

    internal SimulatedBanner(SimulatedAdNetwork network, string unit)
    {
        this.network = network;
        Unit = unit;
    }

    public string Unit { get; }

    public event Action? OnAdLoaded;

    public bool IsLoaded => loaded;

    public void LoadAd(string testDeviceId)
    {
        network.Thread.Schedule(network.LoadSeconds, () =>
        {
            if (!network.Fills) return;
            loaded = true;
            OnAdLoaded?.Invoke();
        });
    }

    /// <summary>Main thread. A banner with nothing loaded shows nothing.</summary>
    public void Show() => network.Stage.BannerVisible = loaded;

    public void Hide() => network.Stage.BannerVisible = false;
}

/// <summary>Network #1's shared rewarded video: started, rewarded (only when watched to the end), closed.</summary>
public sealed class SimulatedRewardedVideo
{
    private readonly SimulatedAdNetwork network;
    private volatile bool loaded;
    private volatile bool loading;

    internal SimulatedRewardedVideo(SimulatedAdNetwork network)
    {
        this.network = network;
    }

    public event Action? OnAdStarted;
    public event Action? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToLoad;

    public bool IsLoaded() => loaded;

    /// <summary>Loads the next video; a load already running or a video waiting to be shown is kept.</summary>
    public void LoadAd(string unit, string testDeviceId)
    {
        if (loaded || loading) return;
        loading = true;
        network.Thread.Schedule(network.LoadSeconds, () =>
        {
            loading = false;
            if (network.Fills) loaded = true;
            else OnAdFailedToLoad?.Invoke(network.NoFillReason);
        });
    }

    /// <summary>Main thread. Plays the loaded video.</summary>
    public void Show()
    {
        if (!loaded) return;
        loaded = false;
        bool shown = network.Stage.Present(AdKind.Rewarded, SimulatedAdNetwork.Name, completed => network.Thread.Schedule(0, () =>
        {
            // The reward comes before the close, as the network promises.
            if (completed) OnAdRewarded?.Invoke();
            OnAdClosed?.Invoke();
        }));
        if (shown) network.Thread.Schedule(0, () => OnAdStarted?.Invoke());
    }
}
