using Shardsling.Platform.Localization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Services;

namespace Shardsling.Game;

/// <summary>
/// Sharing on the desktop: the share text with its link goes to the clipboard, and this line says so, fading out
/// over a few seconds. Hidden until then. A link the desktop could not open (no browser opener) goes to the
/// clipboard the same way, so its button is not left looking dead.
/// </summary>
public sealed class ShareToast : Component
{
    /// <summary>Seconds the line stays up, fading all the while.</summary>
    public const int ShownSeconds = 3;

    public const string SharedKey = "Menu.shareCopied";
    public const string LinkKey = "Menu.linkCopied";

    public Fadeout? fade;

    /// <summary>The line's text.</summary>
    public LocalizedText? line;

    protected override void OnCreate() => Owner.SetActive(false);

    public void Share(string text) => Copied(text, SharedKey);

    /// <summary>
    /// Opens <paramref name="address"/>; one the desktop had no way to open goes to the clipboard and
    /// <paramref name="toast"/> says so (a refused address was never a link and is only logged).
    /// </summary>
    public static void OpenLink(Platform.Engine engine, string address, ShareToast? toast)
    {
        if (engine.Services.Links.Open(address) || !LinkOpener.IsOpenable(address)) return;
        toast?.Copied(address, LinkKey);
    }

    private void Copied(string text, string saying)
    {
        Engine.CopyToClipboard(text);
        line?.SetKey(saying);
        Owner.SetActive(true);
        fade?.startFading(ShownSeconds);
        CancelCall(nameof(Hide));
        CallLater(nameof(Hide), ShownSeconds);
    }

    private void Hide() => Owner.SetActive(false);
}
