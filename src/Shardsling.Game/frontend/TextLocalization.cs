using Shardsling.Platform.Localization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>Caption of the offer to watch a video to skip the level, in the player's language.</summary>
public sealed class TextLocalization : TranslatedCaption
{
    private static readonly TranslatedText[] Captions =
    {
        new(Language.French, "Regarder la vidéo pour\nSauter niveau", FontSize: 28),
        new(Language.Arabic, "شاهد الفيديو لتخطي المستوى", Bold: true),
        new(Language.Dutch, "Bekijk video naar\nsla level over"),
        new(Language.German, "Sehen Sie sich das Video an\num die Ebene zu überspringen", FontSize: 22),
        new(Language.Italian, "Guarda il video \nper saltare il livello"),
        new(Language.Japanese, "レベルをスキップするために\nビデオを見る", FontSize: 23),
        new(Language.Polish, "Obejrzyj wideo, \naby pominąć poziom"),
        new(Language.Portuguese, "Assista ao vídeo \npara pular o nível"),
        new(Language.Russian, "Смотреть видео,\nчтобы пропустить уровень", FontSize: 22, Bold: true),
        new(Language.Spanish, "Ver video para saltar de nivel"),
        new(Language.Turkish, "Seviyeyi atlamak için\nvideoyu izleyin"),
        new(Language.Chinese, "观看视频以跳过级别"),
        new(Language.Vietnamese, "Xem video để \n bỏ qua cấp độ hiện tại"),
        new(Language.English, "Watch video to\n skip level"),
    };

    protected override void ShowCaption()
    {
        var label = Owner.GetComponent<Label>();
        string text = getSkipLevelText();
        if (label != null) label.text = text;
    }

    /// <summary>The caption; also sets the font size or style of the label on this object where the language needs it.</summary>
    public string getSkipLevelText()
    {
        var row = TranslatedText.Pick(Captions, Engine.Language.Current);
        row.AdjustFont(Owner.GetComponent<Label>());
        return row.Text;
    }
}
