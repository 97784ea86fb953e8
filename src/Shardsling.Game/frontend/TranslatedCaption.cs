using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A caption written from one of the built-in tables: before its first frame (when the UI data's bindings are in
/// place), and again at once whenever the player picks another language in the settings while it is shown.
/// </summary>
public abstract class TranslatedCaption : Component
{
    private Action? refresh;
    private bool shown;

    /// <summary>Writes the caption in the current language.</summary>
    protected abstract void ShowCaption();

    protected override void OnFirstFrame()
    {
        shown = true;
        ShowCaption();
    }

    protected override void OnEnabled()
    {
        refresh ??= ShowCaption;
        Engine.Texts.Changed += refresh;
        // Shown again after a language change while it was hidden.
        if (shown) ShowCaption();
    }

    protected override void OnDisabled()
    {
        if (refresh != null) Engine.Texts.Changed -= refresh;
    }
}
