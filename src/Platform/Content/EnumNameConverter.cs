using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Content;

/// <summary>
/// An enumeration value written as its exact name. Numbers are refused: a number in a designer's file says
/// nothing and silently changes meaning when the enumeration is reordered.
/// </summary>
public sealed class EnumNameConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        string? name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;

        // TryParse alone would take "1" or "Red, Blue"; only a declared name passes.
        if (name != null && Enum.TryParse(name, ignoreCase: false, out T value) && Enum.IsDefined(value) && value.ToString() == name)
        {
            return value;
        }

        throw new ContentValueException("must be one of " + string.Join(", ", Enum.GetNames<T>()));
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
