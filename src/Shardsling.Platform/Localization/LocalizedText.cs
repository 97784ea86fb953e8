using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Localization;

/// <summary>Shows the translation of <see cref="key"/> in the label on its object, and follows language changes while enabled.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    private Action? refresh;

    /// <summary>Points the label at another key and shows its translation now.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        if (Owner.IsLive) Refresh();
    }

    protected override void OnEnabled()
    {
        refresh ??= Refresh;
        Engine.Texts.Changed += refresh;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (refresh != null) Engine.Texts.Changed -= refresh;
    }

    private void Refresh()
    {
        var label = Owner.GetComponent<Label>();
        if (label != null && key.Length > 0) label.text = Engine.Texts.Translate(key);
    }
}
