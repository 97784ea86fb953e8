/*
 * Plays the splash scene on the real content with ads that fill, and checks its three timed parts:
 * the bar that leads through the launch ad to the menu, the cover that fades out and the logo that
 * fades in. Each test loads the scene itself and moves time on with the shared runner.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Services;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>The splash scene of the real content: its fill, the launch ad, the network note and its fades.</summary>
public sealed class SplashTests : IDisposable
{
    private readonly Engine engine = TestEngines.WithContent(services: new ServiceSettings { Ads = AdMode.Fill });
    private readonly HeadlessRunner runner;

    public SplashTests() => runner = new HeadlessRunner(engine);

    public void Dispose() => engine.Dispose();

    private List<GameEvent> Events { get; } = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fill_ends_with_the_launch_ad_then_the_menu_and_a_reachable_network_is_noted_first(bool reachable)
    {
        engine.Services.NetworkReachable = reachable;
        // Subscribed before the scene loads, so events from its first frames are caught.
        GameEvents.Raised += Events.Add;
        engine.Scenes.Load("Splash");
        var fill = engine.Scenes.Find("Canvas/Bar/Fill")!.GetComponent<Picture>()!;
        runner.RunFrames(2);
        Assert.Equal(reachable, Events.Contains(new AnalyticsLogged("internet_on")));

        Assert.True(runner.RunUntil(() => fill.fillAmount >= 0.999f, 600));
        // A full bar alone doesn't leave the splash; the menu comes shortly after.
        Assert.Equal("Splash", engine.Scenes.ActiveSceneName);
        Assert.True(runner.RunUntil(() => engine.Scenes.ActiveSceneName == "MainMenu", 10));
        runner.RunSeconds(1.5f);

        Assert.Contains(AdShown.Interstitial("network1", AdPlacement.Launch), Events);
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.4f, 0.2f)]
    public void The_cover_fades_out_in_half_a_second_and_then_keeps_its_last_alpha(float seconds, float alpha)
    {
        engine.Scenes.Load("Splash");
        var cover = engine.Scenes.Find("Canvas/Cover")!.GetComponent<Picture>()!;
        runner.RunFrames(1);
        var fade = cover.GetComponent<Fadeoutsplash>()!;

        // Time already spent since the fade began is taken off, so alpha is read that many seconds
        // into the fade: 1 - 0.25/0.5 = 0.5 and 1 - 0.4/0.5 = 0.2.
        runner.RunSeconds(seconds - (float)(engine.Time.Time - fade.startTime));
        Assert.Equal(alpha, cover.Alpha, 0.02f);

        // Brings the fade to about 0.6 seconds, past its half second, after which alpha must not
        // move.
        runner.RunSeconds(0.6f - seconds);
        float last = cover.Alpha;
        runner.RunSeconds(0.5f);
        Assert.Equal(last, cover.Alpha);
    }

    [Fact]
    public void The_logo_fades_in_to_fully_opaque_in_twenty_steps()
    {
        engine.Scenes.Load("Splash");
        var logo = engine.Scenes.Find("Canvas/Logo")!.GetComponent<Picture>()!;
        Assert.Equal(0f, logo.Alpha);

        // Half the steps leave the logo about half visible. A further full length makes one and a
        // half in all, so alpha must have stopped at exactly 1.
        runner.RunSeconds(Fadein.Steps * Fadein.StepSeconds * 0.5f);
        Assert.InRange(logo.Alpha, 0.3f, 0.7f);
        runner.RunSeconds(Fadein.Steps * Fadein.StepSeconds);
        Assert.Equal(1f, logo.Alpha);
    }
}
