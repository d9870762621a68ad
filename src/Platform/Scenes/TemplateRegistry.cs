namespace Platform;

/// <summary>
/// Object templates and raw data assets by resource path ("Prefabs/Screens/StartScreen"). Start-up content
/// fills one for the whole program (<see cref="WorldContent.Templates"/>); each world starts with its own copy
/// (<see cref="World.Templates"/>), builds a template the first time it is loaded there and keeps it.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<SceneObject>> m_builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<byte[]?>> m_rawResources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> m_built = new(StringComparer.Ordinal);
    private readonly World? m_world;

    public TemplateRegistry()
    {
    }

    /// <summary>The registry of <paramref name="world"/>, starting with the builders of <paramref name="from"/>.</summary>
    internal TemplateRegistry(World world, TemplateRegistry from)
    {
        m_world = world;
        lock (from.m_builders)
        {
            foreach (var (path, build) in from.m_builders)
            {
                m_builders[path] = build;
            }

            foreach (var (path, read) in from.m_rawResources)
            {
                m_rawResources[path] = read;
            }
        }
    }

    /// <summary>Registers the code that builds a template. The builder must create its root with <see cref="SceneObject.CreateDetached(string, bool)"/>.</summary>
    public void Register(string path, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        lock (m_builders)
        {
            m_builders[path] = build;
            m_built.Remove(path);
        }
    }

    /// <summary>Registers raw bytes (a data asset) under a resource path.</summary>
    public void RegisterBytes(string path, Func<byte[]?> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(read);
        lock (m_builders)
        {
            m_rawResources[path] = read;
        }
    }

    public bool Exists(string path)
    {
        lock (m_builders)
        {
            return m_builders.ContainsKey(path);
        }
    }

    /// <summary>The template at <paramref name="path"/>, built on first use; null (with a log line) when unknown.</summary>
    /// <remarks>Only a world's registry builds templates: start-up content only describes them.</remarks>
    public SceneObject? Load(string path)
    {
        if (m_world == null)
        {
            throw new InvalidOperationException("Templates are built by a world: load '" + path + "' through World.Templates.");
        }

        Func<SceneObject>? build;
        lock (m_builders)
        {
            if (m_built.TryGetValue(path, out var built) && !built.IsDestroyed)
            {
                return built;
            }

            build = m_builders.GetValueOrDefault(path);
        }

        if (build == null)
        {
            Log.Warning("No template is registered at '" + path + "'.");
            return null;
        }

        var root = build();
        if (root.Scene != null)
        {
            throw new InvalidOperationException("The template at '" + path + "' must be built detached, not in a scene.");
        }

        root.AdoptWorld(m_world);
        lock (m_builders)
        {
            m_built[path] = root;
        }

        return root;
    }

    /// <summary>Loads the template at <paramref name="path"/> and returns the first component of type T on its root.</summary>
    public T? Load<T>(string path)
        where T : class => Load(path)?.GetComponent<T>();

    public byte[]? LoadBytes(string path)
    {
        Func<byte[]?>? read;
        lock (m_builders)
        {
            read = m_rawResources.GetValueOrDefault(path);
        }

        return read?.Invoke();
    }
}
