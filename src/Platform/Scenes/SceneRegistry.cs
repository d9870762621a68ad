namespace Platform;

/// <summary>
/// Scene builders by name, and the notices of scenes loaded and unloaded. Start-up content fills one for the
/// whole program (<see cref="WorldContent.Scenes"/>); each world starts with its own copy of it
/// (<see cref="World.Scenes"/>), so a scene one world adds later is that world's alone.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> m_builders = new(StringComparer.Ordinal);

    public SceneRegistry()
    {
    }

    /// <summary>A registry holding the builders of <paramref name="from"/> (not its listeners).</summary>
    internal SceneRegistry(SceneRegistry from)
    {
        lock (from.m_builders)
        {
            foreach (var (name, build) in from.m_builders)
            {
                m_builders[name] = build;
            }
        }
    }

    /// <summary>Raised after a scene has been built and its objects switched on.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers (or replaces) the code that builds the scene called <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (m_builders)
        {
            m_builders[name] = build;
        }
    }

    public bool Exists(string name) => BuilderFor(name) != null;

    /// <summary>Every registered scene name.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            lock (m_builders)
            {
                return m_builders.Keys.ToArray();
            }
        }
    }

    internal Action<Scene>? BuilderFor(string name)
    {
        lock (m_builders)
        {
            return m_builders.GetValueOrDefault(name);
        }
    }

    internal void RaiseLoaded(Scene scene, SceneLoadMode mode) => SceneLoaded?.Invoke(scene, mode);

    internal void RaiseUnloaded(Scene scene) => SceneUnloaded?.Invoke(scene);
}
