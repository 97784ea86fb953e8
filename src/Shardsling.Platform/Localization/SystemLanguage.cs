using System.Globalization;

namespace Shardsling.Platform.Localization;

/// <summary>
/// The language of the machine (from LANGUAGE, LC_ALL, LC_MESSAGES, LANG, then the UI culture), unless an
/// override was given on the command line. Codes are ISO 639-1 ("fr", "zh") or a language name ("French").
/// </summary>
public sealed class SystemLanguage
{
    private static readonly (string Code, Language Language)[] Codes =
    {
        ("en", Language.English), ("fr", Language.French), ("ar", Language.Arabic), ("nl", Language.Dutch),
        ("de", Language.German), ("it", Language.Italian), ("ja", Language.Japanese), ("pl", Language.Polish),
        ("pt", Language.Portuguese), ("ru", Language.Russian), ("es", Language.Spanish), ("tr", Language.Turkish),
        ("zh", Language.Chinese), ("vi", Language.Vietnamese), ("ko", Language.Korean),
    };

    /// <summary>The two-letter codes of every language the game has texts for.</summary>
    public static IEnumerable<string> KnownCodes => Codes.Select(c => c.Code);

    /// <summary>A code that replaces the machine's language; null to follow the machine.</summary>
    public string? Override { get; set; }

    public Language Current => Parse(Override ?? MachineCode());

    /// <summary>"fr", "fr_FR.UTF-8", "fr-CA" or "French" give French; anything unknown gives Unknown.</summary>
    public static Language Parse(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return Language.Unknown;
        string c = code.Trim();
        if (Enum.TryParse<Language>(c, ignoreCase: true, out var named) && !char.IsDigit(c[0])) return named;
        int end = c.IndexOfAny(new[] { '_', '-', '.', '@' });
        string head = (end < 0 ? c : c[..end]).ToLowerInvariant();
        foreach (var (k, language) in Codes)
            if (k == head) return language;
        return Language.Unknown;
    }

    private static string? MachineCode()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(v) || v is "C" or "POSIX" || v.StartsWith("C.", StringComparison.Ordinal)) continue;
            return v.Split(':')[0];
        }
        return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
    }
}
