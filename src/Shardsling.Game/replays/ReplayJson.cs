using System.Text.Json.Serialization;

namespace Shardsling.Game;

/// <summary>The replay file's readers and writers, made at build time: a build compiled ahead of time has no reflection-made serializers.</summary>
[JsonSerializable(typeof(LevelReplay))]
internal sealed partial class ReplayJson : JsonSerializerContext;
