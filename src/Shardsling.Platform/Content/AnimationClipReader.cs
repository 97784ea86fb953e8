/*
 * Turns the JSON of one animation into an AnimationClip, adding problems to the caller's error
 * list as it goes. Read opens the file; ReadTracks picks each track's property, ReadKeys turns its
 * keys into parallel arrays and ReadValue packs each value into a Vector4, while ReadEvents
 * handles the events. One FileReadContext carries the file name and errors through all of them. A
 * track with bad keys or a malformed event is left out and the rest still read, so a returned clip
 * does not mean the file had no errors.
 */
using System.Numerics;
using System.Text.Json;
using Shardsling.Platform.Animation;

namespace Shardsling.Platform.Content;

/// <summary>
/// Reads animations/NAME.json: { "loop": bool, "length": seconds, "tracks": [ { "path": "Child", "scale":
/// [[time, value], ...] } ], "events": [ { "time": t, "method": "Name" } ] }. A track animates exactly one of
/// position, rotation, scale, color, active. "length" defaults to the last key or event.
/// </summary>
internal static class AnimationClipReader
{
    /// <summary>
    /// A name's position is its AnimatedProperty number: ReadTracks casts the index to the enum and
    /// back, so both orders have to change together.
    /// </summary>
    private static readonly string[] Properties = { "position", "rotation", "scale", "color", "active" };

    public static AnimationClip? Read(string name, string fullPath, ContentErrorList errors)
    {
        string file = ResourceLibrary.DisplayPath(fullPath);
        using var doc = ContentJson.Parse(fullPath, file, errors);
        if (doc == null || !ContentJson.ExpectObject(doc.RootElement, file, errors, "loop", "length", "tracks", "events")) return null;
        var root = doc.RootElement;
        var ctx = new FileReadContext(file, ResourceLibrary.None, errors);
        bool loop = false;
        float? length = null;
        if (root.TryGetProperty("loop", out var loopJson)) ValueReader.Read(loopJson, typeof(bool), "$.loop", ctx, v => loop = (bool)v!);
        if (root.TryGetProperty("length", out var lengthJson)) ValueReader.Read(lengthJson, typeof(float), "$.length", ctx, v => length = (float)v!);
        var tracks = new List<AnimationTrack>();
        var events = new List<AnimationEvent>();
        if (root.TryGetProperty("tracks", out var tracksJson)) ReadTracks(tracksJson, ctx, tracks);
        if (root.TryGetProperty("events", out var eventsJson)) ReadEvents(eventsJson, ctx, events);
        // Times[^1] is a track's largest time, since ReadKeys refuses empty and backward keys.
        // Tracks ending at 0.5 and 1.2 with an event at 2 give 2; starting from 0 keeps the result
        // from being negative.
        float last = 0f;
        foreach (var t in tracks) last = MathF.Max(last, t.Times[^1]);
        foreach (var e in events) last = MathF.Max(last, e.Time);
        if (length is <= 0f && loop) ctx.Error("$.length", "a looping clip needs a length above 0");
        // A written length wins even when keys run past it. The sort is stable, so events at equal
        // times keep their file order.
        return new AnimationClip(name, loop, length ?? last, tracks.ToArray(), events.OrderBy(e => e.Time).ToArray());
    }

    private static void ReadTracks(JsonElement json, FileReadContext ctx, List<AnimationTrack> into)
    {
        if (json.ValueKind != JsonValueKind.Array) { ctx.Error("$.tracks", "expected an array of tracks"); return; }
        int i = 0;
        foreach (var track in json.EnumerateArray())
        {
            // The index advances before any skip, so reported paths keep matching positions in the
            // file.
            string path = $"$.tracks[{i++}]";
            if (track.ValueKind != JsonValueKind.Object) { ctx.Error(path, "expected a track object"); continue; }
            string target = "";
            AnimatedProperty? property = null;
            JsonElement keys = default;
            foreach (var p in track.EnumerateObject())
            {
                // "path" also gives -1 here, so it has to be tested before the unknown-key branch.
                // An unknown key or second property is reported, yet the track is still read with
                // the first property found.
                int which = Array.IndexOf(Properties, p.Name);
                if (p.Name == "path")
                {
                    if (p.Value.ValueKind == JsonValueKind.String) target = p.Value.GetString()!;
                    else ctx.Error(path + ".path", "expected an object path");
                }
                else if (which < 0) ctx.Error($"{path}.{p.Name}", $"unknown key '{p.Name}'; a track has path and one of {string.Join(", ", Properties)}");
                else if (property != null) ctx.Error($"{path}.{p.Name}", "a track animates one property; write another track");
                else
                {
                    property = (AnimatedProperty)which;
                    keys = p.Value;
                }
            }
            if (property == null) { ctx.Error(path, $"a track needs one of {string.Join(", ", Properties)}"); continue; }
            var made = ReadKeys(keys, property.Value, $"{path}.{Properties[(int)property.Value]}", ctx, target);
            if (made != null) into.Add(made);
        }
    }

