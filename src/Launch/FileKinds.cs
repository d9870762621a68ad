using System.Runtime.InteropServices;

namespace Launch;

/// <summary>What a name in the file system is.</summary>
internal enum FileKind
{
    /// <summary>Nothing has the name (or a folder on the way is missing).</summary>
    Missing,
    Regular,
    Folder,
    Link,

    /// <summary>A device, a named pipe or a socket.</summary>
    Other,

    /// <summary>This system cannot say here.</summary>
    Unknown,
}

/// <summary>Tells a plain file from a device, a pipe or a link, by the system's own record of the name (Linux).</summary>
internal static unsafe partial class FileKinds
{
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int STATX_SIZE = 256;

    // The record's layout is the same on every Linux: the mode is 16 bits at byte 28.
    private const int MODE_OFFSET = 28;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    /// <summary>What <paramref name="path"/> names; with <paramref name="followLinks"/>, what a link there leads to.</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux())
        {
            return FileKind.Unknown;
        }

        byte* record = stackalloc byte[STATX_SIZE];
        if (Statx(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, record) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown;
        }

        return KindOf(record);
    }

    /// <summary>What an open file is.</summary>
    public static FileKind Of(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!OperatingSystem.IsLinux())
        {
            return FileKind.Unknown;
        }

        byte* record = stackalloc byte[STATX_SIZE];
        return StatxHandle((int)handle.DangerousGetHandle(), string.Empty, AT_EMPTY_PATH, STATX_TYPE, record) != 0
            ? FileKind.Unknown
            : KindOf(record);
    }

    private static FileKind KindOf(byte* record)
    {
        int type = *(ushort*)(record + MODE_OFFSET) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* record);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxHandle(int descriptor, string path, int flags, uint mask, byte* record);
}
