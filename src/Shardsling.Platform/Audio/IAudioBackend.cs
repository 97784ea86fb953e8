namespace Shardsling.Platform.Audio;

/// <summary>
/// What makes the noise: raylib on the desktop, a recorder headless. The engine decides what plays when and
/// keeps its own record; a backend that cannot play (no device) simply stays silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on voice <paramref name="voice"/>, replacing what that voice played.</summary>
    void Play(int voice, AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame (streams are refilled here).</summary>
    void Update();
}
