using System.Text.Json.Serialization;

namespace Shardsling.Platform.Services;

/// <summary>The settings file's readers, made at build time: a build compiled ahead of time has no reflection-made serializers.</summary>
[JsonSerializable(typeof(ServiceSettings))]
internal sealed partial class ServiceSettingsJson : JsonSerializerContext;
