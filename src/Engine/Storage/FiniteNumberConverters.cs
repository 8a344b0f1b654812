using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Storage;

/// <summary>
/// Records hold finite numbers only: a value too large for its type (1e39 in a float) reads as
/// infinity, which no later write could store, so it is refused on read and on write alike.
/// </summary>
internal static class FiniteNumberConverters
{
    public sealed class Single : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = reader.GetSingle();
            return float.IsFinite(v) ? v : throw new JsonException("the number is too large or not finite");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (!float.IsFinite(value)) throw new JsonException($"{value} is not a finite number and cannot be stored");
            writer.WriteNumberValue(value);
        }
    }

    public sealed class Double : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = reader.GetDouble();
            return double.IsFinite(v) ? v : throw new JsonException("the number is too large or not finite");
        }

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (!double.IsFinite(value)) throw new JsonException($"{value} is not a finite number and cannot be stored");
            writer.WriteNumberValue(value);
        }
    }
}
