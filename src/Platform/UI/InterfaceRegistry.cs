/*
 * Keeps one list, re-sorted on every add, so readers walk the canvases from lowest sort order to
 * highest.
 */
namespace Platform.UI;

/// <summary>A world's live canvases, in sort order (<see cref="World.Canvases"/>).</summary>
public sealed class InterfaceRegistry
{
    private readonly List<Canvas> m_canvases = new();

    internal InterfaceRegistry()
    {
    }

    public IReadOnlyList<Canvas> Canvases => m_canvases;

    internal void Add(Canvas c)
    {
        m_canvases.Add(c);
        Sort();
    }

    internal void Remove(Canvas c) => m_canvases.Remove(c);

    /// <summary>
    /// List.Sort is unstable, so canvases with equal SortOrder may swap places; a changed SortOrder
    /// takes effect only at the next call.
    /// </summary>
    internal void Sort() => m_canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
}
