using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shardsling.Platform.Services;

/// <summary>
/// An ad mode in settings.json by its name ("fill", any case), as --ads takes it. The library's string-enum
/// converter would load the regular-expression engine at every start only to refuse numbers.
/// </summary>
internal sealed class AdModeJsonConverter : JsonConverter<AdMode>
{
    public override AdMode Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected an ad mode: \"fill\", \"none\", \"fail\" or \"slow\".");
        try
        {
            return ServiceSettings.ParseAdMode(reader.GetString()!.ToLowerInvariant());
        }
        catch (FormatException e)
        {
            throw new JsonException(e.Message);
        }
    }

    public override void Write(Utf8JsonWriter writer, AdMode value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString().ToLowerInvariant());
}
