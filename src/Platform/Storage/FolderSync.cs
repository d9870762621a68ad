using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Flushes a folder's own entry list to disk. After a rename the new name lives only in the folder; until the
/// folder is flushed a power cut can bring back the old file, or none. Windows has no such step.
/// </summary>
internal static partial class FolderSync
{
    private const int O_RDONLY = 0;
    private const int O_DIRECTORY_LINUX = 0x10000;
    private const int O_DIRECTORY_MAC = 0x100000;

    public static void Flush(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows())
        {
            return;
        }

        int flags = O_RDONLY | (OperatingSystem.IsMacOS() ? O_DIRECTORY_MAC : O_DIRECTORY_LINUX);
        int fd = Open(folder, flags);
        if (fd < 0)
        {
            Log.Warning("The folder '" + folder + "' could not be opened to flush it (error " + Marshal.GetLastPInvokeError() + "); the save may not survive a power cut.");
            return;
        }

        try
        {
            if (Fsync(fd) != 0)
            {
                Log.Warning("The folder '" + folder + "' could not be flushed (error " + Marshal.GetLastPInvokeError() + "); the save may not survive a power cut.");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
