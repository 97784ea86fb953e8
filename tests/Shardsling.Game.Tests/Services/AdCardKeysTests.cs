/*
 * Puts an interstitial over the main menu and scripts key presses for frames just ahead, checking
 * that Esc does nothing during the countdown, closes the ad after it, and opens the exit panel in
 * neither case.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Input;
using Shardsling.Platform.Services;

namespace Shardsling.Game.Tests.Services;

/// <summary>An ad takes the keys while it is up, as it takes the pointer: nothing reaches the screen beneath.</summary>
public sealed class AdCardKeysTests
{
    [Fact]
    public void Esc_on_an_ad_never_reaches_the_menu_beneath_and_closes_the_ad_once_its_countdown_ends()
    {
        using var engine = TestEngines.WithContent(services: new ServiceSettings { Ads = AdMode.Fill, AutoCloseAds = false });
        var input = new ScriptedInput();
        engine.InputSource = input;
        var runner = new HeadlessRunner(engine);
        engine.Scenes.Load("MainMenu");
        runner.RunSeconds(1f);
        var card = engine.Scenes.FindFirst<AdCard>()!;
        var exitPanel = engine.Scenes.FindFirst<MainMenuScript>()!.ExitPanel!;

        AdManager._instance!.ShowLaunchInterstitial();
        Assert.True(runner.RunUntil(() => card.Showing, 5 * 60));
        long now = engine.Time.FrameCount;
        // Both presses fall inside the ten frames run next, well before the countdown ends.
        input.PressKey(now + 2, Key.Escape).PressKey(now + 4, Key.Enter);
        runner.RunFrames(10);
        Assert.True(card.Showing);
        Assert.False(exitPanel.ActiveSelf);

        // The wait is a full countdown on top of the frames already run, so the next Esc surely
        // comes after it.
        runner.RunSeconds(AdCard.InterstitialCountdown);
        input.PressKey(engine.Time.FrameCount + 2, Key.Escape);
        runner.RunFrames(10);

        Assert.False(card.Showing);
        Assert.False(exitPanel.ActiveSelf);
    }
}
