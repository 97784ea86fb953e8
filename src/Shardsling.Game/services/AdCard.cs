using System.Globalization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Services;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// What the simulated ad networks show: a full-screen card promoting the game's worlds and balls over
/// everything, taking all input until it closes. An interstitial can be closed once its countdown ends; a
/// rewarded video fills its ring and pays only when the ring is full (closing it earlier skips it). The bottom
/// banner strip shows while the network's banner is up. Runs on unscaled time, so a paused level still plays it.
/// </summary>
public sealed class AdCard : Component, IAdPresenter
{
    public const float InterstitialCountdown = 3f;
    public const float RewardedLength = 5f;

    public SceneObject? Card;
    public Label? Headline;
    public Label? Tagline;
    public Button? CloseButton;
    public Label? CloseCaption;
    public Picture? Ring;
    public SceneObject? RingBack;
    public Label? RingCaption;
    public SceneObject? Banner;

    private static readonly (string Headline, string Tagline)[] Pages =
    {
        ("Five worlds of toppling", "Meadow, candy, snow, desert and more: 220 levels"),
        ("Twenty-one balls to collect", "Football, planet, donut: pick your favourite in the store"),
        ("Stone, bomb and split balls", "Special shots for the hardest towers"),
    };

    private AdKind kind;
    private Action<bool>? closed;
    private float elapsed;
    private int shownCount;

    /// <summary>An ad is up.</summary>
    public bool Showing => closed != null;

    /// <summary>The rewarded video has run to its end.</summary>
    public bool Completed => kind == AdKind.Rewarded && elapsed >= RewardedLength;

    public void Present(AdKind adKind, string network, Action<bool> onClosed)
    {
        // A second show while one is up ends the first as skipped; the networks never do this.
        closed?.Invoke(false);
        kind = adKind;
        closed = onClosed;
        elapsed = 0f;
        var page = Pages[shownCount++ % Pages.Length];
        if (Headline != null) Headline.text = page.Headline;
        if (Tagline != null) Tagline.text = page.Tagline;
        Ring?.Owner.SetActive(kind == AdKind.Rewarded);
        RingBack?.SetActive(kind == AdKind.Rewarded);
        Card?.SetActive(true);
        Refresh();
    }

    /// <summary>The close button: ends the ad (a rewarded video before its end is skipped).</summary>
    public void Close()
    {
        if (closed == null || !CloseAllowed) return;
        var done = closed;
        closed = null;
        Card?.SetActive(false);
        done(kind == AdKind.Interstitial || Completed);
    }

    private bool CloseAllowed => kind == AdKind.Rewarded || elapsed >= InterstitialCountdown;

    protected override void OnFrame()
    {
        Banner?.SetActive(Engine.Services.Stage.BannerVisible && !Showing);
        if (!Showing) return;
        elapsed += Engine.Time.UnscaledDeltaTime;
        Refresh();
        bool finished = kind == AdKind.Interstitial ? elapsed >= InterstitialCountdown : Completed;
        if (finished && Engine.Services.Settings.AutoCloseAds) Close();
    }

    private void Refresh()
    {
        if (kind == AdKind.Rewarded)
        {
            float left = Math.Max(0f, RewardedLength - elapsed);
            if (Ring != null) Ring.fillAmount = Math.Clamp(elapsed / RewardedLength, 0f, 1f);
            if (RingCaption != null) RingCaption.text = left > 0 ? Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) : "OK";
            SetClose(left > 0 ? "Skip" : "Get reward", interactable: true);
            return;
        }
        float wait = InterstitialCountdown - elapsed;
        SetClose(wait > 0 ? "Close in " + Math.Ceiling(wait).ToString(CultureInfo.InvariantCulture) : "Close", interactable: wait <= 0);
    }

    private void SetClose(string caption, bool interactable)
    {
        if (CloseCaption != null && CloseCaption.text != caption) CloseCaption.text = caption;
        if (CloseButton != null) CloseButton.interactable = interactable;
    }
}
