using Platform;

namespace Launch;

/// <summary>
/// The run report's file: checked before the run, so a run is never played for a report that cannot be kept, nor
/// for one that would take the place of a file the program keeps or reads.
/// </summary>
internal static class ReportFile
{
    /// <summary>
    /// Refuses, with one line, a report that would replace a file of the data folder (the save, its copies, the
    /// logs), of the program's own data folder, the script, or another file the run writes.
    /// </summary>
    public static void CheckPlace(LaunchOptions options, LaunchHooks program)
    {
        string report = options.ReportPath!;
        string real = FilePaths.Real(report);
        foreach (var folder in HostRunner.KeptFolders(options, program))
        {
            if (FilePaths.IsInside(real, FilePaths.Real(folder)))
            {
                throw new UsageException("--report '" + report + "' is inside the data folder '" + folder + "', whose files the program keeps (saves and logs); write the report elsewhere");
            }
        }

        if (options.ScriptPath != null && FilePaths.Same(real, FilePaths.Real(options.ScriptPath)))
        {
            throw new UsageException("--report '" + report + "' is the script itself; write the report elsewhere");
        }

        if (options.AudioCapturePath != null && FilePaths.Same(real, FilePaths.Real(options.AudioCapturePath)))
        {
            throw new UsageException("--report '" + report + "' is also the --audio-capture file; give each its own name");
        }

        foreach (var (_, shot) in options.Screenshots)
        {
            if (FilePaths.Same(real, FilePaths.Real(shot)))
            {
                throw new UsageException("--report '" + report + "' is also a --screenshot file; give each its own name");
            }
        }
    }

    /// <summary>
    /// Refuses a folder, a device, pipe or socket (or a link to one), or a place where no file can be made, with one
    /// line. Nothing there is opened.
    /// </summary>
    public static void CheckWritable(string path)
    {
        if (Directory.Exists(path))
        {
            throw new UsageException("--report '" + path + "' is a folder; give a file name");
        }

        // The report is renamed into place, which would put a file where the device or pipe was.
        var kind = FileKinds.Of(path, followLinks: false);
        if (kind == FileKind.Link)
        {
            kind = FileKinds.Of(path, followLinks: true);
        }

        if (kind == FileKind.Other)
        {
            throw new UsageException("--report '" + path + "' is not a regular file (a device, a pipe or a socket); give a file name");
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // The report is renamed into place at the end, so what must work is making a new file beside it.
            AtomicFile.CheckCanWriteBeside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException("cannot write report '" + path + "': " + e.Message);
        }
    }

    /// <summary>Writes the report whole or not at all: a new temporary renamed over the old report, as saves are written.</summary>
    public static void Write(string path, string text)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException("cannot write report '" + path + "': " + e.Message);
        }
    }
}
