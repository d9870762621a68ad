namespace Platform;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_roots = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    /// <summary>The world this scene is loaded in.</summary>
    public World World { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => m_roots;

    /// <summary>Creates an active object at the root of this scene (builders make their objects here).</summary>
    public SceneObject CreateObject(string name = "Object", bool isInterface = false) => new(name, this, isInterface);

    internal void AddRoot(SceneObject obj)
    {
        if (!m_roots.Contains(obj))
        {
            m_roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => m_roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => m_roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (m_roots.Remove(obj))
        {
            m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), obj);
        }
    }

    public override string ToString() => Name;
}
