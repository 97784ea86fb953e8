using System.Numerics;

namespace Shardsling.Game;

/// <summary>
/// How far a mouse pulls the ball: the pointer's travel from where it pressed, in pixels, at a fixed scale instead
/// of the camera's (about 60 px per metre at 1280x720, which left the whole power range in 60 px of travel). The
/// scale follows the window's height, so a pull feels the same in any window size. The launch itself still comes
/// from where the ball sits in the pull circle.
/// </summary>
public static class PointerPull
{
    /// <summary>Window height the scale below is given for.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>
    /// Pixels of travel per metre of pull at <see cref="ReferenceHeight"/>: the dead zone ends after 105 px and the
    /// limit is reached after 315 px, so the whole range of launch speeds spans 210 px.
    /// </summary>
    public const float PixelsPerMetre = 210f;

    /// <summary>The pull in metres (y up) for a pointer travel in pixels (y down).</summary>
    public static Vector2 PullOf(Vector2 travel, int screenHeight) => new Vector2(travel.X, -travel.Y) / Scale(screenHeight);

    /// <summary>The pointer travel in pixels that gives <paramref name="pull"/>.</summary>
    public static Vector2 TravelFor(Vector2 pull, int screenHeight) => new Vector2(pull.X, -pull.Y) * Scale(screenHeight);

    private static float Scale(int screenHeight) => PixelsPerMetre * Math.Max(1, screenHeight) / ReferenceHeight;
}
