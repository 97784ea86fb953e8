namespace Shardsling.Platform.Timing;

/// <summary>
/// The one firing rule of every timer, delayed call and routine wait: a deadline is due on the first frame
/// whose clock has reached it. The tolerance absorbs float rounding: the clock sums float frame times and a
/// deadline adds a float delay, so 51 frames of 0.02 s end about 4 ns short of a 1.02 s delay and would fire a
/// frame late. It is far below any frame time, so nothing fires a frame early.
/// </summary>
public static class Deadline
{
    public const double Tolerance = 1e-6;

    public static bool IsDue(double clock, double deadline) => clock + Tolerance >= deadline;
}
