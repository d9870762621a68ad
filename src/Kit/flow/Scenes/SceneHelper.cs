using Platform;

namespace BLGameplay;

/// <summary>Whole-scene loads by name.</summary>
public static class SceneHelper
{
    /// <summary>Loads the active scene again by its name, replacing everything (at the start of the next frame).</summary>
    public static void ReloadScene() => SceneCatalog.ReloadActive();

    /// <summary>Loads the scene in <paramref name="mode"/> at the start of the next frame; false, and nothing done, when it cannot be loaded.</summary>
    public static bool LoadSceneByName(string name, SceneLoadMode mode)
    {
        if (!IsSceneValid(name))
        {
            Log.Warning("SceneHelper: there is no scene '" + name + "' to load.");
            return false;
        }

        SceneCatalog.Load(name, mode);
        return true;
    }

    public static bool IsSceneValid(string name) => !string.IsNullOrEmpty(name) && SceneCatalog.Exists(name);

    /// <summary>Starts unloading the scene of that name (one copy, at the start of the next frame); false when no scene has that name.</summary>
    public static bool UnloadScene(string name) => IsSceneValid(name) && SceneCatalog.Unload(name);
}
