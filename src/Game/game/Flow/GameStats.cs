using Platform;

/// <summary>Counters of what happened in this run (objects hooked, dropped, chunks blown loose), for reports and tests.</summary>
public static class GameStats
{
    public const string OBJECTS_HOOKED = "objectsHooked";
    public const string OBJECTS_DROPPED = "objectsDropped";
    public const string CHUNKS_LOOSE = "chunksLoose";
    public const string BUILDERS_FELLED = "buildersFelled";

    private static readonly Dictionary<string, int> s_counters = new(StringComparer.Ordinal);

    static GameStats()
    {
        StaticResets.Register(static () => s_counters.Clear());
    }

    public static IReadOnlyDictionary<string, int> Counters => s_counters;

    public static void Add(string name, int amount = 1) => s_counters[name] = Get(name) + amount;

    public static int Get(string name) => s_counters.GetValueOrDefault(name);
}
