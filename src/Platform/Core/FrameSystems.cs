namespace Platform;

/// <summary>Where in the frame a system runs (see the frame order on <see cref="World"/>).</summary>
public enum FramePhase
{
    /// <summary>Once per fixed physics step, after the physics hooks.</summary>
    Physics,

    /// <summary>After physics: pointer hit tests and interface notices.</summary>
    InterfaceEvents,

    /// <summary>After the frame hooks, before routines resume.</summary>
    AfterFrameSteps,

    /// <summary>Animators advance and apply their poses.</summary>
    Animation,

    /// <summary>After the late hooks (camera selection and the like).</summary>
    Late,

    /// <summary>Just before the host draws: layout and other work that must see the final poses.</summary>
    BeforeRender,
}

/// <summary>A piece of the engine that the world steps at a fixed point of every frame.</summary>
public interface IFrameSystem : IDisposable
{
    FramePhase Phase { get; }

    /// <summary>Runs the system; <paramref name="seconds"/> is the physics step, the scaled frame time (animation) or the real frame time.</summary>
    void Step(float seconds);
}

/// <summary>
/// The systems every new world gets. Engine modules register a factory once (from a static constructor
/// or start-up code); each <see cref="World.Start"/> builds a fresh set.
/// </summary>
public static class FrameSystems
{
    private static readonly List<Func<World, IFrameSystem>> s_factories = new();

    private static bool s_discovered;

    internal static IReadOnlyList<Func<World, IFrameSystem>> Factories
    {
        get
        {
            Discover();
            return s_factories;
        }
    }

    /// <summary>
    /// Runs the static constructors of the engine's own systems once, so each registers itself
    /// before the first world starts, whoever touched it first.
    /// </summary>
    private static void Discover()
    {
        if (s_discovered)
        {
            return;
        }

        s_discovered = true;
        var types = typeof(World).Assembly.GetTypes()
            .Where(static t => typeof(IFrameSystem).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
            .OrderBy(static t => t.FullName, StringComparer.Ordinal);
        foreach (var t in types)
        {
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        }
    }

    public static void Register(Func<World, IFrameSystem> factory)
    {
        lock (s_factories)
        {
            s_factories.Add(factory);
        }
    }
}

/// <summary>
/// Static state that belongs to one world (singleton instances, event lists of the kit) registers
/// a reset here, so a new world in the same process starts clean. Tests rely on it.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> s_resets = new();

    public static void Register(Action reset)
    {
        lock (s_resets)
        {
            s_resets.Add(reset);
        }
    }

    internal static void RunAll()
    {
        Action[] resets;
        lock (s_resets)
        {
            resets = s_resets.ToArray();
        }

        foreach (var r in resets)
        {
            r();
        }
    }
}
