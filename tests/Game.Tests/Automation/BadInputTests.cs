/*
 * Runs the built CraneDrop.dll as a child process with chosen arguments, files and links, then
 * judges it by its exit code, its output and what it leaves on disk. RunGame starts the process
 * and gathers the result, and AssertRefusedBeforeTheRun holds the checks for input that must be
 * turned down before anything is written. The remaining tests let the run begin, or prepare files
 * it must not touch, and so make their own checks on the JSON report and the folder. All paths
 * hang off one temporary folder, which is private to a case because xUnit builds a new instance of
 * the class for each one. Tests tied to Linux return early on other systems and count as passed
 * there.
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
    /// <summary>
    /// Scripts, data folder, report and links are all made below this folder, so one delete clears
    /// a case and Snapshot can list everything it could have changed.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-bad-input-").FullName;

    /// <summary>
    /// Runs after a case whether it passed or failed. RunGame returns only once the game has ended,
    /// so nothing is still writing here by then. Links are removed as links, and what they point at
    /// is left alone.
    /// </summary>
    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// Only a path: nothing is created here. A missing folder is the sign that a run never started,
    /// so a test that creates it first cannot use AssertRefusedBeforeTheRun.
    /// </summary>
    private string DataDir => Path.Combine(m_dir, "data");

    /// <summary>
    /// Lies beside the data folder and not in it, because a report inside the data folder is itself
    /// refused.
    /// </summary>
    private string ReportPath => Path.Combine(m_dir, "report.json");

    /// <summary>
    /// Gives back the exit code and both streams whole, and leaves it to the caller to judge them;
    /// only a timeout fails the test here. whileRunning gets the live process and runs to its end
    /// before the wait begins, so timeoutMs does not count the time it takes. environment sets one
    /// variable on top of the inherited ones.
    /// </summary>
    internal static (int Code, string Out, string Error) RunGame(IEnumerable<string> args, Action<Process>? whileRunning = null, int timeoutMs = 60_000, (string Name, string Value)? environment = null)
    {
        // Redirecting the streams and changing the environment both require UseShellExecute to be
        // false.
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // ArgumentList hands over each entry as one argument without quoting by hand. Paths with
        // spaces stay whole, and an empty string still arrives as an argument, which the empty
        // path cases depend on.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CraneDrop.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The pattern matches only when a pair was given; with null the child simply inherits the
        // environment.
        if (environment is var (name, value))
        {
            info.Environment[name] = value;
        }

        using var process = Process.Start(info)!;
        // Both reads start before any waiting. If a stream were left unread, its pipe could fill
        // up, the game would block on writing and the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill();
            // Kill only asks for the end. Waiting again makes sure the process is gone before the
            // failure is thrown and Dispose deletes its folder.
            process.WaitForExit();
            Assert.Fail("the game did not stop within " + timeoutMs + " ms");
        }

        // Each Result blocks until its stream is closed, so the text is complete even if the last
        // of it arrives after the exit.
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Passes only if the game left with code 2, one prefixed error line holding the mentioned
    /// text, no standard output, no data folder and no report. It can be called several times in
    /// one test, since each refusal must leave the folder as clean as it found it.
    /// </summary>
    private void AssertRefusedBeforeTheRun((int Code, string Out, string Error) run, string mentions)
    {
        // The exit code is checked first, with the error stream in the message, so that a crash
        // shows its own text instead of a bare number.
        Assert.True(run.Code == 2, "exit code " + run.Code + ": " + run.Error);
        // Dropping empty entries removes the piece after the final newline: "crane-drop: x\n"
        // gives one line, not two. A stack trace would give many and fail the next check.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "expected one line, got: " + run.Error);
        Assert.StartsWith("crane-drop: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(mentions, lines[0], StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.Out);
        Assert.False(Directory.Exists(DataDir), "the run started: the data folder was made");
        Assert.False(File.Exists(ReportPath), "a report was written");
    }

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
        { """[{"frame": 1, "pad": {"button": "Z"}}]""", "unknown pad button" },
        { """[{"frame": 1, "pad": {"button": "COUNT"}}]""", "unknown pad button" },
        { """[{"frame": 1, "pad": {"button": 3}}]""", "unknown pad button" },
        { """[{"frame": 1, "pad": {"leftStick": [0, 1.5]}}]""", "\"leftStick\"" },
        { """[{"frame": 1, "pad": {"rightStick": ["0", 1]}}]""", "\"rightStick\"" },
        { """[{"frame": 1, "pad": {"leftStick": [0, 1e400]}}]""", "\"leftStick\"" },
        { """[{"frame": 1, "pad": {"leftTrigger": -0.1}}]""", "\"leftTrigger\"" },
        { """[{"frame": 1, "pad": {"rightTrigger": "1"}}]""", "\"rightTrigger\"" },
        { """[{"frame": 1, "pad": {"leftStick": [0, 1], "frames": 0}}]""", "\"frames\"" },
        { """[{"frame": 1, "pad": {"leftStick": [0, 1], "frames": 2.5}}]""", "\"frames\"" },
        { """[{"frame": 1, "pad": {"leftStick": [0, 1], "button": "A"}}]""", "one control" },
        { """[{"frame": 1, "pad": {"shake": 1}}]""", "unknown key" },
        { """[{"frame": 1, "pad": {}}]""", "pad needs" },
        { """[{"frame": 1, "pad": "A"}]""", "pad needs" },
        { """[{"frame": 1, "pad": {"button": "\ud800"}}]""", "surrogate" },
        { """[{"frame": 1, "key": "Left", "frames": -1}]""", "\"frames\"" },
        { """[{"frame": 1, "key": "Left", "frames": "3"}]""", "\"frames\"" },
        { """[{"frame": 1, "click": [10, 10], "frames": 3}]""", "holds a key" },

        // Half of a surrogate pair, escaped, is valid JSON but no text; the reader throws when asked for it.
        { """[{"frame": 2, "type": "\ud800x"}]""", "surrogate" },
        { """[{"frame": 2, "type": "ok\ud83d"}]""", "surrogate" },
        { """[{"frame": 2, "click": "\udc00x"}]""", "surrogate" },
        { """[{"frame": 2, "key": "\ud800"}]""", "surrogate" },
        { """[{"frame": 2, "drag": {"from": "\ud800", "by": [1, 1]}}]""", "surrogate" },
        { """[{"frame": 2, "\ud800": [10, 10]}]""", "surrogate" },
    };

    /// <summary>
    /// The other options are well formed in every row, so the refusal can only come from the
    /// script, and the mentioned text shows it came for the expected reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScripts))]
    public void ABadScriptValueIsOneLineAndExitTwoBeforeTheRun(string script, string mentions)
    {
        var path = Path.Combine(m_dir, "script.json");
        File.WriteAllText(path, script);
        AssertRefusedBeforeTheRun(RunGame(["--headless", "--frames", "30", "--script", path, "--data-dir", DataDir, "--report", ReportPath]), mentions);
    }

    /// <summary>
    /// Names that start with a slash are used as they stand; the others are looked up in the test
    /// folder, where the test first makes what the name calls for.
    /// </summary>
    public static TheoryData<string, string> UnreadableScripts() => new()
    {
        { "/dev/zero", "is not a regular file" },
        { "/dev/null", "is not a regular file" },
        { "fifo", "is not a regular file" },
        { "folder", "is a folder" },
        { "large.json", "is larger than 4 MiB" },
        { "missing.json", "cannot read script" },
    };

    /// <summary>
    /// A script is read only from a regular file of at most <see cref="Launch.InputScript.MAX_BYTES"/>, and anything else is
    /// refused at once. Before, /dev/zero was read until memory ran out and a named pipe waited for a writer for ever.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableScripts))]
    public void AScriptThatIsNoRegularFileOfBoundedSizeIsRefusedAtOnce(string name, string mentions)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string path = name.StartsWith('/') ? name : Path.Combine(m_dir, name);
        // The devices exist already, and missing.json is left out on purpose: its absence is the
        // bad input.
        switch (name)
        {
            case "fifo":
                // The pipe is made by the mkfifo program and never gets a writer, so a game that
                // opened it for plain reading would hang. Waiting here makes sure it exists before
                // the game looks for it.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "large.json":
                // Two bytes over the limit, MAX_BYTES spaces and two brackets. It is still valid
                // JSON, an empty array, so only its size can be the reason for the refusal.
                File.WriteAllText(path, "[" + new string(' ', Launch.InputScript.MAX_BYTES) + "]");
                break;
        }

        var watch = Stopwatch.StartNew();
        // The shorter timeout turns an endless or blocked read into a failure after 20 seconds
        // instead of the default 60.
        AssertRefusedBeforeTheRun(RunGame(["--headless", "--frames", "30", "--script", path, "--data-dir", DataDir, "--report", ReportPath], timeoutMs: 20_000), mentions);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "refusing took " + watch.Elapsed);
    }

    /// <summary>A script just under the limit is read as before.</summary>
    [Fact]
    public void AScriptOfTheLargestSizeIsRead()
    {
        var path = Path.Combine(m_dir, "script.json");
        string steps = """[{"frame": 1, "key": "Left"}""";
        // Padded to exactly MAX_BYTES, so the limit itself is allowed: 28 characters of steps,
        // MAX_BYTES - 29 spaces and the closing bracket, each one byte in UTF-8. Spaces between
        // values mean nothing in JSON, so the script stays valid.
        File.WriteAllText(path, steps + new string(' ', Launch.InputScript.MAX_BYTES - steps.Length - 1) + "]");
        // Checks the sum above on disk; a byte order mark or a wider character would push the file
        // over the limit and make the test fail for the wrong reason.
        Assert.Equal(Launch.InputScript.MAX_BYTES, new FileInfo(path).Length);
        var run = RunGame(["--headless", "--frames", "5", "--script", path, "--data-dir", DataDir, "--report", ReportPath]);
        Assert.True(run.Code == 0, "exit code " + run.Code + ": " + run.Error);
    }

    [Fact]
    public void BadPathsAreOneLineAndExitTwoBeforeTheRun()
    {
        // A regular file that is later named as the parent folder of a report, which can never
        // work.
        string aFile = Path.Combine(m_dir, "a-file");
        File.WriteAllText(aFile, "x");
        string[] common = ["--headless", "--frames", "30"];
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", ""]), "--data-dir");
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", DataDir, "--report", ""]), "--report");
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", DataDir, "--report", m_dir]), "is a folder");
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", DataDir, "--report", Path.Combine(aFile, "report.json")]), "cannot write report");
        // Folders cannot be made under /proc by any user, so this case also holds when the tests
        // run as root.
        AssertRefusedBeforeTheRun(RunGame([.. common, "--data-dir", DataDir, "--report", "/proc/no-such-folder/report.json"]), "cannot write report");
        // The failed attempt to use the file as a folder must not have replaced or emptied it.
        Assert.Equal("x", File.ReadAllText(aFile));
    }

    /// <summary>
    /// Paths are relative to the test folder. data/anything.json and data/new/report.json do not
    /// exist beforehand: the whole data folder is closed to reports, not just the names in use. The
    /// link rows reach the same places under another name, so comparing the path as written would
    /// miss them.
    /// </summary>
    public static TheoryData<string, string> ReportsInThePlaceOfKeptFiles() => new()
    {
        { "data/preferences.json", "inside the data folder" },
        { "data/darira_log.txt", "inside the data folder" },
        { "data/preferences.json.corrupt-20300101-000000", "inside the data folder" },
        { "data/anything.json", "inside the data folder" },
        { "data/new/report.json", "inside the data folder" },
        { "link-to-data/preferences.json", "inside the data folder" },
        { "link-to-save", "inside the data folder" },
        { "home/CraneDrop/preferences.json", "inside the data folder" },
        { "home/CraneDrop/KitGallery/preferences.json", "inside the data folder" },
        { "script.json", "is the script itself" },
        { "link-to-script", "is the script itself" },

        // Renamed into place, a report would put a file where a device or a pipe was (as root, /dev/null).
        { "fifo", "is not a regular file" },
        { "link-to-fifo", "is not a regular file" },
    };

    /// <summary>
    /// A report never takes the place of a file the program keeps or reads: the save, its copies and the logs (in the
    /// run's data folder, or in the program's own under the data home when the run keeps its data elsewhere), or
    /// the script, also through a link. Before, the report replaced the save and the next start lost everything.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReportsInThePlaceOfKeptFiles))]
    public void AReportInThePlaceOfAKeptFileIsRefusedBeforeTheRunAndTouchesNothing(string report, string mentions)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Passed to the game as XDG_DATA_HOME below, which makes home/CraneDrop the program's own
        // folder and keeps the test away from the real one of whoever runs it.
        string home = Path.Combine(m_dir, "home");
        // Creating KitGallery also creates its parent home/CraneDrop, which the separate save
        // written after this loop needs.
        foreach (var folder in new[] { DataDir, Path.Combine(home, "CraneDrop", "KitGallery") })
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "preferences.json"), """{"ints":{"boots":41}}""");
            File.WriteAllText(Path.Combine(folder, "darira_log.txt"), "the last run's log");
            File.WriteAllText(Path.Combine(folder, "preferences.json.corrupt-20300101-000000"), "a copy set aside");
        }

        File.WriteAllText(Path.Combine(home, "CraneDrop", "preferences.json"), """{"ints":{"boots":7}}""");
        string script = Path.Combine(m_dir, "script.json");
        File.WriteAllText(script, """[{"frame": 1, "key": "Left"}]""");
        Directory.CreateSymbolicLink(Path.Combine(m_dir, "link-to-data"), DataDir);
        File.CreateSymbolicLink(Path.Combine(m_dir, "link-to-save"), Path.Combine(DataDir, "preferences.json"));
        File.CreateSymbolicLink(Path.Combine(m_dir, "link-to-script"), script);
        using (var mkfifo = Process.Start("mkfifo", [Path.Combine(m_dir, "fifo")]))
        {
            mkfifo.WaitForExit();
        }

        File.CreateSymbolicLink(Path.Combine(m_dir, "link-to-fifo"), Path.Combine(m_dir, "fifo"));

        // The program's own folder is kept even when this run keeps its data elsewhere.
        string dataDir = report.StartsWith("home/", StringComparison.Ordinal) ? Path.Combine(m_dir, "elsewhere") : DataDir;
        // Taken after all files and links are in place and compared again after the run.
        // AssertRefusedBeforeTheRun does not fit here, because the data folder exists from the
        // start; equal snapshots show instead that nothing was added, removed or changed.
        var before = Snapshot();
        var run = RunGame(["--headless", "--frames", "30", "--script", script, "--data-dir", dataDir, "--report", Path.Combine(m_dir, report)], environment: ("XDG_DATA_HOME", home));

        Assert.True(run.Code == 2, "exit code " + run.Code + ": " + run.Error);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("crane-drop: --report ", line, StringComparison.Ordinal);
        Assert.Contains(mentions, line, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Every file and link under the test folder with what it holds or points at.</summary>
    private string Snapshot()
    {
        var lines = new List<string>();
        // By default the enumeration skips hidden entries, which on Linux are the names starting
        // with a dot. Skipping nothing lets a leftover of that kind show up too.
        foreach (var path in Directory.EnumerateFileSystemEntries(m_dir, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            var info = new FileInfo(path);
            // Links are not followed, so a link replaced by a file with the same content still
            // counts as a change.
            var kind = Launch.FileKinds.Of(path, followLinks: false);
            // Only regular files are read. Reading the pipe would block for ever, and for a folder
            // or a pipe its name and kind are enough.
            lines.Add(Path.GetRelativePath(m_dir, path) + " " + kind + " " + (kind switch
            {
                Launch.FileKind.Link => "-> " + info.LinkTarget,
                Launch.FileKind.Regular => Convert.ToHexString(File.ReadAllBytes(path)),
                _ => string.Empty,
            }));
        }

        // The file system promises no order, so without sorting two equal folders could give
        // different text.
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// The report is written as saves are: a new temporary renamed into place. A link at the report's name is
    /// replaced, never written through, and an old report is replaced whole. Before, the file was opened and
    /// written in place, so the link's target was overwritten.
    /// </summary>
    [Fact]
    public void TheReportIsRenamedIntoPlaceSoALinkThereIsReplacedNotWrittenThrough()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string victim = Path.Combine(m_dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // The link is in place before the run, so a report opened and written at this name would
        // end up in victim.txt.
        File.CreateSymbolicLink(ReportPath, victim);

        var run = RunGame(["--headless", "--frames", "5", "--data-dir", DataDir, "--report", ReportPath]);

        Assert.True(run.Code == 0, "exit code " + run.Code + ": " + run.Error);
        Assert.Equal("keep me", File.ReadAllText(victim));
        // A null LinkTarget means the name now holds a file of its own; together with the
        // unchanged victim it shows the link was replaced.
        Assert.Null(new FileInfo(ReportPath).LinkTarget);
        using (var report = JsonDocument.Parse(File.ReadAllText(ReportPath)))
        {
            Assert.Equal(5, report.RootElement.GetProperty("frames").GetInt32());
        }

        // The exact list also proves that no temporary file was left beside the report.
        Assert.Equal(["data", "report.json", "victim.txt"], Directory.GetFileSystemEntries(m_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A save holding half of a surrogate pair is damage like any other: set aside, defaults, and the game starts and
    /// saves. Before, the reader's exception stopped every start and the file stayed to stop the next one.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{},"floats":{},"strings":{"a":"\ud800"}}""")]
    [InlineData("""{"ints":{"\udc00x":1}}""")]
    [InlineData("""{"strings":{"ok\ud83d":"x"}}""")]
    public void ASaveWithHalfASurrogatePairIsSetAsideAndTheGameStarts(string save)
    {
        // The damaged save must be there before the start, as the game reads it while starting up.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "preferences.json"), save);

        var run = RunGame(["--headless", "--frames", "30", "--data-dir", DataDir, "--report", ReportPath]);

        Assert.True(run.Code == 0, "exit code " + run.Code + ": " + run.Error);
        // Exactly one copy set aside, with the text unchanged, so the player's data can still be
        // looked at by hand.
        string aside = Assert.Single(Directory.GetFiles(DataDir, "preferences.json.corrupt-*"));
        Assert.Equal(save, File.ReadAllText(aside));
        // The empty body is intended: reading throws if no new save was written, and parsing
        // throws if it is not valid JSON.
        using (JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "preferences.json"))))
        {
        }

        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetArrayLength());
    }

    /// <summary>Nothing is sized by the frame count: the longest run starts at once, and a polite kill ends it cleanly with its report.</summary>
    [Fact]
    public void TheLongestRunStartsAtOnceAndEndsCleanlyOnASignal()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // 2,147,483,647 frames cannot finish within the test, so the run can only end through the
        // signal sent from the callback.
        var run = RunGame(["--headless", "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", DataDir, "--report", ReportPath], process =>
        {
            var watch = Stopwatch.StartNew();
            // The log file is the sign that the run has begun. The time limit and the exit check
            // keep the loop from waiting for ever on a game that failed to start.
            while (!File.Exists(Path.Combine(DataDir, "darira_log.txt")) && watch.Elapsed < TimeSpan.FromSeconds(30) && !process.HasExited)
            {
                Thread.Sleep(50);
            }

            // Gives the game time to run some frames, which the frame count below needs to be
            // above zero.
            Thread.Sleep(500);
            Assert.False(process.HasExited, "the run ended by itself");
            // Process.Kill would send SIGKILL, which no program can handle. The kill program sends
            // SIGTERM, which leaves the game the chance to save and write its report. The wait is
            // for kill alone; RunGame waits for the game.
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        });

        Assert.True(run.Code == 0, "exit code " + run.Code + ": " + run.Error);
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        // A stop by signal counts as a normal quit and not as a failed run, and the report gives
        // the frames that were really played.
        Assert.False(report.RootElement.GetProperty("failed").GetBoolean());
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.True(File.Exists(Path.Combine(DataDir, "preferences.json")), "the quit did not save");
    }

    /// <summary>On a tall narrow screen the truck's centre is off the left edge: aiming at it ends the run there.</summary>
    [Fact]
    public void ANamedTargetOffTheScreenEndsTheRunWithOneLineAndAFailedReport()
    {
        var path = Path.Combine(m_dir, "script.json");
        // The name can only be placed once the scene is running, so this passes the checks at
        // start-up and fails at frame 5. Unlike a refusal it therefore leaves a report, though the
        // exit code is 2 as well.
        File.WriteAllText(path, """[{"frame": 5, "move": "Truck"}]""");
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
        // The first step is good and the second names an object that cannot be found, so the run
        // fails midway with something already worth reporting.
        File.WriteAllText(path, """[{"frame": 10, "click": "StartButton"}, {"frame": 40, "click": "NobodyHere"}]""");
        var run = RunGame(["--headless", "--frames", "120", "--script", path, "--data-dir", DataDir, "--report", ReportPath]);

        Assert.Equal(2, run.Code);
        Assert.Contains("NobodyHere", Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        var root = report.RootElement;
        Assert.True(root.GetProperty("failed").GetBoolean());
        Assert.Contains("frame 40", root.GetProperty("failure").GetString(), StringComparison.Ordinal);
        // The failing step is due at frame 40, so at least 40 frames are counted; fewer than 120
        // shows that the run stopped instead of playing on to its end.
        Assert.InRange(root.GetProperty("frames").GetInt32(), 40, 119);
        // The click at frame 10 started the game, and that event from before the failure must
        // still be in the report.
        Assert.Equal("GameStarted", root.GetProperty("events")[0].GetProperty("event").GetString());
    }
}
