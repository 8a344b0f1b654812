/*
 * Maps platform names in settings JSON to enum values through VelkLaunch.TryParsePlatform; a
 * failure leaves as a JsonException, which TryReadSettings turns into its error text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace velk;

/// <summary>Reads and writes a platform in the settings file by the same rule as <c>--platform</c>.</summary>
public sealed class PlatformNameConverter : JsonConverter<VELK.PlatformType>
{
    public override VELK.PlatformType Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A token that is not a string, such as a number, becomes null and is refused like an
        // unknown name.
        var name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (name != null && VelkLaunch.TryParsePlatform(name, out var type)) return type;
        throw new JsonException($"the platform must be one of {string.Join(", ", Enum.GetNames<VELK.PlatformType>())}");
    }

    public override void Write(Utf8JsonWriter writer, VELK.PlatformType value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
