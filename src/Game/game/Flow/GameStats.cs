using Platform;

/// <summary>Counters of what happened in this run (objects hooked, dropped, chunks blown loose), for reports and tests.</summary>
public static class GameStats
{
    public const string OBJECTS_HOOKED = "objectsHooked";
    public const string OBJECTS_DROPPED = "objectsDropped";
    public const string CHUNKS_LOOSE = "chunksLoose";
    public const string BUILDERS_FELLED = "buildersFelled";

    private static readonly PerWorld<Dictionary<string, int>> s_counters = new(static () => new Dictionary<string, int>(StringComparer.Ordinal));

    public static IReadOnlyDictionary<string, int> Counters => s_counters.Value;

    public static void Add(string name, int amount = 1) => s_counters.Value[name] = Get(name) + amount;

    public static int Get(string name) => s_counters.Value.GetValueOrDefault(name);
}
