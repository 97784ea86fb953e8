/*
 * Sets the title whenever ShowCaption runs: gettext picks the row of Titles for the engine's
 * current language, and that row's text replaces what the label held.
 */
using Shardsling.Platform.Localization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>Writes the how-to-play title in the player's language into <see cref="howToPlay"/>.</summary>
public sealed class HowToPlay : TranslatedCaption
{
    public Label? howToPlay;

    private static readonly TranslatedText[] Titles =
    {
        new(Language.French, "Comment jouer"),
        new(Language.Arabic, "كيف ألعب"),
        new(Language.Dutch, "Hoe te spelen"),
        new(Language.German, "Spielanleitung"),
        new(Language.Italian, "Come giocare"),
        new(Language.Japanese, "遊び方"),
        new(Language.Polish, "Jak grać"),
        new(Language.Portuguese, "Como jogar"),
        new(Language.Russian, "Как играть"),
        new(Language.Spanish, "Cómo jugar"),
        new(Language.Turkish, "Seviye Temizlendi"),
        new(Language.Chinese, "怎么玩"),
        new(Language.Vietnamese, "Cách chơi"),
        new(Language.English, "How to Play "),
    };

    protected override void ShowCaption()
    {
        // The label comes from the public field, not from a lookup on the object; while it is
        // null, nothing is picked or written.
        if (howToPlay != null) howToPlay.text = gettext();
    }

    /// <summary>
    /// Needs no label, since it only reads the table; with German current it returns
    /// "Spielanleitung".
    /// </summary>
    public string gettext() => TranslatedText.Pick(Titles, Engine.Language.Current).Text;
}
