/*
 * Carries one cross-promotion ad from its file entry to the player's click. CrossPromoAdsManager
 * queues LoadAdObjs on the dispatcher for each copy it makes; that coroutine binds the entry to
 * the view, then fetches the picture and has a worker store it. ShowAd, CTAFunc and HideAD later
 * read the same view and entry, so binding has to come first. Showing and clicking each log two
 * analytics events.
 */
using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Services;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// One prepared cross-promotion ad: binds a file entry, wires its buttons (before the picture, so an ad whose
/// picture never arrives can still be closed) and loads its picture: PNG or JPEG, at most 4 MB, checked and
/// cached under the data folder off the main thread.
/// </summary>
public sealed partial class CrossPromoAdObject : Component
{
    public const int MaxPictureBytes = 4 * 1024 * 1024;

    public ImageAdCTA_adObj? _refCTA_adObj;
    /// <summary>
    /// Index of the entry in the hosted file, set once the picture is stored and -1 until then. It
    /// can differ from the position in _CPAdsGenerated: if entry 0 is disabled, entry 1 is prepared
    /// ad 0.
    /// </summary>
    public int ADIndex = -1;
    public string cp_gamename = "";

    [GeneratedRegex(@"^http(s)?://([\w-]+.)+[\w-]+(/[\w- ./?%&=])?$")]
    private static partial Regex PictureAddress();

    /// <summary>
    /// Characters missing from the pattern, such as digits and dots, stay. With regString's
    /// lower-casing, "Ball &amp; Chain 2!" becomes "ballchain2".
    /// </summary>
    [GeneratedRegex(@"(\s+|@|&|'|\(|\)|;|:|$|!|-|=|<|>|#)")]
    private static partial Regex NameNoise();

    public IEnumerator LoadAdObjs(_adObj CTA_adObj, int K)
    {
        var view = _refCTA_adObj;
        if (view == null) yield break;
        var entry = CTA_adObj._ImageAdCTAList._list[K];
        // Bound before the first wait: _checkAdavailable asks only for an entry with a name, so
        // the ad can be shown while its picture is loading or after the load has failed.
        view._finalAdBase = entry;
        foreach (var button in view._CTABtn) button.onClick.AddListener(() => CTAFunc(entry.CTA_android_Url, entry.CTA_ios_Url));
        view._CloseBtn?.onClick.AddListener(HideAD);
        if (view._Adtype == ADType.interstitial && view.GameTitle != null) view.GameTitle.text = entry._GameName;
        if (entry._SourceImgUrl.Length == 0) yield break;
        if (!PictureAddress().IsMatch(entry._SourceImgUrl))
        {
            Engine.Log.Warning("Wrong URL!");
            yield break;
        }
        var request = Engine.Services.Web.Get(entry._SourceImgUrl, MaxPictureBytes);
        // Gives the frame back while the download runs; Result is read only after IsDone.
        yield return Wait.Until(() => request.IsDone);
        if (!request.Result.Succeeded)
        {
            Engine.Log.Warning("Cross-promotion picture: " + request.Result.Error);
            yield break;
        }
        string folder = PictureFolder(Engine.Services.DataDirectory);
        // The data folder is looked up before the task starts, so the worker gets plain values and
        // touches no scene object.
        var stored = Task.Run(() => StorePicture(request.Result.Body!, entry._SourceImgUrl, folder));
        yield return Wait.Until(() => stored.IsCompleted);
        if (stored.Result is not { } picture)
        {
            Engine.Log.Warning($"Cross-promotion picture {entry._SourceImgUrl} is not a PNG or JPEG picture.");
            yield break;
        }
        view.SourceSprite = new Sprite("crosspromo/" + K, picture.Path, picture.Width, picture.Height, 100f);
        if (view._AD_Image?.GetComponent<Picture>() is { } image) image.sprite = view.SourceSprite;
        ADIndex = K;
    }

