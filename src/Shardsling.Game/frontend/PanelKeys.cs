using System.Numerics;
using Shardsling.Platform.Input;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// Keyboard and gamepad for a screen or panel: Esc presses its back or close button, the arrows (the d-pad) move a
/// highlight between its buttons, starting on its default button, and Enter (A) presses the highlighted one, or else
/// its default button. Only the panel opened last answers, so Esc closes the top panel and only then goes back a
/// page. A panel on its way out no longer answers, and a panel does not take the very press that opened it.
/// </summary>
public sealed class PanelKeys : Component
{
    public Button? escapeButton;
    public Button? enterButton;

    /// <summary>A button shown with the panel from another canvas (the level end's "New ball!"): the arrows reach it too.</summary>
    public SceneObject? alsoReach;

    // Closed or on its way out at the last look: the press that brings a panel (back) in is not its own.
    private bool wasAway = true;

    // Had the keys' highlight when the panel opened.
    private UiControl? opener;

    private static List<PanelKeys> Open => GameRun.Current.Services.KeyPanels;

    public bool IsTop => Top == this;

    /// <summary>The panel that answers the keys now, or null when none is open.</summary>
    public static PanelKeys? Top
    {
        get
        {
            var open = Open;
            for (int i = open.Count - 1; i >= 0; i--)
                if (!open[i].IsLeaving) return open[i];
            return null;
        }
    }

    /// <summary>
    /// True while a panel with keys is open, or when one answered a key this frame: the level's own keys (pause,
    /// aiming, letting go) then wait, so a press never acts on the panel and the level beneath it at once.
    /// </summary>
    public static bool HoldKeys(long frame) => Top != null || GameRun.Current.Services.PanelKeysFrame == frame;

    private bool IsLeaving => GetComponent<UIBase>() is { IsClosing: true };

    protected override void OnEnabled()
    {
        Open.Remove(this);
        Open.Add(this);
        wasAway = true;
        opener = Engine.Ui.Focused;
    }

    protected override void OnDisabled()
    {
        Open.Remove(this);
        // The highlight goes back to the button that opened the panel, so the arrows carry on from there.
        var focused = Engine.Ui.Focused;
        if (opener is { IsRemoved: false } && (focused == null || IsUnderPanel(focused.Owner))) Engine.Ui.Focus(opener);
        opener = null;
    }

    private bool IsUnderPanel(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == Owner) return true;
        return false;
    }

    protected override void OnFrame()
    {
        // One press, one answer: a panel that closed on this press must not hand it on to the one beneath.
        bool answers = IsTop && !wasAway && GameRun.Current.Services.PanelKeysFrame != Time.FrameCount;
        wasAway = IsLeaving;
        if (!answers) return;
        if (Input.KeyPressed(Key.Escape)) Press(escapeButton);
        else if (Input.KeyPressed(Key.Enter))
        {
            // A button the arrows (or the d-pad) moved to takes Enter (or A) before the panel's default.
            if (Engine.Ui.PressFocused(Owner, alsoReach)) GameRun.Current.Services.PanelKeysFrame = Time.FrameCount;
            else Press(enterButton);
        }
        else
        {
            var direction = ArrowDirection();
            if (direction != Vector2.Zero && (StartOnDefault() || Engine.Ui.MoveFocus(direction, Owner, alsoReach)))
                GameRun.Current.Services.PanelKeysFrame = Time.FrameCount;
        }
    }

    // The first arrow on a panel highlights its default button (what Enter would press), not whatever lies
    // nearest the screen's middle (on the world page a locked world, on a level page a level far from the open ones).
    private bool StartOnDefault()
    {
        var focused = Engine.Ui.Focused;
        if (focused != null && (IsUnderPanel(focused.Owner) || (alsoReach != null && focused.Owner == alsoReach))) return false;
        if (enterButton is not { interactable: true } || !enterButton.Owner.ActiveInHierarchy) return false;
        Engine.Ui.Focus(enterButton);
        return true;
    }

    // Screen directions, y down.
    private Vector2 ArrowDirection()
    {
        if (Input.KeyPressed(Key.Left)) return -Vector2.UnitX;
        if (Input.KeyPressed(Key.Right)) return Vector2.UnitX;
        if (Input.KeyPressed(Key.Up)) return -Vector2.UnitY;
        if (Input.KeyPressed(Key.Down)) return Vector2.UnitY;
        return Vector2.Zero;
    }

    private void Press(Button? button)
    {
        GameRun.Current.Services.PanelKeysFrame = Time.FrameCount;
        if (button != null && button.Owner.ActiveInHierarchy && button.interactable) button.Click();
    }
}
