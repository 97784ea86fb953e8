using System.Text.Json.Serialization;

namespace Shardsling.Game;

/// <summary>The hosted ad list's reader, made at build time: a build compiled ahead of time has no reflection-made serializers.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ImageAdCTAList))]
internal sealed partial class CrossPromoJson : JsonSerializerContext;
