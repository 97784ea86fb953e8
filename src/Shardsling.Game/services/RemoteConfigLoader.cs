using Shardsling.Platform;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Services;

namespace Shardsling.Game;

/// <summary>
/// Fetches the remote configuration once per run and applies its keys: the two ad switches and the address of
/// the cross-promotion file, whose download it then hands to the main thread.
/// </summary>
public sealed class RemoteConfigLoader : LongLivedService
{
    public const string CrossPromoUrlKey = "cp_hosted_url";
    public const string GAdsKey = "gads_enable";
    public const string UAdsKey = "uads_enable";

    public static ref RemoteConfigLoader? instance => ref GameRun.Current.Services.RemoteConfigLoader;

    protected override LongLivedService? Published { get => instance; set => instance = (RemoteConfigLoader?)value; }

    private bool fetched;

    /// <summary>Starts the one fetch of the run; its completion runs on a worker thread.</summary>
    public void FetchLibrary()
    {
        if (fetched) return;
        fetched = true;
        var engine = Engine;
        var client = engine.Services.RemoteConfig;
        if (client.Address.Length == 0)
        {
            engine.Log.Info("No remote configuration address: the ad switches keep their values.");
            return;
        }
        Task.Run(async () => FetchComplete(engine, await client.FetchAsync().ConfigureAwait(false)));
    }

    // Worker thread: writes two integers and one text of the cross-promotion manager, nothing of the scene.
    private static void FetchComplete(Engine engine, RemoteConfigFetch fetch)
    {
        engine.Log.Info(fetch.Status == RemoteFetchStatus.Success ? "Fetch completed successfully!" : "Fetch encountered an error.");
        switch (fetch.Status)
        {
            case RemoteFetchStatus.Pending:
                engine.Log.Info("Latest Fetch call still pending.");
                return;
            case RemoteFetchStatus.Failure:
                engine.Log.Warning("Fetch failed for unknown reason: " + fetch.Error);
                return;
        }
        engine.Log.Info($"Remote data loaded and ready (last fetch time {fetch.FetchTimeText}).");
        var promo = CrossPromoAdsManager.Instance;
        SetRemoteValues(fetch, promo);
        engine.Dispatcher.Enqueue(() =>
        {
            GameEvents.Report(new RemoteConfigApplied(promo?.gAdsEnabled ?? 0, promo?.uAdsEnabled ?? 0, CrossPromoAdsManager.CP_URL));
            CrossPromoAdsManager.Instance?.FetchDynamicHostedJson();
        });
    }

    /// <summary>Applies the keys in order; a value that does not parse leaves its field as it was.</summary>
    public static void SetRemoteValues(RemoteConfigFetch fetch, CrossPromoAdsManager? promo)
    {
        if (fetch.Value(CrossPromoUrlKey) is { } url) CrossPromoAdsManager.CP_URL = url;
        if (promo == null) return;
        if (ParseSwitch(fetch.Value(GAdsKey)) is int g) promo.gAdsEnabled = g;
        if (ParseSwitch(fetch.Value(UAdsKey)) is int u) promo.uAdsEnabled = u;
    }

    private static int? ParseSwitch(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
}
