/*
 * Starts the built game as a child process, so that its real exit code, output streams and files
 * can be checked. RunGame launches it and collects the results, and AssertRefusedBeforeTheRun
 * states what an early refusal looks like: code 2, one error line, and neither data folder nor
 * report. The later tests cover runs that do start: one stopped by a signal, and two that fail
 * midway and must still leave a report marked failed.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Game.Tests.Automation;

/// <summary>
/// Hostile automation input, through the real program in a process of its own: every bad value is one line on
/// the error stream and exit code 2, before the run starts (no data folder is made, no report written).
/// </summary>
public sealed class BadInputTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-bad-input-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// Not created by the tests, because its absence is the proof that a refused run did not start.
    /// </summary>
    private string DataDir => Path.Combine(m_dir, "data");

    private string ReportPath => Path.Combine(m_dir, "report.json");

    /// <summary>
    /// Runs the game to its end and returns exit code and both streams. The whileRunning callback
    /// executes on the test's thread while the game is alive, and the timeout only starts counting
    /// after it returns.
    /// </summary>
    internal static (int Code, string Out, string Error) RunGame(IEnumerable<string> args, Action<Process>? whileRunning = null, int timeoutMs = 60_000)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CraneDrop.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Both streams are read while the game runs; a full pipe would block the child and
        // WaitForExit would then time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill();
            // Kill only requests the end, so wait for the process to be gone before failing the
            // test.
            process.WaitForExit();
            Assert.Fail("the game did not stop within " + timeoutMs + " ms");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// The mentions text must appear in the single error line, so the message has to name the
    /// offending option or value and not merely fail.
    /// </summary>
    private void AssertRefusedBeforeTheRun((int Code, string Out, string Error) run, string mentions)
    {
        Assert.True(run.Code == 2, "exit code " + run.Code + ": " + run.Error);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "expected one line, got: " + run.Error);
        Assert.StartsWith("crane-drop: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(mentions, lines[0], StringComparison.Ordinal);
        // Compared with the whole output, so even a log line on standard output counts as a
        // started run.
        Assert.Equal(string.Empty, run.Out);
        Assert.False(Directory.Exists(DataDir), "the run started: the data folder was made");
        Assert.False(File.Exists(ReportPath), "a report was written");
    }

    /// <summary>
    /// Each row is a script and a text its error line must contain. Numbers in quotes, fractions of
    /// a frame and 1e400, which is too large for a double, must be refused and not converted.
    /// Coordinates run from 0 up to but not including the size: on a 540x960 screen x = 539 is the
    /// last whole column, so 540 is refused, as is y = 960.
    /// </summary>
    public static TheoryData<string, string> BadScripts() => new()
    {
        { """[{"frame": "1", "click": [10, 10]}]""", "\"frame\"" },
        { """[{"frame": 1.5, "click": [10, 10]}]""", "\"frame\"" },
        { """[{"frame": 1, "click": ["NaN", 1]}]""", "target" },
        { """[{"frame": 1, "click": [10, 1e400]}]""", "target" },
        { """[{"frame": 1, "drag": {"from": [10, 10], "by": ["1", 1], "frames": 3}}]""", "\"by\"" },
        { """[{"frame": 1, "drag": {"from": [10, 10], "by": [1, 1], "frames": "3"}}]""", "\"frames\"" },
        { """[{"frame": 1, "key": "99999"}]""", "unknown key" },
        { """[{"frame": 1, "key": "-1"}]""", "unknown key" },
        { """[{"frame": 1, "key": "S, D"}]""", "unknown key" },
        { """[{"frame": 1, "key": 5}]""", "unknown key" },
        { """[{"frame": 1, "click": [-1, 10]}]""", "not on the 540x960 screen" },
        { """[{"frame": 1, "click": [540, 10]}]""", "not on the 540x960 screen" },
        { """[{"frame": 1, "press": [10, 960]}]""", "not on the 540x960 screen" },
        { """[{"frame": 1, "drag": {"from": [10, -0.5], "by": [1, 1]}}]""", "not on the 540x960 screen" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void ABadScriptValueIsOneLineAndExitTwoBeforeTheRun(string script, string mentions)
    {
        var path = Path.Combine(m_dir, "script.json");
        File.WriteAllText(path, script);
        AssertRefusedBeforeTheRun(RunGame(["--headless", "--frames", "30", "--script", path, "--data-dir", DataDir, "--report", ReportPath]), mentions);
    }

    [Fact]
    public void BadPathsAreOneLineAndExitTwoBeforeTheRun()
    {
        // An ordinary file, used below as if it were a folder, so that the report path beneath it
        // cannot be created.
        string aFile = Path.Combine(m_dir, "a-file");
        File.WriteAllText(aFile, "x");
        string[] common = ["--headless", "--frames", "30"];
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", ""]), "--data-dir");
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", DataDir, "--report", ""]), "--report");
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", DataDir, "--report", m_dir]), "is a folder");
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", DataDir, "--report", Path.Combine(aFile, "report.json")]), "cannot write report");
        // The proc file system does not let a folder be created, which gives an unwritable path
        // even for a privileged user.
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", DataDir, "--report", "/proc/no-such-folder/report.json"]), "cannot write report");
        // The failed attempt to write beneath the file must leave its content alone.
        Assert.Equal("x", File.ReadAllText(aFile));
    }

    /// <summary>Nothing is sized by the frame count: the longest run starts at once, and a polite kill ends it cleanly with its report.</summary>
    [Fact]
    public void TheLongestRunStartsAtOnceAndEndsCleanlyOnASignal()
    {
        // The test relies on the kill command and on Linux signals, so elsewhere it passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // int.MaxValue frames cannot finish within the test, so the run can only end through the
        // signal sent by the callback.
        var run = RunGame(["--headless", "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", DataDir, "--report", ReportPath], process =>
        {
            var watch = Stopwatch.StartNew();
            // The log file in the data folder shows that the run has begun. The loop also gives up
            // after 30 seconds or when the game exits, so a failed start is reported by the checks
            // that follow.
            while (!File.Exists(Path.Combine(DataDir, "darira_log.txt")) && watch.Elapsed < TimeSpan.FromSeconds(30) && !process.HasExited)
            {
                Thread.Sleep(50);
            }

            Thread.Sleep(500);
            Assert.False(process.HasExited, "the run ended by itself");
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            // Waits for the kill command only; RunGame then waits for the game itself.
            kill.WaitForExit();
        });

        Assert.True(run.Code == 0, "exit code " + run.Code + ": " + run.Error);
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.False(report.RootElement.GetProperty("failed").GetBoolean());
        // Some frames must have run before the signal; the exact number depends on the machine's
        // speed.
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.True(File.Exists(Path.Combine(DataDir, "preferences.json")), "the quit did not save");
    }

    /// <summary>On a tall narrow screen the truck's centre is off the left edge: aiming at it ends the run there.</summary>
    [Fact]
    public void ANamedTargetOffTheScreenEndsTheRunWithOneLineAndAFailedReport()
    {
        var path = Path.Combine(m_dir, "script.json");
        File.WriteAllText(path, """[{"frame": 5, "move": "Truck"}]""");
        // Unlike the refusals above, this script is valid when read. Where the truck lies is known
        // only once the level is running, so a report is expected here despite exit code 2.
        var run = RunGame(["--headless", "--frames", "30", "--size", "64x2000", "--level", "Level2", "--script", path, "--data-dir", DataDir, "--report", ReportPath]);

        Assert.True(run.Code == 2, "exit code " + run.Code + ": " + run.Error);
        Assert.Contains("'Truck' is not on the screen", Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.True(report.RootElement.GetProperty("failed").GetBoolean());
    }

    [Fact]
    public void AFailedScriptStillWritesTheReportOfWhatRanMarkedFailed()
    {
        var path = Path.Combine(m_dir, "script.json");
        // The first step succeeds and the second cannot, which leaves a real event in the report
        // to check.
        File.WriteAllText(path, """[{"frame": 10, "click": "StartButton"}, {"frame": 40, "click": "NobodyHere"}]""");
        var run = RunGame(["--headless", "--frames", "120", "--script", path, "--data-dir", DataDir, "--report", ReportPath]);

        Assert.Equal(2, run.Code);
        Assert.Contains("NobodyHere", Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        var root = report.RootElement;
        Assert.True(root.GetProperty("failed").GetBoolean());
        Assert.Contains("frame 40", root.GetProperty("failure").GetString(), StringComparison.Ordinal);
        // The failure comes at frame 40, so at least 40 frames are counted, and fewer than the 120
        // asked for show that the run stopped early.
        Assert.InRange(root.GetProperty("frames").GetInt32(), 40, 119);
        Assert.Equal("GameStarted", root.GetProperty("events")[0].GetProperty("event").GetString());
    }
}
