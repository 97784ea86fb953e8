/*
 * Runs levels against simulated ad networks and reads the outcome from the raised events, the ad
 * card and the game state. The service settings choose how the networks behave: they fill
 * requests, have nothing to offer or fail. Simulated seconds are stepped through the fixture's
 * runner, first to let ads load and then to let delays and videos pass. The reward tests reach the
 * extra-ball offer by missing with three balls, then watch the video, break it off or never get an
 * offer.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Services;

namespace Shardsling.Game.Tests.Services;

/// <summary>When interstitials, the banner and rewarded videos show in a level, with the simulated networks.</summary>
public sealed class AdPacingTests
{
    private static readonly ServiceSettings Fill = new() { Ads = AdMode.Fill };

    /// <summary>
    /// Read through the static on each use, so it follows the manager of the level now running
    /// instead of keeping one from an earlier test.
    /// </summary>
    private static AdManager Ads => AdManager._instance!;

    private static int Shown(LevelFixture level, string placement) => level.Events.Count(e => e is AdShown a && a.Placement == placement);

    [Theory]
    [InlineData(59f, false)]
    [InlineData(61f, true)]
    public void The_replay_button_shows_the_common_interstitial_only_once_the_gap_since_the_last_ad_has_passed(float gap, bool shows)
    {
        using var level = new LevelFixture(0, 0, services: Fill);
        level.Runner.RunSeconds(1f);
        Assert.True(Ads.commoninterstitalAvailable());
        // Backdates the last ad instead of waiting a minute. The cases of 59 and 61 seconds stand
        // on either side of the required gap.
        Ads.lastAdDisplayTime = (float)level.Now - gap;

        level.Manager.Load();
        // The ad comes with a delay after the press: nothing may show by 0.9 s, and by 1.1 s it
        // must be up if the gap allows it.
        level.Runner.RunSeconds(0.9f);
        Assert.Equal(0, Shown(level, AdPlacement.Replay));
        level.Runner.RunSeconds(0.2f);

        Assert.Equal(shows ? 1 : 0, Shown(level, AdPlacement.Replay));
        Assert.Equal(shows, Ads.Owner.GetComponentInChildren<AdCard>()!.Showing);
    }

    [Fact]
    public void With_network1_switched_off_the_win_and_fail_screens_still_show_network2_and_no_banner_shows()
    {
        using var level = new LevelFixture(0, 4, services: Fill);
        CrossPromoAdsManager.Instance!.gAdsEnabled = 0;
        level.Runner.RunSeconds(1f);

        Ads.ShowGameWinInterstitial();
        // The pause keeps the two requests apart, so the fail screen's ad does not meet the win ad
        // still on its card.
        level.Runner.RunSeconds(4f);
        Ads.ShowGameFailInterstitial();
        level.Runner.RunSeconds(1f);

        var shown = level.Events.OfType<AdShown>().ToList();
        // The list holds all AdShown events, compared by value and in order, so an extra network1
        // ad or a banner would fail here too.
        Assert.Equal(new[] { AdShown.Interstitial("network2", "win"), AdShown.Interstitial("network2", "fail") }, shown);
        Assert.False(level.Engine.Services.Stage.BannerVisible);
    }

    /// <summary>
    /// Level indexes count from zero: 3 is the fourth level and 4 the fifth.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_banner_shows_from_the_fifth_level_of_a_world_on(int levelIndex, bool shows)
    {
        using var level = new LevelFixture(0, levelIndex, services: Fill);

        level.Runner.RunSeconds(1f);

        Assert.Equal(shows, level.Engine.Services.Stage.BannerVisible);
        Assert.Equal(shows, level.Events.Contains(new AdShown("banner", "network1", AdPlacement.Level)));
    }

    [Fact]
    public void An_extra_ball_video_watched_to_its_end_pays_one_ball_and_play_goes_on()
    {
        using var level = new LevelFixture(0, 0, TestLevels.Miss + ";" + TestLevels.Miss + ";" + TestLevels.Miss, services: Fill);
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance?.rewardCanvas is { ActiveSelf: true }, 60 * 60), string.Join(" | ", level.Events));

        level.Manager.needextraballactivate();
        Assert.Equal(GameState.Reward_Video_Started, Run(level, 0.2f));
        // The half second beyond the video's length leaves time for the reward to be paid after it
        // ends.
        level.Runner.RunSeconds(AdCard.RewardedLength + 0.5f);

        Assert.Equal(new[] { new RewardPaid("extraball") }, level.Events.OfType<RewardPaid>());
        Assert.False(level.Has<LevelFailed>());
        Assert.NotEqual(GameState.Lost, level.Manager.gameState);
    }

    [Fact]
    public void A_video_skipped_before_its_end_pays_nothing_and_the_level_fails()
    {
        // Without automatic closing the card stays up until the test closes it, one second into
        // the video.
        using var level = new LevelFixture(0, 0, TestLevels.Miss + ";" + TestLevels.Miss + ";" + TestLevels.Miss,
            services: Fill with { AutoCloseAds = false });
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance?.rewardCanvas is { ActiveSelf: true }, 60 * 60));

        level.Manager.needextraballactivate();
        level.Runner.RunSeconds(1f);
        Ads.Owner.GetComponentInChildren<AdCard>()!.Close();
        level.Runner.RunSeconds(1f);

        Assert.Empty(level.Events.OfType<RewardPaid>());
        Assert.True(level.Has<LevelFailed>());
    }

    [Fact]
    public void With_no_fill_the_last_miss_fails_the_level_without_an_offer()
    {
        using var level = new LevelFixture(0, 0, TestLevels.Miss + ";" + TestLevels.Miss + ";" + TestLevels.Miss, services: new ServiceSettings { Ads = AdMode.None });

        level.RunUntil<LevelFailed>(60f);

        // The pattern also holds when the canvas is null, so a level that never made one passes.
        Assert.False(level.Manager.rewardCanvas is { ActiveSelf: true });
        Assert.Empty(level.Events.OfType<AdShown>());
    }

    [Fact]
    public void A_network2_video_that_fails_logs_a_warning_pays_nothing_and_leaves_the_level_state_alone()
    {
        using var level = new LevelFixture(0, 0, services: new ServiceSettings { Ads = AdMode.Fail });
        level.Runner.RunSeconds(1f);
        // Taken before the request, because a failed video must put the game in no other state,
        // neither waiting for a reward nor lost.
        var before = level.Manager.gameState;

        GameManager.RequestReward(AdManager.RewardType.extraball);
        level.Runner.RunSeconds(1f);

        Assert.Contains(level.Engine.Log.RecentLines(), line => line.Contains("The ad did not finish due to an error."));
        Assert.False(Ads.rewardedvideosuccess);
        Assert.Equal(before, level.Manager.gameState);
        Assert.Empty(level.Events.OfType<AdShown>());
    }

    private static GameState Run(LevelFixture level, float seconds)
    {
        level.Runner.RunSeconds(seconds);
        return level.Manager.gameState;
    }
}
