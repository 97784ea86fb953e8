/*
 * Drives the settings panel inside the real main menu and checks three places for each choice: the
 * stored preference, the running engine and the label on the panel. Every test starts from
 * StartMenu, which builds an engine on this instance's own data directory, applies the stored
 * settings and loads the menu. Restart tests dispose the engine and call StartMenu again on the
 * same directory, so what comes back was read from storage. Panel and At look objects up in
 * whichever engine is current.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Effects;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Localization;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>The settings panel of the main menu: each choice is stored, applied at once and read back after a restart; a corrupt stored value reads as its default.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each one starts with an empty
    /// directory and no stored settings. The directory outlives the engine, which is what makes a
    /// restart testable.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("shardsling-settings-").FullName;
    /// <summary>
    /// Restart tests replace this together with runner; the two must change as a pair, since a
    /// runner drives the engine it was made with.
    /// </summary>
    private Engine engine;
    private HeadlessRunner runner;

    public SettingsPanelTests()
    {
        (engine, runner) = StartMenu();
    }

    public void Dispose()
    {
        // The engine goes before the directory that holds its preferences.
        engine.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the new menu's panel rather than one from
    /// the disposed engine.
    /// </summary>
    private SettingsPanel Panel => At("SettingsPanel").GetComponent<SettingsPanel>()!;

    // Under the menu's canvas, shown or not.
    private Platform.Scenes.SceneObject At(string path) => engine.Scenes.Find("Canvas")!.FindChild(path)!;

    [Fact]
    public void The_menus_settings_button_opens_the_panel_and_its_close_button_hides_it()
    {
        Assert.False(Panel.Owner.ActiveSelf);
        At("Settings")!.GetComponent<Button>()!.Click();
        runner.RunSeconds(0.5f);
        Assert.True(Panel.Owner.ActiveSelf);
        // An open panel must also be the one that receives the keys.
        Assert.Same(Panel.GetComponent<PanelKeys>(), PanelKeys.Top);

        At("SettingsPanel/Box/Close")!.GetComponent<Button>()!.Click();
        runner.RunSeconds(1f);
        Assert.False(Panel.Owner.ActiveSelf);
    }

    /// <summary>
    /// Each row starts at the defaults: EffectsDown goes from 100 to 90, while EffectsUp is already
    /// at the top and must still store 100.
    /// </summary>
    [Theory]
    // The panel's operation, the stored key and value it leaves, and the value label it shows.
    [InlineData("MusicDown", "musicVolume", 90, "Box/Music/Value", "90%")]
    [InlineData("EffectsDown", "effectsVolume", 90, "Box/Effects/Value", "90%")]
    [InlineData("EffectsUp", "effectsVolume", 100, "Box/Effects/Value", "100%")]
    [InlineData("ToggleFullscreen", "fullscreen", 1, "Box/Fullscreen/Switch/Value", "On")]
    [InlineData("ToggleColourBlindBottles", "colourBlindBottles", 1, "Box/ColourBlind/Switch/Value", "On")]
    [InlineData("ToggleReducedMotion", "reducedMotion", 1, "Box/ReducedMotion/Switch/Value", "On")]
    public void Each_choice_is_stored_applied_and_shown_at_once(string operation, string key, int stored, string valueLabel, string shown)
    {
        engine.Texts.SetLanguage(Language.English);
        Open();
        // The operation is found by name, so renaming a panel method breaks these rows at run time
        // and not at compile time.
        typeof(SettingsPanel).GetMethod(operation)!.Invoke(Panel, null);

        // The fallback of -1 is no valid setting, so a match proves that the value was really
        // written.
        Assert.Equal(stored, engine.Prefs.GetInt(key, -1));
        Assert.Equal(shown, At("SettingsPanel/" + valueLabel).GetComponent<Label>()!.text);
        // The running engine must agree with the stored settings for all four, not just for the
        // one this row changed.
        Assert.Equal(PlayerSettings.MusicVolume(engine) / 100f, engine.Audio.MusicVolume);
        Assert.Equal(PlayerSettings.EffectsVolume(engine) / 100f, engine.Audio.EffectsVolume);
        Assert.Equal(PlayerSettings.Fullscreen(engine), engine.Screen.Fullscreen);
        Assert.Equal(PlayerSettings.ReducedMotion(engine), engine.ReducedMotion);
    }

    [Fact]
    public void A_volume_stops_at_0_and_100_and_scales_what_its_channel_plays()
    {
        Open();
        // Twelve steps of 10 down from 100 would reach -20 and stop at 0. Three up give 30, heard
        // as 0.3, and twelve more would reach 150 and stop at 100.
        for (int i = 0; i < 12; i++) Panel.MusicDown();
        Assert.Equal(0, engine.Prefs.GetInt(PreferenceKeys.MusicVolume, -1));
        for (int i = 0; i < 3; i++) Panel.MusicUp();
        Assert.Equal(0.3f, engine.Audio.MusicVolume, 3);
        for (int i = 0; i < 12; i++) Panel.MusicUp();
        Assert.Equal(100, engine.Prefs.GetInt(PreferenceKeys.MusicVolume, -1));

        // Five steps down leave 50 percent, and the effect played next is recorded at 0.5.
        for (int i = 0; i < 5; i++) Panel.EffectsDown();
        engine.Sound.PlayEffect("Click2");
        Assert.Equal(0.5f, engine.Audio.Recorder.Plays[^1].Volume, 3);
    }

    [Fact]
    public void A_new_language_shows_at_once_on_the_open_menu_and_the_panel()
    {
        // Pins the first language, so the steps below don't depend on the machine's own language.
        PlayerSettings.SetLanguage(engine, 0);
        runner.RunFrames(1);
        Open();
        var play = At("Play/Text")!.GetComponent<Label>()!;
        Assert.Equal("Play", play.text);

        Panel.LanguageNext();

        Assert.Equal("fr", engine.Prefs.GetString(PreferenceKeys.Language));
        Assert.Equal("Jouer", play.text);
        Assert.Equal("Réglages", At("SettingsPanel/Box/Header/Title")!.GetComponent<Label>()!.text);
        Assert.Equal("Français", At("SettingsPanel/Box/Language/Value")!.GetComponent<Label>()!.text);
        Assert.Equal(Language.French, engine.Language.Current);

        // One step has been taken already, so Length - 1 more wrap round to the first language.
        // Going back from there wraps to the last one, vi.
        for (int i = 0; i < PlayerSettings.Languages.Length - 1; i++) Panel.LanguageNext();
        Assert.Equal("en", engine.Prefs.GetString(PreferenceKeys.Language));
        Panel.LanguagePrevious();
        Assert.Equal("vi", engine.Prefs.GetString(PreferenceKeys.Language));
    }

    [Fact]
    public void The_settings_are_read_back_after_a_restart()
    {
        Open();
        Panel.MusicDown();
        Panel.ToggleReducedMotion();
        Panel.LanguageNext();
        engine.Dispose();

        (engine, runner) = StartMenu();

        Assert.Equal(0.9f, engine.Audio.MusicVolume, 3);
        Assert.True(engine.ReducedMotion);
        // The starting language depends on the machine, so the test compares the override with
        // whatever was stored instead of naming a code. The next line rules out -1, which means no
        // stored choice.
        Assert.Equal(PlayerSettings.Languages[PlayerSettings.LanguageIndex(engine)].Code, engine.Language.Override);
        Assert.True(PlayerSettings.LanguageIndex(engine) >= 0);
    }

    [Theory]
    // As the preferences file keeps them: { "key": { "kind": value } }.
    [InlineData("musicVolume", "{ \"int\": 250 }")]
    [InlineData("musicVolume", "{ \"int\": -1 }")]
    [InlineData("musicVolume", "{ \"string\": \"loud\" }")]
    [InlineData("effectsVolume", "{ \"float\": 0.5 }")]
    [InlineData("fullscreen", "{ \"int\": 7 }")]
    [InlineData("reducedMotion", "{ \"string\": \"yes\" }")]
    [InlineData("colourBlindBottles", "{ \"int\": -3 }")]
    [InlineData("language", "{ \"string\": \"xx\" }")]
    [InlineData("language", "{ \"int\": 4 }")]
    public void A_corrupt_stored_setting_reads_as_its_default(string key, string json)
    {
        // The running engine must be finished with its data directory before the file there is
        // replaced.
        engine.Dispose();
        File.WriteAllText(Path.Combine(dataDirectory, "preferences.json"), $"{{ \"{key}\": {json} }}");
        (engine, runner) = StartMenu();

        // The file itself is valid JSON, so loading reports no problem and the key is kept. It is
        // the reading of each setting that turns a wrong kind or an out-of-range value into the
        // default.
        Assert.Null(engine.Prefs.LoadProblem);
        Assert.True(engine.Prefs.HasKey(key));
        // The settings the row doesn't touch must read as their defaults too; -1 is the language
        // index when none is chosen.
        Assert.Equal((100, 100, false, false, false, -1),
            (PlayerSettings.MusicVolume(engine), PlayerSettings.EffectsVolume(engine), PlayerSettings.Fullscreen(engine),
             PlayerSettings.ReducedMotion(engine), PlayerSettings.ColourBlindBottles(engine), PlayerSettings.LanguageIndex(engine)));
        Assert.Equal((1f, 1f), (engine.Audio.MusicVolume, engine.Audio.EffectsVolume));
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_still_in_a_shake_and_slides_panels_a_shorter_way()
    {
        PlayerSettings.SetReducedMotion(engine, true);
        var camera = engine.Scenes.Create("Shaken").AddComponent<CameraShake>();
        var before = camera.Owner.Position;
        camera.ShakeOnce(4f, 10f, 0f, 1f);
        runner.RunFrames(10);
        Assert.Equal(before, camera.Owner.Position);

        // No frames run here, so the box is caught at its smaller starting scale. After 0.16
        // seconds it must already be at full size.
        Open(runFrames: false);
        var box = At("SettingsPanel/Box")!;
        Assert.True(box.LocalScale.X < 1f);
        runner.RunSeconds(0.16f);
        Assert.Equal(1f, box.LocalScale.X, 2);
    }

    private void Open(bool runFrames = true)
    {
        Panel.Open();
        if (runFrames) runner.RunSeconds(0.5f);
    }

    /// <summary>
    /// Order matters: the static run state is reset first, the stored settings are applied before
    /// the menu loads, and the scenes are registered before one is loaded by name. The two frames
    /// at the end let the menu start before a test touches it.
    /// </summary>
    private (Engine, HeadlessRunner) StartMenu()
    {
        GameRun.Reset();
        var started = new Engine(new EngineOptions { DataDirectory = dataDirectory, LogToStandardError = false });
        PlayerSettings.Apply(started);
        SceneCatalog.Register(started);
        started.Scenes.Load(SceneNames.MainMenu);
        var frames = new HeadlessRunner(started);
        frames.RunFrames(2);
        return (started, frames);
    }
}
