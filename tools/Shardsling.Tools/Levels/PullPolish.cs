using System.Numerics;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>
/// Moves each pull of a winning list to where a player's aiming error still wins most often. The solver's grids find
/// a winning pull, often at the edge of a narrow winning patch; this plays a wider grid, at the aiming window's own
/// step, around each stored pull (the other pulls kept), scores every point by how much of the window around it
/// wins, then measures the best few exactly and keeps the best. Shots are polished in order, since a new pull
/// changes what the later pulls meet; a second pass follows when a later shot moved.
/// </summary>
internal sealed class PullPolish
{
    /// <summary>Best-scoring grid points measured exactly (the grid's window is only as exact as float sums).</summary>
    private const int Finalists = 3;

    private const int Passes = 2;

    private readonly LevelAddress level;
    private readonly int reach;
    private readonly int threads;
    private readonly TextWriter progress;

    /// <param name="reach">Window steps from the stored pull to the edge of the grid that is searched.</param>
    public PullPolish(LevelAddress level, int reach, int threads, TextWriter progress)
    {
        this.level = level;
        this.reach = Math.Max(reach, LevelDifficulty.WindowReach);
        this.threads = threads;
        this.progress = progress;
    }

    /// <summary>The polished list and its measured shares; the list keeps its length and still wins.</summary>
    public (Vector2[] Pulls, double[] Shares) Run(IReadOnlyList<Vector2> stored)
    {
        var pulls = stored.ToArray();
        var shares = Shares(pulls);
        for (int pass = 0; pass < Passes; pass++)
        {
            bool moved = false;
            for (int shot = 0; shot < pulls.Length; shot++)
            {
                var best = BestPull(pulls, shot);
                if (best == null) continue;
                var trial = pulls.ToArray();
                trial[shot] = best.Value;
                var trialShares = Shares(trial);
                // The list must stay as forgiving overall: a later shot that now reads worse can cancel the gain.
                if (Aim(trialShares) >= Aim(shares) - 1e-9) continue;
                progress.WriteLine($"{level} shot {shot + 1}: {PullText.Format([pulls[shot]])} -> {PullText.Format([best.Value])}, shares {Text(shares)} -> {Text(trialShares)}");
                pulls = trial;
                shares = trialShares;
                moved = shot > 0 || moved;
            }
            if (!moved) break;
        }
        return (pulls, shares);
    }

    private Vector2? BestPull(Vector2[] pulls, int shot)
    {
        int side = 2 * reach + 1;
        var centre = pulls[shot];
        var grid = new List<Vector2[]>(side * side);
        for (int i = -reach; i <= reach; i++)
            for (int j = -reach; j <= reach; j++)
                grid.Add(Replace(pulls, shot, Round(centre + new Vector2(i * LevelDifficulty.WindowStep, j * LevelDifficulty.WindowStep))));
        var won = LevelPlay.PlayAll(level, grid, threads).Select(r => r.Won).ToArray();
        var scored = WindowScores(won, reach);
        if (scored.Count == 0) return null;

        // Measured exactly: the finalists' own windows, which the grid only approximates.
        var finalists = scored.OrderByDescending(s => s.Score).ThenBy(s => s.I * s.I + s.J * s.J).Take(Finalists)
            .Select(s => grid[(s.I + reach) * side + s.J + reach][shot]).ToList();
        return finalists.MaxBy(pull => Window(Replace(pulls, shot, pull), shot));
    }

    /// <summary>
    /// For a square grid of outcomes (row i, column j, both from -reach to reach, row-major), how many of the
    /// window's pulls win around each winning point whose whole window lies on the grid.
    /// </summary>
    public static List<(int I, int J, int Score)> WindowScores(bool[] won, int reach)
    {
        int side = 2 * reach + 1;
        int inner = reach - LevelDifficulty.WindowReach;
        var scored = new List<(int I, int J, int Score)>();
        for (int i = -inner; i <= inner; i++)
            for (int j = -inner; j <= inner; j++)
            {
                if (!won[Index(i, j)]) continue;
                int score = 0;
                for (int a = -LevelDifficulty.WindowReach; a <= LevelDifficulty.WindowReach; a++)
                    for (int b = -LevelDifficulty.WindowReach; b <= LevelDifficulty.WindowReach; b++)
                        if (won[Index(i + a, j + b)]) score++;
                scored.Add((i, j, score));
            }
        return scored;

        int Index(int i, int j) => (i + reach) * side + (j + reach);
    }

    private double[] Shares(Vector2[] pulls)
    {
        var shares = new double[pulls.Length];
        for (int shot = 0; shot < pulls.Length; shot++) shares[shot] = Window(pulls, shot);
        return shares;
    }

    /// <summary>The share of the aiming window around the shot's pull that wins, as the difficulty measure plays it.</summary>
    private double Window(Vector2[] pulls, int shot)
    {
        var lists = LevelDifficulty.Window(pulls[shot]).Select(pull => Replace(pulls, shot, pull)).ToList();
        return (double)LevelPlay.PlayAll(level, lists, threads).Count(o => o.Won) / LevelDifficulty.WindowSize;
    }

    private static double Aim(double[] shares) => new LevelDifficulty("", shares).Aim;

    private static Vector2[] Replace(Vector2[] pulls, int shot, Vector2 pull)
    {
        var list = pulls.ToArray();
        list[shot] = pull;
        return list;
    }

    // Stored pulls have two decimals: search only pulls that survive being written down.
    private static Vector2 Round(Vector2 pull) => ShotScript.Parse(PullText.Format([pull]))[0];

    private static string Text(double[] shares) => string.Join(' ', shares.Select(s => s.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)));
}
