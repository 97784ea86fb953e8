/*
 * Plays the game's real content without a window and checks which clips the audio recorder logged,
 * at what time and on which source. The constructor builds an engine and a runner for each test
 * case. A test then loads a scene, which sets SoundsHandler.Instance, calls the handler or the
 * engine's sound switch, and lets the runner advance time so that delayed clips can start. A
 * stored preference has to be written before the scene loads, because the tests check how the
 * first scene picks it up.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Audio;
using Shardsling.Platform.Headless;

namespace Shardsling.Game.Tests.Sound;

/// <summary>The sound objects of the real content, started by the first scene and heard through the recorder.</summary>
public sealed class SoundsHandlerTests : IDisposable
{
    private const string Music = "music/theme";
    /// <summary>
    /// One frame is the slack allowed when a delayed clip's start is checked, since time moves on
    /// only in frames.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private readonly Engine engine;
    private readonly HeadlessRunner runner;

    public SoundsHandlerTests()
    {
        engine = TestEngines.WithContent();
        runner = new HeadlessRunner(engine);
    }

    /// <summary>
    /// Usable only after a scene with the sound objects has loaded. The value is read afresh on
    /// each access, so it follows the static instance.
    /// </summary>
    private SoundsHandler Handler => SoundsHandler.Instance!;

    private List<AudioPlay> Plays => engine.Audio.Recorder.Plays;

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(1, 1, 0f, "channel1/01-level-failed")]
    [InlineData(1, 5, 0f, "channel1/05-enemy-removed")]
    [InlineData(2, 0, 0f, "channel2/00-bottle-clink")]
    [InlineData(2, 5, 0.2f, "channel2/05-ball-thrown")]
    [InlineData(2, 6, 0.2f, "channel2/06-shake-hit")]
    public void A_clip_index_plays_its_clip_on_its_channel_after_its_delay(int channel, int index, float delay, string clip)
    {
        StartSplash();
        // Taken before the call, so the later difference measures the whole wait from request to
        // start.
        double calledAt = engine.Time.Time;
        Play(channel, index, delay);
        runner.RunSeconds(0.5f);

        var play = Assert.Single(Plays, p => p.Clip == clip);
        // A delay can run out between two frames, so the start may come up to one frame late: a
        // delay of 0.2 s may start anywhere from 0.2 to about 0.217 s. The 1e-6 absorbs rounding.
        Assert.InRange(play.Time - calledAt, delay - 1e-6, delay + Frame + 1e-6);
        Assert.False(play.Loop);
        var source = channel == 1 ? Handler.AudioSource1! : Handler.AudioSource2!;
        Assert.Equal(clip, source.clip!.Name);
        // The unused source must still hold no clip, which shows that the effect went to its own
        // channel alone.
        var other = channel == 1 ? Handler.AudioSource2! : Handler.AudioSource1!;
        Assert.Null(other.clip);
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(1, 6)]
    [InlineData(2, 7)]
    [InlineData(2, int.MaxValue)]
    public void An_index_outside_the_channel_list_plays_nothing(int channel, int index)
    {
        StartSplash();
        // The music is already recorded once the splash has loaded, so the test compares counts
        // instead of expecting an empty list.
        int before = Plays.Count;
        Play(channel, index, 0f);
        runner.RunSeconds(0.3f);
        Assert.Equal(before, Plays.Count);
    }

    [Fact]
    public void A_second_effect_on_a_channel_cuts_off_the_first_even_before_its_delay_ran_out()
    {
        StartSplash();
        Handler.PlaySource2Clip(5, 0.2f);
        Handler.PlaySource2Clip(1, 0f);
        // Half a second outlasts the first clip's 0.2 s delay, so the clip would be in the list if
        // its pending start had survived the second call.
        runner.RunSeconds(0.5f);
        Assert.DoesNotContain(Plays, p => p.Clip == "channel2/05-ball-thrown");
        Assert.Equal("channel2/01-bottle-hit", Handler.AudioSource2!.clip!.Name);
    }

    [Fact]
    public void The_handler_switch_silences_its_effects_but_not_the_menu_click()
    {
        StartSplash();
        Handler.DisableSounds();
        Handler.PlaySource1Clip(1, 0f);
        Handler.PlaySource2Clip(4, 0f);
        // This click goes through the engine's sound manager, not through the handler, so
        // DisableSounds does not reach it.
        engine.Sound.PlaySFX("Click2");
        runner.RunSeconds(0.3f);
        Assert.Equal(new[] { Music, "click2" }, Plays.Select(p => p.Clip));

        Handler.EnableSounds();
        Handler.PlaySource2Clip(4, 0f);
        // Checked without running a frame: an effect with zero delay is recorded within the call
        // itself.
        Assert.Equal("channel2/04-button", Plays[^1].Clip);
    }

    [Fact]
    public void The_music_starts_looping_and_plays_on_across_scene_loads_without_a_second_copy()
    {
        StartSplash();
        var first = Handler;
        Assert.True(runner.RunUntil(() => engine.Scenes.ActiveSceneName == "MainMenu", 600));
        engine.Scenes.Load(SceneNames.Level(0, 0));
        runner.RunSeconds(1f);

        // The same instance, one object of each kind and a single music entry together show that
        // the later scenes neither replaced nor doubled the sound objects.
        Assert.Same(first, SoundsHandler.Instance);
        Assert.Single(engine.Scenes.FindAll<SoundsHandler>());
        Assert.Single(engine.Scenes.FindAll<BGSoundScript>());
        var music = Assert.Single(Plays, p => p.Clip == Music);
        Assert.True(music.Loop);
        Assert.Equal(0.0, music.Time, 6);
        Assert.True(first.MusicSource!.IsPlaying);
    }

    [Fact]
    public void A_stored_sound_off_mutes_the_player_switch_from_the_first_scene_and_silences_the_music()
    {
        engine.Prefs.SetInt(PreferenceKeys.Sound, 0);
        StartSplash();
        runner.RunFrames(2);
        Assert.True(engine.Sound.IsMuted());
        Assert.True(Handler.MusicSource!.mute);

        engine.Sound.Mute(false);
        // The music source is checked one frame after the switch changes, not straight after the
        // call.
        runner.RunFrames(1);
        Assert.False(Handler.MusicSource.mute);
    }

    [Fact]
    public void Music_switched_off_stays_off_until_switched_on_which_restarts_it_at_once()
    {
        StartSplash();
        runner.RunSeconds(1f);
        Handler.DisableMusic();
        Handler.StopMusic();
        Assert.False(Handler.MusicSource!.IsPlaying);
        // While music is disabled even an explicit request adds no entry, so the count stays at
        // the one from the start.
        Handler.PlayMusic(true, 0f);
        Assert.Single(Plays, p => p.Clip == Music);

        // EnableMusic starts the music by itself. No frame runs in between, so the new entry
        // carries the current engine time.
        Handler.EnableMusic();
        Assert.Equal(2, Plays.Count(p => p.Clip == Music));
        Assert.Equal(engine.Time.Time, Plays[^1].Time, 6);
        Assert.True(Plays[^1].Loop);
        Assert.True(Handler.MusicSource.IsPlaying);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_splash_toggle_shows_the_stored_switch_and_each_change_stores_it_applies_it_and_clicks_only_into_sound(int stored, bool shownOn)
    {
        engine.Prefs.SetInt(PreferenceKeys.Sound, stored);
        StartSplash();
        runner.RunFrames(2);
        var toggle = engine.Scenes.Find("Canvas/Sound")!.GetComponent<Platform.UI.Toggle>()!;
        Assert.Equal((shownOn, !shownOn), (toggle.isOn, engine.Sound.IsMuted()));
        int before = Plays.Count;

        toggle.SetIsOn(!shownOn);
        Assert.Equal((shownOn ? 0 : 1, shownOn), (engine.Prefs.GetInt(PreferenceKeys.Sound, -1), engine.Sound.IsMuted()));
        // Switching on clicks once and switching off is silent: stored 1 goes to off and adds 0
        // plays, stored 0 goes to on and adds 1.
        Assert.Equal(shownOn ? 0 : 1, Plays.Count - before);

        toggle.SetIsOn(shownOn);
        Assert.Equal((stored, !shownOn), (engine.Prefs.GetInt(PreferenceKeys.Sound, -1), engine.Sound.IsMuted()));
    }

    [Theory]
    [InlineData("MainMenu", 1)]
    [InlineData("LevelSelection", 1)]
    [InlineData("MainMenu", 0)]
    public void A_run_started_past_the_splash_has_its_sound_objects_and_the_stored_switch(string scene, int sound)
    {
        engine.Prefs.SetInt("sound", sound);
        engine.Scenes.Load(scene);
        runner.RunSeconds(0.5f);

        Assert.NotNull(SoundsHandler.Instance);
        Assert.Equal(sound == 0, engine.Sound.IsMuted());
        // Holds for the muted case too, because a muted source still records its play, only at
        // volume 0.
        Assert.Contains(Plays, p => p.Clip == Music);
    }

    private void StartSplash()
    {
        engine.Scenes.Load("Splash");
        Assert.NotNull(SoundsHandler.Instance);
    }

    private void Play(int channel, int index, float delay)
    {
        if (channel == 1) Handler.PlaySource1Clip(index, delay);
        else Handler.PlaySource2Clip(index, delay);
    }
}
