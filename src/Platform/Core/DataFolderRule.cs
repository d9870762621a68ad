namespace Platform;

/// <summary>The desktop systems whose data-folder conventions the engine follows.</summary>
public enum DesktopSystem
{
    Linux = 0,
    Windows = 1,
    MacOS = 2,
}

/// <summary>
/// Where a program keeps its saves and logs when it is given no folder: the XDG data home when it is set to an
/// absolute path, else the local application data folder on Windows, else <c>~/.local/share</c> (Linux and macOS
/// alike). Worked out from the system and its settings alone, so each system's rule can be checked on any machine.
/// </summary>
public static class DataFolderRule
{
    /// <summary>The system this process runs on.</summary>
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>The data folder on this machine, from its environment.</summary>
    public static string ForThisMachine(string folderName) => Resolve(
        Current,
        folderName,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <param name="system">The system whose rule and path separator apply.</param>
    /// <param name="folderName">The program's folder, which may hold a sub-folder ("CraneDrop/KitGallery").</param>
    /// <param name="xdgDataHome">The XDG_DATA_HOME setting; a relative or empty one is ignored, as the XDG rules say.</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="localAppData">The local application data folder (Windows only).</param>
    public static string Resolve(DesktopSystem system, string folderName, string? xdgDataHome, string home, string localAppData)
    {
        ArgumentNullException.ThrowIfNull(folderName);
        char separator = system == DesktopSystem.Windows ? '\\' : '/';
        string root = IsAbsolute(system, xdgDataHome)
            ? xdgDataHome!
            : system == DesktopSystem.Windows
                ? localAppData ?? string.Empty
                : Join(separator, home ?? string.Empty, ".local", "share");
        return Join(separator, root, folderName);
    }

    private static bool IsAbsolute(DesktopSystem system, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        if (system != DesktopSystem.Windows)
        {
            return path[0] == '/';
        }

        // A drive and its root (C:\ or C:/), or a share (\\server\share); "\folder" alone depends on the current drive.
        bool drive = path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/';
        return drive || path.StartsWith(@"\\", StringComparison.Ordinal);
    }

    /// <summary>Joins with the system's separator; on Windows a forward slash in a part is turned round.</summary>
    private static string Join(char separator, params string[] parts)
    {
        string result = string.Empty;
        foreach (string raw in parts)
        {
            string part = separator == '\\' ? raw.Replace('/', '\\') : raw;
            if (part.Length == 0)
            {
                continue;
            }

            result = result.Length == 0 ? part : result.TrimEnd(separator) + separator + part.TrimStart(separator);
        }

        return result;
    }
}
