using System.Numerics;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>
/// Looks for the shortest list of pulls that wins a level: shot by shot, every pull of a coarse grid over the pull
/// circle after each of a few best lists so far, then a fine grid around the best pulls when the coarse one found
/// no win. Among winning pulls it keeps the one with the most winning neighbours, so a small error in the pull
/// still wins. Deterministic: the same level and content give the same list.
/// </summary>
internal sealed class PullSearch
{
    private const float MaxPull = 1.5f;

    /// <summary>Pulls shorter than this are put back; a margin keeps the grid clear of the edge.</summary>
    private const float MinPull = 0.6f;

    private const float CoarseStep = 0.1f;
    private const float FineStep = 0.02f;
    private const int FineReach = 3;

    /// <summary>Pulls refined when no coarse pull wins.</summary>
    private const int Refined = 4;

    /// <summary>Best lists carried to the next shot.</summary>
    private const int Beam = 3;

    private readonly LevelAddress level;
    private readonly int threads;
    private readonly TextWriter progress;
    private readonly bool steady;

    /// <param name="steady">
    /// Carry the lists whose last pull breaks as many bottles when it is a grid step off, before the ones that break
    /// the most: a list that wins only through one lucky pull is one a player cannot repeat.
    /// </param>
    public PullSearch(LevelAddress level, int threads, TextWriter progress, bool steady = false)
    {
        this.level = level;
        this.threads = threads;
        this.progress = progress;
        this.steady = steady;
    }

    /// <summary>Plays run so far.</summary>
    public int Plays { get; private set; }

    /// <summary>Pulls that won at the last shot of the search: how forgiving the winning shot is.</summary>
    public int WinningPulls { get; private set; }

    /// <summary>
    /// The winning list with the fewest pulls from <paramref name="minShots"/> up to <paramref name="maxShots"/>, or
    /// null. Lists that win before <paramref name="minShots"/> are dropped, so each pull can take its own share of
    /// the bottles instead of one exact pull taking them all.
    /// </summary>
    public IReadOnlyList<Vector2>? Run(int maxShots, int minShots = 1)
    {
        var beam = new List<Vector2[]> { Array.Empty<Vector2>() };
        for (int shot = 1; shot <= maxShots; shot++)
        {
            var tried = new List<Trial>();
            foreach (var prefix in beam) tried.AddRange(TryAll(prefix, CoarseGrid(), CoarseStep));
            if (shot < minShots)
            {
                var open = Best(tried.Where(t => !t.Outcome.Won).ToList(), Beam, steady);
                if (open.Count == 0) return null;
                progress.WriteLine($"shot {shot}: {tried.Count} lists played, best unfinished broke {open[0].Outcome.Broken}/{open[0].Outcome.Target} with {PullText.Format(open[0].Pulls)}");
                beam = open.Select(t => t.Pulls).ToList();
                continue;
            }
            var win = MostRobustWin(tried);
            if (win == null)
            {
                var best = Best(tried, Refined, steady);
                var fine = new List<Trial>();
                foreach (var t in best) fine.AddRange(TryAll(t.Prefix, FineGrid(t.Pull), FineStep));
                win = MostRobustWin(fine);
                tried.AddRange(fine);
            }
            var top = Best(tried, 1, steady)[0];
            progress.WriteLine($"shot {shot}: {tried.Count} lists played, best broke {top.Outcome.Broken}/{top.Outcome.Target} with {PullText.Format(top.Pulls)}");
            if (win != null)
            {
                WinningPulls = tried.Count(t => t.Outcome.Won);
                return win.Pulls;
            }
            beam = Best(tried, Beam, steady).Select(t => t.Pulls).ToList();
        }
        return null;
    }

    internal sealed record Trial(Vector2[] Prefix, Vector2 Pull, float Step, LevelResult Outcome)
    {
        public Vector2[] Pulls => [.. Prefix, Pull];

        /// <summary>Bottles broken; a failed level (fail object, bottle in water) is worse than nothing.</summary>
        public int Score => Outcome.Failed && !Outcome.Won ? -1 : Outcome.Broken;
    }

    private List<Trial> TryAll(Vector2[] prefix, List<Vector2> pulls, float step)
    {
        var outcomes = LevelPlay.PlayAll(level, pulls.Select(pull => (Vector2[])[.. prefix, pull]).ToList(), threads);
        Plays += outcomes.Length;
        return pulls.Select((pull, i) => new Trial(prefix, pull, step, outcomes[i])).ToList();
    }

    private static Trial? MostRobustWin(List<Trial> trials)
    {
        Trial? best = null;
        int bestNeighbours = -1;
        foreach (var t in trials)
        {
            if (!t.Outcome.Won) continue;
            int n = trials.Count(o => o.Outcome.Won && o.Prefix == t.Prefix && o != t && Vector2.Distance(o.Pull, t.Pull) < t.Step * 1.5f);
            if (n > bestNeighbours)
            {
                best = t;
                bestNeighbours = n;
            }
        }
        return best;
    }

    // Highest score first (steady: the lowest score around the pull first); among equals the one whose neighbours
    // score as well, then grid order.
    internal static List<Trial> Best(List<Trial> trials, int count, bool steady) => trials
        .OrderByDescending(t => steady ? Floor(trials, t) : 0)
        .ThenByDescending(t => t.Score)
        .ThenByDescending(t => Neighbours(trials, t).Count(o => o.Score >= t.Score))
        .Take(count)
        .ToList();

    /// <summary>The lowest score of a pull and its grid neighbours after the same prefix.</summary>
    private static int Floor(List<Trial> trials, Trial t) => Neighbours(trials, t).Select(o => o.Score).Append(t.Score).Min();

    private static IEnumerable<Trial> Neighbours(List<Trial> trials, Trial t) =>
        trials.Where(o => o.Prefix == t.Prefix && o != t && Vector2.Distance(o.Pull, t.Pull) < t.Step * 1.5f);

    private static List<Vector2> CoarseGrid() => Grid(CoarseStep);

    /// <summary>
    /// Pulls every <paramref name="step"/> metres, pointing away from the targets: x from -1.5 to -0.2, y from -1.5
    /// (high lobs) to 0.8 (flat or falling shots).
    /// </summary>
    private static List<Vector2> Grid(float step)
    {
        var pulls = new List<Vector2>();
        for (float x = -MaxPull; x <= -0.2f + 1e-4f; x += step)
            for (float y = -MaxPull; y <= 0.8f + 1e-4f; y += step)
                Keep(pulls, new Vector2(x, y));
        return pulls;
    }

    private static List<Vector2> FineGrid(Vector2 centre)
    {
        var pulls = new List<Vector2>();
        for (int i = -FineReach; i <= FineReach; i++)
            for (int j = -FineReach; j <= FineReach; j++)
                if (i != 0 || j != 0) Keep(pulls, centre + new Vector2(i * FineStep, j * FineStep));
        return pulls;
    }

    private static void Keep(List<Vector2> pulls, Vector2 pull)
    {
        float length = pull.Length();
        if (length >= MinPull && length <= MaxPull + 1e-4f) pulls.Add(new Vector2(MathF.Round(pull.X, 2), MathF.Round(pull.Y, 2)));
    }
}
