using Shardsling.Platform.Logging;

namespace Shardsling.Platform.Services;

/// <summary>
/// The outside services of one engine: settings, web requests, the link opener, the simulated ad networks and
/// the stage they show on, analytics and the remote configuration. Threads and the HTTP client start on first use.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly EngineLog log;
    private AdCallbackThread? adThread;
    private SimulatedAdNetwork? network1;
    private SimulatedVideoNetwork? network2;
    private WebClient? web;
    private AnalyticsLog? analytics;
    private bool? reachable;

    internal PlatformServices(ServiceSettings settings, string? dataDirectory, EngineLog log)
    {
        this.log = log;
        Settings = settings;
        DataDirectory = dataDirectory;
        Links = new LinkOpener(log);
        RemoteConfig = new RemoteConfigClient(settings.RemoteConfigUrl, () => Web);
    }

    public ServiceSettings Settings { get; }

    /// <summary>Folder of the player's data (analytics, cached pictures); null keeps nothing on disk.</summary>
    public string? DataDirectory { get; }

    /// <summary>Limits of the web client; set before its first use (tests shorten the timeouts).</summary>
    public WebLimits WebLimits { get; set; } = new();

    public WebClient Web => web ??= new WebClient(WebLimits);

    public LinkOpener Links { get; }

    /// <summary>Whether any network other than loopback is up, asked once; tests set it.</summary>
    public bool NetworkReachable
    {
        get => reachable ??= AnyNetworkUp();
        set => reachable = value;
    }

    private static bool AnyNetworkUp()
    {
        try
        {
            return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            return false;
        }
    }

    public AdStage Stage { get; } = new();

    public AdCallbackThread AdThread => adThread ??= new AdCallbackThread(log);

    public SimulatedAdNetwork Network1 => network1 ??= new SimulatedAdNetwork(Settings.Ads, AdThread, Stage);

    public SimulatedVideoNetwork Network2 => network2 ??= new SimulatedVideoNetwork(Settings.Ads, AdThread, Stage);

    public AnalyticsLog Analytics => analytics ??= new AnalyticsLog(DataDirectory, Settings.AnalyticsUrl, () => Web, log);

    public RemoteConfigClient RemoteConfig { get; }

    /// <summary>Runs the ad callbacks due by the engine's unscaled clock; the main thread calls it once a frame.</summary>
    public void PumpAdCallbacks(double realTime) => adThread?.Pump(realTime);

    public void Dispose()
    {
        analytics?.Dispose();
        adThread?.Dispose();
        web?.Dispose();
    }
}
