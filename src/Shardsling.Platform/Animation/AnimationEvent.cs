namespace Shardsling.Platform.Animation;

/// <summary>At <see cref="Time"/> seconds the clip calls <see cref="Method"/> on the animator's object.</summary>
public sealed record AnimationEvent(float Time, string Method);
