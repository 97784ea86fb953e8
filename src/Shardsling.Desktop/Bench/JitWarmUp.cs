using System.Runtime;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// Plays a bench's round until the optimised code is in place. The just-in-time compiler swaps it in from a
/// background thread, which a loaded machine starves: the first rounds can run several times slower, so the
/// warm-up goes on (with pauses that leave the compiler a core) until two rounds in a row leave it next to nothing
/// to compile (what still trickles in is code called once a round, such as a level's loading).
/// </summary>
public static class JitWarmUp
{
    private const int MinRounds = 4;
    private const int MaxRounds = 40;
    private const int QuietRounds = 2;
    private const int QuietCompiles = 10;
    private static readonly TimeSpan CompilerPause = TimeSpan.FromMilliseconds(150);

    /// <summary>Plays <paramref name="round"/> until the compiler is quiet; returns how many rounds it took.</summary>
    public static int Run(Action round)
    {
        int rounds = 0, quiet = 0;
        long compiled = JitInfo.GetCompiledMethodCount();
        while (rounds < MaxRounds && (rounds < MinRounds || quiet < QuietRounds))
        {
            round();
            rounds++;
            Thread.Sleep(CompilerPause);
            long now = JitInfo.GetCompiledMethodCount();
            quiet = now - compiled < QuietCompiles ? quiet + 1 : 0;
            compiled = now;
        }
        return rounds;
    }
}
