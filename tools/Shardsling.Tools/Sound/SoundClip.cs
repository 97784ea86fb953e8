namespace Shardsling.Tools.Sound;

/// One generated clip. Channel and index are set for the clips the game plays by number.
internal sealed record SoundClip(string Name, string Description, float[] Samples, int SampleRate, int? Channel = null, int? Index = null);
