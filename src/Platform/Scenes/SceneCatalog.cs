namespace Platform;

public enum SceneLoadMode
{
    /// <summary>Unloads every scene but the persistent one first.</summary>
    Single,

    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}

/// <summary>
/// The running world's scenes by name, for code that has no object of its own to reach its world through.
/// A scene is built by code that fills it with objects; loading takes effect at the start of a later frame, as
/// it would when a scene streams from disk. Scenes are registered on a <see cref="SceneRegistry"/>: the start-up
/// content's, or a world's own (<see cref="World.Scenes"/>).
/// </summary>
public static class SceneCatalog
{
    private static World Own => World.Current;

    /// <summary>Raised after a scene has been built and its objects switched on.</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded
    {
        add => Own.Scenes.SceneLoaded += value;
        remove => Own.Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Own.Scenes.SceneUnloaded += value;
        remove => Own.Scenes.SceneUnloaded -= value;
    }

    public static bool Exists(string name) => Own.Scenes.Exists(name);

    /// <summary>Every scene name the running world can load.</summary>
    public static IReadOnlyList<string> Names => Own.Scenes.Names;

    /// <summary>Queues a load; it is carried out at the start of the next frame.</summary>
    public static void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => Own.LoadScene(name, mode);

    /// <summary>
    /// Queues the unloading of one loaded copy of the scene (the one loaded first); it is carried out at the start
    /// of the next frame, in order with the loads asked for. False, and nothing queued, for a name not registered.
    /// </summary>
    public static bool Unload(string name) => Own.UnloadScene(name);

    /// <summary>Queues loading the active scene again by its name, replacing every scene; false when it was not built from a registered name.</summary>
    public static bool ReloadActive() => Own.ReloadActiveScene();

    /// <summary>How many copies of the scene are loaded now (additive loads may load one scene more than once).</summary>
    public static int LoadedCount(string name) => Own.CountLoaded(name);

    public static Scene? GetLoaded(string name) => Own.FindScene(name);

    public static Scene ActiveScene => Own.ActiveScene;
}
