namespace Game.Tests;

/// <summary>Files of the repository the tests run from, found above the test's build output.</summary>
internal static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string Demo(string name) => Path.Combine(Root, "demos", name);

    /// <summary>The built game beside the tests, as a start of a child process: its own launcher, or the runtime on its library.</summary>
    public static System.Diagnostics.ProcessStartInfo GameProcess()
    {
        string dir = AppContext.BaseDirectory;
        string launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "CraneDrop.exe" : "CraneDrop");
        if (File.Exists(launcher))
        {
            return new System.Diagnostics.ProcessStartInfo(launcher);
        }

        var start = new System.Diagnostics.ProcessStartInfo("dotnet");
        start.ArgumentList.Add(Path.Combine(dir, "CraneDrop.dll"));
        return start;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CraneDrop.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no CraneDrop.slnx above " + AppContext.BaseDirectory);
    }
}
