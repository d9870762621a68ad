namespace Platform;

// The world, continued: loading and unloading scenes.
public sealed partial class World
{
    internal Scene? FindScene(string name) => m_loadedScenes.Find(s => s.Name == name);

    internal void QueueSceneLoad(string name, SceneLoadMode mode) => m_pendingSceneChanges.Add(new SceneChange(name, mode, false));

    internal void QueueSceneUnload(string name) => m_pendingSceneChanges.Add(new SceneChange(name, SceneLoadMode.Additive, true));

    /// <summary>How many loaded scenes carry this name (an additive scene may be loaded more than once).</summary>
    internal int CountLoaded(string name)
    {
        int count = 0;
        foreach (var scene in m_loadedScenes)
        {
            if (scene.Name == name)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Loads a scene at once; hosts use it for the first scene so frame 0 already shows it.</summary>
    public Scene LoadSceneNow(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var build = SceneCatalog.BuilderFor(name) ?? throw new ArgumentException("Scene '" + name + "' is not registered.", nameof(name));
        if (mode == SceneLoadMode.Single)
        {
            foreach (var old in m_loadedScenes.ToArray())
            {
                UnloadScene(old);
            }
        }

        var scene = new Scene(name);
        m_loadedScenes.Add(scene);
        if (mode == SceneLoadMode.Single || ActiveScene == null || !ActiveScene.IsLoaded)
        {
            ActiveScene = scene;
            Clock.ResetSceneTime();
        }

        // Build with the scene not yet loaded, so nothing runs half-built; then switch it on at once.
        var previousActive = ActiveScene;
        ActiveScene = scene;
        build(scene);
        ActiveScene = mode == SceneLoadMode.Single ? scene : previousActive;
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
        {
            root.RefreshActivation(false);
        }

        SceneCatalog.RaiseLoaded(scene, mode);
        return scene;
    }

    // Loads and unloads are carried out in the order they were asked for; one asked for while these run
    // (a scene's builder asking for another) waits for the next frame.
    private void ApplySceneChanges()
    {
        if (m_pendingSceneChanges.Count == 0)
        {
            return;
        }

        var changes = m_pendingSceneChanges.ToArray();
        m_pendingSceneChanges.Clear();
        foreach (var change in changes)
        {
            if (!change.Unload)
            {
                LoadSceneNow(change.Name, change.Mode);
                continue;
            }

            // Each request unloads one copy, the one loaded first.
            var scene = FindScene(change.Name);
            if (scene != null)
            {
                UnloadScene(scene);
            }
        }
    }

    private void UnloadScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            DestroyObjectNow(root);
        }

        scene.IsLoaded = false;
        m_loadedScenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = m_loadedScenes.Count > 0 ? m_loadedScenes[0] : new Scene("Untitled") { IsLoaded = true };
            if (!m_loadedScenes.Contains(ActiveScene))
            {
                m_loadedScenes.Add(ActiveScene);
            }
        }

        SceneCatalog.RaiseUnloaded(scene);
    }
}

/// <summary>A scene load or unload waiting for the start of the next frame.</summary>
internal readonly record struct SceneChange(string Name, SceneLoadMode Mode, bool Unload);
