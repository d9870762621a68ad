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
/// <remarks>
/// Scenes registered while no world runs (the game's content at start-up) serve every world; one
/// registered while a world runs serves that world only. The load notices are the current world's.
/// </remarks>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly PerWorld<WorldScenes> s_world = new(static () => new WorldScenes());

    /// <summary>Raised after a scene has been built and its objects switched on.</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded
    {
        add => s_world.Value.Loaded += value;
        remove => s_world.Value.Loaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => s_world.Value.Unloaded += value;
        remove => s_world.Value.Unloaded -= value;
    }

    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var world = s_world.ValueOrNull;
        if (world == null)
        {
            lock (s_builders)
            {
                s_builders[name] = build;
            }
        }
        else
        {
            world.Builders[name] = build;
        }
    }

    public static bool Exists(string name) => BuilderFor(name) != null;

    /// <summary>Every registered scene name: those for every world, then the running world's own.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            List<string> names;
            lock (s_builders)
            {
                names = s_builders.Keys.ToList();
            }

            var world = s_world.ValueOrNull;
            if (world != null)
            {
                names.AddRange(world.Builders.Keys.Where(n => !names.Contains(n)));
            }

            return names;
        }
    }

    /// <summary>Queues a load; it is carried out at the start of the next frame.</summary>
    public static void Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (BuilderFor(name) == null)
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it is not registered.");
            return;
        }

        World.Current.QueueSceneLoad(name, mode);
    }

    /// <summary>
    /// Queues the unloading of one loaded copy of the scene (the one loaded first); it is carried out at the start
    /// of the next frame, in order with the loads asked for. False, and nothing queued, for a name not registered.
    /// </summary>
    public static bool Unload(string name)
    {
        if (BuilderFor(name) == null)
        {
            Log.Warning("Scene '" + name + "' couldn't be unloaded because it is not registered.");
            return false;
        }

        World.Current.QueueSceneUnload(name);
        return true;
    }

    /// <summary>Queues loading the active scene again by its name, replacing every scene; false when it was not built from a registered name.</summary>
    public static bool ReloadActive()
    {
        string name = World.Current.ActiveScene.Name;
        if (BuilderFor(name) == null)
        {
            Log.Error("The active scene '" + name + "' couldn't be loaded again because it is not registered.");
            return false;
        }

        World.Current.QueueSceneLoad(name, SceneLoadMode.Single);
        return true;
    }

    /// <summary>How many copies of the scene are loaded now (additive loads may load one scene more than once).</summary>
    public static int LoadedCount(string name) => World.Current.CountLoaded(name);

    public static Scene? GetLoaded(string name) => World.Current.FindScene(name);

    public static Scene ActiveScene => World.Current.ActiveScene;

    internal static Action<Scene>? BuilderFor(string name)
    {
        var world = s_world.ValueOrNull;
        if (world != null && world.Builders.TryGetValue(name, out var own))
        {
            return own;
        }

        lock (s_builders)
        {
            return s_builders.GetValueOrDefault(name);
        }
    }

    internal static void RaiseLoaded(Scene scene, SceneLoadMode mode) => s_world.Value.Loaded?.Invoke(scene, mode);

    internal static void RaiseUnloaded(Scene scene) => s_world.Value.Unloaded?.Invoke(scene);

    private sealed class WorldScenes
    {
        public readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
        public Action<Scene, SceneLoadMode>? Loaded;
        public Action<Scene>? Unloaded;
    }
}
