using Shardsling.Platform.Logging;

namespace Shardsling.Platform.Audio;

/// <summary>Hands out voices to audio sources and forwards their plays to the backend.</summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private int nextVoice;

    internal AudioSystem(Engine engine)
    {
        this.engine = engine;
        Recorder = new RecordingAudioBackend(() => engine.Time.Time);
        Backend = Recorder;
    }

    /// <summary>Where sounds go; the desktop replaces the recorder with raylib.</summary>
    public IAudioBackend Backend { get; set; }

    /// <summary>The headless backend the engine starts with (its record of plays).</summary>
    public RecordingAudioBackend Recorder { get; }

    /// <summary>The player's music volume, 0 to 1; sources on the music channel play at their volume times this.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The player's effects volume, 0 to 1, for every other sound.</summary>
    public float EffectsVolume { get; set; } = 1f;

    public float VolumeOf(AudioChannel channel) => Math.Clamp(channel == AudioChannel.Music ? MusicVolume : EffectsVolume, 0f, 1f);

    internal EngineLog Log => engine.Log;

    internal int NewVoice() => ++nextVoice;
}
