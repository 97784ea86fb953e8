using System.Text.Json.Serialization;

namespace Shardsling.Desktop.Bench;

/// <summary>The stored solutions' reader, made at build time: a build compiled ahead of time has no reflection-made serializers.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class SolutionsJson : JsonSerializerContext;
