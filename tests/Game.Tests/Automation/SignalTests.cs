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

    /// <summary>
    /// A frame that never ends cannot reach the quit at its end: the run is ended a moment after the signal, with
    /// one line and the signal's exit code, as a kill would end it. Before, the signal was taken and the program
    /// ran on for ever.
    /// </summary>
    [Theory]
    [InlineData("-TERM", 143)]
    [InlineData("-INT", 130)]
    public async Task ASignalEndsARunWhoseFrameNeverEnds(string signal, int exitCode)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(HangingProgram).Assembly.Location, HangingProgram.COMMAND, "--headless", "--frames", "1000000", "--data-dir", m_dir })
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        if (line != HangingProgram.HANGING_LINE)
        {
            process.Kill();
            Assert.Fail("the program did not reach its hanging frame");
        }

        var watch = Stopwatch.StartNew();
        using (var kill = Process.Start("kill", new[] { signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
        }

        // The bound is the program's own (0.75 s) with room for a loaded machine; a run that ignores the signal never ends.
        bool ended = process.WaitForExit(10_000);
        if (!ended)
        {
            process.Kill();
            process.WaitForExit();
        }

        Assert.True(ended, "the program did not stop after " + signal);
        Assert.Equal(exitCode, process.ExitCode);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.5, 10);
        Assert.Contains("did not end within", Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }
}
