using System.Numerics;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>
/// How hard a level's winning list is to play: for each shot, the share of the coarse pull grid that still wins
/// when it takes that shot's place (the other stored pulls kept). Aim sums the bits of precision every shot asks
/// for (-log2 of its share), so a level of two forgiving shots can rank below one exact shot.
/// </summary>
internal sealed record LevelDifficulty(string Fingerprint, double[] Shares)
{
    private static readonly int GridPulls = PullSearch.CoarseGrid().Count;

    /// <summary>Bits of aim: the sum over the shots of -log2 of their winning share (an unmatched shot counts as half a grid pull).</summary>
    public double Aim => Shares.Sum(share => -Math.Log2(Math.Max(share, 0.5 / GridPulls)));

    /// <summary>Plays every grid pull in place of each stored pull, on up to <paramref name="threads"/> threads.</summary>
    public static LevelDifficulty Measure(LevelAddress level, IReadOnlyList<Vector2> pulls, string fingerprint, int threads)
    {
        var grid = PullSearch.CoarseGrid();
        var shares = new double[pulls.Count];
        for (int shot = 0; shot < pulls.Count; shot++)
        {
            var lists = grid.Select(pull =>
            {
                var list = pulls.ToArray();
                list[shot] = pull;
                return list;
            }).ToList();
            shares[shot] = (double)LevelPlay.PlayAll(level, lists, threads).Count(o => o.Won) / grid.Count;
        }
        return new LevelDifficulty(fingerprint, shares);
    }
}
