using Shardsling.Platform;
using Shardsling.Platform.Localization;

namespace Shardsling.Game;

/// <summary>
/// The settings panel's choices, kept in the stored preferences and applied to the engine at once: the music and
/// effects volumes, fullscreen, the language, marked bottles for colour-blind players and reduced motion. A stored
/// value of the wrong kind or out of its range reads as its default.
/// </summary>
public static class PlayerSettings
{
    public const int MaxVolume = 100;

    /// <summary>One press of a volume button, in percent.</summary>
    public const int VolumeStep = 10;

    /// <summary>The languages offered, in the panel's order, each by its code and its own name.</summary>
    public static readonly (string Code, string Name)[] Languages =
    {
        ("en", "English"), ("fr", "Français"), ("de", "Deutsch"), ("es", "Español"), ("it", "Italiano"),
        ("pt", "Português"), ("nl", "Nederlands"), ("pl", "Polski"), ("tr", "Türkçe"), ("ru", "Русский"),
        ("ar", "العربية"), ("ja", "日本語"), ("zh", "中文"), ("vi", "Tiếng Việt"),
    };

    public static int MusicVolume(Engine engine) => Volume(engine, PreferenceKeys.MusicVolume);

    public static int EffectsVolume(Engine engine) => Volume(engine, PreferenceKeys.EffectsVolume);

    public static bool Fullscreen(Engine engine) => Switch(engine, PreferenceKeys.Fullscreen);

    public static bool ColourBlindBottles(Engine engine) => Switch(engine, PreferenceKeys.ColourBlindBottles);

    public static bool ReducedMotion(Engine engine) => Switch(engine, PreferenceKeys.ReducedMotion);

    /// <summary>Index in <see cref="Languages"/> of the stored language, or -1 to follow the machine.</summary>
    public static int LanguageIndex(Engine engine)
    {
        string code = engine.Prefs.GetString(PreferenceKeys.Language, "");
        for (int i = 0; i < Languages.Length; i++)
            if (Languages[i].Code == code) return i;
        return -1;
    }

    /// <summary>Index in <see cref="Languages"/> of the language shown now.</summary>
    public static int ShownLanguageIndex(Engine engine)
    {
        var shown = engine.Texts.Language;
        for (int i = 0; i < Languages.Length; i++)
            if (SystemLanguage.Parse(Languages[i].Code) == shown) return i;
        return 0;
    }

    public static void SetMusicVolume(Engine engine, int percent) => Store(engine, PreferenceKeys.MusicVolume, Math.Clamp(percent, 0, MaxVolume));

    public static void SetEffectsVolume(Engine engine, int percent) => Store(engine, PreferenceKeys.EffectsVolume, Math.Clamp(percent, 0, MaxVolume));

    public static void SetFullscreen(Engine engine, bool on) => Store(engine, PreferenceKeys.Fullscreen, on ? 1 : 0);

    public static void SetColourBlindBottles(Engine engine, bool on) => Store(engine, PreferenceKeys.ColourBlindBottles, on ? 1 : 0);

    public static void SetReducedMotion(Engine engine, bool on) => Store(engine, PreferenceKeys.ReducedMotion, on ? 1 : 0);

    /// <summary>Shows the texts in language <paramref name="index"/> of <see cref="Languages"/> from now on, on every open screen.</summary>
    public static void SetLanguage(Engine engine, int index)
    {
        string code = Languages[Math.Clamp(index, 0, Languages.Length - 1)].Code;
        engine.Prefs.SetString(PreferenceKeys.Language, code);
        ShowLanguage(engine, code);
    }

    /// <summary>
    /// Puts every stored setting into effect (at start); with <paramref name="languageGiven"/> the command line's
    /// language stays.
    /// </summary>
    public static void Apply(Engine engine, bool languageGiven = false)
    {
        ApplyStored(engine);
        int language = LanguageIndex(engine);
        if (!languageGiven && language >= 0) ShowLanguage(engine, Languages[language].Code);
    }

    private static void ShowLanguage(Engine engine, string code)
    {
        // Both the key tables and the built-in label tables read the language from here.
        engine.Language.Override = code;
        engine.Texts.SetLanguage(SystemLanguage.Parse(code));
    }

    private static void Store(Engine engine, string key, int value)
    {
        engine.Prefs.SetInt(key, value);
        ApplyStored(engine);
    }

    private static void ApplyStored(Engine engine)
    {
        engine.Audio.MusicVolume = MusicVolume(engine) / (float)MaxVolume;
        engine.Audio.EffectsVolume = EffectsVolume(engine) / (float)MaxVolume;
        engine.Screen.Fullscreen = Fullscreen(engine);
        engine.ReducedMotion = ReducedMotion(engine);
    }

    private static int Volume(Engine engine, string key)
    {
        int v = engine.Prefs.GetInt(key, MaxVolume);
        return v is >= 0 and <= MaxVolume ? v : MaxVolume;
    }

    private static bool Switch(Engine engine, string key) => engine.Prefs.GetInt(key, 0) == 1;
}
