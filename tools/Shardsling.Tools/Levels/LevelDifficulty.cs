using System.Numerics;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>
/// How hard a level's winning list is to play: for each shot, the share of the pulls within a player's aiming error
/// of the stored pull (a 7x7 window 0.03 m apart, ±0.09 m: ±19 px of mouse travel in a 720 px window) that still
/// wins when it takes that shot's place, the other stored pulls kept. Aim sums the bits of precision every shot asks
/// for (-log2 of its share), so a level of two forgiving shots can rank below one exact shot. A coarse grid over
/// the whole circle missed most winning windows (they are narrower than its step), so nearly every share read 0.
/// </summary>
internal sealed record LevelDifficulty(string Fingerprint, double[] Shares)
{
    /// <summary>Metres between the pulls of the window.</summary>
    public const float WindowStep = 0.03f;

    /// <summary>Steps from the stored pull to the window's edge.</summary>
    public const int WindowReach = 3;

    public const int WindowSize = (2 * WindowReach + 1) * (2 * WindowReach + 1);

    /// <summary>Bits of aim: the sum over the shots of -log2 of their winning share (none counts as half a pull).</summary>
    public double Aim => Shares.Sum(share => -Math.Log2(Math.Max(share, 0.5 / WindowSize)));

    /// <summary>The pulls around <paramref name="centre"/>, itself included; the launch keeps pulls past the circle on it.</summary>
    public static List<Vector2> Window(Vector2 centre)
    {
        var pulls = new List<Vector2>(WindowSize);
        for (int i = -WindowReach; i <= WindowReach; i++)
            for (int j = -WindowReach; j <= WindowReach; j++)
                pulls.Add(centre + new Vector2(i * WindowStep, j * WindowStep));
        return pulls;
    }

    /// <summary>Plays every window pull in place of each stored pull, on up to <paramref name="threads"/> threads.</summary>
    public static LevelDifficulty Measure(LevelAddress level, IReadOnlyList<Vector2> pulls, string fingerprint, int threads)
    {
        var shares = new double[pulls.Count];
        for (int shot = 0; shot < pulls.Count; shot++)
        {
            var lists = Window(pulls[shot]).Select(pull =>
            {
                var list = pulls.ToArray();
                list[shot] = pull;
                return list;
            }).ToList();
            shares[shot] = (double)LevelPlay.PlayAll(level, lists, threads).Count(o => o.Won) / WindowSize;
        }
        return new LevelDifficulty(fingerprint, shares);
    }
}
