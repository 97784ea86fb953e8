using System.Numerics;

namespace Shardsling.Game;

/// <summary>
/// The sling's geometry and ballistics, shared by the launch and its preview so that the drawn arc is the arc
/// the ball flies. Metres, seconds, metres per second.
/// </summary>
public static class LaunchRules
{
    /// <summary>Farthest the ball can be pulled from the sling's middle.</summary>
    public const float MaxPull = 1.5f;

    /// <summary>Pulls up to this length put the ball back; in drag-anywhere mode finger moves this short keep it in the middle.</summary>
    public const float DeadZone = 0.5f;

    /// <summary>A mouse press this close to the loaded ball's centre grabs it (the ball's radius is 0.25).</summary>
    public const float GrabRadius = 0.8f;

    /// <summary>How far the band end reaches past the ball's centre, on the side away from the left arm.</summary>
    public const float BandOverhang = 0.25f;

    /// <summary>
    /// Points of the flight preview; point 0 is the ball itself. With points 0.014 s apart the preview shows the
    /// first second of flight, far enough to judge where a shot lands.
    /// </summary>
    public const int PreviewPoints = 72;

    /// <summary>
    /// <paramref name="toMiddle"/> runs from the ball to the sling's middle and is <paramref name="distance"/> long,
    /// so the speed grows with the square of the pull.
    /// </summary>
    public static Vector2 LaunchVelocity(Vector2 toMiddle, float throwSpeed, float distance) => toMiddle * throwSpeed * distance;

    /// <summary>Where a ball launched from <paramref name="start"/> at <paramref name="velocity"/> is after <paramref name="t"/> seconds, with no drag.</summary>
    public static Vector2 PointOnArc(Vector2 start, Vector2 velocity, Vector2 gravity, float t) => start + velocity * t + 0.5f * gravity * (t * t);

    /// <summary>The target kept inside the pull circle around <paramref name="middle"/> (z dropped).</summary>
    public static Vector3 LimitPull(Vector2 target, Vector3 middle)
    {
        var flat = new Vector3(target.X, target.Y, 0f);
        var offset = flat - middle;
        if (offset.Length() > MaxPull) return middle + Vector3.Normalize(offset) * MaxPull;
        return flat;
    }

    /// <summary>
    /// The end of both bands, just behind the ball as seen from the left arm. A ball lying exactly on the arm
    /// point gives no direction; the band then ends at the ball's centre.
    /// </summary>
    public static Vector2 BandEnd(Vector2 ball, Vector2 leftArm)
    {
        float d = Vector2.Distance(ball, leftArm);
        if (d <= 0f) return ball;
        return ball + (ball - leftArm) / d * BandOverhang;
    }
}
