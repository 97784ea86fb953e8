namespace Shardsling.Platform.Audio;

/// <summary>
/// The engine-wide sound switch and named one-shot effects (menu clicks). Muting silences only what this
/// facility plays; other sources ask <see cref="IsMuted"/> before playing.
/// </summary>
public sealed class SoundManager
{
    private readonly Engine engine;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> contentClips = new(StringComparer.Ordinal);

    internal SoundManager(Engine engine)
    {
        this.engine = engine;
    }

    public bool Muted { get; set; }

    /// <summary>
    /// Finds an effect's clip by name; null when unknown. Unset, an effect is the content's sound of that name or
    /// of its lower-case form ("Click2" is sounds/click2.wav).
    /// </summary>
    public Func<string, AudioClip?>? ClipLookup { get; set; }

    public void Mute(bool on) => Muted = on;

    public bool IsMuted() => Muted;

    /// <summary>Plays the named effect once, unless muted. An unknown name is logged once and ignored.</summary>
    public void PlayEffect(string name)
    {
        if (Muted) return;
        var clip = ClipLookup != null ? ClipLookup(name) : FindContentClip(name);
        if (clip == null)
        {
            if (reportedMissing.Add(name)) engine.Log.Warning($"Sound effect '{name}' is not among the sounds.");
            return;
        }
        // One voice per effect, at the effects volume: a repeat restarts it, different effects overlap.
        if (!voices.TryGetValue(name, out int voice)) voices[name] = voice = engine.Audio.NewVoice();
        engine.Audio.Backend.Play(voice, clip, engine.Audio.EffectsVolume, loop: false);
    }

    public void PlaySFX(string name) => PlayEffect(name);

    private AudioClip? FindContentClip(string name)
    {
        if (contentClips.TryGetValue(name, out var known)) return known;
        var clip = engine.Resources.LoadClip(name) ?? engine.Resources.LoadClip(name.ToLowerInvariant());
        contentClips[name] = clip;
        return clip;
    }
}
