namespace Platform.Rendering;

/// <summary>
/// The live renderers, lights and cameras of the current world, kept in lists the host walks each frame
/// without searching the scene.
/// </summary>
public static class RenderRegistry
{
    private static readonly PerWorld<Lists> s_lists = new(static () => new Lists());

    public static IReadOnlyList<MeshRenderer> Renderers => s_lists.Value.Renderers;

    public static IReadOnlyList<DirectionalLight> Lights => s_lists.Value.Lights;

    public static IReadOnlyList<Camera> Cameras => s_lists.Value.Cameras;

    /// <summary>Other drawable components (lines, projectors, particles) that the host knows how to draw.</summary>
    public static IReadOnlyList<Component> Others => s_lists.Value.Others;

    internal static void Add(MeshRenderer r) => s_lists.Value.Renderers.Add(r);

    internal static void Remove(MeshRenderer r) => s_lists.ValueOrNull?.Renderers.Remove(r);

    internal static void Add(DirectionalLight l) => s_lists.Value.Lights.Add(l);

    internal static void Remove(DirectionalLight l) => s_lists.ValueOrNull?.Lights.Remove(l);

    internal static void Add(Camera c)
    {
        var cameras = s_lists.Value.Cameras;
        cameras.Add(c);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal static void Remove(Camera c) => s_lists.ValueOrNull?.Cameras.Remove(c);

    /// <summary>Registers any other drawable component while it is enabled.</summary>
    public static void AddOther(Component c) => s_lists.Value.Others.Add(c);

    public static void RemoveOther(Component c) => s_lists.ValueOrNull?.Others.Remove(c);

    private sealed class Lists
    {
        public readonly List<MeshRenderer> Renderers = new();
        public readonly List<DirectionalLight> Lights = new();
        public readonly List<Camera> Cameras = new();
        public readonly List<Component> Others = new();
    }
}
