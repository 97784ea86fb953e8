namespace Shardsling.Platform.Animation;

/// <summary>A named animation: tracks of keyframes and timed calls, played once or looping.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, bool loop, float length, AnimationTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Loop = loop;
        Length = length;
        Tracks = tracks;
        Events = events;
    }

    public string Name { get; }

    public bool Loop { get; }

    /// <summary>Seconds; a once clip holds its last values after it.</summary>
    public float Length { get; }

    public AnimationTrack[] Tracks { get; }

    /// <summary>In time order.</summary>
    public AnimationEvent[] Events { get; }

    public override string ToString() => $"AnimationClip({Name})";
}
