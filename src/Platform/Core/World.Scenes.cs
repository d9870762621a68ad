namespace Platform;

// The world, continued: loading and unloading scenes.
public sealed partial class World
{
    internal Scene? FindScene(string name) => m_scenes.Find(s => s.Name == name);

    internal void QueueSceneLoad(string name, SceneLoadMode mode) => m_pendingLoads.Add((name, mode));

    internal void QueueSceneUnload(string name) => m_pendingUnloads.Add(name);

    /// <summary>Loads a scene at once; hosts use it for the first scene so frame 0 already shows it.</summary>
    public Scene LoadSceneNow(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var build = SceneCatalog.BuilderFor(name) ?? throw new ArgumentException("Scene '" + name + "' is not registered.", nameof(name));
        if (mode == SceneLoadMode.Single)
        {
            foreach (var old in m_scenes.ToArray())
            {
                UnloadScene(old);
            }
        }

        var scene = new Scene(name);
        m_scenes.Add(scene);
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

    private void ApplySceneChanges()
    {
        if (m_pendingUnloads.Count > 0)
        {
            foreach (var name in m_pendingUnloads.ToArray())
            {
                var scene = FindScene(name);
                if (scene != null)
                {
                    UnloadScene(scene);
                }
            }

            m_pendingUnloads.Clear();
        }

        if (m_pendingLoads.Count > 0)
        {
            var loads = m_pendingLoads.ToArray();
            m_pendingLoads.Clear();
            foreach (var (name, mode) in loads)
            {
                LoadSceneNow(name, mode);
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
        m_scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = m_scenes.Count > 0 ? m_scenes[0] : new Scene("Untitled") { IsLoaded = true };
            if (!m_scenes.Contains(ActiveScene))
            {
                m_scenes.Add(ActiveScene);
            }
        }

        SceneCatalog.RaiseUnloaded(scene);
    }
}
