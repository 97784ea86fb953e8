using Shardsling.Platform.Input;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// Keyboard for a screen or panel: Esc presses its back or close button, Enter its default button. Only the panel
/// opened last answers, so Esc closes the top panel and only then goes back a page.
/// </summary>
public sealed class PanelKeys : Component
{
    public Button? escapeButton;
    public Button? enterButton;

    private static List<PanelKeys> Open => GameRun.Current.Services.KeyPanels;

    public bool IsTop => Open.Count > 0 && Open[^1] == this;

    protected override void OnEnabled()
    {
        Open.Remove(this);
        Open.Add(this);
    }

    protected override void OnDisabled() => Open.Remove(this);

    protected override void OnFrame()
    {
        if (!IsTop) return;
        if (Input.KeyPressed(Key.Escape)) Press(escapeButton);
        else if (Input.KeyPressed(Key.Enter)) Press(enterButton);
    }

    private static void Press(Button? button)
    {
        if (button != null && button.Owner.ActiveInHierarchy && button.interactable) button.Click();
    }
}
