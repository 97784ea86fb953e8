/*
 * Reads a world's JSON file or text into named arrays and copies them into a level scene's
 * components. Both read methods parse the source and hand the document to one shared check, which
 * returns null when the level count is unusable but only reports and leaves out a bad array.
 * ApplyTo then matches each kept array by name to a public instance field and converts it to that
 * field's type. Problems go to the caller's error list, so a non-null result can still lack
 * arrays.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>levels/worldW.json: the number of levels and the per-level arrays of the world.</summary>
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
internal sealed class WorldData
{
    /// <summary>More than any world needs; a bigger count would compose millions of level scenes.</summary>
    private const int MaxLevels = 10_000;

    /// <summary>
    /// Keyed by property name, case-sensitive. The values are clones because the parsed document is
    /// disposed as soon as reading ends, and its own elements would be unusable after that.
    /// </summary>
    private readonly Dictionary<string, JsonElement> arrays = new(StringComparer.Ordinal);

    private WorldData(string file, int levels)
    {
        File = file;
        Levels = levels;
    }

    public string File { get; }

    public int Levels { get; }

    public IEnumerable<string> Fields => arrays.Keys;

    public static WorldData? Read(int world, string fullPath, ContentErrorList errors)
    {
        string file = ResourceLibrary.DisplayPath(fullPath);
        using var doc = ContentJson.Parse(fullPath, file, errors);
        return doc == null ? null : FromDocument(world, doc, file, errors);
    }

    /// <summary>World data given as the text of a world file; errors name <paramref name="source"/>.</summary>
    public static WorldData? ReadText(int world, string text, string source, ContentErrorList errors)
    {
        using var doc = ContentJson.ParseText(text, source, errors);
        return doc == null ? null : FromDocument(world, doc, source, errors);
    }

    private static WorldData? FromDocument(int world, JsonDocument doc, string file, ContentErrorList errors)
    {
        var root = doc.RootElement;
        // The order matters: TryGetProperty throws on a root that is not an object, and
        // TryGetInt32 throws on a value that is not a number. A count of 2.5 fails TryGetInt32 and
        // is reported.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Number || !levels.TryGetInt32(out int n) || n < 1 || n > MaxLevels)
        {
            errors.Add(file, "$.levels", $"expected the number of levels of world {world}, a whole number from 1 to {MaxLevels}");
            return null;
        }
        var data = new WorldData(file, n);
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name == "levels") continue;
            // With 3 levels, an array of 2 entries is reported and skipped, while the other arrays
            // still load.
            if (p.Value.ValueKind != JsonValueKind.Array) errors.Add(file, "$." + p.Name, $"expected an array with one entry per level, found {ValueReader.Kind(p.Value)}");
            else if (p.Value.GetArrayLength() != n) errors.Add(file, "$." + p.Name, $"has {p.Value.GetArrayLength()} entries, but the world has {n} levels");
            else data.arrays[p.Name] = p.Value.Clone();
        }
        return data;
    }

    public void ApplyTo(SceneObject? target, string targetPath, ContentErrorList errors)
    {
        var ctx = new FileReadContext(File, ResourceLibrary.None, errors);
        foreach (var (name, json) in arrays)
        {
            // The first component with a matching field wins, and later ones are not touched. A
            // null target leaves this null, so each array is reported.
            FieldInfo? field = null;
            Component? owner = null;
            if (target != null)
                foreach (var c in target.Components)
                    if (c.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public) is { } f) { field = f; owner = c; break; }
            if (field == null)
            {
                ctx.Error("$." + name, $"no component of the level scene's '{targetPath}' has a public field '{name}'");
                continue;
            }
            ValueReader.Read(json, field.FieldType, "$." + name, ctx, v =>
            {
                // A value that fails the field's range check is not written, so the field keeps
                // what it had.
                if (ContentRangeAttribute.Allows(field, v, "$." + name, ctx)) field.SetValue(owner, v);
            });
        }
    }
}
