using System.Diagnostics;

namespace Game.Tests.Debug;

/// <summary>"Force Crash" in a program of its own: it must die, and its log file must already say why.</summary>
public sealed class ForceCrashTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-crash-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public async Task ForceCrashEndsTheProgramAfterTheLogIsWritten()
    {
        // The menu comes with --debug-menu; its corner button opens it, Next shows the Debug Menu page, and
        // the sixth row of its column (314 pixels from the top of a 540 x 960 screen) is Force Crash.
        string script = Path.Combine(m_dir, "crash.json");
        File.WriteAllText(script, """
            [{"frame": 10, "click": "MenuButton"}, {"frame": 14, "click": "NextPage"},
             {"frame": 20, "press": [270, 646]}, {"frame": 21, "release": [270, 646]}]
            """);
        string data = Path.Combine(m_dir, "data");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { typeof(GameLaunch).Assembly.Location, "--headless", "--frames", "120", "--debug-menu", "--script", script, "--data-dir", data })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the program did not stop");
        Assert.NotEqual(0, process.ExitCode);
        Assert.NotEqual(2, process.ExitCode);
        Assert.Contains("Force Crash", File.ReadAllText(Path.Combine(data, "darira_log.txt")), StringComparison.Ordinal);
        Assert.Contains("Force Crash", await errors, StringComparison.Ordinal);
    }
}
