using Shardsling.Platform.Localization;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// Writes "Level Failed" in the player's language into the label on its object. <see cref="For"/> is the one
/// table of that caption, for whatever else shows it.
/// </summary>
public sealed class LevelFailedCaption : TranslatedCaption
{
    // Vietnamese has no row: it reads the English caption.
    private static readonly TranslatedText[] Captions =
    {
        new(Language.French, "Niveau échoué"),
        new(Language.Arabic, "فشل المستوى"),
        new(Language.Dutch, "Level niet gehaald"),
        new(Language.German, "Level gescheitert"),
        new(Language.Italian, "Livello fallito"),
        new(Language.Japanese, "レベルに失敗しました"),
        new(Language.Polish, "Poziom nieudany"),
        new(Language.Portuguese, "Nível falhado"),
        new(Language.Russian, "Уровень провален"),
        new(Language.Spanish, "Nivel fracasado"),
        new(Language.Turkish, "Seviye geçilemedi"),
        new(Language.Chinese, "级别失败"),
        new(Language.English, "Level Failed"),
    };

    public static string For(Language language) => TranslatedText.Pick(Captions, language).Text;

    protected override void ShowCaption()
    {
        var label = Owner.GetComponent<Label>();
        if (label != null) label.text = For(Engine.Language.Current);
    }
}
