namespace Platform.Rendering;

/// <summary>
/// A world's live renderers, lights and cameras (<see cref="World.Rendering"/>), kept in lists the host walks
/// each frame without searching the scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> m_renderers = new();
    private readonly List<DirectionalLight> m_lights = new();
    private readonly List<Camera> m_cameras = new();
    private readonly List<Component> m_others = new();

    internal RenderRegistry()
    {
    }

    /// <summary>A registry no world fills: what a host draws before its world starts.</summary>
    public static RenderRegistry Empty() => new();

    public IReadOnlyList<MeshRenderer> Renderers => m_renderers;

    public IReadOnlyList<DirectionalLight> Lights => m_lights;

    public IReadOnlyList<Camera> Cameras => m_cameras;

    /// <summary>Other drawable components (lines, projectors, particles) that the host knows how to draw.</summary>
    public IReadOnlyList<Component> Others => m_others;

    internal void Add(MeshRenderer r) => m_renderers.Add(r);

    internal void Remove(MeshRenderer r) => m_renderers.Remove(r);

    internal void Add(DirectionalLight l) => m_lights.Add(l);

    internal void Remove(DirectionalLight l) => m_lights.Remove(l);

    internal void Add(Camera c)
    {
        m_cameras.Add(c);
        m_cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void Remove(Camera c) => m_cameras.Remove(c);

    /// <summary>Registers any other drawable component while it is enabled.</summary>
    public void AddOther(Component c) => m_others.Add(c);

    public void RemoveOther(Component c) => m_others.Remove(c);
}
