using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Platform.Localization;

namespace Shardsling.Game.Tests.Frontend;

/// <summary>Captions from the built-in tables follow a language picked in the settings at once, on the open level.</summary>
public sealed class CaptionLanguageTests
{
    [Fact]
    public void The_open_how_to_play_card_shows_its_title_in_the_language_picked_while_it_is_up()
    {
        using var f = new LevelFixture(0, 0);
        f.Runner.RunFrames(3);
        var card = f.Engine.Scenes.FindFirst<HowToPlay>()!;
        f.Engine.Texts.SetLanguage(Language.English);
        PlayerSettings.SetLanguage(f.Engine, 0);
        string english = card.howToPlay!.text;

        PlayerSettings.SetLanguage(f.Engine, Array.FindIndex(PlayerSettings.Languages, l => l.Code == "de"));

        Assert.Equal(Language.German, f.Engine.Language.Current);
        Assert.NotEqual(english, card.howToPlay.text);
        Assert.Equal(card.gettext(), card.howToPlay.text);
    }
}
