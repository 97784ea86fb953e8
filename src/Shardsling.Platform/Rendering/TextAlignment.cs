namespace Shardsling.Platform.Rendering;

/// <summary>Where text sits in its box: row (upper, middle, lower) and column (left, centre, right).</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
