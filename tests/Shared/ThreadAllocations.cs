namespace Tests.Shared;

/// <summary>
/// Counts the bytes this thread allocates between <see cref="Start"/> and <see cref="Since"/>. The runtime's count
/// includes the unused room of the thread's allocation buffer while a background collection is under way (up to
/// about 8 KB the thread never used), so a count read then is too high by chance. Start hands that room back first
/// with a collection of the youngest generation on this thread; from then on only room the measured code asks
/// for, by allocating, can show up in the count.
/// </summary>
internal static class ThreadAllocations
{
    /// <summary>Empties this thread's allocation buffer and returns its count to measure from.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Bytes this thread allocated since <paramref name="start"/>.</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}
