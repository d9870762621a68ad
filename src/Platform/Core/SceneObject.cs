namespace Platform;

/// <summary>
/// An object of a scene: a name, a tag, a physics layer, an active switch, one transform and its components.
/// New objects go into the active scene as roots; template roots belong to no scene and never run.
/// </summary>
public sealed class SceneObject
{
    public const string NO_TAG = "";

    private readonly List<Component> m_components = new();
    private bool m_isSwitchedOn = true;
    private bool m_isActive;
    private Scene? m_scene;
    private World? m_world;

    /// <summary>
    /// Creates an active object at the root of the running world's active scene, for code that has no scene at
    /// hand; scene builders use <see cref="Scene.CreateObject"/> and components <see cref="Component.World"/>.
    /// </summary>
    public SceneObject(string name = "Object", bool isInterface = false)
        : this(name, World.Current.ActiveScene, isInterface)
    {
    }

    /// <summary>Creates an active object at the root of <paramref name="scene"/>.</summary>
    public SceneObject(string name, Scene scene, bool isInterface = false)
        : this(name, isInterface, scene, scene.World)
    {
    }

    private SceneObject(string name, bool isInterface, Scene? scene, World? world)
    {
        Name = name;
        Transform = isInterface ? new UI.LayoutRect(this) : new Transform(this);
        m_scene = scene;
        m_world = world;
        scene?.AddRoot(this);
        m_isActive = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = NO_TAG;

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The interface rectangle, for objects created as interface elements.</summary>
    public UI.LayoutRect? LayoutRect => Transform as UI.LayoutRect;

    public Scene? Scene => m_scene;

    /// <summary>The world this object belongs to: its scene's, or for a template the world that built it.</summary>
    public World World => m_world ?? throw new InvalidOperationException("The object '" + Name + "' belongs to no world: it was made while none was running.");

    /// <summary>The object's world, or null for a detached object made while no world ran.</summary>
    internal World? WorldOrNull => m_world;

    public bool IsSwitchedOn => m_isSwitchedOn;

    public bool IsActive => m_isActive;

    public bool IsDestroyed { get; private set; }

    public bool IsTemplate => m_scene == null && !IsDestroyed;

    internal bool IsDestroyPending { get; set; }

    internal IReadOnlyList<Component> Components => m_components;

    internal int RootIndex
    {
        get => m_scene?.RootIndexOf(this) ?? 0;
        set => m_scene?.MoveRoot(this, value);
    }

    /// <summary>
    /// Creates an object that belongs to no scene: the root of a template, or a detached part of one. Template
    /// builders have no scene to go by, so the object takes the running world (the one building the template).
    /// </summary>
    public static SceneObject CreateDetached(string name, bool isInterface = false) => new(name, isInterface, null, World.CurrentOrNull);

    /// <summary>Creates an object of <paramref name="world"/> that belongs to no scene yet.</summary>
    public static SceneObject CreateDetached(string name, World world, bool isInterface = false) => new(name, isInterface, null, world);

    /// <summary>Sets the tag and returns the object, for builders.</summary>
    public SceneObject WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public bool HasTag(string tag) => Tag == tag;

    public void SetSwitchedOn(bool value)
    {
        if (m_isSwitchedOn == value || IsDestroyed)
        {
            return;
        }

        bool was = m_isActive;
        m_isSwitchedOn = value;

        // Layout groups place the children that are switched on, active or not.
        LayoutRect?.MarkLayoutChanged();
        RefreshActivation(was);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to the destroyed object '" + Name + "'.");
        }

        component.SceneObject = this;
        m_components.Add(component);
        LayoutRect?.MarkLayoutChanged();
        if (m_isActive)
        {
            var world = World;
            world.CreateComponent(component);
            if (component.Enabled && !component.IsDestroyed && m_isActive)
            {
                world.EnableComponent(component);
            }
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? FindInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !m_isActive && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.FindInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? FindInParents<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Moves this root object into the scene of objects that survive scene changes.</summary>
    public void KeepAcrossScenes()
    {
        var root = Transform.Root.SceneObject;
        var persistent = World.PersistentScene;
        if (root.m_scene == persistent || root.m_scene == null)
        {
            return;
        }

        bool wasActive = root.m_isActive;
        root.m_scene.RemoveRoot(root);
        persistent.AddRoot(root);
        root.SetSceneRecursive(persistent);

        // The persistent scene is always loaded: an object kept while its own scene is still being built
        // switches on now.
        root.RefreshActivation(wasActive);
    }

    /// <summary>Requests destruction at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Requests destruction of one component at the end of the current frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.IsDestroyPending)
        {
            return;
        }

        component.IsDestroyPending = true;
        component.SceneObject.World.QueueDestroy(component);
    }

    /// <summary>Destroys at once; for the rare case that cannot wait for the end of the frame.</summary>
    public static void DestroyNow(SceneObject obj) => obj.World.DestroyObjectNow(obj);

    public static void DestroyNow(Component component) => component.SceneObject.World.DestroyComponentNow(component);

    /// <summary>Clones an object or a template with its whole hierarchy; references inside the hierarchy point at the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPlacement = false) =>
        Cloner.Clone(original, parent, keepWorldPlacement);

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        var clone = Cloner.Clone(original.SceneObject, parent, false);
        return (T)Cloner.Counterpart(original, original.SceneObject, clone);
    }

