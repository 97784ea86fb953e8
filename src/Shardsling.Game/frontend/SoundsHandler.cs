using Shardsling.Platform.Audio;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// The game's sound player: a music channel and two effect channels, each one audio source playing one clip at a
/// time from its list, chosen by index. A long-lived service: the first copy plays for the whole run, so the music
/// is never doubled.
/// </summary>
public sealed class SoundsHandler : LongLivedService
{
    public static ref SoundsHandler? Instance => ref GameRun.Current.Services.SoundsHandler;

    /// <summary>The handler's own switches, separate from the player's sound switch; never stored.</summary>
    public static ref bool ismutemusic => ref GameRun.Current.Sound.ismutemusic;
    public static ref bool ismutesound => ref GameRun.Current.Sound.ismutesound;

    public AudioSource? MusicSource;
    public AudioSource? AudioSource1;
    public AudioSource? AudioSource2;
    public AudioClip[] music_clips = Array.Empty<AudioClip>();
    public AudioClip[] source1clips = Array.Empty<AudioClip>();
    public AudioClip[] source2clips = Array.Empty<AudioClip>();
    public bool PlayMusicDefault = true;
    public bool PlayMusicLoop = true;
    public float bgMusicDelay;

    protected override LongLivedService? Published
    {
        get => Instance;
        set => Instance = (SoundsHandler?)value;
    }

    protected override void OnPublished()
    {
        if (PlayMusicDefault) PlayMusic(PlayMusicLoop, bgMusicDelay);
    }

    // The player's sound switch silences the music too (it keeps its place and comes back where it is).
    protected override void OnFrame()
    {
        if (MusicSource != null && !ismutemusic) MusicSource.mute = Engine.Sound.Muted;
    }

    public void PlaySource1Clip(int clipindex, float delayy) => PlayClip(AudioSource1, source1clips, clipindex, delayy);

    public void PlaySource2Clip(int clipindex, float delayy) => PlayClip(AudioSource2, source2clips, clipindex, delayy);

    public void PlayMusic(bool sloop, float _delay)
    {
        if (ismutemusic || MusicSource == null || music_clips.Length == 0) return;
        MusicSource.clip = music_clips[0];
        MusicSource.loop = sloop;
        MusicSource.mute = Engine.Sound.Muted;
        MusicSource.PlayDelayed(_delay);
    }

    public void StopMusic()
    {
        if (ismutemusic) return;
        MusicSource?.Stop();
    }

    public void EnableSounds()
    {
        ismutesound = false;
        SetSwitchedOn(AudioSource1, true);
        SetSwitchedOn(AudioSource2, true);
    }

    public void DisableSounds()
    {
        ismutesound = true;
        SetSwitchedOn(AudioSource1, false);
        SetSwitchedOn(AudioSource2, false);
    }

    public void EnableMusic()
    {
        SetSwitchedOn(MusicSource, true);
        ismutemusic = false;
        PlayMusic(true, 0f);
        Log.Info("EnableMusic");
    }

    public void DisableMusic()
    {
        Log.Info("DisableMusic");
        ismutemusic = true;
        SetSwitchedOn(MusicSource, false);
    }

    private static void PlayClip(AudioSource? source, AudioClip[] clips, int index, float delay)
    {
        if (index < 0 || index >= clips.Length || ismutesound || source == null) return;
        source.clip = clips[index];
        source.PlayDelayed(delay);
    }

    private static void SetSwitchedOn(AudioSource? source, bool on)
    {
        if (source == null) return;
        source.Enabled = on;
        source.mute = !on;
    }

    /// <summary>The handler's switches of one run: both off at its start.</summary>
    internal sealed class Fields
    {
        public bool ismutemusic;
        public bool ismutesound;
    }
}
