namespace Shardsling.Tests.Shared;

/// <summary>
/// Bytes a piece of work allocates on this thread, judged by its quietest round. The runtime's own one-off work
/// (a method moving up to optimised code, at a moment a loaded machine shifts) lands in one round; an allocation the
/// work itself makes shows in every round.
/// </summary>
internal static class Allocations
{
    public static long LeastOf(int rounds, Action round)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
