using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// Object templates registered under resource paths ("Prefabs/Screens/StartScreen"). A template is
/// built once per world, on first load, as a hierarchy that belongs to no scene; instantiate it to use it.
/// </summary>
/// <remarks>
/// Templates registered while no world runs (the game's content at start-up) serve every world; one
/// registered while a world runs serves that world only, over any of the same path.
/// </remarks>
public static class Templates
{
    private static readonly ConcurrentDictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Func<byte[]?>> s_rawResources = new(StringComparer.Ordinal);
    private static readonly PerWorld<WorldTemplates> s_world = new(static () => new WorldTemplates());

    /// <summary>Registers the code that builds a template. The builder must create its root with <see cref="SceneObject.CreateDetached"/>.</summary>
    public static void Register(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var world = s_world.ValueOrNull;
        if (world == null)
        {
            s_builders[path] = build;
            return;
        }

        world.Builders[path] = build;
        world.Built.Remove(path);
    }

    public static bool Exists(string path) => BuilderFor(path) != null;

    /// <summary>The template at <paramref name="path"/>, built on first use; null (with a log line) when unknown.</summary>
    public static SceneObject? Load(string path)
    {
        var world = s_world.Value;
        if (world.Built.TryGetValue(path, out var built) && !built.IsDestroyed)
        {
            return built;
        }

        var build = BuilderFor(path);
        if (build == null)
        {
            Log.Warning("No template is registered at '" + path + "'.");
            return null;
        }

        var root = build();
        if (root.Scene != null)
        {
            throw new InvalidOperationException("The template at '" + path + "' must be built detached, not in a scene.");
        }

        world.Built[path] = root;
        return root;
    }

    /// <summary>Loads the template at <paramref name="path"/> and returns the first component of type T on its root.</summary>
    public static T? Load<T>(string path)
        where T : class => Load(path)?.GetComponent<T>();

    /// <summary>Registers raw bytes (a data asset) under a resource path; as templates, for every world or for the running one.</summary>
    public static void RegisterBytes(string path, Func<byte[]?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var world = s_world.ValueOrNull;
        if (world == null)
        {
            s_rawResources[path] = read;
        }
        else
        {
            world.RawResources[path] = read;
        }
    }

    public static byte[]? LoadBytes(string path)
    {
        var world = s_world.ValueOrNull;
        if (world != null && world.RawResources.TryGetValue(path, out var own))
        {
            return own();
        }

        if (s_rawResources.TryGetValue(path, out var read))
        {
            return read();
        }

        return null;
    }

    private static Func<SceneObject>? BuilderFor(string path)
    {
        var world = s_world.ValueOrNull;
        if (world != null && world.Builders.TryGetValue(path, out var own))
        {
            return own;
        }

        return s_builders.GetValueOrDefault(path);
    }

    private sealed class WorldTemplates
    {
        public readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SceneObject> Built = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Func<byte[]?>> RawResources = new(StringComparer.Ordinal);
    }
}
