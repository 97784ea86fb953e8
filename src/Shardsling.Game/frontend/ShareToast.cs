using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Sharing on the desktop: the share text with its link goes to the clipboard, and this line says so, fading out
/// over a few seconds. Hidden until then.
/// </summary>
public sealed class ShareToast : Component
{
    /// <summary>Seconds the line stays up, fading all the while.</summary>
    public const int ShownSeconds = 3;

    public Fadeout? fade;

    protected override void OnCreate() => Owner.SetActive(false);

    public void Share(string text)
    {
        Engine.CopyToClipboard(text);
        Owner.SetActive(true);
        fade?.startFading(ShownSeconds);
        CancelCall(nameof(Hide));
        CallLater(nameof(Hide), ShownSeconds);
    }

    private void Hide() => Owner.SetActive(false);
}
