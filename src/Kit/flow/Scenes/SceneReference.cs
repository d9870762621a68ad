using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Content;

namespace BLGameplay;

/// <summary>A scene named by a designer; an empty name means "no scene". In list files it is written as the name.</summary>
[JsonConverter(typeof(SceneReferenceConverter))]
public sealed class SceneReference
{
    public string m_name = string.Empty;

    public SceneReference()
    {
    }

    public SceneReference(string name)
    {
        m_name = name ?? string.Empty;
    }

    public bool Exists => !string.IsNullOrEmpty(m_name);

    public string GetName() => m_name;

    /// <summary>Kept for the designers' tools; there is nothing to prepare.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A hook of the value, called on the instance.")]
    public void OnBeforeSerialize()
    {
    }

    /// <summary>Kept for the designers' tools; there is nothing to restore.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A hook of the value, called on the instance.")]
    public void OnAfterDeserialize()
    {
    }

    public override string ToString() => m_name;
}

/// <summary>Reads and writes a <see cref="SceneReference"/> as its scene name.</summary>
public sealed class SceneReferenceConverter : JsonConverter<SceneReference>
{
    // A null is read here too, so a null in a list of scenes is refused like any other value that is not a name.
    public override bool HandleNull => true;

    public override SceneReference Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new ContentValueException("must be a scene name in quotes (\"\" for none)");
        }

        return new SceneReference(reader.GetString() ?? string.Empty);
    }

    public override void Write(Utf8JsonWriter writer, SceneReference value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value?.m_name ?? string.Empty);
    }
}
