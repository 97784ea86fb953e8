namespace Shardsling.Platform.UI;

/// <summary>A control that calls <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : UiControl
{
    public UiEvent onClick = new();

    /// <summary>Clicks it from code, as a player would (nothing when not interactable).</summary>
    public void Click()
    {
        if (interactable) OnClick();
    }

    protected override void OnClick() => onClick.Invoke();
}
