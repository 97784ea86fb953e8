using System.Numerics;

namespace Shardsling.Platform.Input;

/// <summary>One finger this frame. Positions are screen pixels with y pointing down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);
