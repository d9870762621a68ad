/*
 * Calls Program.Main in-process with a JSON input script, then checks the exit code and the JSON
 * report it wrote. Script, report and saved data live in one temporary folder per test, since
 * xUnit builds a new instance for each test and Dispose deletes the folder afterwards. Two runs
 * within one test share that folder, and with it the saved data.
 */
using System.Text.Json;

namespace MyGame.Tests;

/// <summary>
/// Runs the game headless through its own entry point, as `MyGame --headless --frames N --script S --report R`
/// would: the real frame loop at a fixed 1/60 s a frame, with scripted input.
/// </summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("mygame-test-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private JsonElement Run(int frames, string script)
    {
        var scriptPath = Path.Combine(m_dir, "script.json");
        File.WriteAllText(scriptPath, script);
        var report = Path.Combine(m_dir, "report.json");
        // Clears the report of an earlier run in the same test, so a run that writes none fails at
        // the read below instead of passing on old results. Delete does nothing when the file is
        // absent.
        File.Delete(report);
        int code = Program.Main(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--script", scriptPath, "--report", report, "--data-dir", Path.Combine(m_dir, "data")]);
        Assert.Equal(0, code);
        // Clone gives an element that no longer depends on the parsed document's lifetime.
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    private static string[] Screens(JsonElement report) =>
        report.GetProperty("screens").EnumerateArray().Select(s => s.GetString()!).ToArray();

    [Fact]
    public void The_start_button_opens_the_play_screen_and_back_returns()
    {
        var report = Run(60, """
            [{"frame": 10, "click": "StartButton"},
             {"frame": 30, "click": "BackButton"}]
            """);
        Assert.False(report.GetProperty("failed").GetBoolean());
        Assert.Equal(60, report.GetProperty("frames").GetInt32());
        Assert.Equal(["StartScreen", "PlayScreen", "StartScreen"], Screens(report));
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void The_start_count_is_saved_and_read_back_by_the_next_run()
    {
        const string PRESS_START = """[{"frame": 10, "click": "StartButton"}]""";
        Assert.Equal(1, Run(20, PRESS_START).GetProperty("starts").GetInt32());
        // The second run finds the 1 saved by the first in the shared data folder, and its own
        // press makes 2.
        Assert.Equal(2, Run(20, PRESS_START).GetProperty("starts").GetInt32());
    }

    [Fact]
    public void A_step_aimed_at_nothing_fails_the_run_with_code_two()
    {
        var scriptPath = Path.Combine(m_dir, "bad.json");
        File.WriteAllText(scriptPath, """[{"frame": 5, "click": "NoSuchButton"}]""");
        // Calls Main directly because Run insists on exit code 0.
        Assert.Equal(2, Program.Main(["--headless", "--frames", "20", "--script", scriptPath, "--data-dir", Path.Combine(m_dir, "data")]));
    }
}
