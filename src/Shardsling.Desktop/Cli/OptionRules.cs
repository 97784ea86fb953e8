/*
 * Turns an option's text into a typed value or adds an error to its ArgumentResult.
 * GameCommandLine plugs these in as custom parsers: methods that take an option name return a
 * parser for it, while those that take the ArgumentResult are parsers themselves. Both kinds read
 * their text through Token. After AddError the returned null (1 for Seed) is only a filler, since
 * a parse error keeps the command's action from running. Numbers are read with the invariant
 * culture, so a command line means the same under any system language.
 */
using System.CommandLine.Parsing;
using System.Globalization;
using Shardsling.Platform.Content;
using Shardsling.Platform.Localization;

namespace Shardsling.Desktop.Cli;

/// <summary>
/// Parsers for option values that refuse anything outside the allowed range with one line naming the option and
/// what it accepts, so a mistyped command never runs with a silently different meaning.
/// </summary>
internal static class OptionRules
{
    public const long MaxFrames = 100_000_000;
    public const float MaxSeconds = 86_400f;
    public const int MinWidth = 160, MinHeight = 120, MaxSide = 8192;

    public static Func<ArgumentResult, long?> WholeNumber(string option, long min, long max) => r =>
    {
        string text = Token(r);
        // Only a leading sign and digits are admitted, so "1e3" and "1,000" fail. A number too
        // large for a long also fails in TryParse and ends in the same message as one outside min
        // and max.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) && n >= min && n <= max) return n;
        r.AddError($"{option} '{text}': expected a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}.");
        return null;
    };

    public static Func<ArgumentResult, int> Seed(string option) => r =>
    {
        string text = Token(r);
        // The allowed range is that of int itself, so TryParse does the range check: 2147483648 is
        // refused.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        r.AddError($"{option} '{text}': expected a whole number from {int.MinValue} to {int.MaxValue}.");
        return 1;
    };

    public static Func<ArgumentResult, float?> Seconds(string option) => r =>
    {
        string text = Token(r);
        // Exponents are admitted, so "1e2" gives 100. Text can also parse to NaN or infinity,
        // which IsFinite refuses.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s > 0f && s <= MaxSeconds) return s;
        r.AddError($"{option} '{text}': expected a number of seconds above 0 and at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)}.");
        return null;
    };

    public static Func<ArgumentResult, string?> NonEmpty(string option, string what) => r =>
    {
        string text = Token(r);
        // Trimming serves the test only; the returned text keeps its spaces.
        if (text.Trim().Length > 0) return text;
        r.AddError($"{option}: expected {what}, not an empty text.");
        return null;
    };

    public static Func<ArgumentResult, string?> OneOf(string option, params string[] allowed) => r =>
    {
        string text = Token(r);
        // The comparison is ordinal, so "Fill" is refused where "fill" is allowed.
        if (allowed.Contains(text, StringComparer.Ordinal)) return text;
        r.AddError($"{option} '{text}': expected one of {string.Join(", ", allowed)}.");
        return null;
    };

    public static Func<ArgumentResult, string?> WebAddress(string option) => r =>
    {
        string text = Token(r);
        // The scheme test is needed because other things are absolute addresses too: on Unix a
        // rooted path parses as a file address.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return text;
        r.AddError($"{option} '{text}': expected an absolute http or https address.");
        return null;
    };

    public static string? DataFolder(ArgumentResult r)
    {
        string text = Token(r);
        // A folder that does not exist yet is accepted; only blank text and the path of an
        // existing file are refused.
        if (text.Trim().Length == 0) r.AddError("--data-dir: expected a folder, not an empty text.");
        else if (File.Exists(text)) r.AddError($"--data-dir '{text}': expected a folder; this is a file.");
        else return text;
        return null;
    }

    public static string? ContentFolder(ArgumentResult r)
    {
        string text = Token(r);
        // The blank test comes first because combining an empty folder with the file name would
        // look in the current directory.
        if (text.Trim().Length > 0 && File.Exists(Path.Combine(text, ContentCatalog.BuildFile))) return text;
        r.AddError($"--content '{text}': expected a content folder (one holding {ContentCatalog.BuildFile}).");
        return null;
    }

    public static string? Language(ArgumentResult r)
    {
        string text = Token(r);
        // The parsed language only proves that the code is known; the text itself is returned. The
        // long type name is needed because Language alone means this method.
        if (SystemLanguage.Parse(text) != Platform.Localization.Language.Unknown) return text;
        r.AddError($"--lang '{text}': expected a language the game has: {string.Join(", ", SystemLanguage.KnownCodes)}.");
        return null;
    }

    public static string? Screenshot(ArgumentResult r)
    {
        string text = Token(r);
        // Blank text is sorted out first because GetFullPath throws on an empty string. For a bare
        // "shot.png" the folder checked is the current one.
        if (text.Trim().Length == 0) r.AddError("--screenshot: expected a .png file name, not an empty text.");
        else if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot '{text}': expected a file name ending in .png.");
        else if (Path.GetDirectoryName(Path.GetFullPath(text)) is string folder && !Directory.Exists(folder))
            r.AddError($"--screenshot '{text}': the folder {folder} does not exist.");
        else return text;
        return null;
    }

    public static (int Width, int Height)? WindowSize(ArgumentResult r)
    {
        string text = Token(r);
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces fail. "1280x720" splits into
        // two parts and passes; "1280" gives one part and "1x2x3" three, and both are refused.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWidth && h >= MinHeight && w <= MaxSide && h <= MaxSide)
            return (w, h);
        r.AddError($"--window-size '{text}': expected WxH, from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}.");
        return null;
    }

    /// <summary>
    /// Takes the last token if there are several. Without a token the text is empty, which the
    /// number, address and path parsers refuse like any other bad value.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
}
