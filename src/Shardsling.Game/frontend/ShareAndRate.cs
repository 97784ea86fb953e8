/*
 * Plays a click, then passes text or a link from the service settings to ShareToast, which copies
 * the text or opens the link.
 */
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Share, rate and the paid edition's page, from the world selection.</summary>
public sealed class ShareAndRate : Component
{
    /// <summary>
    /// When null, sharing only clicks and copies nothing.
    /// </summary>
    public ShareToast? Toast;

    public void OnAndroidTextSharingClick()
    {
        Engine.Sound.PlaySFX("Click2");
        Toast?.Share(Engine.Services.Settings.ShareText);
    }

    public void RateUs() => Open(Engine.Services.Settings.StoreLink);

    public void ProLink()
    {
        AnalyticsEvents.SendCustomEvent(" PRO ", "PRO", "PLAYSTORE");
        Open(Engine.Services.Settings.ProStoreLink);
        Log.Info("PRO LINK CODE HERE");
    }

    private void Open(string address)
    {
        Engine.Sound.PlaySFX("Click2");
        // An openable link that fails to open goes to the clipboard instead, but only when Toast
        // is set.
        ShareToast.OpenLink(Engine, address, Toast);
    }
}
