using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The settings panel of the main menu and the pause panel: each row's buttons change one of
/// <see cref="PlayerSettings"/>, which stores and applies it at once, and the row's value label follows. The panel
/// enters and leaves through its <see cref="UIBase"/>; Esc and Enter close it (its <see cref="PanelKeys"/>).
/// </summary>
public sealed class SettingsPanel : Component
{
    public Label? musicValue;
    public Label? effectsValue;
    public Label? languageValue;
    public Sprite? onFace;
    public Sprite? offFace;
    public Label? fullscreenValue;
    public Label? colourBlindValue;
    public Label? reducedMotionValue;

    private Action? refresh;

    /// <summary>Bound to the settings buttons of the menu and the pause panel.</summary>
    public void Open()
    {
        Click();
        UIBase.Show(Owner);
    }

    public void Close()
    {
        Click();
        UIBase.Close(Owner);
    }

    public void MusicDown() => ChangeMusic(-PlayerSettings.VolumeStep);

    public void MusicUp() => ChangeMusic(PlayerSettings.VolumeStep);

    public void EffectsDown() => ChangeEffects(-PlayerSettings.VolumeStep);

    public void EffectsUp() => ChangeEffects(PlayerSettings.VolumeStep);

    public void LanguagePrevious() => StepLanguage(-1);

    public void LanguageNext() => StepLanguage(1);

    public void ToggleFullscreen() => Toggle(() => PlayerSettings.SetFullscreen(Engine, !PlayerSettings.Fullscreen(Engine)));

    public void ToggleColourBlindBottles() => Toggle(() => PlayerSettings.SetColourBlindBottles(Engine, !PlayerSettings.ColourBlindBottles(Engine)));

    public void ToggleReducedMotion() => Toggle(() => PlayerSettings.SetReducedMotion(Engine, !PlayerSettings.ReducedMotion(Engine)));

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

    private void ChangeMusic(int by) => Toggle(() => PlayerSettings.SetMusicVolume(Engine, PlayerSettings.MusicVolume(Engine) + by));

    private void ChangeEffects(int by) => Toggle(() => PlayerSettings.SetEffectsVolume(Engine, PlayerSettings.EffectsVolume(Engine) + by));

    private void StepLanguage(int by)
    {
        int count = PlayerSettings.Languages.Length;
        int next = ((PlayerSettings.ShownLanguageIndex(Engine) + by) % count + count) % count;
        // The new language's texts arrive through the tables' change notice, which refreshes this panel too.
        Toggle(() => PlayerSettings.SetLanguage(Engine, next));
    }

    private void Toggle(Action change)
    {
        change();
        Click();
        Refresh();
    }

    private void Refresh()
    {
        SetText(musicValue, Percent(PlayerSettings.MusicVolume(Engine)));
        SetText(effectsValue, Percent(PlayerSettings.EffectsVolume(Engine)));
        SetText(languageValue, PlayerSettings.Languages[PlayerSettings.ShownLanguageIndex(Engine)].Name);
        ShowSwitch(fullscreenValue, PlayerSettings.Fullscreen(Engine));
        ShowSwitch(colourBlindValue, PlayerSettings.ColourBlindBottles(Engine));
        ShowSwitch(reducedMotionValue, PlayerSettings.ReducedMotion(Engine));
    }

    // A switch reads "On" on green and "Off" on grey: a darkened green still looked switched on.
    private void ShowSwitch(Label? label, bool on)
    {
        SetText(label, Engine.Texts.Translate(on ? "Settings.on" : "Settings.off"));
        var face = label?.Owner.Parent?.GetComponent<Picture>();
        if (face != null && (on ? onFace : offFace) is { } sprite) face.sprite = sprite;
    }

    private static string Percent(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    private void Click()
    {
        if (!Engine.Sound.Muted) SoundsHandler.Instance?.PlaySource2Clip(4, 0);
    }
}
