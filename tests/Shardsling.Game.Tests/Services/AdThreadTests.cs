/*
 * Checks the border between the ad networks' thread and the scene: a callback that changes a live
 * object directly is refused and logged, while the game's own callbacks must get through a whole
 * round of ads without that log line.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Services;

namespace Shardsling.Game.Tests.Services;

/// <summary>The networks call back on their own thread; nothing of the scene may change there.</summary>
public sealed class AdThreadTests
{
    private const string CallbackFailed = "Ad network callback failed";

    [Fact]
    public void A_network_callback_that_touches_a_live_object_itself_is_refused_and_the_object_is_left_alone()
    {
        using var level = new LevelFixture(0, 0, services: new ServiceSettings { Ads = AdMode.Fill });
        level.Runner.RunSeconds(0.5f);
        var panel = AdManager._instance!.Owner;

        // Runs the lambda on the ad thread with no delay. The refusal is not thrown into the test,
        // so the log and the unchanged panel are the evidence.
        level.Engine.Services.AdThread.Schedule(0, () => panel.SetActive(false));
        level.Runner.RunSeconds(0.1f);

        Assert.True(panel.ActiveSelf);
        Assert.Contains(level.Engine.Log.RecentLines(), line => line.Contains(CallbackFailed));
    }

    // Each mode drives other callbacks: loads and shows (fill), failed loads and shows (fail), late loads (slow).
    [Theory]
    [InlineData(AdMode.Fill)]
    [InlineData(AdMode.Fail)]
    [InlineData(AdMode.Slow)]
    public void Every_callback_of_a_level_with_its_ads_reaches_the_scene_through_the_dispatcher(AdMode mode)
    {
        // Level index 4 is one that shows the banner, so banner callbacks take part as well.
        using var level = new LevelFixture(0, 4, TestLevels.Miss + ";" + TestLevels.Miss + ";" + TestLevels.Miss,
            services: new ServiceSettings { Ads = mode });
        level.Runner.RunSeconds(6f);
        var ads = AdManager._instance!;

        ads.ShowGameWinInterstitial();
        level.Runner.RunSeconds(8f);
        GameManager.RequestReward(AdManager.RewardType.extraball);
        level.Runner.RunSeconds(AdCard.RewardedLength + 2f);
        ads.ShowGameFailInterstitial();
        level.Runner.RunSeconds(8f);

        Assert.DoesNotContain(level.Engine.Log.RecentLines(), line => line.Contains(CallbackFailed));
        // Only filled requests are certain to show something; in the other modes the clean log is
        // the whole check.
        if (mode == AdMode.Fill) Assert.Contains(level.Events, e => e is AdShown);
    }
}
