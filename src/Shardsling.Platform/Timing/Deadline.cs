namespace Shardsling.Platform.Timing;

/// <summary>
/// The one firing rule of every timer, delayed call and routine wait: a deadline is due on the first frame
/// whose clock has reached it. The tolerance absorbs the rounding of summed frame times (60 frames of 1/60 s
/// must reach 1 s, not 0.99999994 s).
/// </summary>
public static class Deadline
{
    public const double Tolerance = 1e-6;

    public static bool IsDue(double clock, double deadline) => clock + Tolerance >= deadline;
}
