/*
 * Converts a Vector3 to and from a JSON array of three numbers, so that a malformed value surfaces
 * as a ContentValueException with one fixed wording.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Content;

/// <summary>A vector written as [x, y, z], three finite numbers, so a designer types it as they read it.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    private const string FORM = "must be [x, y, z] with three finite numbers";

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new ContentValueException(FORM);
        }

        Span<float> xyz = stackalloc float[3];
        int count = 0;
        // Stops on the closing bracket, where a converter must leave the reader once it has
        // consumed an array.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing count first rejects a fourth element before it could index past the three
            // slots; an array such as [1, 2] passes here and fails on the count below.
            if (count == 3 || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float v) || !float.IsFinite(v))
            {
                throw new ContentValueException(FORM);
            }

            xyz[count++] = v;
        }

        if (count != 3)
        {
            throw new ContentValueException(FORM);
        }

        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
