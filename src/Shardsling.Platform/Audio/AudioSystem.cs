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

    internal EngineLog Log => engine.Log;

    internal int NewVoice() => ++nextVoice;
}
