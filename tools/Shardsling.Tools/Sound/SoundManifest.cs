/*
 * Builds one JSON object in memory, with a property per clip in list order, and returns it as
 * UTF-8 bytes ending in a newline.
 */
using System.Text.Json;

namespace Shardsling.Tools.Sound;

/// Writes sounds.json: clip name to its description and, for the numbered effects, channel and index.
internal static class SoundManifest
{
    public static byte[] Write(IReadOnlyList<SoundClip> clips)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var clip in clips)
            {
                json.WriteStartObject(clip.Name);
                json.WriteString("description", clip.Description);
                // Only null leaves the property out; a channel of 0 is still written.
                if (clip.Channel is { } channel)
                    json.WriteNumber("channel", channel);
                if (clip.Index is { } index)
                    json.WriteNumber("index", index);
                // 66150 samples at 44100 Hz give 1.5.
                json.WriteNumber("seconds", Math.Round(clip.Samples.Length / (double)clip.SampleRate, 3));
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        // Disposing the writer has flushed the closing brace into the stream, so the newline lands
        // after it.
        stream.Write("\n"u8);
        return stream.ToArray();
    }
}
