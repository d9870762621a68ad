using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Platform;

/// <summary>
/// JSON for plain records: public fields and properties, no indentation, no custom converters. The record types
/// are described by source-generated serializer contexts that the kit and the game add at start-up
/// (<see cref="AddTypes"/>), never found by reflection, so a native build keeps exactly what those contexts name.
/// A type no added context describes is logged and reads as its default; nothing is written for it.
/// </summary>
public static class JsonRecords
{
    private static readonly Lock s_lock = new();
    private static IJsonTypeInfoResolver[] s_resolvers = [];
    private static volatile JsonSerializerOptions s_options = OptionsFor(s_resolvers);

    /// <summary>
    /// Adds the record types <paramref name="resolver"/> describes (a source-generated context); contexts added
    /// earlier win for a type several describe. Adding the same context again changes nothing.
    /// </summary>
    public static void AddTypes(IJsonTypeInfoResolver resolver)
    {
        lock (s_lock)
        {
            if (Array.IndexOf(s_resolvers, resolver) >= 0)
            {
                return;
            }

            s_resolvers = [.. s_resolvers, resolver];

            // Options freeze on first use, so each addition builds a fresh set around the longer chain.
            s_options = OptionsFor(s_resolvers);
        }
    }

    /// <summary>Whether an added context describes <paramref name="type"/>.</summary>
    public static bool Knows(Type type) => s_options.TryGetTypeInfo(type, out _);

    /// <summary>The record as JSON; empty text for null or for a type no added context describes (logged).</summary>
    public static string ToJson(object? record)
    {
        if (record == null)
        {
            return string.Empty;
        }

        var type = TypeInfoOrLog(record.GetType(), "nothing is written");
        return type == null ? string.Empty : JsonSerializer.Serialize(record, type);
    }

    public static string ToJson<T>(T record, JsonTypeInfo<T> type) => record == null ? string.Empty : JsonSerializer.Serialize(record, type);

    /// <summary>Reads a record; null when the text is not a record of that type or no added context describes it.</summary>
    public static T? FromJson<T>(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return default;
        }

        return TypeInfoOrLog(typeof(T), "it reads as its default") is JsonTypeInfo<T> type ? FromJson(json, type) : default;
    }

    /// <summary>Reads a record with the given generated description; null when the text is not such a record.</summary>
    public static T? FromJson<T>(string json, JsonTypeInfo<T> type)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return default;
        }

        try
        {
            return JsonSerializer.Deserialize(json, type);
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

        var info = TypeInfoOrLog(type, "it reads as its default");
        if (info == null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(json, info);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonSerializerOptions OptionsFor(IJsonTypeInfoResolver[] resolvers) => new()
    {
        IncludeFields = true,
        WriteIndented = false,

        // Only the added contexts: with no reflection fallback a managed run fails for the same types a native one would.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(resolvers),
    };

    private static JsonTypeInfo? TypeInfoOrLog(Type type, string outcome)
    {
        if (s_options.TryGetTypeInfo(type, out var info))
        {
            return info;
        }

        Log.Warning("JSON records: no serializer context added with JsonRecords.AddTypes describes " + NameOf(type)
            + "; " + outcome + ".");
        return null;
    }

    /// <summary>A type's name as code writes it (SavedList&lt;Score&gt;), for the log.</summary>
    private static string NameOf(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.FullName ?? type.Name;
        }

        string name = type.GetGenericTypeDefinition().FullName ?? type.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return (tick >= 0 ? name[..tick] : name) + "<" + string.Join(", ", type.GetGenericArguments().Select(NameOf)) + ">";
    }
}
