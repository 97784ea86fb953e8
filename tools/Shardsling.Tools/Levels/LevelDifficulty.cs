using System.Numerics;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>
/// How hard a level's winning list is to play: for each shot, the share of a 0.3 m pull grid that still wins
/// when it takes that shot's place (the other stored pulls kept). Aim sums the bits of precision every shot asks
/// for (-log2 of its share), so a level of two forgiving shots can rank below one exact shot.
/// </summary>
internal sealed record LevelDifficulty(string Fingerprint, double[] Shares)
{
    /// <summary>Metres between the pulls tried at each shot: some thirty pulls, so a world of 130 levels measures in minutes.</summary>
    public const float GridStep = 0.3f;

    private static readonly List<Vector2> Grid = PullSearch.Grid(GridStep);

    /// <summary>Bits of aim: the sum over the shots of -log2 of their winning share (an unmatched shot counts as half a grid pull).</summary>
    public double Aim => Shares.Sum(share => -Math.Log2(Math.Max(share, 0.5 / Grid.Count)));

    /// <summary>Plays every grid pull in place of each stored pull, on up to <paramref name="threads"/> threads.</summary>
    public static LevelDifficulty Measure(LevelAddress level, IReadOnlyList<Vector2> pulls, string fingerprint, int threads)
    {
        var shares = new double[pulls.Count];
        for (int shot = 0; shot < pulls.Count; shot++)
        {
            var lists = Grid.Select(pull =>
            {
                var list = pulls.ToArray();
                list[shot] = pull;
                return list;
            }).ToList();
            shares[shot] = (double)LevelPlay.PlayAll(level, lists, threads).Count(o => o.Won) / Grid.Count;
        }
        return new LevelDifficulty(fingerprint, shares);
    }
}
