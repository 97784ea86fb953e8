/*
 * Checks that the deferred audio backend holds a sound back until its device is open, and that
 * closing the backend closes the device too. Each test hands GatedDevice.Open to the backend, so
 * the device stays shut until the test sets Gate. After that, calls end in Recorder, where the
 * test reads them.
 */
using Shardsling.Desktop.Audio;
using Shardsling.Platform.Audio;
using Xunit;

namespace Shardsling.EndToEnd.Tests.Audio;

public class DeferredAudioBackendTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>A device that opens only when the test lets it, and records what reaches it.</summary>
    private sealed class GatedDevice : IAudioBackend, IDisposable
    {
        public readonly ManualResetEventSlim Gate = new();
        public readonly RecordingAudioBackend Recorder = new(() => 0);
        public bool Disposed;

        public IAudioBackend Open()
        {
            // Blocks the caller until the test sets Gate; after 20 seconds the assertion fails
            // instead of hanging the run.
            Assert.True(Gate.Wait(Patience), "the test never let the device open");
            return this;
        }

        public void Play(int voice, AudioClip clip, float volume, bool loop) => Recorder.Play(voice, clip, volume, loop);

        public void Stop(int voice) => Recorder.Stop(voice);

        public void SetVolume(int voice, float volume) => Recorder.SetVolume(voice, volume);

        public void Update() => Recorder.Update();

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public async Task A_sound_asked_for_while_the_device_opens_waits_for_it_and_plays()
    {
        var device = new GatedDevice();
        var backend = new DeferredAudioBackend(device.Open);

        // Nothing plays yet, so these have nothing to wait for.
        var early = Task.Run(() =>
        {
            backend.Update();
            backend.SetVolume(1, 0.5f);
            backend.Stop(1);
        });
        await early.WaitAsync(Patience); // times out if they waited for the device

        var play = Task.Run(() => backend.Play(3, new AudioClip("launch", null, 1f), 0.8f, loop: false));
        // Play cannot finish while Gate is unset, so the 100 ms delay should win; a Play that
        // dropped the sound would return at once and fail the next assertion.
        await Task.WhenAny(play, Task.Delay(100));
        Assert.False(play.IsCompleted, "the sound went nowhere before the device was open");
        device.Gate.Set();
        await play.WaitAsync(Patience);

        var played = Assert.Single(device.Recorder.Plays);
        Assert.Equal(("launch", 3, 0.8f), (played.Clip, played.Voice, played.Volume));

        backend.Stop(3);
        // A count of 1 means the early Stop(1) was not kept and replayed when the device opened.
        Assert.Equal(1, device.Recorder.StopCount);
        backend.Dispose();
        Assert.True(device.Disposed);
    }

    [Fact]
    public async Task Closing_before_any_sound_waits_for_the_device_and_closes_it()
    {
        var device = new GatedDevice();
        var backend = new DeferredAudioBackend(device.Open);
        // Runs as a task because Dispose may wait for the device, and Gate is set only on the next
        // line.
        var closing = Task.Run(backend.Dispose);
        device.Gate.Set();
        await closing.WaitAsync(Patience);
        Assert.True(device.Disposed);
        Assert.Empty(device.Recorder.Plays);
    }
}
