/*
 * Follows the skip-level offer inside a running level, from the button that appears after
 * restarts, through the pop-up, to the rewarded video that moves on to the next level. Keys are
 * scheduled with Press and take effect only while the runner advances, so each press is followed
 * by frames. PopUps finds the pop-ups under the canvas, and PopUp insists on exactly one that is
 * showing.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Services;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>The skip-level button after repeated restarts, its pop-up and the video that skips the level.</summary>
public sealed class SkipLevelTests
{
    [Theory]
    [InlineData(AdMode.Fill, true)]
    [InlineData(AdMode.None, false)]
    public void After_three_restarts_the_button_opens_the_offer_and_its_video_plays_the_next_level(AdMode ads, bool offered)
    {
        using var f = new LevelFixture(0, 1, services: new ServiceSettings { Ads = ads });
        // One short of the limit, so the single restart below reaches it.
        Global.noOfTries = Global.retryCount - 1;
        f.Runner.RunSeconds(1f);
        f.Manager.retryfunc();
        f.Runner.RunFrames(3);

        var button = f.Manager.SkipLevelBtn!;
        Assert.Equal(offered, button.ActiveSelf);
        // N is the button's key (the arrows aim in a level); with no offer it does nothing.
        Press(f, Key.N);
        f.Runner.RunFrames(3);
        if (!offered)
        {
            Assert.Empty(PopUps(f));
            return;
        }
        var popUp = PopUp(f);
        Assert.Equal("Watch video to\n skip level", popUp.FindChild("Box/Offer")!.GetComponent<Label>()!.text);
        Press(f, Key.Enter);
        // Runs a second past the video's length, so the reward has been paid and the next level
        // chosen.
        f.Runner.RunSeconds(AdCard.RewardedLength + 1f);

        Assert.Contains(new RewardPaid("skiplevel"), f.Events);
        Assert.Equal(2, Global.CurrentLeveltoPlay);
        Assert.Equal(0, LevelSelectionHandler.StoredStarsOf(1, 0));
    }

    [Fact]
    public void The_offer_holds_the_aiming_keys_and_Esc_sends_it_away_without_pausing()
    {
        using var f = LevelFixture.Playing(1);
        var skip = f.Manager.SkipLevelBtn!.GetComponent<SkipLvlClick>()!;
        // Opens the offer directly, so no restarts are needed first.
        skip.showWatchVideoPopUp();
        var popUp = PopUp(f);

        Press(f, Key.Left);
        f.Runner.RunFrames(3);
        Assert.Equal(SlingshotState.Idle, f.Manager.slingShot!.slingShootState);
        Press(f, Key.Escape);
        f.Runner.RunSeconds(1.5f);

        Assert.False(popUp.ActiveSelf);
        Assert.Equal(GameState.Playing, f.Manager.gameState);
        // Opening again must show the same object, not add a second one.
        skip.showWatchVideoPopUp();
        Assert.Same(popUp, PopUp(f));
    }

    private static SceneObject PopUp(LevelFixture f)
    {
        var popUp = Assert.Single(PopUps(f));
        Assert.True(popUp.ActiveSelf);
        return popUp;
    }

    /// <summary>
    /// Hidden children are included, so a closed pop-up still counts and a duplicate would be
    /// noticed.
    /// </summary>
    private static IEnumerable<SceneObject> PopUps(LevelFixture f)
    {
        var canvas = f.Engine.Scenes.Find("Canvas")!;
        return Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).Where(c => c.Name.StartsWith("SkipLevelPopUp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Replaces the whole input source with one key two frames ahead: at frame 100 the key comes at
    /// frame 102. Run at least that many frames before the next Press, or the earlier key is lost.
    /// </summary>
    private static void Press(LevelFixture f, Key key) =>
        f.Engine.InputSource = new ScriptedInput().PressKey(f.Engine.Time.FrameCount + 2, key);
}
