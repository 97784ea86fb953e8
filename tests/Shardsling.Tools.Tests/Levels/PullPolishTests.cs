using Shardsling.Tools.Levels;

namespace Shardsling.Tools.Tests.Levels;

/// <summary>How the polish scores a grid of outcomes: by the winning share of each point's aiming window.</summary>
public sealed class PullPolishTests
{
    private const int Reach = 8;
    private const int Side = 2 * Reach + 1;

    private static bool[] Grid(params (int I, int J)[] wins)
    {
        var won = new bool[Side * Side];
        foreach (var (i, j) in wins) won[(i + Reach) * Side + j + Reach] = true;
        return won;
    }

    private static (int I, int J)[] Patch(int i0, int j0, int size) =>
        [.. Enumerable.Range(0, size).SelectMany(a => Enumerable.Range(0, size).Select(b => (i0 + a, j0 + b)))];

    [Fact]
    public void The_middle_of_a_wide_winning_patch_beats_a_lone_winning_pull()
    {
        // A lone win (the knife-edge pull) and a window-sized patch off to one side.
        var won = Grid([(-5, -5), .. Patch(0, 0, 7)]);

        var scores = PullPolish.WindowScores(won, Reach);

        Assert.Equal((3, 3, 49), scores.MaxBy(s => s.Score));
        Assert.Equal(1, scores.Single(s => s.I == -5 && s.J == -5).Score);
        Assert.Equal(20, scores.Single(s => s.I == 0 && s.J == 5).Score);
    }

    [Fact]
    public void Points_whose_window_leaves_the_grid_and_losing_points_are_not_scored()
    {
        var won = Grid(Patch(-Reach, -Reach, Side));

        var scores = PullPolish.WindowScores(won, Reach);

        int inner = Reach - 3;
        Assert.Equal((2 * inner + 1) * (2 * inner + 1), scores.Count);
        Assert.All(scores, s => Assert.Equal(49, s.Score));
        Assert.Empty(PullPolish.WindowScores(new bool[Side * Side], Reach));
    }
}
