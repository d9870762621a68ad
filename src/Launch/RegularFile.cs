using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Launch;

/// <summary>
/// Reads a file the program was pointed at, only when it is a plain file of bounded size: a named pipe would
/// wait for a writer for ever, and a device (/dev/zero) never ends.
/// </summary>
internal static partial class RegularFile
{
    /// <summary>Why a path was not read; the message follows the path ("is not a regular file").</summary>
    public sealed class RefusedException(string message) : Exception(message);

    private const int O_RDONLY = 0;
    private const int O_NONBLOCK_LINUX = 0x800;
    private const int O_CLOEXEC_LINUX = 0x80000;
    private const int O_NOCTTY_LINUX = 0x100;
    private const int O_NONBLOCK_MAC = 0x4;
    private const int O_CLOEXEC_MAC = 0x1000000;
    private const int O_NOCTTY_MAC = 0x20000;

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, of at most <paramref name="limit"/>. Opening never waits
    /// (a pipe's end is opened without blocking); then a file that cannot seek (a pipe, a terminal, a socket),
    /// one that gives more bytes than its size says (a device), or one larger than the limit is refused,
    /// reading at most one byte past what a plain file of that size holds.
    /// </summary>
    public static byte[] Read(string path, int limit)
    {
        if (Directory.Exists(path))
        {
            throw new RefusedException("is a folder, not a file");
        }

        using var handle = OpenWithoutWaiting(path);
        if (FileKinds.Of(handle) is not (FileKind.Regular or FileKind.Unknown))
        {
            throw new RefusedException("is not a regular file (a device, a pipe or a socket)");
        }

        // Where the system cannot say, what the file does tells: a pipe cannot seek, a device outgrows its size.
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            throw new RefusedException("is not a regular file (a pipe, a terminal or a socket)");
        }

        long size = stream.Length;
        if (size > limit)
        {
            throw new RefusedException("is larger than " + Describe(limit) + " (" + size.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes)");
        }

        // One byte more than the size: a plain file ends there, a device goes on.
        var buffer = new byte[size + 1];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        if (read > size)
        {
            throw new RefusedException("is not a regular file (it gives more bytes than its size, " + size.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
        }

        return buffer.AsSpan(0, read).ToArray();
    }

    private static string Describe(int bytes) => bytes % (1024 * 1024) == 0
        ? (bytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MiB"
        : bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    private static SafeFileHandle OpenWithoutWaiting(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        int flags = OperatingSystem.IsMacOS()
            ? O_RDONLY | O_NONBLOCK_MAC | O_CLOEXEC_MAC | O_NOCTTY_MAC
            : O_RDONLY | O_NONBLOCK_LINUX | O_CLOEXEC_LINUX | O_NOCTTY_LINUX;
        int fd = Open(path, flags);
        if (fd < 0)
        {
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
