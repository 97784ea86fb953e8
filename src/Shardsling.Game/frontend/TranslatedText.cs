using Shardsling.Platform.Localization;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// One row of a built-in translation table: the text for a language and, for a few languages whose text is
/// longer or needs weight, the font size (0 keeps the label's own) and bold style to show it with.
/// </summary>
public readonly record struct TranslatedText(Language Language, string Text, int FontSize = 0, bool Bold = false)
{
    /// <summary>The first row for <paramref name="language"/>, else the table's English row.</summary>
    public static TranslatedText Pick(TranslatedText[] table, Language language)
    {
        int english = -1;
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].Language == language) return table[i];
            if (table[i].Language == Language.English && english < 0) english = i;
        }
        return table[english];
    }

    /// <summary>Applies this row's font adjustments; rows without any leave the label as the UI data set it.</summary>
    public void AdjustFont(Label? label)
    {
        if (label == null) return;
        if (FontSize > 0) label.fontSize = FontSize;
        if (Bold) label.bold = true;
    }
}
