using System.Globalization;
using Shardsling.Platform.Logging;

namespace Shardsling.Platform.Storage;

/// <summary>
/// The stored preferences: integers, floats and strings by key, read and written directly (no caching layer
/// between a write and the next read). Changes reach the file at the end of the frame that made them and at
/// exit; see <see cref="PreferenceFile"/> for the file's shape and its crash safety.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly PreferenceFile? file;
    private readonly EngineLog log;

    /// <param name="file">Null keeps everything in memory (tests, tools).</param>
    public Preferences(PreferenceFile? file, EngineLog log)
    {
        this.file = file;
        this.log = log;
        if (file != null)
            foreach (var (key, value) in file.Load(log)) values[key] = value;
    }

    /// <summary>True when a change has not reached the file yet.</summary>
    public bool IsDirty { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes pending changes to the file (atomically). Called by the frame loop and at exit.</summary>
    public void Save()
    {
        if (!IsDirty || file == null)
        {
            IsDirty = false;
            return;
        }
        try
        {
            file.Save(values);
            IsDirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again at the next frame end.
            log.Error("Could not save preferences: " + ex.Message);
        }
    }

    public static string Describe(PreferenceValue v) => v.Kind switch
    {
        PreferenceKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => v.String!,
    };
}
