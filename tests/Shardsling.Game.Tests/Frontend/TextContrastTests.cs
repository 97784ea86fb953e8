using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Services;
using Shardsling.Platform.UI;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>Texts drawn straight on the cream cards (the panels' "ui/panel" art) are dark enough to read there.</summary>
public sealed class TextContrastTests
{
    // The card is near white (luminance ~0.95): white text on it could not be read (the exit question, the wheel's
    // "No spins left today", the store's video offer). The orange titles (~0.65) are large accents and pass.
    private const float LightestReadableOnCard = 0.75f;

    [Fact]
    public void No_text_on_a_cream_card_is_light_in_the_menus_or_a_level()
    {
        var light = new List<string>();
        using (var engine = TestEngines.WithContent(services: new ServiceSettings { Ads = AdMode.None }))
        {
            engine.Scenes.Load("MainMenu");
            new HeadlessRunner(engine).RunFrames(2);
            foreach (var root in engine.Scenes.Roots) FindLight(root, light);
        }
        using (var level = new LevelFixture(0, 0, services: new ServiceSettings { Ads = AdMode.None }))
        {
            level.Runner.RunFrames(2);
            foreach (var root in level.Engine.Scenes.Roots) FindLight(root, light);
        }

        Assert.True(light.Count == 0, "light text on a cream card: " + string.Join(", ", light));
    }

    private static void FindLight(SceneObject obj, List<string> light)
    {
        if (obj.GetComponent<Label>() is { } label && CardUnder(obj) && Luminance(label.color) > LightestReadableOnCard)
            light.Add(obj.Path);
        for (int i = 0; i < obj.ChildCount; i++) FindLight(obj.GetChild(i), light);
    }

    // The nearest picture at or above the text is what it is drawn on.
    private static bool CardUnder(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Picture>() is { sprite: { } sprite }) return sprite.Name == "ui/panel";
        return false;
    }

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
