using System.Collections.Concurrent;

namespace Platform.Content;

/// <summary>
/// Records read from content files, kept per file: a file is parsed once and read again only when it changes
/// on disk, so start-up checks and scene builds share one parse and a designer's edit shows at the next load.
/// </summary>
/// <remarks>
/// Records must not change once read: every world of the process shares them. A change is told by the file's
/// write time and length, which is enough for edits between runs and loads, not for two writes of the same
/// length within one tick of the file system's clock.
/// </remarks>
public sealed class ContentCache<T>
    where T : class
{
    private readonly ConcurrentDictionary<string, Entry> m_entries = new(StringComparer.Ordinal);

    /// <summary>The record of the file at <paramref name="path"/>; <paramref name="read"/> parses it when it is new or changed. A file that cannot be used is not kept.</summary>
    public T Get(string path, Func<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var stamp = Stamp.Of(path);
        if (stamp != null && m_entries.TryGetValue(path, out var entry) && entry.Stamp == stamp)
        {
            return entry.Value;
        }

        var value = read();
        if (stamp != null)
        {
            m_entries[path] = new Entry(stamp.Value, value);
        }

        return value;
    }

    private readonly record struct Entry(Stamp Stamp, T Value);

    private readonly record struct Stamp(DateTime WrittenUtc, long Length)
    {
        public static Stamp? Of(string path)
        {
            try
            {
                var info = new FileInfo(path);
                return info.Exists ? new Stamp(info.LastWriteTimeUtc, info.Length) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return null;
            }
        }
    }
}
