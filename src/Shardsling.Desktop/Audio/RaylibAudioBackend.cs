/*
 * Maps the caller's voice numbers to what raylib is playing for each. Play fills the table, while
 * Stop and SetVolume look a number up and ignore one that isn't there. Update refills the buffers
 * of looping voices, so it has to keep being called while a loop plays. Without a device the table
 * stays empty, which leaves those methods nothing to do.
 */
using Raylib_cs;
using Shardsling.Platform.Audio;
using Shardsling.Platform.Logging;

namespace Shardsling.Desktop.Audio;

/// <summary>
/// Plays clips with raylib: one-shots as sound aliases (so voices overlap), loops as music streams. Without an
/// audio device it logs one warning and stays silent; nothing is loaded then, since raylib would hand back
/// invalid sounds anyway.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Loaded sounds by clip path, shared by the one-shots of that clip and kept until Dispose.
    /// </summary>
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Numbers of the looping voices. Play and Stop change this list together with voices, so
    /// Update can index voices without a check.
    /// </summary>
    private readonly List<int> streaming = new();
    private readonly EngineLog log;

    public RaylibAudioBackend(EngineLog log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Warning("No audio device: the game runs silent.");
    }

    public bool Ready { get; }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        if (!Ready || clip.Path == null) return;
        // Frees whatever this number still holds; overwriting its entry would lose the only handle
        // to it. This happens even if the new clip then fails to load.
        Stop(voice);
        if (loop)
        {
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music))
            {
                log.Error($"Could not load the sound {clip.Path}.");
                return;
            }
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            voices[voice] = new Voice(default, music, IsMusic: true);
            streaming.Add(voice);
            return;
        }
        if (!sounds.TryGetValue(clip.Path, out var sound))
        {
            sound = Raylib.LoadSound(clip.Path);
            if (!Raylib.IsSoundValid(sound)) log.Error($"Could not load the sound {clip.Path}.");
            // An invalid sound is stored too, so a broken one-shot file is tried and logged once,
            // not at each Play.
            sounds[clip.Path] = sound;
        }
        if (!Raylib.IsSoundValid(sound)) return;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[voice] = new Voice(alias, default, IsMusic: false);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            streaming.Remove(voice);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void Update()
    {
        for (int i = 0; i < streaming.Count; i++) Raylib.UpdateMusicStream(voices[streaming[i]].Music);
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Stop removes entries from voices, so the loop walks a copy of the keys. Voices go before
        // the sounds because aliases share their sound's sample data.
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in sounds.Values)
            if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }

    private readonly record struct Voice(Sound Sound, Music Music, bool IsMusic);
}
