using Shardsling.Platform.Localization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>Caption of the offer to watch a video for one more ball, in the player's language.</summary>
public sealed class LocalizatioWatchToContinue : TranslatedCaption
{
    private static readonly TranslatedText[] Captions =
    {
        new(Language.French, "Regarder vidéo\n pour continuer à jouer ..", FontSize: 25),
        new(Language.Arabic, " شاهد  الفيديولمواصلة اللعب", FontSize: 25, Bold: true),
        new(Language.Dutch, "Bekijk video\n om door te gaan met spelen ..", FontSize: 20),
        new(Language.German, "Schau Video\n weiter spielen .."),
        new(Language.Italian, "Guarda un video\n per continuare a giocare ..", FontSize: 23),
        new(Language.Japanese, "ビデオを見る\n 遊び続けるために.."),
        new(Language.Polish, "Obejrzyj wideo\n aby kontynuować grę..", FontSize: 25),
        new(Language.Portuguese, "Assista vídeo\n para continuar jogando..", FontSize: 25),
        new(Language.Russian, "Смотреть видео на\n продолжить играть ..", FontSize: 25, Bold: true),
        new(Language.Spanish, "Ver video para\n sigue jugando .."),
        new(Language.Turkish, "İçin Video İzle\n oynamaya devam et.."),
        new(Language.Chinese, "观看视频 继续玩.."),
        new(Language.Vietnamese, "Xem video để\n tiếp tục chơi.."),
        new(Language.English, "Watch video to\n continue Playing.."),
    };

    protected override void ShowCaption()
    {
        var label = Owner.GetComponent<Label>();
        string text = getText();
        if (label != null) label.text = text;
    }

    /// <summary>The caption; also sets the font size or style of the label on this object where the language needs it.</summary>
    public string getText()
    {
        var row = TranslatedText.Pick(Captions, Engine.Language.Current);
        row.AdjustFont(Owner.GetComponent<Label>());
        return row.Text;
    }
}
