/*
 * Puts one of two promotion captions, in the engine's current language, into the Label on its own
 * object. ShowCaption chooses no text itself: it fires _Action, and the handler bound there calls
 * InstallnowLabel or trynewGameLabel. Each of these picks a row from its own table and hands the
 * text to Write. With nothing bound to the event, ShowCaption leaves the label as it was.
 */
using Shardsling.Platform.Localization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// A caption of the cross-promotion panel in the player's language. Which caption a label shows is bound in
/// the UI data: <see cref="_Action"/> calls <see cref="InstallnowLabel"/> or <see cref="trynewGameLabel"/>.
/// </summary>
public sealed class CPLocalizationLables : TranslatedCaption
{
    /// <summary>
    /// Must stay non-null, because ShowCaption invokes it without a check.
    /// </summary>
    public UiEvent _Action = new();

    // Vietnamese has no row: it reads the English captions.
    private static readonly TranslatedText[] InstallNow =
    {
        new(Language.Spanish, "Instalar ahora"),
        new(Language.Russian, "Установите сейчас"),
        new(Language.Portuguese, "instale agora"),
        new(Language.Arabic, "تثبيت الآن"),
        new(Language.Polish, "Zainstaluj teraz"),
        new(Language.French, "Installer maintenant"),
        new(Language.Dutch, "Installeer nu"),
        new(Language.German, "Jetzt installieren"),
        new(Language.Turkish, "Şimdi kur"),
        new(Language.Chinese, "现在安装"),
        new(Language.Italian, "Installa ora"),
        new(Language.Japanese, "今すぐインストール"),
        new(Language.English, "Install Now"),
    };

    private static readonly TranslatedText[] TryOurNewGame =
    {
        new(Language.Spanish, "Prueba nuestro nuevo juego"),
        new(Language.Russian, "Попробуйте нашу новую игру"),
        new(Language.Portuguese, "Experimente nosso novo jogo"),
        new(Language.Arabic, "جرب لعبتنا الجديدة"),
        new(Language.Polish, "Wypróbuj naszą nową grę"),
        new(Language.French, "Essayez notre nouveau jeu"),
        new(Language.Dutch, "Probeer ons nieuwe spel"),
        new(Language.German, "Probieren Sie unser neues Spiel aus"),
        new(Language.Turkish, "Yeni Oyunumuzu Deneyin"),
        new(Language.Chinese, "试试我们的新游戏"),
        new(Language.Italian, "Prova il nostro nuovo gioco"),
        new(Language.Japanese, "新しいゲームをお試しください"),
        new(Language.English, "Try Our New Game"),
    };

    protected override void ShowCaption() => _Action.Invoke();

    public void InstallnowLabel() => Write(getInstallnowText());

    public void trynewGameLabel() => Write(gettryournewgameText());

    /// <summary>
    /// The language is read on each call and not kept, so a call after a language change uses the
    /// new one; with French current it returns "Installer maintenant".
    /// </summary>
    public string getInstallnowText() => TranslatedText.Pick(InstallNow, Engine.Language.Current).Text;

    public string gettryournewgameText() => TranslatedText.Pick(TryOurNewGame, Engine.Language.Current).Text;

    private void Write(string text)
    {
        // Looked up again at each write; on an object without a Label the text is dropped
        // silently.
        var label = Owner.GetComponent<Label>();
        if (label != null) label.text = text;
    }
}
