namespace Platform;

/// <summary>
/// A value every world keeps its own copy of, made on first use in that world. Kit and game code that must
/// stay static (a singleton's instance, an event hub's subscribers, a counter) keeps its state in one of
/// these, so a new world starts clean and two worlds in one process never see each other's values.
/// </summary>
/// <remarks>Hold it in a static readonly field: each holder takes a slot number for the life of the process.</remarks>
public sealed class PerWorld<T>
    where T : class
{
    private readonly int m_slot;
    private readonly Func<T> m_create;

    public PerWorld(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        m_create = create;
        m_slot = WorldSlots.Claim();
    }

    /// <summary>The current world's value. Throws when no world is running.</summary>
    public T Value => In(World.Current);

    /// <summary>The current world's value, or null when no world is running.</summary>
    public T? ValueOrNull => World.CurrentOrNull is { } world ? In(world) : null;

    /// <summary>The value of a given world (for code that holds its world, off the main flow).</summary>
    public T In(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return (T)world.Slot(m_slot, m_create);
    }
}

/// <summary>Hands out the slot numbers of <see cref="PerWorld{T}"/> holders.</summary>
internal static class WorldSlots
{
    private static int s_count;

    public static int Count => Volatile.Read(ref s_count);

    public static int Claim() => Interlocked.Increment(ref s_count) - 1;
}

/// <summary>A single value (a flag, a counter, an instance) that every world keeps its own copy of.</summary>
public sealed class PerWorldValue<T>
{
    private readonly PerWorld<Cell> m_cells;

    /// <param name="initial">What each world starts with; default(T) when left out.</param>
    public PerWorldValue(Func<T>? initial = null)
    {
        m_cells = initial == null ? new(static () => new Cell()) : new(() => new Cell { Value = initial() });
    }

    /// <summary>The current world's value. Throws when no world is running.</summary>
    public T Value
    {
        get => m_cells.Value.Value;
        set => m_cells.Value.Value = value;
    }

    /// <summary>The current world's cell, for updating it in place (<c>ref</c> arguments).</summary>
    public ref T Ref => ref m_cells.Value.Value;

    private sealed class Cell
    {
        public T Value = default!;
    }
}
