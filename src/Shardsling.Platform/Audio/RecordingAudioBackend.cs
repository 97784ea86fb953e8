namespace Shardsling.Platform.Audio;

/// <summary>
/// The headless backend: plays nothing and records starts and stops, for tests and reports. It keeps the most
/// recent plays only (at least <see cref="Window"/> of them), so a long headless run does not grow without end.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>Plays always kept; the oldest are dropped in blocks of this size.</summary>
    public const int Window = 1024;

    private readonly Func<double> clock;

    public RecordingAudioBackend(Func<double> clock)
    {
        this.clock = clock;
    }

    /// <summary>The recent plays, oldest first.</summary>
    public List<AudioPlay> Plays { get; } = new();

    /// <summary>Every play since start, including those no longer in <see cref="Plays"/>.</summary>
    public long PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        if (Plays.Count >= 2 * Window) Plays.RemoveRange(0, Window);
        Plays.Add(new AudioPlay(voice, clip.Name, clock(), volume, loop));
        PlayCount++;
    }

    public void Stop(int voice) => StopCount++;

    public void SetVolume(int voice, float volume)
    {
    }

    public void Update()
    {
    }
}
