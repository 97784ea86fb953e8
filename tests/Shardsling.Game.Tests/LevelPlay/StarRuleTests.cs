/*
 * Pins the star count for a number of spare balls, and the coins that count earns in both reward
 * forms.
 */
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.LevelPlay;

public sealed class StarRuleTests
{
    [Theory]
    [InlineData(2, false, 3, 150, 300)]
    [InlineData(4, false, 3, 150, 300)]
    [InlineData(1, false, 2, 100, 200)]
    [InlineData(0, false, 1, 50, 100)]
    [InlineData(-1, false, 1, 50, 100)]
    [InlineData(0, true, 3, 150, 300)]
    [InlineData(-1, true, 3, 150, 300)]
    public void Stars_and_kept_coin_reward_follow_the_spare_balls(int spare, bool give3Stars, int stars, int firstFormCoins, int secondFormCoins)
    {
        // Two or more spares give three stars, and a negative count still gives one. The flag
        // overrides both. Coins are 50 or 100 per star.
        Assert.Equal(stars, GameManager.StarsFor(spare, give3Stars));
        Assert.Equal(firstFormCoins, GameManager.CoinRewardFor(stars, secondForm: false));
        Assert.Equal(secondFormCoins, GameManager.CoinRewardFor(stars, secondForm: true));
    }
}
