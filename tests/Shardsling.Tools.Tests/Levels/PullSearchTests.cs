using System.Numerics;
using Shardsling.Game;
using Shardsling.Tools.Levels;

namespace Shardsling.Tools.Tests.Levels;

/// <summary>Which lists the search carries on to the next shot.</summary>
public sealed class PullSearchTests
{
    private const float Step = 0.1f;

    // A 7x7 coarse grid after one prefix: a lone pull breaking two bottles, a 3x3 patch breaking one, misses around.
    private static List<PullSearch.Trial> Grid()
    {
        Vector2[] prefix = [];
        var trials = new List<PullSearch.Trial>();
        for (int i = 0; i < 7; i++)
            for (int j = 0; j < 7; j++)
            {
                int broken = (i, j) == (1, 1) ? 2 : i >= 3 && i <= 5 && j >= 3 && j <= 5 ? 1 : 0;
                var outcome = new LevelResult(new LevelAddress(0, 0), LevelOutcome.Unfinished, 0, 1, broken, 3, 4, 0, 0, 0, []);
                trials.Add(new PullSearch.Trial(prefix, new Vector2(-1.2f + i * Step, -1.2f + j * Step), Step, outcome));
            }
        return trials;
    }

    [Theory]
    [InlineData(false, -1.1f, -1.1f)] // the luckiest pull: most bottles
    [InlineData(true, -0.8f, -0.8f)] // the middle of the patch: one bottle even a step off
    public void The_beam_starts_from_the_luckiest_or_the_steadiest_pull(bool steady, float x, float y)
    {
        var best = PullSearch.Best(Grid(), 1, steady).Single();

        Assert.Equal(x, best.Pull.X, 3);
        Assert.Equal(y, best.Pull.Y, 3);
    }
}
