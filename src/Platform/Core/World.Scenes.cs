namespace Platform;

// The world, continued: loading and unloading scenes.
public sealed partial class World
{
    /// <summary>The first loaded scene with this name, or null.</summary>
    public Scene? FindScene(string name) => m_loadedScenes.Find(s => s.Name == name);

    /// <summary>Queues a load; it is carried out at the start of the next frame. A name not registered is logged.</summary>
    public void LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!Scenes.Exists(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it is not registered.");
            return;
        }

        m_pendingSceneChanges.Add(new SceneChange(name, mode, false));
    }

    /// <summary>
    /// Queues the unloading of one loaded copy of the scene (the one loaded first); it is carried out at the start
    /// of the next frame, in order with the loads asked for. False, and nothing queued, for a name not registered.
    /// </summary>
    public bool UnloadScene(string name)
    {
        if (!Scenes.Exists(name))
        {
            Log.Warning("Scene '" + name + "' couldn't be unloaded because it is not registered.");
            return false;
        }

        m_pendingSceneChanges.Add(new SceneChange(name, SceneLoadMode.Additive, true));
        return true;
    }

    /// <summary>Queues loading the active scene again by its name, replacing every scene; false when it was not built from a registered name.</summary>
    public bool ReloadActiveScene()
    {
        string name = ActiveScene.Name;
        if (!Scenes.Exists(name))
        {
            Log.Error("The active scene '" + name + "' couldn't be loaded again because it is not registered.");
            return false;
        }

        m_pendingSceneChanges.Add(new SceneChange(name, SceneLoadMode.Single, false));
        return true;
    }

    /// <summary>How many loaded scenes carry this name (an additive scene may be loaded more than once).</summary>
    public int CountLoaded(string name)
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
        var build = Scenes.BuilderFor(name) ?? throw new ArgumentException("Scene '" + name + "' is not registered.", nameof(name));
        if (mode == SceneLoadMode.Single)
        {
            foreach (var old in m_loadedScenes.ToArray())
            {
                UnloadScene(old);
            }
        }

        var scene = new Scene(this, name);
        m_loadedScenes.Add(scene);
        if (mode == SceneLoadMode.Single || ActiveScene == null || !ActiveScene.IsLoaded)
        {
            ActiveScene = scene;
            Clock.ResetSceneTime();
        }

        // Build with the scene not yet loaded, so nothing runs half-built; then switch it on at once. The builder
        // makes its objects in the scene it is handed.
        build(scene);
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
        {
            root.RefreshActivation(false);
        }

        Scenes.RaiseLoaded(scene, mode);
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
            ActiveScene = m_loadedScenes.Count > 0 ? m_loadedScenes[0] : new Scene(this, "Untitled") { IsLoaded = true };
            if (!m_loadedScenes.Contains(ActiveScene))
            {
                m_loadedScenes.Add(ActiveScene);
            }
        }

        Scenes.RaiseUnloaded(scene);
    }
}

/// <summary>A scene load or unload waiting for the start of the next frame.</summary>
internal readonly record struct SceneChange(string Name, SceneLoadMode Mode, bool Unload);
