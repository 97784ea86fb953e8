using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.LevelPlay;

public sealed class WorldCrossingTests
{
    [Fact]
    public void New_stars_in_another_world_are_credited_against_that_worlds_own_best()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars().At(1, 0), TestLevels.PlankWin);
        // The table last loaded belongs to world 0, whose first level already has three stars (as after Next Level
        // from world 0's last level); world 1's first level has none.
        LevelSelectionHandler.levelStars = new int[WorldSelectionHandler.totalLevels[0]];
        LevelSelectionHandler.levelStars[0] = 3;
        PreferenceArrays.SetIntArray(level.Engine, PreferenceKeys.LevelStars(0), LevelSelectionHandler.levelStars);

        level.RunUntil<LevelWon>();
        Assert.Contains(new LevelWon(1, 0, 3), level.Events);
        level.Runner.RunSeconds(4f);

        Assert.Equal(300, GameManager.GetCoins());
        Assert.Equal(3, PreferenceArrays.GetIntArray(level.Engine, PreferenceKeys.LevelStars(1))[0]);
    }
}
