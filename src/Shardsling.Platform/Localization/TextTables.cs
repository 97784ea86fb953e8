using System.Text.Json;

namespace Shardsling.Platform.Localization;

/// <summary>
/// The key-based localization facility: one table per language, the text resource "localization/" + the
/// language's name ("localization/English"), a flat JSON object of key to text. A key missing from the current
/// language's table falls back to English, then to the key itself, so an untranslated screen still reads.
/// Tables are read once, on first use.
/// </summary>
public sealed class TextTables
{
    public const string Folder = "localization/";

    private readonly SystemLanguage systemLanguage;
    private readonly Dictionary<Language, IReadOnlyDictionary<string, string>> tables = new();
    private Language? chosen;

    public TextTables(SystemLanguage systemLanguage)
    {
        this.systemLanguage = systemLanguage;
    }

    /// <summary>Reads a text resource by name, or null when there is none; set by whoever owns the content folder.</summary>
    public Func<string, string?>? Source { get; set; }

    /// <summary>The language texts are shown in: the one chosen last, else the machine's.</summary>
    public Language Language => chosen ?? systemLanguage.Current;

    /// <summary>Raised after the language changed; localized labels re-read their texts.</summary>
    public event Action? Changed;

    public void SetLanguage(Language language)
    {
        if (chosen == language) return;
        chosen = language;
        Changed?.Invoke();
    }

    /// <summary>Every text of <paramref name="language"/>'s table (what its screens can show, beside the English fallbacks).</summary>
    public IEnumerable<string> TextsOf(Language language) => Table(language).Values;

    public string Translate(string key)
    {
        if (Table(Language).TryGetValue(key, out var text)) return text;
        if (Table(Language.English).TryGetValue(key, out var english)) return english;
        return key;
    }

    private IReadOnlyDictionary<string, string> Table(Language language)
    {
        if (tables.TryGetValue(language, out var table)) return table;
        string name = Folder + language;
        string? json = Source?.Invoke(name);
        table = json == null ? new Dictionary<string, string>() : Parse(name, json);
        tables[language] = table;
        return table;
    }

    private static Dictionary<string, string> Parse(string name, string json)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"text/{name}.json: $ must be an object of key to text");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"text/{name}.json: $.{entry.Name} must be a text");
                table[entry.Name] = entry.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"text/{name}.json: line {e.LineNumber + 1}: {e.Message}", e);
        }
        return table;
    }
}
