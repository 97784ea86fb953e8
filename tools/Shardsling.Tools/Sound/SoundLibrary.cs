namespace Shardsling.Tools.Sound;

internal static class SoundLibrary
{
    /// Every clip, effects first, then the music.
    public static List<SoundClip> Build()
    {
        var clips = new List<SoundClip>();
        EffectSounds.AddTo(clips);
        clips.Add(MusicTheme.Render());
        return clips;
    }
}
