using System.Numerics;

namespace Shardsling.Platform.Input;

/// <summary>A finger the back end sees down this frame (raw, before phases are worked out).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
