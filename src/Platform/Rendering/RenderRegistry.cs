namespace Platform.Rendering;

/// <summary>
/// The live renderers, lights and cameras, kept in lists the host walks each frame without searching the scene.
/// </summary>
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> s_renderers = new();
    private static readonly List<DirectionalLight> s_lights = new();
    private static readonly List<Camera> s_cameras = new();
    private static readonly List<Component> s_others = new();

    static RenderRegistry()
    {
        StaticResets.Register(static () =>
        {
            s_renderers.Clear();
            s_lights.Clear();
            s_cameras.Clear();
            s_others.Clear();
        });
    }

    public static IReadOnlyList<MeshRenderer> Renderers => s_renderers;

    public static IReadOnlyList<DirectionalLight> Lights => s_lights;

    public static IReadOnlyList<Camera> Cameras => s_cameras;

    /// <summary>Other drawable components (lines, projectors, particles) that the host knows how to draw.</summary>
    public static IReadOnlyList<Component> Others => s_others;

    internal static void Add(MeshRenderer r) => s_renderers.Add(r);

    internal static void Remove(MeshRenderer r) => s_renderers.Remove(r);

    internal static void Add(DirectionalLight l) => s_lights.Add(l);

    internal static void Remove(DirectionalLight l) => s_lights.Remove(l);

    internal static void Add(Camera c)
    {
        s_cameras.Add(c);
        s_cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal static void Remove(Camera c) => s_cameras.Remove(c);

    /// <summary>Registers any other drawable component while it is enabled.</summary>
    public static void AddOther(Component c) => s_others.Add(c);

    public static void RemoveOther(Component c) => s_others.Remove(c);
}
