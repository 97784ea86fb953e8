using System.Numerics;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>
/// The lab's play of a level: the game's level runner with the default seed and preferences in memory, stopped at
/// the win or the failure, or once every pull has launched a ball and the next ball waits in the sling (a put-back
/// pull launches nothing, so such a list plays to the time limit).
/// </summary>
internal static class LevelPlay
{
    /// <summary>Game seconds a pull may take before the play is given up (flight, settling, the next ball).</summary>
    private const float SecondsPerPull = 15f;

    public static LevelResult Play(LevelAddress level, IReadOnlyList<Vector2> pulls) =>
        LevelRunner.Play(level, pulls, new LevelRunOptions { StopWhenPullsSpent = true, MaxSeconds = (pulls.Count + 1) * SecondsPerPull });

    /// <summary>Plays every list side by side, on up to <paramref name="threads"/> threads; results in the lists' order.</summary>
    public static LevelResult[] PlayAll(LevelAddress level, IReadOnlyList<Vector2[]> lists, int threads)
    {
        var results = new LevelResult[lists.Count];
        Parallel.For(0, lists.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i => results[i] = Play(level, lists[i]));
        return results;
    }

    /// <summary>Playable balls of the level, as its scene sets them up.</summary>
    public static int Balls(LevelAddress level) => Play(level, Array.Empty<Vector2>()).Balls;

    /// <summary>The verify line: "0:5 won stars=3 shots=2", or what happened instead.</summary>
    public static string Describe(LevelResult result) => result.Won
        ? $"{result.Level} won stars={result.Stars} shots={result.Shots}"
        : $"{result.Level} {(result.Failed ? "FAILED" : "NOT WON")}: {result.Broken}/{result.Target} bottles after {result.Shots} shots ({result.Seconds:F1} s)";
}
