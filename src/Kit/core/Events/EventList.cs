namespace BLGameplay;

/// <summary>
/// Subscriber lists of the kit's static events. A list is an immutable array replaced as a whole with a
/// compare-and-swap (retried until it wins), so a raise that read the list sees all of it: handlers
/// added or removed during a raise count from the next raise.
/// </summary>
public static class EventList
{
    public static T[] Add<T>(ref T[] list, T? handler)
        where T : Delegate
    {
        if (handler == null)
        {
            return Volatile.Read(ref list);
        }

        while (true)
        {
            var old = Volatile.Read(ref list);
            var updated = new T[old.Length + 1];
            Array.Copy(old, updated, old.Length);
            updated[old.Length] = handler;
            if (Interlocked.CompareExchange(ref list, updated, old) == old)
            {
                return updated;
            }
        }
    }

    /// <summary>Removes the latest-added callback equal to <paramref name="handler"/>; nothing if it is not there.</summary>
    public static T[] Remove<T>(ref T[] list, T? handler)
        where T : Delegate
    {
        if (handler == null)
        {
            return Volatile.Read(ref list);
        }

        while (true)
        {
            var old = Volatile.Read(ref list);
            int index = Array.LastIndexOf(old, handler);
            if (index < 0)
            {
                return old;
            }

            var updated = new T[old.Length - 1];
            Array.Copy(old, 0, updated, 0, index);
            Array.Copy(old, index + 1, updated, index, old.Length - index - 1);
            if (Interlocked.CompareExchange(ref list, updated, old) == old)
            {
                return updated;
            }
        }
    }
}