    /// <summary>
    /// Without a data folder the pictures go to a temporary folder named after the process, for
    /// example shardsling-4321, so two running games do not share it.
    /// </summary>
    private static string PictureFolder(string? dataDirectory) =>
        Path.Combine(dataDirectory ?? Path.Combine(Path.GetTempPath(), "shardsling-" + Environment.ProcessId), "crosspromo");

    // Worker thread: checks the picture and keeps it in the cache, named after its address.
    private static (string Path, int Width, int Height)? StorePicture(byte[] data, string address, string folder)
    {
        // The header is checked before anything touches the disk, so data that is not a known
        // picture leaves no file.
        if (PictureHeaders.Read(data, out _) is not { } header) return null;
        try
        {
            Directory.CreateDirectory(folder);
            // The first 24 of the hash's 64 hex digits make a name free of characters a path
            // cannot hold. The same address and picture type give the same name, so a new download
            // overwrites the old file. The extension comes from the picture's header, not from the
            // address.
            string name = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(address)))[..24] + header.Extension;
            string path = Path.Combine(folder, name);
            File.WriteAllBytes(path, data);
            return (path, header.Width, header.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write gives null as a bad header does, so the coroutine stops with a
            // warning and no sprite is set.
            return null;
        }
    }

    public void ShowAd()
    {
        var view = _refCTA_adObj;
        if (view == null) return;
        cp_gamename = regString(view._finalAdBase?._GameName ?? "");
        // Without a picture object nothing is shown or logged, though cp_gamename is already
        // updated.
        if (view._AD_Image == null) return;
        view.RootTint?.SetActive(true);
        view._AD_Image.SetActive(true);
        if (view.Cgrp != null) view.Cgrp.alpha = 1f;
        string link = WithoutStorePrefix(view._finalAdBase?.CTA_android_Url ?? "");
        AnalyticsEvents.SendCustomEvent(" Image_Ad_Shown: " + link);
        AnalyticsEvents.instance?.LogAnalyticsEvent("cpd_" + TypeLetter(view) + "_" + cp_gamename);
    }

    public void CTAFunc(string androidurl, string iosurl)
    {
        var view = _refCTA_adObj;
        cp_gamename = regString(view?._finalAdBase?._GameName ?? "");
        // Opens the link even when no view is bound; the event name then has an empty game name
        // and the letter "i".
        Engine.Services.Links.Open(androidurl);
        AnalyticsEvents.SendCustomEvent(" Image_Ad_Clicked: " + WithoutStorePrefix(androidurl));
        AnalyticsEvents.instance?.LogAnalyticsEvent("cpc_" + TypeLetter(view) + "_" + cp_gamename);
    }

    public void HideAD()
    {
        var view = _refCTA_adObj;
        if (view == null) return;
        // An interstitial's picture object is not switched off here, only its RootTint; its closed
        // listeners run last, once the tint is off.
        if (view._Adtype is ADType.native or ADType.banner) view._AD_Image?.SetActive(false);
        view.RootTint?.SetActive(false);
        if (view._Adtype == ADType.interstitial) view.RunClosedListeners();
    }

    /// <summary>The game name as analytics names use it: no blanks or punctuation, lower case.</summary>
    public static string regString(string gameName) => NameNoise().Replace(gameName, "").Replace(' ', '_').ToLowerInvariant();

    /// <summary>
    /// First letter of the ad type's name, so an interstitial logs as "cpd_i_ballchain2"; no view
    /// counts as an interstitial.
    /// </summary>
    private static string TypeLetter(ImageAdCTA_adObj? view) => (view?._Adtype ?? ADType.interstitial).ToString()[..1];

    /// <summary>
    /// Shortens links for event names, by exact case: with the prefix "abc/", "abc/game" gives
    /// "game". Other links, and all links when the prefix is empty, pass unchanged.
    /// </summary>
    private string WithoutStorePrefix(string link)
    {
        string prefix = Engine.Services.Settings.StoreDetailsPrefix;
        return prefix.Length > 0 && link.StartsWith(prefix, StringComparison.Ordinal) ? link[prefix.Length..] : link;
    }
}
