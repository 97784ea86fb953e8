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

    // Set when the file could be neither read nor moved aside: writing over it would destroy it.
    private readonly string? overwriteRefused;

    /// <param name="file">Null keeps everything in memory (tests, tools).</param>
    public Preferences(PreferenceFile? file, EngineLog log)
    {
        this.file = file;
        this.log = log;
        if (file == null) return;
        var loaded = file.Load(log);
        foreach (var (key, value) in loaded.Values) values[key] = value;
        LoadProblem = loaded.Problem;
        // Write the readable part back at the first frame end, so the bad entries are not reported every start.
        IsDirty = loaded.Dropped;
        if (loaded.Unsafe) overwriteRefused = loaded.Problem + ", so it is not overwritten";
    }

    /// <summary>True when a change has not reached the file yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>What was wrong with the file at start (in words for the player), or null.</summary>
    public string? LoadProblem { get; }

    /// <summary>Why the last save failed, or null when it worked (or none was needed yet).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised on every failed save with its reason; the change stays pending and the next frame end tries again.</summary>
    public event Action<string>? SaveFailed;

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

    /// <summary>Stores a float; an infinite or NaN value is refused (logged), as the file cannot hold one.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, PreferenceValue.Of(value));
        else log.Error($"Preference \"{key}\" not set: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number.");
    }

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
        string? failure = overwriteRefused;
        if (failure == null)
        {
            try
            {
                file.Save(values);
                IsDirty = false;
                SaveProblem = null;
                return;
            }
            catch (Exception ex)
            {
                // Whatever the folder does (full, read-only, a folder named like the file), the game plays on.
                failure = ex.Message;
            }
        }
        // Keep the change in memory and try again at the next frame end; say it once per reason.
        if (failure != SaveProblem) log.Error($"Could not save preferences to {file.FilePath}: {failure}");
        SaveProblem = failure;
        SaveFailed?.Invoke(failure);
    }

    public static string Describe(PreferenceValue v) => v.Kind switch
    {
        PreferenceKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => v.String!,
    };
}
