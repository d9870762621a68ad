namespace Platform;

public enum SceneLoadMode
{
    /// <summary>Unloads every scene but the persistent one first.</summary>
    Single,

    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}

/// <summary>
/// Scenes by name. A scene is built by code that fills it with objects; loading takes effect at the
/// start of a later frame, as it would when a scene streams from disk.
/// </summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);

    /// <summary>Raised after a scene has been built and its objects switched on.</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        s_builders[name] = build;
    }

    public static bool Exists(string name) => s_builders.ContainsKey(name);

    public static IEnumerable<string> Names => s_builders.Keys;

    /// <summary>Queues a load; it is carried out at the start of the next frame.</summary>
    public static void Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!s_builders.ContainsKey(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it is not registered.");
            return;
        }

        World.Current.QueueSceneLoad(name, mode);
    }

    public static void Unload(string name) => World.Current.QueueSceneUnload(name);

    public static Scene? GetLoaded(string name) => World.Current.FindScene(name);

    public static Scene ActiveScene => World.Current.ActiveScene;

    internal static Action<Scene>? BuilderFor(string name) => s_builders.GetValueOrDefault(name);

    internal static void RaiseLoaded(Scene scene, SceneLoadMode mode) => SceneLoaded?.Invoke(scene, mode);

    internal static void RaiseUnloaded(Scene scene) => SceneUnloaded?.Invoke(scene);

    internal static void ResetNotices()
    {
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
