using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Shardsling.Platform.Services;

/// <summary>
/// Settings of the product for the outside services: ad units, the video network's ids, store links, share
/// texts and the service addresses. Read from content/settings.json; the command line overrides some.
/// The defaults suit tests: no ads load and no address is set. The properties are settable rather than init-only:
/// the build-time reader sets init-only properties all at once and gives a key the file leaves out null, not its
/// default.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>The settings file's name in the content folder.</summary>
    public const string FileName = "settings.json";

    public AdMode Ads { get; set; } = AdMode.None;

    /// <summary>Close every shown ad as soon as a player could (headless runs have no player).</summary>
    [JsonIgnore]
    public bool AutoCloseAds { get; set; } = true;

    public string InterstitialUnit { get; set; } = "";
    public string InterstitialUnit2 { get; set; } = "";
    public string GreedyInterstitialUnit { get; set; } = "";
    public string LaunchInterstitialUnit { get; set; } = "";
    public string ExitInterstitialUnit { get; set; } = "";
    public string BannerUnit { get; set; } = "";
    public string GreedyBannerUnit { get; set; } = "";
    public string RewardedUnit { get; set; } = "";
    public string TestUnit { get; set; } = "test";
    public string TestDeviceId { get; set; } = "";
    public string VideoNetworkGameId { get; set; } = "";
    public string VideoNetworkRewardedPlacement { get; set; } = "rewardedVideo";
    public string StoreLink { get; set; } = "";
    public string ProStoreLink { get; set; } = "";
    public string MoreGamesLink { get; set; } = "";
    public string RateLink { get; set; } = "";
    public string ShareText { get; set; } = "";

    /// <summary>Prefix of store details pages, cut from links in analytics names.</summary>
    public string StoreDetailsPrefix { get; set; } = "";

    /// <summary>Where the remote configuration is fetched from; empty: no remote configuration.</summary>
    public string RemoteConfigUrl { get; set; } = "";

    /// <summary>Where analytics events are posted in batches; empty: they stay in the local file.</summary>
    public string AnalyticsUrl { get; set; } = "";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new AdModeJsonConverter() },
        TypeInfoResolver = ServiceSettingsJson.Default,
    };

    /// <summary>Reads a settings file; a missing file gives the defaults, a broken one an error naming the file and place.</summary>
    public static ServiceSettings Load(string path)
    {
        if (!File.Exists(path)) return new ServiceSettings();
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), (JsonTypeInfo<ServiceSettings>)Json.GetTypeInfo(typeof(ServiceSettings))) ?? new ServiceSettings();
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path}: {e.Path ?? "$"}: {e.Message}", e);
        }
    }

    public static AdMode ParseAdMode(string text) => text switch
    {
        "fill" => AdMode.Fill,
        "none" => AdMode.None,
        "fail" => AdMode.Fail,
        "slow" => AdMode.Slow,
        _ => throw new FormatException($"'{text}' is not an ad mode (fill, none, fail or slow)."),
    };
}
