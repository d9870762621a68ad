/*
 * Starts the game as a child process with far more frames than it can play, sends it SIGTERM and
 * checks that it exits with code 0 after writing its preferences. The test's temporary directory
 * is also the game's data folder, so the log and the save appear directly in it.
 */
using System.Diagnostics;

namespace Game.Tests.Automation;

/// <summary>A polite kill ends the game the way closing its window does: the quit notice runs and the save is written.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-signal-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void TerminateSignalSavesBeforeExiting()
    {
        // Signals are sent with the kill command, so other systems skip the check.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var game = Path.Combine(AppContext.BaseDirectory, "CraneDrop.dll");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--headless", "--frames", "1000000", "--data-dir", m_dir })
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // The text is discarded, but it must be read or a full pipe could stall the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var log = Path.Combine(m_dir, "darira_log.txt");
        var watch = Stopwatch.StartNew();
        // The log file marks the game as up; a signal sent sooner could arrive before it can
        // react.
        while (!File.Exists(log) && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(100);
        }

        // Let the level run a little, then ask the game to stop.
        Thread.Sleep(1000);
        // Without this check, a save made during the run could pass for the one made on quitting.
        Assert.False(File.Exists(Path.Combine(m_dir, "preferences.json")), "nothing should be saved before the quit");
        using (var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
        }

        Assert.True(process.WaitForExit(30_000), "the game did not stop after SIGTERM");
        Assert.Equal(0, process.ExitCode);
        Assert.True(File.Exists(Path.Combine(m_dir, "preferences.json")), "the quit did not save");
    }
}
