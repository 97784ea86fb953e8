/*
 * Checks that captions take their text, and where a language needs it their font, from the row of
 * the current language, with English when there is none. A TranslationStage sets the language and
 * LabelWith puts the component under test beside a label, which the component fills once a frame
 * has run. The later tests cover when the language is read and how a binding chooses between
 * captions.
 */
using Shardsling.Platform.UI;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Frontend;

public sealed class TranslatedLabelTests
{
    // Size 32 regular is what the UI data gave the label; rows without a font change must leave it.
    [Theory]
    [InlineData("fr", "Regarder vidéo\n pour continuer à jouer ..", 25, false, "Regarder la vidéo pour\nSauter niveau", 28, false)]
    [InlineData("de_DE.UTF-8", "Schau Video\n weiter spielen ..", 32, false, "Sehen Sie sich das Video an\num die Ebene zu überspringen", 22, false)]
    [InlineData("ar", " شاهد  الفيديولمواصلة اللعب", 25, true, "شاهد الفيديو لتخطي المستوى", 32, true)]
    [InlineData("ru", "Смотреть видео на\n продолжить играть ..", 25, true, "Смотреть видео,\nчтобы пропустить уровень", 22, true)]
    [InlineData("nl", "Bekijk video\n om door te gaan met spelen ..", 20, false, "Bekijk video naar\nsla level over", 32, false)]
    [InlineData("ja", "ビデオを見る\n 遊び続けるために..", 32, false, "レベルをスキップするために\nビデオを見る", 23, false)]
    [InlineData("vi", "Xem video để\n tiếp tục chơi..", 32, false, "Xem video để \n bỏ qua cấp độ hiện tại", 32, false)]
    [InlineData("en", "Watch video to\n continue Playing..", 32, false, "Watch video to\n skip level", 32, false)]
    [InlineData("ko", "Watch video to\n continue Playing..", 32, false, "Watch video to\n skip level", 32, false)]
    [InlineData("xx", "Watch video to\n continue Playing..", 32, false, "Watch video to\n skip level", 32, false)]
    public void Video_offers_show_the_language_row_with_its_font_and_english_otherwise(
        string code, string continueText, int continueSize, bool continueBold, string skipText, int skipSize, bool skipBold)
    {
        // A code may be short, like fr, or a full locale name, like de_DE.UTF-8, and still finds
        // its row. For ko and xx the English text is expected at the untouched 32 regular.
        using var stage = new TranslationStage(code);
        var (keepPlaying, _) = stage.LabelWith<LocalizatioWatchToContinue>();
        var (skip, _) = stage.LabelWith<TextLocalization>();

        // The components write their labels during this frame; until then the labels hold the
        // placeholder from LabelWith.
        stage.Runner.RunFrames(1);

        Assert.Equal((continueText, continueSize, continueBold), (keepPlaying.text, keepPlaying.fontSize, keepPlaying.bold));
        Assert.Equal((skipText, skipSize, skipBold), (skip.text, skip.fontSize, skip.bold));
    }

    /// <summary>
    /// The fallback works for each caption separately: vi has its own title here but shows the
    /// other two in English.
    /// </summary>
    [Theory]
    [InlineData("tr", "Seviye Temizlendi", "Şimdi kur", "Seviye geçilemedi")]
    [InlineData("zh_CN", "怎么玩", "现在安装", "级别失败")]
    [InlineData("Portuguese", "Como jogar", "instale agora", "Nível falhado")]
    [InlineData("vi", "Cách chơi", "Install Now", "Level Failed")]
    [InlineData("ko", "How to Play ", "Install Now", "Level Failed")]
    [InlineData(null, "How to Play ", "Install Now", "Level Failed")]
    public void Titles_and_captions_follow_the_machine_language(string? code, string title, string install, string failed)
    {
        using var stage = new TranslationStage(code);
        // A null code follows the machine; pin it to one no table has.
        if (code == null) stage.Engine.Language.Override = "C";
        var titleObject = new Platform.Scenes.SceneObject("Title");
        var titleLabel = titleObject.AddComponent<Label>();
        // HowToPlay writes to the label it is given, so the object is built by hand and the label
        // assigned before it enters the scene.
        titleObject.AddComponent<HowToPlay>().howToPlay = titleLabel;
        stage.Engine.Scenes.Add(titleObject);
        var (installLabel, promo) = stage.LabelWith<CPLocalizationLables>();
        // This component shows the caption its _Action calls for, so the binding is set before the
        // first frame. It names the component and method as text, and nameof keeps those names
        // right when they are renamed.
        promo._Action.bindings.Add(new UiBinding { target = promo.Owner, component = nameof(CPLocalizationLables), method = nameof(CPLocalizationLables.InstallnowLabel) });
        var (failedLabel, _) = stage.LabelWith<LevelFailedCaption>();

        stage.Runner.RunFrames(1);

        Assert.Equal(title, titleLabel.text);
        Assert.Equal(install, installLabel.text);
        Assert.Equal(failed, failedLabel.text);
        // This caption changes only the text, in every row, and leaves the font as the UI data set
        // it.
        Assert.Equal((32, false), (failedLabel.fontSize, failedLabel.bold));
    }

    [Fact]
    public void A_panel_shown_later_gets_its_text_when_it_first_shows_in_the_language_of_that_moment()
    {
        using var stage = new TranslationStage("en");
        // While the object is inactive the component doesn't run, so three frames leave the
        // placeholder in place.
        var (label, _) = stage.LabelWith<LevelFailedCaption>(active: false);
        stage.Runner.RunFrames(3);
        Assert.Equal("from the UI data", label.text);

        // Changed after the label was created but before it shows: Italian text proves that the
        // language is read on showing, not on creation.
        stage.Engine.Language.Override = "it";
        label.Owner.SetActive(true);
        stage.Runner.RunFrames(1);

        Assert.Equal("Livello fallito", label.text);
    }

    [Fact]
    public void The_promotion_panel_binding_picks_which_caption_a_label_shows()
    {
        using var stage = new TranslationStage("pl");
        var (title, promo) = stage.LabelWith<CPLocalizationLables>();
        // Here a listener added in code makes the choice, where the titles test uses a binding by
        // name. The label gets the new-game caption, while the install caption can still be asked
        // for as a plain string.
        promo._Action.AddListener(promo.trynewGameLabel);

        stage.Runner.RunFrames(1);

        Assert.Equal("Wypróbuj naszą nową grę", title.text);
        Assert.Equal("Zainstaluj teraz", promo.getInstallnowText());
    }
}
