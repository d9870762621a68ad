/*
 * Keeps callbacks in a list and calls them by index, in two classes that work alike, one without
 * an argument and one passing a value. Listeners may change the list while it runs, and one that
 * throws is logged without stopping the run. Cloning fills a separate list, passing each delegate
 * through the caller's map.
 */
namespace Platform.UI;

/// <summary>
/// A list of callbacks run in order. Templates bind callbacks to methods of their own components;
/// a clone's list calls the clone's components.
/// </summary>
public sealed class ClickEvent : IRemappable
{
    private readonly List<Action> m_listeners = new();

    public int Count => m_listeners.Count;

    /// <summary>
    /// Duplicates are kept: a listener added twice runs twice per Invoke and takes two Unsubscribe
    /// calls to remove.
    /// </summary>
    public void Subscribe(Action listener) => m_listeners.Add(listener);

    public void Unsubscribe(Action listener)
    {
        // Delegates compare by target and method, so a new delegate for the same method on the
        // same object matches.
        int i = m_listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            m_listeners.RemoveAt(i);
        }
    }

    public void ClearListeners() => m_listeners.Clear();

    public void Invoke()
    {
        // The starting count caps the run, so listeners that subscribe more cannot prolong it.
        int count = m_listeners.Count;
        for (int i = 0; i < count && i < m_listeners.Count; i++)
        {
            try
            {
                m_listeners[i]();
            }
#pragma warning disable CA1031 // A listener's fault is logged; the other listeners are still called.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Exception(e);
            }
        }
    }

    public object CloneRemapped(Func<object?, object?> map)
    {
        var copy = new ClickEvent();
        foreach (var l in m_listeners)
        {
            copy.m_listeners.Add((Action)Cloner.RemapDelegate(l, map)!);
        }

        return copy;
    }
}

/// <summary>A list of callbacks taking a value.</summary>
public sealed class ValueEvent<T> : IRemappable
{
    private readonly List<Action<T>> m_listeners = new();

    public void Subscribe(Action<T> listener) => m_listeners.Add(listener);

    public void Unsubscribe(Action<T> listener)
    {
        int i = m_listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            m_listeners.RemoveAt(i);
        }
    }

    public void ClearListeners() => m_listeners.Clear();

    public void Invoke(T value)
    {
        int count = m_listeners.Count;
        // Count is read again because a listener can shrink the list: if the first of three clears
        // it, i is 1 against 0 and the loop ends.
        for (int i = 0; i < count && i < m_listeners.Count; i++)
        {
            try
            {
                m_listeners[i](value);
            }
#pragma warning disable CA1031 // A listener's fault is logged; the other listeners are still called.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Exception(e);
            }
        }
    }

    public object CloneRemapped(Func<object?, object?> map)
    {
        var copy = new ValueEvent<T>();
        foreach (var l in m_listeners)
        {
            // The cast needs the remapped delegate to keep its type.
            copy.m_listeners.Add((Action<T>)Cloner.RemapDelegate(l, map)!);
        }

        return copy;
    }
}