    private static AnimationTrack? ReadKeys(JsonElement json, AnimatedProperty property, string path, FileReadContext ctx, string target)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() == 0) { ctx.Error(path, "expected an array of [time, value] keys"); return null; }
        var times = new float[json.GetArrayLength()];
        var values = new Vector4[times.Length];
        // Comparing with this count at the end rejects the track for its own errors, not for those
        // of earlier tracks.
        int before = ctx.Errors.Count;
        int i = 0;
        foreach (var key in json.EnumerateArray())
        {
            string keyPath = $"{path}[{i}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2 || !ContentJson.TryFiniteFloat(key[0], out float time))
            {
                ctx.Error(keyPath, "expected a key [time, value] with a finite time");
                // Without this step before the skip, later keys would be stored and reported one
                // place too early.
                i++;
                continue;
            }
            times[i] = time;
            // Equal times pass, so two keys may share a moment.
            if (i > 0 && times[i] < times[i - 1]) ctx.Error(keyPath, "key times must not go backwards");
            // The lambda would otherwise capture i itself, which moves on below; the copy ties the
            // setter to this key's slot whenever it runs.
            int index = i;
            ReadValue(key[1], property, keyPath + "[1]", ctx, v => values[index] = v);
            i++;
        }
        return ctx.Errors.Count > before ? null : new AnimationTrack(target, property, times, values);
    }

    /// <summary>
    /// Stores every property in the same four floats, padding what it does not use. A refused color
    /// never reaches set, so its slot stays zero.
    /// </summary>
    private static void ReadValue(JsonElement json, AnimatedProperty property, string path, FileReadContext ctx, Action<Vector4> set)
    {
        switch (property)
        {
            case AnimatedProperty.Position:
                ValueReader.Read(json, typeof(Vector3), path, ctx, v => set(new Vector4((Vector3)v!, 0f)));
                break;
            case AnimatedProperty.Rotation:
                ValueReader.Read(json, typeof(float), path, ctx, v => set(new Vector4((float)v!, 0f, 0f, 0f)));
                break;
            // The guarded Scale cases must precede the plain one, which takes whatever is left. A
            // number 2 becomes (2, 2, 1, 0) and [2, 3] becomes (2, 3, 1, 0), so z stays unscaled.
            case AnimatedProperty.Scale when json.ValueKind == JsonValueKind.Number:
                ValueReader.Read(json, typeof(float), path, ctx, v => set(new Vector4((float)v!, (float)v!, 1f, 0f)));
                break;
            case AnimatedProperty.Scale when json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2:
                ValueReader.Read(json, typeof(Vector2), path, ctx, v => set(new Vector4((Vector2)v!, 1f, 0f)));
                break;
            case AnimatedProperty.Scale:
                ValueReader.Read(json, typeof(Vector3), path, ctx, v => set(new Vector4((Vector3)v!, 0f)));
                break;
            case AnimatedProperty.Color:
                if (ValueReader.ReadColor(json, path, ctx) is { } c) set(new Vector4(c.r, c.g, c.b, c.a));
                break;
            case AnimatedProperty.Active:
                ValueReader.Read(json, typeof(bool), path, ctx, v => set(new Vector4((bool)v! ? 1f : 0f, 0f, 0f, 0f)));
                break;
        }
    }

    private static void ReadEvents(JsonElement json, FileReadContext ctx, List<AnimationEvent> into)
    {
        if (json.ValueKind != JsonValueKind.Array) { ctx.Error("$.events", "expected an array of { time, method }"); return; }
        int i = 0;
        foreach (var e in json.EnumerateArray())
        {
            string path = $"$.events[{i++}]";
            // The object test comes first because TryGetProperty throws on other kinds. Having
            // both names and exactly two entries rules out extra keys; a repeated "time" makes
            // three and is refused.
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("time", out var t) && ContentJson.TryFiniteFloat(t, out float time)
                && e.TryGetProperty("method", out var m) && m.ValueKind == JsonValueKind.String && e.EnumerateObject().Count() == 2)
                into.Add(new AnimationEvent(time, m.GetString()!));
            else ctx.Error(path, "expected an event { \"time\": seconds, \"method\": \"Name\" }");
        }
    }
}
