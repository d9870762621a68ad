using System.Text.Json;

namespace Platform.Content;

/// <summary>
/// Thrown by the content converters for a value of the right key but an unusable form; the reader keeps its
/// wording and adds the key path the serializer fills in.
/// </summary>
public sealed class ContentValueException(string problem) : JsonException(problem);
