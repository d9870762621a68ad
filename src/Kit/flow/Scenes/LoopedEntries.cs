namespace BLGameplay;

/// <summary>Which list entry a stage uses when stages run past the end of the list.</summary>
internal static class LoopedEntries
{
    /// <summary>
    /// Stage i of a list of <paramref name="count"/> entries: entry i while it exists, then the last
    /// <paramref name="buffer"/> entries over and over (a buffer outside 1..count is taken as the nearest bound).
    /// -1 for an empty list; a negative stage uses the first entry.
    /// </summary>
    public static int Index(int stageIndex, int count, int buffer)
    {
        if (count <= 0)
        {
            return -1;
        }

        if (stageIndex < count)
        {
            return Math.Max(stageIndex, 0);
        }

        int b = Math.Clamp(buffer, 1, count);
        return count - b + ((stageIndex - count) % b);
    }
}
