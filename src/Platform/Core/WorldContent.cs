using System.Text.Json.Serialization.Metadata;
using Platform.Physics;

namespace Platform;

/// <summary>
/// What a world starts with, described once by the program (the game, the gallery, a test) and handed to
/// <see cref="World.Start(IHostBackend, WorldContent?)"/>: its scenes, object templates, physics layers, the
/// record types its saves hold, and the folder its content files are read from. Nothing registers itself:
/// each part of the program adds its own to the one object it is given.
/// </summary>
/// <remarks>Every world started with this content gets its own copy of the registries, so what one world adds later stays its own.</remarks>
public sealed class WorldContent
{
    private readonly List<IJsonTypeInfoResolver> m_recordTypes = new();

    /// <param name="contentRoot">The folder content paths ("content/Levels/Level1.json") are read relative to; the executable's folder when null.</param>
    public WorldContent(string? contentRoot = null)
    {
        ContentRoot = string.IsNullOrEmpty(contentRoot) ? AppContext.BaseDirectory : Path.GetFullPath(contentRoot);
    }

    /// <summary>The folder content paths are read relative to (by default, the executable's folder).</summary>
    public string ContentRoot { get; }

    public SceneRegistry Scenes { get; } = new();

    public TemplateRegistry Templates { get; } = new();

    public LayerTable Layers { get; } = new();

    /// <summary>The generated serializer contexts of the records saves hold, in the order added (earlier wins).</summary>
    public IReadOnlyList<IJsonTypeInfoResolver> RecordTypes => m_recordTypes;

    /// <summary>Adds the record types a source-generated serializer context describes; adding one again changes nothing.</summary>
    public void AddRecordTypes(IJsonTypeInfoResolver context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!m_recordTypes.Contains(context))
        {
            m_recordTypes.Add(context);
        }
    }
}
