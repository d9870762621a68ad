namespace Platform.UI;

/// <summary>The live canvases, in sort order.</summary>
public static class InterfaceRegistry
{
    private static readonly List<Canvas> s_canvases = new();

    static InterfaceRegistry()
    {
        StaticResets.Register(static () => s_canvases.Clear());
    }

    public static IReadOnlyList<Canvas> Canvases => s_canvases;

    internal static void Add(Canvas c)
    {
        s_canvases.Add(c);
        Sort();
    }

    internal static void Remove(Canvas c) => s_canvases.Remove(c);

    internal static void Sort() => s_canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
}
