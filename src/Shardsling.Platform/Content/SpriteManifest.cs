/*
 * Parses the sprite manifest into a table of scale, pivot and border by sprite name, and answers
 * lookups from it. Read fills a new instance and adds problems to the caller's error list instead
 * of throwing, so the caller must check that list before relying on the result. Values left out or
 * malformed keep their defaults, and Find gives the same defaults for a sprite with no entry, so
 * sprites need listing only when they differ.
 */
using System.Numerics;
using System.Text.Json;
using Shardsling.Platform.Rendering;

namespace Shardsling.Platform.Content;

/// <summary>sprites.json: per sprite an optional ppu, pivot ([x, y] from the bottom left) and 9-slice border.</summary>
internal sealed class SpriteManifest
{
    /// <summary>World pieces are drawn at 128 pixels per metre.</summary>
    public const float DefaultPixelsPerUnit = 128f;

    private static readonly string[] Keys = { "ppu", "pivot", "border" };
    private readonly Dictionary<string, (float Ppu, Vector2 Pivot, Vector4 Border)> entries = new(StringComparer.Ordinal);

    /// <summary>
    /// Stands in when there is no manifest file; entries are added in Read alone, on its own new
    /// instance, so this shared one stays empty.
    /// </summary>
    public static SpriteManifest Empty { get; } = new();

    public IEnumerable<string> Names => entries.Keys;

    public (float Ppu, Vector2 Pivot, Vector4 Border) Find(string name) =>
        entries.TryGetValue(name, out var e) ? e : (DefaultPixelsPerUnit, new Vector2(0.5f, 0.5f), Vector4.Zero);

    public static SpriteManifest Read(string fullPath, ContentErrorList errors)
    {
        var result = new SpriteManifest();
        string file = ResourceLibrary.DisplayPath(fullPath);
        using var doc = ContentJson.Parse(fullPath, file, errors);
        if (doc == null) return result;
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            errors.Add(file, "$", "expected an object of sprites by name");
            return result;
        }
        foreach (var sprite in doc.RootElement.EnumerateObject())
        {
            string path = $"$.{sprite.Name}";
            float ppu = DefaultPixelsPerUnit;
            var pivot = new Vector2(0.5f, 0.5f);
            var border = Vector4.Zero;
            if (sprite.Value.ValueKind != JsonValueKind.Object)
            {
                // A sprite that is not an object gets no entry, but the loop goes on so that
                // mistakes in later sprites are reported too.
                errors.Add(file, path, "expected an object with ppu, pivot, border");
                continue;
            }
            foreach (var p in sprite.Value.EnumerateObject())
            {
                var value = p.Value;
                switch (p.Name)
                {
                    // A failed guard falls through to default, so a ppu of 0 or -5 is reported as
                    // having the wrong form and 128 stays in force.
                    case "ppu" when ContentJson.TryFiniteFloat(value, out float units) && units > 0:
                        ppu = units;
                        break;
                    case "pivot" when Floats(value, 2) is { } f:
                        pivot = new Vector2(f[0], f[1]);
                        break;
                    case "border" when Floats(value, 4) is { } f:
                        border = new Vector4(f[0], f[1], f[2], f[3]);
                        break;
                    default:
                        // The default case serves two mistakes: a name outside Keys is unknown,
                        // while a name in Keys can only get here because its value was refused.
                        errors.Add(file, $"{path}.{p.Name}", Array.IndexOf(Keys, p.Name) < 0
                            ? $"unknown key '{p.Name}'; a sprite has {string.Join(", ", Keys)}"
                            : $"'{p.Name}' has the wrong form: ppu is a positive number, pivot [x, y], border [left, top, right, bottom]");
                        break;
                }
            }
            result.entries[sprite.Name] = (ppu, pivot, border);
        }
        return result;
    }

    /// <summary>
    /// Gives null unless the value is an array of exactly count finite numbers; the caller's case
    /// guard turns that null into an error.
    /// </summary>
    private static float[]? Floats(JsonElement value, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) return null;
        var f = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (!ContentJson.TryFiniteFloat(item, out f[i++])) return null;
        }
        return f;
    }
}
