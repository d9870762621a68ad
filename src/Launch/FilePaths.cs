namespace Launch;

/// <summary>Paths compared as the system sees them: links followed, so two names for one place are one place.</summary>
internal static class FilePaths
{
    /// <summary>More links than this on the way is a loop.</summary>
    private const int MAX_LINKS = 40;

    private static StringComparison Comparison => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? StringComparison.OrdinalIgnoreCase
        : StringComparison.Ordinal;

    /// <summary>
    /// The full path with every link on the way followed, from the root down; the part that does not exist yet
    /// is kept as written.
    /// </summary>
    public static string Real(string path)
    {
        string full = Path.GetFullPath(path);
        int links = 0;
        while (true)
        {
            string root = Path.GetPathRoot(full) ?? string.Empty;
            var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            string current = root;
            bool followed = false;
            for (int i = 0; i < parts.Length; i++)
            {
                string next = Path.Combine(current, parts[i]);
                string? target = LinkTarget(next);
                if (target != null && links++ < MAX_LINKS)
                {
                    // A link's target is read from its own folder; the rest of the path goes on from there.
                    full = Path.GetFullPath(Path.Combine(Path.GetFullPath(target, current), string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..])));
                    followed = true;
                    break;
                }

                current = next;
            }

            if (!followed)
            {
                return current;
            }
        }
    }

    public static bool Same(string a, string b) => string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), Comparison);

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or anywhere under it.</summary>
    public static bool IsInside(string path, string folder)
    {
        string f = Path.TrimEndingDirectorySeparator(folder);
        string under = Path.EndsInDirectorySeparator(f) ? f : f + Path.DirectorySeparatorChar;
        return Same(path, f) || path.StartsWith(under, Comparison);
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
