using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The player's sound switch at start-up: the one place the stored "sound" reaches the sound facility. It sits on
/// the sound objects every start scene brings; the splash gives it its toggle, whose value change stores and
/// applies the switch like a tap. A run started past the splash has no toggle and applies the stored switch as is.
/// </summary>
public sealed class SplashMute : Component
{
    public Toggle? Soundbtn;

    protected override void OnFirstFrame()
    {
        bool on = Prefs.GetInt(PreferenceKeys.Sound, 1) != 0;
        // An unchanged toggle raises nothing, so the facility is brought in line here first.
        if (Soundbtn == null || Soundbtn.isOn == on) Engine.Sound.Mute(!on);
        Soundbtn?.SetIsOn(on);
    }

    public void MuteAudios(bool on)
    {
        Prefs.SetInt(PreferenceKeys.Sound, on ? 1 : 0);
        Engine.Sound.Mute(!on);
        if (!Engine.Sound.IsMuted()) Engine.Sound.PlaySFX("Click2");
    }
}
