namespace Shardsling.Platform.Audio;

/// <summary>The headless backend: plays nothing and records every start and stop, for tests and reports.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Func<double> clock;

    public RecordingAudioBackend(Func<double> clock)
    {
        this.clock = clock;
    }

    public List<AudioPlay> Plays { get; } = new();

    public int StopCount { get; private set; }

    public void Play(int voice, AudioClip clip, float volume, bool loop) => Plays.Add(new AudioPlay(voice, clip.Name, clock(), volume, loop));

    public void Stop(int voice) => StopCount++;

    public void SetVolume(int voice, float volume)
    {
    }

    public void Update()
    {
    }
}
