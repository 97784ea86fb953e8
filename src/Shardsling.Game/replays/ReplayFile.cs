/*
 * Saves and reads back the replays of won levels as JSON. Save serializes a replay as given and
 * checks nothing, so the rules of a valid replay are enforced only on the way in. Load reads the
 * text and hands it to Parse, which deserializes it and then runs Problem over the result. Read,
 * syntax and content failures in these steps all surface as InvalidDataException, so a caller has
 * one exception type to handle. The class holds no state between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Shardsling.Game;

/// <summary>
/// Replays on disk: one JSON file per won level under the data folder's replays/, written whole or not at all.
/// A broken file is refused with its name, the JSON path and what is wrong.
/// </summary>
public static class ReplayFile
{
    public const string FolderName = "replays";

    // Made per use: options are mutable, and a run's statics live in the run.
    private static JsonSerializerOptions Json => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
        TypeInfoResolver = ReplayJson.Default,
    };

    /// <summary>
    /// The typed metadata carries the options of Json together with the build-time serializer, so
    /// Save and Parse agree on naming and unknown keys without reflection.
    /// </summary>
    private static JsonTypeInfo<LevelReplay> TypeInfo => (JsonTypeInfo<LevelReplay>)Json.GetTypeInfo(typeof(LevelReplay));

    /// <summary>Where the replay of <paramref name="level"/> is kept under <paramref name="dataDirectory"/>.</summary>
    public static string PathFor(string dataDirectory, LevelAddress level) =>
        Path.Combine(dataDirectory, FolderName, string.Create(CultureInfo.InvariantCulture, $"world{level.World}-level{level.Level + 1:000}.json"));

    /// <summary>
    /// I/O failures pass through to the caller; Replays.Keep catches them and logs a warning.
    /// </summary>
    public static void Save(string path, LevelReplay replay)
    {
        // GetFullPath comes first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = path + ".tmp";
        // The text goes to a neighbouring file first, so a write that fails midway leaves an
        // earlier replay at the path untouched. A leftover temporary file is simply overwritten.
        File.WriteAllText(temporary, JsonSerializer.Serialize(replay, TypeInfo));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a replay; throws <see cref="InvalidDataException"/> naming the file and the place at fault.</summary>
    public static LevelReplay Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>
    /// The file name only labels error messages; nothing is read from disk here.
    /// </summary>
    public static LevelReplay Parse(string text, string fileName)
    {
        LevelReplay? replay;
        try
        {
            replay = JsonSerializer.Deserialize(text, TypeInfo);
        }
        catch (JsonException e)
        {
            string line = e.LineNumber is long n ? string.Create(CultureInfo.InvariantCulture, $" (line {n + 1})") : "";
            throw new InvalidDataException($"{fileName}: {e.Path ?? "$"}{line}: {FirstSentence(e.Message)}", e);
        }
        // The JSON text null deserializes without an exception, so it needs its own check.
        if (replay == null) throw new InvalidDataException($"{fileName}: $: expected a replay object, found null.");
        string? problem = Problem(replay);
        if (problem != null) throw new InvalidDataException($"{fileName}: {problem}");
        return replay;
    }

    // The serializer's message goes on to repeat the path and position it was given.
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }

    /// <summary>
    /// Returns the first fault found, or null when there is none. The order matters: later checks
    /// index and dereference what earlier ones have established.
    /// </summary>
    private static string? Problem(LevelReplay r)
    {
        if (r.Version != LevelReplay.CurrentVersion) return $"$.version: {r.Version} is not a replay version this game reads ({LevelReplay.CurrentVersion}).";
        var sizes = WorldSelectionHandler.totalLevels;
        if (r.World < 0 || r.World >= sizes.Length) return $"$.world: {r.World} is not a world (0 to {sizes.Length - 1}).";
        if (r.Level < 0 || r.Level >= sizes[r.World]) return $"$.level: world {r.World} has levels 0 to {sizes[r.World] - 1}, not {r.Level}.";
        if (string.IsNullOrEmpty(r.Layout)) return "$.layout: missing; it names the level the replay was won on.";
        // A file can set these to null explicitly, which replaces the empty lists they start with.
        if (r.FrameTimes == null || r.Pulls == null || r.Picks == null) return "$: frameTimes, pulls and picks must be lists.";
        for (int i = 0; i < r.FrameTimes.Count; i++)
        {
            var run = r.FrameTimes[i];
            // The range test is negated so that NaN, which fails both comparisons, is refused too.
            if (run == null || !(run.Seconds >= 0f && run.Seconds <= Platform.Timing.GameClock.MaxFrameTime) || run.Frames < 1)
                return $"$.frameTimes[{i}]: expected seconds from 0 to {Platform.Timing.GameClock.MaxFrameTime} and at least one frame.";
        }
        // Summed only now because FrameCount dereferences every run.
        long frames = r.FrameCount;
        // Starting at -1 allows a first grab on frame 0.
        long after = -1;
        for (int i = 0; i < r.Pulls.Count; i++)
        {
            var pull = r.Pulls[i];
            if (pull == null || pull.Path == null) return $"$.pulls[{i}]: expected an object with grab and path.";
            // A pull must start after the previous release, since playback steps through pulls in
            // list order. With a grab on frame 10 and three points, the release is frame 14: at
            // least 15 frames must be recorded, and the next grab can be 15 at the earliest.
            if (pull.Grab <= after || pull.ReleaseFrame >= frames) return $"$.pulls[{i}].grab: frame {pull.Grab} is out of order or past the {frames} recorded frames.";
            for (int k = 0; k < pull.Path.Count; k++)
            {
                var at = pull.Path[k];
                if (at == null || at.Length != 2 || !float.IsFinite(at[0]) || !float.IsFinite(at[1])) return $"$.pulls[{i}].path[{k}]: expected [x, y] in metres.";
            }
            after = pull.ReleaseFrame;
        }
        for (int i = 0; i < r.Picks.Count; i++)
        {
            var pick = r.Picks[i];
            if (pick == null || pick.Frame < 0 || pick.Frame >= frames || pick.Button < 0 || pick.Button > SlingShot.NormalButton)
                return $"$.picks[{i}]: expected a frame within the {frames} recorded and a button from 0 to {SlingShot.NormalButton} (the normal ball).";
        }
        return null;
    }
}
