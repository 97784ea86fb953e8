/*
 * Drives the special-ball buttons and the offer they open when none of that kind are left. Ball
 * counts live in static GameManager state and coins in the engine's preferences, so the tests set
 * them before clicking and read them back afterwards. Time is run between steps so that the panels
 * can open and close.
 */
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>An empty special-ball button offers one more ball for its price in coins.</summary>
public sealed class PowerBallOfferTests
{
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void The_offer_sells_one_ball_for_exactly_its_price(int coins, bool sold)
    {
        using var f = LevelFixture.Playing(1);
        f.Engine.Prefs.SetInt(PreferenceKeys.Coins, coins);
        GameManager.ballCounts[1] = 0;
        // The count was written directly, so the labels have to be refreshed before the plus sign
        // can show.
        f.Manager.SetCountTexts();
        var button = f.Manager.ballCountTxts[1];
        Assert.Equal("+", button.GetComponentInChildren<Label>()!.text);

        button.GetComponent<Button>()!.Click();
        f.Runner.RunSeconds(0.5f);
        var offer = f.Manager.buyBallOffer!;
        Assert.True(offer.Owner.ActiveSelf);
        Assert.Equal(sold, offer.buyButton!.interactable);
        Assert.Equal(!sold, offer.shortOfCoins!.ActiveSelf);
        // Clicked in both cases: with 99 coins the button is not interactable and the click must
        // change nothing, which leaves the offer open to be closed by hand.
        offer.buyButton.Click();
        if (!sold) offer.Close();
        f.Runner.RunSeconds(1.5f);

        Assert.Equal(sold ? 0 : coins, GameManager.GetCoins());
        Assert.Equal(sold ? 1 : 0, GameManager.ballCounts[1]);
        Assert.Equal(sold ? "1" : "+", button.GetComponentInChildren<Label>()!.text);
        // Buying a ball must not also select it.
        Assert.Equal(SlingShot.BallType.normal, f.Manager.slingShot!._ballType);
        Assert.False(offer.Owner.ActiveSelf);
    }

    [Fact]
    public void A_button_with_balls_left_picks_its_kind_and_offers_nothing()
    {
        using var f = LevelFixture.Playing(1);
        f.Manager.ballCountTxts[1].GetComponent<Button>()!.Click();
        Assert.Equal(SlingShot.BallType.stone, f.Manager.slingShot!._ballType);
        // Picking a kind does not use up a ball.
        Assert.Equal(1, GameManager.ballCounts[1]);
        Assert.False(f.Manager.buyBallOffer!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_level_result_sends_the_open_offers_away()
    {
        using var f = LevelFixture.Playing(1);
        GameManager.ballCounts[1] = 0;
        f.Manager.PowerBallPressed(1);
        var skip = f.Manager.SkipLevelBtn!.GetComponent<SkipLvlClick>()!;
        // Both offers are now open, so the result has two panels to dismiss.
        skip.showWatchVideoPopUp();
        var popUp = f.Engine.Scenes.Find("Canvas")!.FindChild("SkipLevelPopUp")!;
        f.Runner.RunSeconds(0.5f);

        f.Manager.showLevelComplete();
        f.Runner.RunSeconds(1.5f);

        Assert.False(f.Manager.buyBallOffer!.Owner.ActiveSelf);
        Assert.False(popUp.ActiveSelf);
        Assert.True(f.Manager.gameOverPanel!.ActiveSelf);
    }
}
