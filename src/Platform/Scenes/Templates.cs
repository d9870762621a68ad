namespace Platform;

/// <summary>
/// Object templates registered under resource paths ("Prefabs/Screens/StartScreen"). A template is
/// built once, on first load, as a hierarchy that belongs to no scene; instantiate it to use it.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> s_built = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<byte[]?>> s_rawResources = new(StringComparer.Ordinal);

    /// <summary>Registers the code that builds a template. The builder must create its root with <see cref="SceneObject.CreateDetached"/>.</summary>
    public static void Register(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        s_builders[path] = build;
        s_built.Remove(path);
    }

    public static bool Exists(string path) => s_builders.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, built on first use; null (with a log line) when unknown.</summary>
    public static SceneObject? Load(string path)
    {
        if (s_built.TryGetValue(path, out var built) && !built.IsDestroyed)
        {
            return built;
        }

        if (!s_builders.TryGetValue(path, out var build))
        {
            Log.Warning("No template is registered at '" + path + "'.");
            return null;
        }

        var root = build();
        if (root.Scene != null)
        {
            throw new InvalidOperationException("The template at '" + path + "' must be built detached, not in a scene.");
        }

        s_built[path] = root;
        return root;
    }

    /// <summary>Loads the template at <paramref name="path"/> and returns the first component of type T on its root.</summary>
    public static T? Load<T>(string path)
        where T : class => Load(path)?.GetComponent<T>();

    /// <summary>Registers raw bytes (a data asset) under a resource path.</summary>
    public static void RegisterBytes(string path, Func<byte[]?> read) => s_rawResources[path] = read;

    public static byte[]? LoadBytes(string path)
    {
        if (s_rawResources.TryGetValue(path, out var read))
        {
            return read();
        }

        return null;
    }

    /// <summary>Forgets built templates, so the next load builds them afresh (a new world).</summary>
    internal static void DropBuilt() => s_built.Clear();
}
