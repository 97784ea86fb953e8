namespace Shardsling.Platform.Audio;

/// <summary>One start of a clip, as recorded: on which voice, at what game-clock time, how loud, looping or not.</summary>
public readonly record struct AudioPlay(int Voice, string Clip, double Time, float Volume, bool Loop);
