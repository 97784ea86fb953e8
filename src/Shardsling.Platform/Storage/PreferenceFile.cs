using System.Globalization;
using System.Text;
using System.Text.Json;
using Shardsling.Platform.Logging;

namespace Shardsling.Platform.Storage;

/// <summary>
/// <c>&lt;data dir&gt;/preferences.json</c>: a JSON object mapping each key to <c>{"int": n}</c>,
/// <c>{"float": x}</c> or <c>{"string": "..."}</c> (other tools read this shape). Saving writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash leaves either the old or the new file,
/// never a torn one. A file that cannot be read is moved aside and the game starts from defaults.
/// </summary>
public sealed class PreferenceFile
{
    public PreferenceFile(string directory)
    {
        Directory = directory;
        FilePath = System.IO.Path.Combine(directory, "preferences.json");
    }

    public string Directory { get; }

    public string FilePath { get; }

    public Dictionary<string, PreferenceValue> Load(EngineLog log)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var prop in doc.RootElement.EnumerateObject()) result[prop.Name] = ReadValue(prop);
            return result;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException)
        {
            string aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                log.Error($"Preferences file {FilePath} could not be read ({ex.Message}); moved to {aside}, starting from defaults.");
            }
            catch (IOException moveError)
            {
                log.Error($"Preferences file {FilePath} could not be read ({ex.Message}) nor moved aside ({moveError.Message}); starting from defaults.");
            }
            result.Clear();
            return result;
        }
    }

    private static PreferenceValue ReadValue(JsonProperty prop)
    {
        var v = prop.Value;
        if (v.ValueKind != JsonValueKind.Object) throw new FormatException($"key \"{prop.Name}\" is not an object");
        if (v.TryGetProperty("int", out var i)) return PreferenceValue.Of(i.GetInt32());
        if (v.TryGetProperty("float", out var f)) return PreferenceValue.Of(f.GetSingle());
        if (v.TryGetProperty("string", out var s)) return PreferenceValue.Of(s.GetString() ?? "");
        throw new FormatException($"key \"{prop.Name}\" has no int, float or string member");
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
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
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            buffer.Position = 0;
            buffer.CopyTo(fs);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }
}
