/*
 * Serves a configuration, a promotion list and its pictures from a loopback server and checks what
 * the game makes of them. The configuration names the address of the promotion file, whose entries
 * in turn name the pictures, so tests wait for CrossPromoLoaded before touching the generated ads.
 * ServeAll must run before the engine starts, since the menu or level fetches the configuration by
 * itself. Two further tests use simulated ads instead of the server, to check that a watched video
 * pays the reward it was asked for, and only once.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Services;
using Shardsling.Tests.Shared;

namespace Shardsling.Game.Tests.Services;

/// <summary>The remote configuration and the cross-promotion file, served by a loopback server.</summary>
public sealed class RemoteServicesTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    private static byte[] Png => File.ReadAllBytes(Path.Combine(Platform.Content.ContentFolder.Find(null)!, "sprites", "coin.png"));

    /// <summary>
    /// One entry for each outcome: a good picture, a disabled entry, an address that is not http, a
    /// picture over the size limit and a reply that is no picture. The server addresses are filled
    /// in at call time because they belong to this test's server.
    /// </summary>
    private string PromoFile() => $$"""
        {"_list": [
          {"_GameName": "Super Ball: Pro!", "_AdEnabled": 1, "CTA_android_Url": "https://games.example.org/superball", "_SourceImgUrl": "{{server.Url("/ok.png")}}"},
          {"_GameName": "Hidden", "_AdEnabled": 0, "CTA_android_Url": "https://games.example.org/hidden"},
          {"_GameName": "Bad Address", "_AdEnabled": 1, "CTA_android_Url": "https://games.example.org/bad", "_SourceImgUrl": "ftp://example.org/a.png"},
          {"_GameName": "Huge", "_AdEnabled": 1, "CTA_android_Url": "https://games.example.org/huge", "_SourceImgUrl": "{{server.Url("/huge.png")}}"},
          {"_GameName": "Text", "_AdEnabled": 1, "CTA_android_Url": "https://games.example.org/text", "_SourceImgUrl": "{{server.Url("/text.png")}}"}
        ]}
        """;

    private void ServeAll(string config)
    {
        server.Serve("/config", config);
        server.Serve("/cp.json", PromoFile());
        server.Route("/ok.png", _ => new LoopbackServer.Reply(200, Png, "image/png"));
        // A real picture followed by MaxPictureBytes zero bytes. It starts like a good file and
        // exceeds the limit by the picture's own length, so size is what rules it out.
        server.Route("/huge.png", _ => new LoopbackServer.Reply(200, Png.Concat(new byte[CrossPromoAdObject.MaxPictureBytes]).ToArray(), "image/png"));
        server.Serve("/text.png", "<html>not a picture</html>", "text/html");
    }

    private ServiceSettings Remote(AdMode ads = AdMode.None) => new() { Ads = ads, RemoteConfigUrl = server.Url("/config") };

    // Network transfers take real time: frames are spaced a little so the server can answer, with room for a
    // machine busy with other test runs.
    private static bool RunUntil(HeadlessRunner runner, Func<bool> condition) =>
        runner.RunUntil(() =>
        {
            // With 18000 frames allowed, 2 ms a frame gives the server at least 36 seconds of real
            // time before the wait gives up.
            Thread.Sleep(2);
            return condition();
        }, 60 * 300);

    private static Engine Menu(ServiceSettings services, out HeadlessRunner runner, List<GameEvent> events)
    {
        var engine = TestEngines.WithContent(services: services);
        // Subscribed before the scene loads, so events raised during loading are in the list. The
        // caller owns the engine and disposes it.
        GameEvents.Raised += events.Add;
        engine.Scenes.Load("MainMenu");
        runner = new HeadlessRunner(engine);
        return engine;
    }

    [Fact]
    public void The_remote_configuration_sets_the_switches_and_the_address_and_a_value_that_is_not_a_number_changes_nothing()
    {
        // "yes" is not a number, so the first switch keeps its 1, while "0" parses and turns the
        // second off. The event below therefore carries 1 and 0.
        ServeAll($$"""{"gads_enable": "yes", "uads_enable": "0", "cp_hosted_url": "{{server.Url("/cp.json")}}"}""");
        var events = new List<GameEvent>();
        using var engine = Menu(Remote(), out var runner, events);

        Assert.True(RunUntil(runner, () => events.OfType<CrossPromoLoaded>().Any()), string.Join(" | ", events));

        Assert.Equal(new RemoteConfigApplied(1, 0, server.Url("/cp.json")), events.OfType<RemoteConfigApplied>().Single());
        Assert.Equal(1, server.Hits("/config"));
    }

    [Fact]
    public void The_promotion_file_gives_one_ad_per_enabled_entry_and_only_a_good_picture_is_used()
    {
        ServeAll($$"""{"cp_hosted_url": "{{server.Url("/cp.json")}}"}""");
        var events = new List<GameEvent>();
        using var engine = Menu(Remote(), out var runner, events);
        Assert.True(RunUntil(runner, () => events.OfType<CrossPromoLoaded>().Any()));
        var ads = CrossPromoAdsManager.Instance!._CPAdsGenerated;
        // ADIndex turns 0 once the good picture is in. The hit counts show only that the bad ones
        // were requested, hence the extra wait below.
        Assert.True(RunUntil(runner, () => ads[0].ADIndex == 0 && server.Hits("/text.png") > 0 && server.Hits("/huge.png") > 0));
        // The failed downloads end soon after their requests arrive.
        Thread.Sleep(200);
        runner.RunSeconds(0.2f);

        Assert.Equal(new[] { "Super Ball: Pro!", "Bad Address", "Huge", "Text" }, ads.Select(a => a._refCTA_adObj!._finalAdBase!._GameName));
        // The disabled entry is gone, which leaves four ads. Only the first has a picture; -1
        // marks the three without one, and they still count as available.
        Assert.Equal(new[] { 0, -1, -1, -1 }, ads.Select(a => a.ADIndex));
        Assert.All(Enumerable.Range(0, 4), t => Assert.True(CrossPromoAdsManager.Instance._checkAdavailable(t)));
        Assert.Equal("superballpro", CrossPromoAdObject.regString("Super Ball: Pro!"));
    }

    [Fact]
    public void With_no_ads_a_win_shows_the_promotion_and_its_button_opens_the_link()
    {
        ServeAll($$"""{"cp_hosted_url": "{{server.Url("/cp.json")}}"}""");
        using var level = new LevelFixture(0, 0, services: Remote());
        var opened = new LinkRecorder();
        level.Engine.Services.Links.Launcher = opened;
        Assert.True(RunUntil(level.Runner, () => level.Has<CrossPromoLoaded>()));

        // The pull waits for the promotion: on a busy machine the loopback answers can come after a quick win.
        level.Engine.InputSource = new ShotScript(ShotScript.Parse(TestLevels.PlankWin), level.Engine.InputSource);
        level.RunUntil<LevelWon>();
        Assert.True(level.Runner.RunUntil(() => level.Has<AdShown>(), 60), string.Join(" | ", level.Events));
        Assert.Contains(AdShown.Interstitial(AdShown.CrossPromo, AdPlacement.Win), level.Events);
        var view = CrossPromoAdsManager.Instance!._CPAdsGenerated[0]._refCTA_adObj!;
        Assert.True(view.RootTint!.ActiveInHierarchy);
        // The link is pressed before closing, while the promotion is still on screen.
        view._CTABtn[0].Click();
        view._CloseBtn!.Click();

        Assert.Equal(new[] { "https://games.example.org/superball" }, opened.Opened);
        // The analytics names end in the game name as regString gives it, in lower case without
        // spaces or punctuation.
        Assert.Contains(new AnalyticsLogged("cpd_i_superballpro"), level.Events);
        Assert.Contains(new AnalyticsLogged("cpc_i_superballpro"), level.Events);
        Assert.False(view.RootTint.ActiveInHierarchy);
    }

    [Fact]
    public void The_launch_rotation_starts_at_the_first_promotion_and_the_first_exit_uses_the_second()
    {
        ServeAll($$"""{"cp_hosted_url": "{{server.Url("/cp.json")}}"}""");
        var events = new List<GameEvent>();
        using var engine = Menu(Remote(), out var runner, events);
        Assert.True(RunUntil(runner, () => events.OfType<CrossPromoLoaded>().Any()));
        var ads = CrossPromoAdsManager.Instance!._CPAdsGenerated;
        // Gives the index of the promotion now up, or -1 if none is, in which case the indexing in
        // the loop throws and the test fails.
        int Up() => ads.FindIndex(a => a._refCTA_adObj!.RootTint!.ActiveSelf);

        var seen = new List<int>();
        foreach (var show in new Action[] { AdManager._instance!.ShowLaunchInterstitial, AdManager._instance.ShowLaunchInterstitial, AdManager._instance.ShowExitInterstitial })
        {
            show();
            seen.Add(Up());
            // Hidden again before the next request, or Up would go on finding the earlier
            // promotion.
            ads[Up()].HideAD();
        }

        Assert.Equal(new[] { 0, 1, 1 }, seen);
    }

    [Fact]
    public void A_focus_return_after_a_store_video_pays_the_store_once_however_often_focus_comes_back()
    {
        var events = new List<GameEvent>();
        using var engine = Menu(new ServiceSettings { Ads = AdMode.Fill }, out var runner, events);
        runner.RunSeconds(1f);
        var ads = AdManager._instance!;
        int coins = GameManager.GetCoins();

        // Set before the video starts, because this field decides what the finished video pays
        // for.
        ads.rewardTypeToUnlock = AdManager.RewardType.store;
        ads.ShowRewardedVideo();
        runner.RunSeconds(AdCard.RewardedLength + 1f);
        // Focus comes back twice, yet the store's 1000 coins may be added only once.
        ads.OnApplicationFocus(true);
        ads.OnApplicationFocus(true);

        Assert.True(ads.rewardedvideosuccess);
        Assert.Equal(new[] { new RewardPaid("store") }, events.OfType<RewardPaid>());
        Assert.Equal(coins + 1000, GameManager.GetCoins());
    }

    [Fact]
    public void A_video_watched_for_a_spin_from_the_menus_wheel_spins_the_wheel_and_pays_the_store_nothing()
    {
        var events = new List<GameEvent>();
        using var engine = Menu(new ServiceSettings { Ads = AdMode.Fill }, out var runner, events);
        runner.RunSeconds(1f);
        // Both values must be stored before the popup opens, so that the wheel starts from them.
        engine.Prefs.SetInt("OldDate", DateTime.UtcNow.DayOfYear);
        engine.Prefs.SetInt("FSUsed", 1);
        var ads = AdManager._instance!;
        ads.ShowSpinPopup();
        runner.RunFrames(2);
        var wheel = engine.Scenes.FindFirst<SpinWheel>()!;
        int coins = GameManager.GetCoins();

        wheel.WatchVideoSpinIt();
        runner.RunSeconds(AdCard.RewardedLength + 1f);
        // A focus return is what could pay the store, so it is sent here to show that a spin video
        // leaves nothing for it.
        ads.OnApplicationFocus(true);
        Assert.True(wheel.spinning, "the wheel did not spin for the video");
        Assert.True(runner.RunUntil(() => !wheel.spinning, 60 * 12));
        runner.RunSeconds(4f);

        Assert.Equal(new[] { new RewardPaid("wheelspin") }, events.OfType<RewardPaid>());
        // The wheel picks its prize itself, so the expected sum is read from the item it stopped
        // on.
        Assert.Equal(coins + wheel.prize[wheel.itemNumber], GameManager.GetCoins());
    }
}
