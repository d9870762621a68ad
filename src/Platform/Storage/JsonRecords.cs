using System.Text.Json;

namespace Platform;

/// <summary>JSON for plain records: public fields and properties, no indentation, no custom converters.</summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    public static string ToJson(object? record) => record == null ? string.Empty : JsonSerializer.Serialize(record, record.GetType(), s_options);

    /// <summary>Reads a record; null when the text is not a record of that type.</summary>
    public static T? FromJson<T>(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return default;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json, s_options);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    public static object? FromJson(string json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(json, type, s_options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
