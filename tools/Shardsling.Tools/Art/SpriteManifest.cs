/*
 * Serialises sprite metadata to indented UTF-8 JSON, one object per sprite, keyed by name. Null
 * members are skipped, so a sprite with default metadata becomes an empty object.
 */
using System.Text.Json;

namespace Shardsling.Tools.Art;

/// Writes sprites.json: sprite name to its optional ppu, pivot and 9-slice border.
internal static class SpriteManifest
{
    public static byte[] Write(IReadOnlyList<Sprite> sprites)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the newline is added and
        // the bytes are read.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // Ordinal sorting makes the output independent of drawing order and culture.
            foreach (var sprite in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                json.WriteStartObject(sprite.Name);
                var meta = sprite.Meta;
                if (meta.Ppu is { } ppu)
                    json.WriteNumber("ppu", ppu);
                if (meta.Pivot is { } pivot)
                {
                    json.WriteStartArray("pivot");
                    // Rounding removes float noise: 0.7f widens to about 0.69999999 and is written
                    // as 0.7.
                    foreach (var v in pivot)
                        json.WriteNumberValue(Math.Round(v, 4));
                    json.WriteEndArray();
                }
                if (meta.Border is { } border)
                {
                    json.WriteStartArray("border");
                    foreach (var v in border)
                        json.WriteNumberValue(v);
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        stream.Write("\n"u8);
        return stream.ToArray();
    }
}
