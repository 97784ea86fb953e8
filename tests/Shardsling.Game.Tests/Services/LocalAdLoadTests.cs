/*
 * Presses a promotion button with a web link and then with a file link, while a recorder stands in
 * for the system's launcher so that no browser opens.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Services;
using Shardsling.Tests.Shared;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Services;

public sealed class LocalAdLoadTests
{
    [Fact]
    public void Pressing_the_built_in_promotion_opens_its_link_and_a_link_that_is_not_http_is_refused()
    {
        using var engine = TestEngines.OnEmptyScene("Menu");
        var opened = new LinkRecorder();
        engine.Services.Links.Launcher = opened;
        var promo = engine.Scenes.Create("Promo");
        promo.AddComponent<Picture>();
        var button = promo.AddComponent<Button>();
        var ad = promo.AddComponent<LocalAdLoad>();

        ad.CTA_android_Url = "https://games.example.org/other";
        button.Click();
        // Changing the field between presses works because the address is looked up at each press.
        ad.CTA_android_Url = "file:///etc/passwd";
        button.Click();

        Assert.Equal(new[] { "https://games.example.org/other" }, opened.Opened);
    }
}
