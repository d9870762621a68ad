using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Platform.Content;

/// <summary>
/// Reads a designer's content file into a typed record, once, at load. The record's serializer context decides
/// what is allowed (it should refuse unknown keys and mark every key required); every fault comes back as one
/// <see cref="ContentFileException"/> naming the file and the key path, never as a half-filled record.
/// </summary>
public static class ContentFile
{
    /// <summary>Reads and parses the file at <paramref name="path"/>; <paramref name="file"/> is how messages name it.</summary>
    public static T Read<T>(string path, string file, JsonTypeInfo<T> type)
        where T : class
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentFileException(file, string.Empty, "cannot be read: " + e.Message);
        }

        return Parse(text, file, type);
    }

    public static T Parse<T>(string text, string file, JsonTypeInfo<T> type)
        where T : class
    {
        T? record;
        try
        {
            record = JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException e)
        {
            throw ContentFaults.Describe(e, file);
        }

        return record ?? throw new ContentFileException(file, string.Empty, "must hold an object, not null");
    }
}
