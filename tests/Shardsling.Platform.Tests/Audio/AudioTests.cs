/*
 * Checks audio sources, the sound manager and the recorder without real sound output. Most tests
 * spawn a source in a test engine, advance it by whole frames and read the recorder's list of
 * plays. The volume test swaps in its own backend, because it needs to see volume changes sent
 * after a play has begun.
 */
using Shardsling.Platform.Audio;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The 10 s clip outlasts each test that plays it, while the 0.5 s one can run out within a
    /// test.
    /// </summary>
    private static readonly AudioClip Music = new("music", null, 10f);
    private static readonly AudioClip Pop = new("pop", null, 0.5f);

    [Fact]
    public void A_source_plays_after_its_delay_and_a_new_play_replaces_the_old_one()
    {
        using var t = new TestEngine();
        var source = t.Spawn<AudioSource>();
        source.clip = Music;
        source.loop = true;
        source.PlayDelayed(0.5f);
        var plays = t.Engine.Audio.Recorder.Plays;
        // At 60 frames a second the 0.5 s delay takes 30 frames: 20 are too few, and the 12 after
        // them are enough. The source already counts as playing while it waits.
        t.Frames(20);
        Assert.Empty(plays);
        Assert.True(source.IsPlaying);
        t.Frames(12);
        Assert.Single(plays);
        Assert.True(plays[0].Loop);

        source.clip = Pop;
        source.loop = false;
        source.Play();
        Assert.Equal(2, plays.Count);
        Assert.Equal(plays[0].Voice, plays[1].Voice); // the same voice: the music stopped
        Assert.Equal(1, t.Engine.Audio.Recorder.StopCount);
        t.Frames(40);
        Assert.False(source.IsPlaying); // the 0.5 s clip ended
    }

    [Fact]
    public void Muted_and_disabled_sources()
    {
        using var t = new TestEngine();
        var source = t.Spawn<AudioSource>();
        source.clip = Pop;
        source.mute = true;
        source.Play();
        // Muting does not suppress the play; it is recorded at volume 0.
        Assert.Equal(0f, t.Engine.Audio.Recorder.Plays[0].Volume);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.clip = null;
        source.Play(); // no clip: nothing
        Assert.Single(t.Engine.Audio.Recorder.Plays);
    }

    [Fact]
    public void A_sound_follows_the_players_volume_on_the_next_frame_also_after_its_source_was_silent_a_while()
    {
        using var t = new TestEngine();
        var volumes = new VolumeLog();
        t.Engine.Audio.Backend = volumes;
        var source = t.Spawn<AudioSource>();
        source.clip = Pop;
        source.Play();
        t.Frames(60); // the 0.5 s clip ended long ago: the source waits for its next play
        source.clip = Music;
        source.loop = true;
        source.PlayDelayed(0.2f);
        t.Frames(20);
        Assert.Equal(2, volumes.Plays);

        t.Engine.Audio.EffectsVolume = 0.25f;
        t.Frames(1);
        // One entry in all: nothing is sent while the volume stays the same, and the change
        // arrives exactly once.
        Assert.Equal([0.25f], volumes.Set);
    }

    /// <summary>
    /// Counts plays and keeps the volume changes in order; stops and updates are ignored.
    /// </summary>
    private sealed class VolumeLog : IAudioBackend
    {
        public int Plays { get; private set; }

        public List<float> Set { get; } = new();

        public void Play(int voice, AudioClip clip, float volume, bool loop) => Plays++;

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume) => Set.Add(volume);

        public void Update()
        {
        }
    }

    [Fact]
    public void The_sound_manager_plays_named_effects_unless_muted_and_reports_unknown_names_once()
    {
        using var t = new TestEngine();
        var warnings = new List<string>();
        t.Engine.Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        var sound = t.Engine.Sound;
        sound.ClipLookup = name => name == "Click2" ? Pop : null;
        sound.PlaySFX("Click2");
        sound.Mute(true);
        sound.PlaySFX("Click2");
        Assert.True(sound.IsMuted());
        sound.Mute(false);
        sound.PlaySFX("Nope");
        sound.PlaySFX("Nope");
        // Only the first click is recorded, as the second came while muted and the unknown name
        // has no clip. That name was asked for twice but warned about once.
        Assert.Single(t.Engine.Audio.Recorder.Plays);
        Assert.Single(warnings);
    }

    [Fact]
    public void The_recorder_keeps_a_bounded_window_of_the_latest_plays()
    {
        var recorder = new RecordingAudioBackend(() => 0);
        for (int i = 0; i < 100_000; i++) recorder.Play(0, i % 2 == 0 ? Pop : Music, 1f, false);

        // The list may grow to twice the window before old plays are dropped, while PlayCount
        // still counts the dropped ones. The last index, 99,999, is odd, so the newest entry must
        // be the music.
        Assert.InRange(recorder.Plays.Count, RecordingAudioBackend.Window, 2 * RecordingAudioBackend.Window);
        Assert.Equal(100_000, recorder.PlayCount);
        Assert.Equal("music", recorder.Plays[^1].Clip);
    }
}
