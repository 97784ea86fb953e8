/*
 * Checks how coins are spent, earned, stored and shown, going through GameManager's coin methods
 * and the "coins" preference. xUnit builds a new instance for each test case, so every case gets
 * its own ProgressionStage. Tests that start from a balance store it first, then build the bare
 * level controller and, where the display matters, a coin counter. Frames are run by hand, so a
 * delayed effect can be checked just before and just after it is due.
 */
using System.Reflection;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Progression;

public sealed class CoinTests : IDisposable
{
    private readonly ProgressionStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// At a price of 100, 100 coins leave 0 and raise the count from 2 to 3, while 99 coins leave
    /// both as they were.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 3)]
    [InlineData(99, 99, 2)]
    public void A_special_ball_costs_exactly_its_price_and_nothing_changes_without_enough_coins(int coins, int coinsAfter, int stonesAfter)
    {
        stage.Engine.Prefs.SetInt("coins", coins);
        var manager = stage.BareLevelController();
        var counter = stage.CoinCounter();
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 2 }, GameManager.ballCounts);

        manager.AddPowerBalls(1);

        Assert.Equal(coinsAfter, GameManager.GetCoins());
        Assert.Equal(stonesAfter, GameManager.ballCounts[1]);
        Assert.Equal(coinsAfter.ToString(), counter._coinsText!.text);
        // The key is absent after a refused purchase, which shows that the counts were not written
        // at all, not merely written back unchanged.
        Assert.Equal(coins >= 100, stage.Engine.Prefs.HasKey("ballPowerCounts"));
        if (coins >= 100) Assert.Equal(new[] { 2, 3, 2, 2, 2, 2 }, PreferenceArrays.GetIntArray(stage.Engine, "ballPowerCounts"));
    }

    /// <summary>
    /// A stored 0 is a real count and stays 0; the starting two fills in only for entries the array
    /// lacks, or for all six when it can't be read.
    /// </summary>
    [Theory]
    [InlineData("AQUAAAAAAAAA", new[] { 5, 0, 2, 2, 2, 2 })]
    [InlineData("broken", new[] { 2, 2, 2, 2, 2, 2 })]
    public void A_short_or_corrupt_ball_count_array_gives_the_missing_kinds_their_starting_two(string stored, int[] counts)
    {
        stage.Engine.Prefs.SetString("ballPowerCounts", stored);
        var manager = stage.BareLevelController();

        Assert.Equal(counts, GameManager.ballCounts);
        // Changing a count writes the array back, and it must then hold all six kinds however
        // short or broken it was before.
        Assert.True(manager.ChangeBallCounts(4));
        Assert.Equal(6, PreferenceArrays.GetIntArray(stage.Engine, "ballPowerCounts").Length);
    }

    /// <summary>
    /// Three stars against one earned before leaves two new ones, so 50 + 2 * 100 = 250.
    /// </summary>
    [Fact]
    public void New_stars_are_stored_at_100_each_at_once_and_shown_two_seconds_later_followed_by_five_flying_coins()
    {
        stage.Engine.Prefs.SetInt("coins", 50);
        var manager = stage.BareLevelController();
        var (coinSpace, reach) = CoinLayer(manager);
        var counter = stage.CoinCounter();

        manager.StartRoutine(manager.ShowCoinsAnimation(3, 1));
        // Stored in the frame of the win, so quitting during the animation keeps them.
        Assert.Equal(250, GameManager.GetCoins());
        stage.Frames(1);
        Assert.False(stage.Engine.Prefs.IsDirty);
        // With the frame already run this stops just short of two seconds, so both labels must
        // still show the old balance; the next 0.1 s crosses the mark.
        stage.Seconds(1.9f);
        Assert.Equal(("50", "50"), (counter._coinsText!.text, manager.totalcoinsatWin!.text));
        stage.Seconds(0.1f);
        Assert.Equal("250", counter._coinsText!.text);
        Assert.Equal("250", manager.totalcoinsatWin!.text);

        // The fifth coin pops up 1 s after the credit and each one lands 1.25 s after popping up.
        stage.Seconds(1.1f);
        // The reach point is itself a child of the coin space, so five coins in flight make six
        // children and one child remains when they have landed.
        Assert.Equal(6, coinSpace.ChildCount);
        stage.Seconds(1.3f);
        Assert.Equal(1, coinSpace.ChildCount);
        Assert.Same(reach, coinSpace.GetChild(0));
    }

    /// <summary>
    /// The win reward of 150 has been counted once already, so a multiplier of n adds (n - 1) *
    /// 150: three times gives 300 more. An unfinished video adds nothing.
    /// </summary>
    [Theory]
    [InlineData(AdManager.RewardType.twoXCoinsReward, true, 150)]
    [InlineData(AdManager.RewardType.threeXCoinsReward, true, 300)]
    [InlineData(AdManager.RewardType.fourXCoinsReward, true, 450)]
    [InlineData(AdManager.RewardType.threeXCoinsReward, false, 0)]
    public void A_coin_multiplier_video_pays_the_win_reward_again_two_seconds_later(AdManager.RewardType type, bool watched, int credit)
    {
        var ads = new SceneObject("Ads").AddComponent<AdManager>();
        stage.Engine.Scenes.Add(ads.Owner);
        AdManager._instance = ads;
        var manager = stage.BareLevelController();
        manager.coinstoadd = 150;
        manager.Prewin = stage.Engine.Scenes.Create("PreWin");
        ads.rewardTypeToUnlock = type;
        ads.rewardedvideosuccess = watched;
        // The state is set only after the controller's first frame, so that the single frame below
        // is the one that handles the reward.
        manager.gameState = GameState.Reward_Video_Completed;

        stage.Frames(1);
        // The pending reward is cleared whether or not the video was watched, but the panel closes
        // only for a watched one.
        Assert.Equal(AdManager.RewardType.None, ads.rewardTypeToUnlock);
        Assert.Equal(!watched, manager.Prewin.ActiveSelf);
        stage.Seconds(2.1f);

        Assert.Equal(credit, GameManager.GetCoins());
        // The controller stays in this state through all the frames above, yet the credit was paid
        // once: 300 for the triple reward, not 300 per frame.
        Assert.Equal(GameState.Reward_Video_Completed, manager.gameState);
    }

    /// <summary>
    /// Added as plain ints, int.MaxValue - 100 + 300 would wrap to a negative balance; the sum must
    /// stop at the limit, and likewise at the lower end.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 200, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 300, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void The_balance_saturates_instead_of_wrapping_round(int coins, int won, int after)
    {
        stage.Engine.Prefs.SetInt("coins", coins);
        var manager = stage.BareLevelController();

        // A win is given in stars, so the amount must be a multiple of 100. The balance is read
        // with no frame run, because the credit is stored as soon as the routine starts.
        if (won > 0) manager.StartRoutine(manager.ShowCoinsAnimation(won / 100, 0));
        else GameManager.DeductCoins(-won);

        Assert.Equal(after, GameManager.GetCoins());
    }

    [Fact]
    public void A_counter_subscribes_once_and_rereads_the_balance_when_shown_again()
    {
        // Counts are compared with this baseline, so the test doesn't depend on who else listens
        // to the event.
        int others = Listeners();
        var counter = stage.CoinCounter();
        counter.Owner.SetActive(false);
        counter.Owner.SetActive(true);
        Assert.Equal(others + 1, Listeners());

        counter.Owner.SetActive(false);
        Assert.Equal(others, Listeners());
        stage.Engine.Prefs.SetInt("coins", 70);
        // Writing the preference raises no event, so this call announces the change while the
        // counter is hidden. The label keeps "0", as a hidden counter is unsubscribed.
        GameManager.AddCoins();
        Assert.Equal("0", counter._coinsText!.text);

        counter.Owner.SetActive(true);
        Assert.Equal("70", counter._coinsText.text);
        stage.Engine.Prefs.SetInt("coins", 80);
        // A direct write leaves a visible counter stale until the next event; the deduction then
        // raises one and shows 80 - 5 = 75.
        Assert.Equal("70", counter._coinsText.text);
        GameManager.DeductCoins(5);
        Assert.Equal("75", counter._coinsText.text);
    }

    /// <summary>
    /// A field-like event can't be read from outside its class, so its private backing field, which
    /// bears the event's name, is read by reflection. The delegate is null while nobody listens,
    /// which counts as 0.
    /// </summary>
    private static int Listeners()
    {
        var field = typeof(GameManager.Fields).GetField(nameof(GameManager.coinsUpdatedEvent), BindingFlags.Instance | BindingFlags.NonPublic)!;
        return (field.GetValue(GameRun.Current.LevelController) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    // The level's coin layer: a coin template, where coins appear and where they fly to, all under one parent.
    private static (SceneObject coinSpace, SceneObject reachPoint) CoinLayer(GameManager manager)
    {
        var engine = manager.Engine;
        var space = engine.Scenes.Create("coinSpace");
        var reach = engine.Scenes.Create("reach", space);
        reach.LocalPosition = new System.Numerics.Vector3(300f, 200f, 0f);
        var spawn = engine.Scenes.Create("spawn");
        spawn.LocalPosition = new System.Numerics.Vector3(-40f, 0f, 0f);
        // The template coin stays outside the coin space, so it doesn't add to the child counts
        // the tests check.
        var coin = new SceneObject("Coin");
        coin.AddComponent<Picture>();
        coin.AddComponent<CoinAnimation>();
        manager._coinRef = coin;
        manager.coinSpace = space;
        manager.spawnPoint = spawn;
        manager.reachPoint = reach;
        manager.totalcoinsatWin = engine.Scenes.Create("total").AddComponent<Label>();
        return (space, reach);
    }
}
