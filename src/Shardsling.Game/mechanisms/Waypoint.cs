using System.Numerics;

namespace Shardsling.Game;

/// <summary>The stepping rules every waypoint mover shares.</summary>
public static class Waypoint
{
    /// <summary>Metres: an object this close to its target has arrived.</summary>
    public const float ArrivalDistance = 0.1f;

    /// <summary>From <paramref name="from"/> straight toward <paramref name="to"/> by at most <paramref name="maxStep"/>; exactly on it when closer.</summary>
    public static Vector3 StepToward(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta * (maxStep / distance);
    }

    public static bool Arrived(Vector3 at, Vector3 target) => Vector3.DistanceSquared(at, target) <= ArrivalSquared;

    // The largest squared distance whose square root is within the arrival distance: the same test without a root.
    private static readonly float ArrivalSquared = LargestSquareWithin(ArrivalDistance);

    private static float LargestSquareWithin(float distance)
    {
        float squared = distance * distance;
        while (MathF.Sqrt(squared) > distance) squared = MathF.BitDecrement(squared);
        while (MathF.Sqrt(MathF.BitIncrement(squared)) <= distance) squared = MathF.BitIncrement(squared);
        return squared;
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, period 2 × length; 0 for a zero length.</summary>
    public static float PingPong(double t, float length)
    {
        if (!(length > 0f)) return 0f;
        double period = 2.0 * length;
        double r = Math.FusedMultiplyAdd(-Math.Floor(t / period), period, t);
        // Strictly inside the period the fused step is the exact remainder (t - n·period is exact for the right whole
        // n, and rounding cannot bring a wrong n's result inside), a third of the time of the library's remainder;
        // anything else (0, a quotient rounded onto the next whole number) takes that remainder, as always.
        if (!(r > 0 && r < period))
        {
            r = t % period;
            if (r < 0) r += period;
        }
        return (float)(r < length ? r : period - r);
    }
}
