using System.Numerics;

namespace Shardsling.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger this frame. Positions are screen pixels with y pointing down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);

/// <summary>A finger the back end sees down this frame (raw, before phases are worked out).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
