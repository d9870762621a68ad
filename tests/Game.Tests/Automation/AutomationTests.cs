/*
 * Runs the game in this process through Program.Main and judges it by exit code and JSON report.
 * Run adds a report path and a data folder inside the test's temporary directory, so the cases
 * leave nothing behind once Dispose deletes it. Good runs must return 0 with an empty error list,
 * while unusable arguments or scripts must return 2.
 */
using System.Text.Json;

namespace Game.Tests.Automation;

/// <summary>The automation contract, through the program's own entry point.</summary>
public sealed class AutomationTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-test-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string Write(string name, string text)
    {
        var path = Path.Combine(m_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The report is null when this run wrote none, which lets callers check the exit code alone.
    /// </summary>
    private (int Code, JsonDocument? Report) Run(params string[] args)
    {
        var report = Path.Combine(m_dir, "report.json");
        // A report left by an earlier call would otherwise be read as the result of this one;
        // deleting a missing file does nothing.
        File.Delete(report);
        int code = Program.Main(args.Concat(new[] { "--report", report, "--data-dir", Path.Combine(m_dir, "data") }).ToArray());
        return (code, File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)) : null);
    }

    private static readonly string[] s_bothScreens = new[] { "StartScreen", "GameScreen" };

    [Fact]
    public void ClickingStartByNameGivesBothScreensAndOneGameStarted()
    {
        var script = Write("s.json", """[{"frame": 10, "click": "StartButton"}]""");
        var (code, report) = Run("--headless", "--frames", "120", "--script", script);
        Assert.Equal(0, code);
        var root = report!.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(s_bothScreens, root.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
        var events = root.GetProperty("events").EnumerateArray().ToList();
        // One click must start one game, so a second GameStarted, or an event of another kind,
        // fails here.
        Assert.Single(events);
        Assert.Equal("GameStarted", events[0].GetProperty("event").GetString());
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        var times = root.GetProperty("frameTimeMs");
        Assert.True(times.GetProperty("median").GetDouble() <= times.GetProperty("max").GetDouble());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("stats").ValueKind);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    public void EveryLevelStartsHeadlessWithoutErrors(string level)
    {
        var (code, report) = Run("--headless", "--frames", "30", "--level", level);
        Assert.Equal(0, code);
        Assert.Equal(0, report!.RootElement.GetProperty("errors").GetArrayLength());
    }

    /// <summary>
    /// The cases cover unparsable and negative values, an unknown option, level names that are
    /// refused, and --headless given without a frame count.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--headless")]
    [InlineData("--size", "12")]
    [InlineData("--fps-cap", "-5")]
    [InlineData("--fps-cap", "fast")]
    [InlineData("--bogus")]
    [InlineData("--level", "NoSuchLevel", "--headless", "--frames", "2")]
    [InlineData("--level", "KitGallery", "--headless", "--frames", "2")]
    public void BadArgumentsExitWithCodeTwo(params string[] args) => Assert.Equal(2, Program.Main(args));

    /// <summary>
    /// All but the last case are wrong in the script text itself. The last is well formed and fails
    /// because no object called NobodyHere can be found to click.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"frame": 1}""")]
    [InlineData("""[{"frame": 1, "wave": "StartButton"}]""")]
    [InlineData("""[{"frame": -3, "click": [1, 2]}]""")]
    [InlineData("""[{"frame": 1, "key": "NoSuchKey"}]""")]
    [InlineData("""[{"frame": 1, "drag": {"from": [1, 2]}}]""")]
    [InlineData("""[{"frame": 2, "click": "NobodyHere"}]""")]
    public void BadScriptsExitWithCodeTwo(string script)
    {
        var path = Write("bad.json", script);
        Assert.Equal(2, Run("--headless", "--frames", "10", "--script", path).Code);
    }
}
