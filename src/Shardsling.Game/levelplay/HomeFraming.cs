using System.Numerics;

namespace Shardsling.Game;

/// <summary>
/// The home view of a level on any window. Levels are laid out for a 16:9 view of the scene's camera; a wider
/// window keeps that height (and shows more sideways), a narrower one keeps that width (and shows more sky), so
/// the sling and every target stay in view. Targets placed outside the laid-out view widen it to take them in.
/// The bottom edge stays where the scene put it, so the ground keeps its place at the foot of the screen.
/// Metres; sizes are half heights, as the camera's orthographic size.
/// </summary>
public static class HomeFraming
{
    /// <summary>Aspect (width / height) the levels are laid out for.</summary>
    public const float DesignAspect = 16f / 9f;

    /// <summary>Room kept beside and above a target (a bottle's centre), so it and what it stands on show.</summary>
    public const float TargetMargin = 1f;

    /// <summary>
    /// Centre and half height that show the laid-out view (<paramref name="designCentre"/>, <paramref name="designSize"/>)
    /// and the box from <paramref name="left"/> to <paramref name="right"/> up to <paramref name="top"/> at
    /// <paramref name="aspect"/>.
    /// </summary>
    public static (Vector2 Centre, float Size) Fit(Vector2 designCentre, float designSize, float aspect, float left, float right, float top)
    {
        float halfWidth = designSize * DesignAspect;
        float l = MathF.Min(designCentre.X - halfWidth, left - TargetMargin);
        float r = MathF.Max(designCentre.X + halfWidth, right + TargetMargin);
        float bottom = designCentre.Y - designSize;
        float t = MathF.Max(designCentre.Y + designSize, top + TargetMargin);
        float size = MathF.Max(MathF.Max(designSize, (r - l) / (2f * aspect)), (t - bottom) / 2f);
        return (new Vector2((l + r) / 2f, bottom + size), size);
    }
}
