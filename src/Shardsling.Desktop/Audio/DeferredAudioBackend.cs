using Shardsling.Platform.Audio;

namespace Shardsling.Desktop.Audio;

/// <summary>
/// Opens the audio device on a worker thread while the window opens and the first frames are drawn: the first
/// sound waits for the device (it plays, late only by what is left of the opening), nothing else waits. Before
/// the first sound no voice exists, so stopping, volumes and stream refills have nothing to do until then.
/// </summary>
internal sealed class DeferredAudioBackend : IAudioBackend, IDisposable
{
    private readonly Task<IAudioBackend> opening;
    private IAudioBackend? opened;

    /// <param name="open">Opens the device and returns what plays on it; run once, off the calling thread.</param>
    public DeferredAudioBackend(Func<IAudioBackend> open)
    {
        opening = Task.Run(open);
    }

    /// <summary>The device's backend once it is open; null until then.</summary>
    private IAudioBackend? Opened => opened ??= opening.IsCompleted ? Join() : null;

    private IAudioBackend Join() => opened ??= opening.GetAwaiter().GetResult();

    public void Play(int voice, AudioClip clip, float volume, bool loop) => Join().Play(voice, clip, volume, loop);

    public void Stop(int voice) => Opened?.Stop(voice);

    public void SetVolume(int voice, float volume) => Opened?.SetVolume(voice, volume);

    public void Update() => Opened?.Update();

    public void Dispose()
    {
        if (Join() is IDisposable device) device.Dispose();
    }
}
