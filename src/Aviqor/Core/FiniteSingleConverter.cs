using System.Text.Json;
using System.Text.Json.Serialization;

namespace Aviqor.Core;

/// <summary>Reads a number only when it is finite: an overflowing literal fails the whole text instead of reaching a transform as infinity.</summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var value = reader.GetSingle();
        return float.IsFinite(value) ? value : throw new JsonException($"the number {value} is not finite");
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
