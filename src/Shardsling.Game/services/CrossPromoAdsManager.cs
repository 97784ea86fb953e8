using System.Collections;
using System.Text.Json;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>
/// Cross-promotion: downloads the hosted file named by the remote configuration, prepares one full-screen ad per
/// enabled entry (each fetching its own picture) and holds the two remote ad switches. The ad orchestrator shows
/// the prepared ads in rotation when neither ad network has one.
/// </summary>
public sealed class CrossPromoAdsManager : LongLivedService
{
    /// <summary>The hosted file is read up to this size.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public static ref CrossPromoAdsManager? Instance => ref GameRun.Current.Services.CrossPromoAdsManager;

    /// <summary>Address of the hosted file, from the remote configuration; empty: no cross-promotion.</summary>
    public static ref string CP_URL => ref GameRun.Current.CrossPromo.CP_URL;

    protected override LongLivedService? Published { get => Instance; set => Instance = (CrossPromoAdsManager?)value; }

    /// <summary>1 allows network #1 interstitials and the banner.</summary>
    public int gAdsEnabled;

    /// <summary>1 allows network #2 videos on the win, fail and launch paths.</summary>
    public int uAdsEnabled;

    public int ingamecounter = -1;
    public SceneObject? _InterstitialTemplate;
    public SceneObject? _BannerTemplate;
    public SceneObject? _NativeTemplate;

    [NotCopied] public List<_adObj> _adObjs = new();
    [NotCopied] public List<CrossPromoAdObject> _CPAdsGenerated = new();

    public void FetchDynamicHostedJson()
    {
        _adObjs = new List<_adObj> { new() { _hostedJsonUrl = CP_URL, _Adtype = ADType.interstitial } };
        foreach (var source in _adObjs) Engine.Dispatcher.Enqueue(GetADText(source));
    }

    public IEnumerator GetADText(_adObj CTA_adObj)
    {
        if (CTA_adObj._hostedJsonUrl.Length == 0) yield break;
        var request = Engine.Services.Web.Get(CTA_adObj._hostedJsonUrl, MaxFileBytes);
        yield return Wait.Until(() => request.IsDone);
        var result = request.Result;
        if (!result.Succeeded)
        {
            Engine.Log.Warning("Cross-promotion file: " + result.Error);
            yield break;
        }
        try
        {
            CTA_adObj._ImageAdCTAList = JsonSerializer.Deserialize(result.Body, CrossPromoJson.Default.ImageAdCTAList) ?? new ImageAdCTAList();
        }
        catch (JsonException e)
        {
            Engine.Log.Warning($"Cross-promotion file {CTA_adObj._hostedJsonUrl} is not a valid ad list: {e.Message}");
            yield break;
        }
        var list = CTA_adObj._ImageAdCTAList._list;
        for (int k = 0; k < list.Count; k++)
        {
            if (list[k] is not { _AdEnabled: 1 }) continue;
            var template = CTA_adObj._Adtype switch
            {
                ADType.banner => _BannerTemplate,
                ADType.native => _NativeTemplate,
                _ => _InterstitialTemplate,
            };
            if (template == null) continue;
            var copy = Engine.Scenes.Instantiate(template, Owner);
            copy.SetActive(true);
            var ad = copy.GetComponent<CrossPromoAdObject>();
            if (ad == null) continue;
            Engine.Dispatcher.Enqueue(ad.LoadAdObjs(CTA_adObj, k));
            _CPAdsGenerated.Add(ad);
        }
        GameEvents.Report(new CrossPromoLoaded(_CPAdsGenerated.Count));
    }

    /// <summary>Prepared ad <paramref name="t"/> exists and is bound to its file entry.</summary>
    public bool _checkAdavailable(int t) =>
        _CPAdsGenerated.Count > 0 && t >= 0 && t < _CPAdsGenerated.Count
        && _CPAdsGenerated[t]._refCTA_adObj?._finalAdBase is { _GameName.Length: > 0 };

    /// <summary>The values of one run.</summary>
    internal sealed class Fields
    {
        public string CP_URL = "";
    }
}
