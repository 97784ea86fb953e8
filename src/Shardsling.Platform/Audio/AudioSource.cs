namespace Shardsling.Platform.Audio;

/// <summary>
/// Plays one clip at a time: a new play replaces the old one. Delays run on the unscaled clock, as sound keeps
/// time while the game is paused. A muted source plays on silently; a disabled one stops.
/// </summary>
public sealed class AudioSource : Scenes.Component
{
    public AudioClip? clip;
    public bool loop;
    public bool mute;
    public float volume = 1f;
    public bool playOnAwake;

    /// <summary>The player's volume this source follows (a change applies to a playing sound on the next frame).</summary>
    public AudioChannel channel = AudioChannel.Effects;

    private int voice;
    private bool scheduled;
    private bool sounding;
    private double startAt;
    private float appliedVolume = -1f;

    /// <summary>True from a play (its delay included) until the clip ends or is stopped.</summary>
    public bool IsPlaying => scheduled || (sounding && (loop || Time.RealTime - startAt < (clip?.Length ?? 0f)));

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delaySeconds)
    {
        Stop();
        if (clip == null) return;
        scheduled = true;
        startAt = Time.RealTime + Math.Max(0f, delaySeconds);
        if (delaySeconds <= 0f) Start();
        FollowFrames();
    }

    public void Stop()
    {
        scheduled = false;
        FollowFrames();
        if (!sounding) return;
        sounding = false;
        if (voice != 0) Engine.Audio.Backend.Stop(voice);
    }

    protected override void OnCreate()
    {
        if (playOnAwake) Play();
        else FollowFrames();
    }

    // A silent source has nothing to do each frame (most sources wait for their next play).
    private void FollowFrames() => RunIn(frames: scheduled || sounding, steps: false);

    protected override void OnDisabled() => Stop();

    protected override void OnFrame()
    {
        if (scheduled && Time.RealTime >= startAt - Timing.Deadline.Tolerance) Start();
        if (sounding)
        {
            float v = EffectiveVolume;
            if (v != appliedVolume)
            {
                appliedVolume = v;
                Engine.Audio.Backend.SetVolume(voice, v);
            }
            if (!IsPlaying)
            {
                sounding = false;
                FollowFrames();
            }
        }
    }

    private float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f) * Engine.Audio.VolumeOf(channel);

    private void Start()
    {
        scheduled = false;
        if (clip == null) return;
        if (voice == 0) voice = Engine.Audio.NewVoice();
        sounding = true;
        startAt = Time.RealTime;
        appliedVolume = EffectiveVolume;
        Engine.Audio.Backend.Play(voice, clip, appliedVolume, loop);
    }
}
