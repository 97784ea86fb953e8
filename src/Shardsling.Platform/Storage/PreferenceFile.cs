using System.Globalization;
using System.Text;
using System.Text.Json;
using Shardsling.Platform.Logging;

namespace Shardsling.Platform.Storage;

/// <summary>
/// <c>&lt;data dir&gt;/preferences.json</c>: a JSON object mapping each key to <c>{"int": n}</c>,
/// <c>{"float": x}</c> or <c>{"string": "..."}</c> (other tools read this shape). Saving writes a temporary
/// file, flushes it to disk, renames it over the old one and flushes the folder, so a crash or a power cut leaves
/// either the old or the new file, never a torn one.
/// <para>Loading keeps every entry it can read. A bad entry is dropped (and logged with its key) and a
/// byte-identical copy of the file is kept beside it; a file that is not a JSON object at all is moved aside.
/// Either way the game starts from what could be read.</para>
/// </summary>
public sealed class PreferenceFile
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    public PreferenceFile(string directory)
    {
        Directory = directory;
        FilePath = System.IO.Path.Combine(directory, "preferences.json");
    }

    public string Directory { get; }

    public string FilePath { get; }

    public PreferenceLoad Load(EngineLog log)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (System.IO.Directory.Exists(FilePath))
        {
            log.Error($"Preferences: {FilePath} is a folder, not a file; starting from defaults.");
            return new PreferenceLoad(result, $"{FilePath} is a folder, not a file", Dropped: false, Unsafe: false);
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return new PreferenceLoad(result, null, Dropped: false, Unsafe: false);
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Moving it aside keeps it whole for later, and lets the game save a new file in its place.
            string? kept = SetAside(copy: false, log);
            string problem = $"{FilePath} could not be read ({ex.Message})";
            log.Error($"Preferences: {problem}; {(kept != null ? "moved to " + kept : "left in place")}, starting from defaults.");
            return new PreferenceLoad(result, problem, Dropped: false, Unsafe: kept == null);
        }
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw new FormatException("the top level is not an object");
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            string? aside = SetAside(copy: false, log);
            log.Error(aside != null
                ? $"Preferences file {FilePath} could not be read ({ex.Message}); moved to {aside}, starting from defaults."
                : $"Preferences file {FilePath} could not be read ({ex.Message}) nor moved aside; starting from defaults.");
            string problem = $"{FilePath} is damaged" + (aside != null ? $"; it is kept as {aside}" : "");
            return new PreferenceLoad(result, problem, Dropped: false, Unsafe: aside == null);
        }
        int dropped = 0;
        using (doc)
        {
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (TryRead(prop, out string key, out var value, out string? why)) result[key] = value;
                else
                {
                    dropped++;
                    log.Error($"Preferences file {FilePath}: {why}; that key reads as its default.");
                }
            }
        }
        if (dropped == 0) return new PreferenceLoad(result, null, Dropped: false, Unsafe: false);
        string? copy = SetAside(copy: true, log);
        string damage = $"{dropped} value(s) of {FilePath} could not be read; they read as their defaults" + (copy != null ? $"; the file is kept as {copy}" : "");
        log.Error($"Preferences: {damage}.");
        return new PreferenceLoad(result, damage, Dropped: true, Unsafe: copy == null);
    }

    private static bool TryRead(JsonProperty prop, out string key, out PreferenceValue value, out string? why)
    {
        value = default;
        why = null;
        try
        {
            key = prop.Name;
        }
        catch (InvalidOperationException)
        {
            key = "";
            why = "a key is not valid text";
            return false;
        }
        var v = prop.Value;
        if (v.ValueKind != JsonValueKind.Object)
            why = $"key \"{key}\" is not an object";
        else if (v.TryGetProperty("int", out var i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int n)) value = PreferenceValue.Of(n);
            else why = $"key \"{key}\": \"int\" is not a 32-bit integer ({Shown(i)})";
        }
        else if (v.TryGetProperty("float", out var f))
        {
            if (f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float x) && float.IsFinite(x)) value = PreferenceValue.Of(x);
            else why = $"key \"{key}\": \"float\" is not a finite 32-bit number ({Shown(f)})";
        }
        else if (v.TryGetProperty("string", out var s))
        {
            if (s.ValueKind == JsonValueKind.String && TryGetText(s, out string? t)) value = PreferenceValue.Of(t!);
            else why = $"key \"{key}\": \"string\" is not valid text";
        }
        else why = $"key \"{key}\" has no int, float or string member";
        return why == null;
    }

    private static bool TryGetText(JsonElement e, out string? text)
    {
        try
        {
            text = e.GetString();
            return text != null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    private static string Shown(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    /// <summary>
    /// Moves (or copies) the file to <c>preferences.json.corrupt-&lt;UTC time&gt;</c>, with a counter when that
    /// name is taken; returns the new path, or null when the folder does not allow it (logged).
    /// </summary>
    private string? SetAside(bool copy, EngineLog log)
    {
        string stem = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 1000; n++)
        {
            string aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside)) continue;
            try
            {
                if (copy) File.Copy(FilePath, aside, overwrite: false);
                else File.Move(FilePath, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Another copy of the file took this name a moment ago: try the next.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"Preferences file {FilePath} could not be {(copy ? "copied" : "moved")} aside: {ex.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Writes every value (atomically); throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</summary>
    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                // Preferences never holds one; a non-finite number would make the writer throw on every save.
                if (value.Kind == PreferenceKind.Float && !float.IsFinite(value.Float)) continue;
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int: w.WriteNumber("int", value.Int); break;
                    case PreferenceKind.Float: w.WriteNumber("float", value.Float); break;
                    default: w.WriteString("string", value.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));

        string temp = FilePath + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                buffer.Position = 0;
                buffer.CopyTo(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            // A full disk must not leave an empty temporary file behind.
            TryDelete(temp);
            throw;
        }
        // The rename lives in the folder: until the folder is on disk a power cut may bring back the old file.
        FolderSync.Flush(Directory);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save overwrites it.
        }
    }
}
