/*
 * Keeps one canvas list per world, which each InterfaceLayout refresh sorts again so that
 * SortOrder changes take effect.
 */
namespace Platform.UI;

/// <summary>The live canvases of the current world, in sort order.</summary>
public static class InterfaceRegistry
{
    private static readonly PerWorld<List<Canvas>> s_canvases = new(static () => new List<Canvas>());

    public static IReadOnlyList<Canvas> Canvases => s_canvases.Value;

    internal static void Add(Canvas c)
    {
        s_canvases.Value.Add(c);
        Sort();
    }

    /// <summary>
    /// Does nothing when ValueOrNull gives no list.
    /// </summary>
    internal static void Remove(Canvas c) => s_canvases.ValueOrNull?.Remove(c);

    /// <summary>
    /// List.Sort is unstable, so canvases with equal SortOrder may swap places.
    /// </summary>
    internal static void Sort() => s_canvases.Value.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
}
