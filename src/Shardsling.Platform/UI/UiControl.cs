using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// A pressable control. Its look tints the picture on its object: <see cref="normalColor"/>,
/// <see cref="pressedColor"/> while held down on it, <see cref="disabledColor"/> when not interactable; the
/// optional sprites replace the picture's sprite in those states.
/// </summary>
public abstract class UiControl : Component
{
    public bool interactable = true;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while the mouse is over the control and it is not pressed.</summary>
    public Color hoverColor = new(0.88f, 0.94f, 1f);

    /// <summary>Tint while the keyboard or a gamepad has moved to this control; the renderer also rings it.</summary>
    public Color focusColor = new(1f, 0.97f, 0.85f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    /// <summary>The pointer went down on this control and is still held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The mouse is over this control (the topmost pressable thing under it).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The arrows or the d-pad moved here; Enter or A presses it (<see cref="UiSystem.MoveFocus"/>).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Interactable itself and under no group fader that turns interaction off.</summary>
    public bool IsInteractable { get; internal set; } = true;

    internal void CallClick() => OnClick();

    /// <summary>The pointer was pressed and released over this control.</summary>
    protected abstract void OnClick();
}
