using System.Text.Json;

namespace Shardsling.Platform.Content;

/// <summary>Parses content JSON leniently for hand writing (comments, trailing commas) and reports syntax errors.</summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static JsonDocument? Parse(string fullPath, string file, ContentErrorList errors) =>
        Parse(() => JsonDocument.Parse(File.ReadAllBytes(fullPath), Options), file, errors);

    /// <summary>Content given as text rather than read from a file; errors name <paramref name="source"/>.</summary>
    public static JsonDocument? ParseText(string text, string source, ContentErrorList errors) =>
        Parse(() => JsonDocument.Parse(text, Options), source, errors);

    private static JsonDocument? Parse(Func<JsonDocument> parse, string file, ContentErrorList errors)
    {
        try
        {
            return parse();
        }
        catch (JsonException e)
        {
            errors.Add(file, $"$ (line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1})", "not valid JSON: " + FirstSentence(e.Message));
        }
        catch (IOException e)
        {
            errors.Add(file, "$", "cannot be read: " + e.Message);
        }
        return null;
    }

    public static bool ExpectObject(JsonElement root, string file, ContentErrorList errors, params string[] keys)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(file, "$", $"expected an object with {string.Join(", ", keys)}, found {ValueReader.Kind(root)}");
            return false;
        }
        foreach (var p in root.EnumerateObject())
            if (Array.IndexOf(keys, p.Name) < 0) errors.Add(file, "$." + p.Name, $"unknown key '{p.Name}'; this file has {string.Join(", ", keys)}");
        return true;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
