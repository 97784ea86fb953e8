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
        Parse(() => File.ReadAllBytes(fullPath), file, errors);

    /// <summary>Content given as text rather than read from a file; errors name <paramref name="source"/>.</summary>
    public static JsonDocument? ParseText(string text, string source, ContentErrorList errors) =>
        Parse(() => System.Text.Encoding.UTF8.GetBytes(text), source, errors);

    private static JsonDocument? Parse(Func<byte[]> read, string file, ContentErrorList errors)
    {
        try
        {
            byte[] bytes = read();
            // The reader checks text encoding only when a string is read, which would throw deep in a loader.
            if (InvalidUtf8At(bytes) is int at)
            {
                errors.Add(file, $"$ (byte {at})", "not valid UTF-8 text");
                return null;
            }
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            errors.Add(file, $"$ (line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1})", "not valid JSON: " + FirstSentence(e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(file, "$", "cannot be read: " + e.Message);
        }
        return null;
    }

    /// <summary>
    /// A JSON number as a finite float: 1e39 or 1e400 would read as infinity and break the physics and the
    /// renderer far from the file that held it.
    /// </summary>
    public static bool TryFiniteFloat(JsonElement json, out float value)
    {
        value = 0f;
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out double d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    private static int? InvalidUtf8At(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        var status = System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out int read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.InvalidData ? read : bytes.Length;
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