    /// <summary>Finds an active object by name in the running world's loaded scenes (for code with no object at hand).</summary>
    public static SceneObject? Find(string name) => World.Current.FindActive(name);

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !m_isActive && !IsTemplate)
        {
            return;
        }

        GetComponents(list);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    internal void RemoveComponentEntry(Component component)
    {
        m_components.Remove(component);
        LayoutRect?.MarkLayoutChanged();
    }

    /// <summary>Adds a component to a detached copy without running any hook (the cloner's use).</summary>
    internal void AddComponentEntryDetached(Component component) => m_components.Add(component);

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void DetachFromSceneRoots() => m_scene?.RemoveRoot(this);

    internal void AttachToSceneRoots(Scene? scene)
    {
        SetSceneRecursive(scene);
        scene?.AddRoot(this);
    }

    /// <summary>Takes the scene and the world of a new parent.</summary>
    internal void AdoptPlaceOf(SceneObject parent)
    {
        SetSceneRecursive(parent.m_scene);
        if (parent.m_scene == null && parent.m_world != null)
        {
            AdoptWorld(parent.m_world);
        }
    }

    /// <summary>Makes this detached hierarchy <paramref name="world"/>'s (a template the world built).</summary>
    internal void AdoptWorld(World world)
    {
        m_world = world;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.AdoptWorld(world);
        }
    }

    internal void NotifyHierarchyOrderChanged() => m_world?.MarkHierarchyChanged();

    internal void SetSceneRecursive(Scene? scene)
    {
        m_scene = scene;
        if (scene != null)
        {
            m_world = scene.World;
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>Re-evaluates activity after a change above or at this object and runs the hooks that follow.</summary>
    internal void RefreshActivation(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActive)
        {
            m_isActive = now;
            return;
        }

        m_isActive = now;
        LayoutRect?.MarkLayoutChanged();
        var world = World;
        if (now)
        {
            // Copy-free iteration: hooks may add components, which land at the end and are handled by AddComponent.
            int count = m_components.Count;
            for (int i = 0; i < count && m_isActive; i++)
            {
                var c = m_components[i];
                if (!c.IsCreated && !c.IsDestroyed)
                {
                    world.CreateComponent(c);
                    if (i >= m_components.Count || m_components[i] != c)
                    {
                        // Its create hook took it off the object at once (a second singleton, say): the next one moved up.
                        count--;
                        i--;
                        continue;
                    }
                }

                if (c.Enabled && !c.IsLive && !c.IsDestroyed && m_isActive)
                {
                    world.EnableComponent(c);
                }
            }
        }
        else
        {
            for (int i = 0; i < m_components.Count; i++)
            {
                var c = m_components[i];
                if (c.IsLive)
                {
                    world.DisableComponent(c);
                }
            }

            world.Routines.StopOwnedByObject(this);
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            child.RefreshActivation(child.m_isActive);
        }
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!m_isSwitchedOn || IsDestroyed)
        {
            return false;
        }

        var parent = Transform.Parent;
        if (parent != null)
        {
            return parent.SceneObject.m_isActive;
        }

        return m_scene != null && m_scene.IsLoaded;
    }
}
