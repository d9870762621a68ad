using System.Security.Cryptography;
using System.Text;

namespace Platform;

/// <summary>Writes files so that a crash at any moment leaves either the old or the new content.</summary>
public static class AtomicFile
{
    /// <summary>What follows the file's name in the name of its temporary file: then the writer's process id, "-" and a random part.</summary>
    public const string TEMPORARY_MARK = ".tmp-";

    /// <summary>How many random names are tried before giving up (each clash is a name someone else made).</summary>
    private const int NAME_ATTEMPTS = 8;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new temporary file beside <paramref name="path"/>, flushes it, renames
    /// it over the file and flushes the folder. The temporary is made create-new under a name nobody can guess,
    /// so a file or link planted beside the target is never opened, let alone followed; a failed write removes it.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var (temp, stream) = CreateTemporary(path);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Checks that <see cref="WriteAllBytes"/> could make its temporary beside <paramref name="path"/>, by making one
    /// and removing it; nothing at the path itself is opened. Throws what making the file throws.
    /// </summary>
    public static void CheckCanWriteBeside(string path)
    {
        var (temp, stream) = CreateTemporary(path);
        stream.Dispose();
        TryDelete(temp);
    }

    /// <summary>A fresh temporary name for <paramref name="path"/>: the process id (so leftovers of dead writers can be told apart), then 128 random bits.</summary>
    internal static string TemporaryName(string path) =>
        path + TEMPORARY_MARK + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static (string, FileStream) CreateTemporary(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            string temp = TemporaryName(path);
            try
            {
                // CreateNew is O_CREAT|O_EXCL: an existing file or link (even a dangling one) makes it fail.
                return (temp, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
            catch (IOException) when (attempt < NAME_ATTEMPTS && File.Exists(temp))
            {
                // Someone made this very name; try another.
            }
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The temporary file '" + temp + "' of a failed save could not be removed: " + e.Message);
        }
    }
}
