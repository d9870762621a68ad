namespace Launch;

/// <summary>The run report's file: checked before the run, so a run is never played for a report that cannot be kept.</summary>
internal static class ReportFile
{
    /// <summary>Refuses a folder, or a file that cannot be made or written, with one line.</summary>
    public static void CheckWritable(string path)
    {
        if (Directory.Exists(path))
        {
            throw new UsageException("--report '" + path + "' is a folder; give a file name");
        }

        bool existed = File.Exists(path);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // Opened for writing without truncating: an old report stays until the new one replaces it.
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException("cannot write report '" + path + "': " + e.Message);
        }
    }

    public static void Write(string path, string text)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException("cannot write report '" + path + "': " + e.Message);
        }
    }
}
