using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shardsling.Desktop.Bench;

/// <summary>The stored solutions' reader, made at build time: a build compiled ahead of time has no reflection-made serializers.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class SolutionsJson : JsonSerializerContext
{
    /// <summary>The stored pulls by level ("W:L") of the content folder <paramref name="content"/>.</summary>
    public static Dictionary<string, string> Read(string content) =>
        JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(content, "levels", "solutions.json")), Default.DictionaryStringString)!;
}
