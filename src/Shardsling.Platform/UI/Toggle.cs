using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/> and calls <see cref="onValueChanged"/>. <see cref="onLook"/>
/// is shown while on and <see cref="offLook"/> while off.
/// </summary>
public sealed class Toggle : UiControl
{
    public bool isOn;
    public SceneObject? onLook;
    public SceneObject? offLook;
    public UiEvent<bool> onValueChanged = new();

    /// <summary>Sets the state; calls <see cref="onValueChanged"/> when it changed and <paramref name="notify"/>.</summary>
    public void SetIsOn(bool value, bool notify = true)
    {
        if (isOn == value) return;
        isOn = value;
        ShowLooks();
        if (notify) onValueChanged.Invoke(value);
    }

    protected override void OnCreate() => ShowLooks();

    protected override void OnClick() => SetIsOn(!isOn);

    internal void ShowLooks()
    {
        if (onLook != null && onLook.ActiveSelf != isOn) onLook.SetActive(isOn);
        if (offLook != null && offLook.ActiveSelf == isOn) offLook.SetActive(!isOn);
    }
}
