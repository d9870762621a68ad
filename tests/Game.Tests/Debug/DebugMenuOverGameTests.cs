using System.Text.Json;

namespace Game.Tests.Debug;

/// <summary>The debug menu over the game as a new player meets it, through the program's own entry point.</summary>
public sealed class DebugMenuOverGameTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-menu-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string Data => Path.Combine(m_dir, "data");

    /// <summary>
    /// A damaged preferences file is set aside before the log file and the menu's collector open: the warning saying
    /// so is still in this run's log file, on the Logger page (its Save Logs writes it out) and in the report.
    /// </summary>
    [Fact]
    public void TheSetAsideWarningOfADamagedSaveReachesTheLogFileTheLoggerPageAndSavedLogs()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "preferences.json"), "{ this is not json");
        string script = Path.Combine(m_dir, "s.json");
        File.WriteAllText(script, """
            [{"frame": 10, "click": "MenuButton"},
             {"frame": 12, "click": "NextPage"}, {"frame": 14, "click": "NextPage"}, {"frame": 16, "click": "NextPage"},
             {"frame": 30, "click": "SaveLogs"}]
            """);
        string report = Path.Combine(m_dir, "report.json");
        int code = Program.Main(["--headless", "--debug-menu", "--frames", "40", "--script", script, "--report", report, "--data-dir", Data]);

        Assert.Equal(0, code);
        Assert.False(JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("failed").GetBoolean());
        const string SAID = "it was set aside as";
        Assert.Contains(SAID, File.ReadAllText(Path.Combine(Data, BLDebug.Debugger.LOG_FILE_NAME)), StringComparison.Ordinal);
        Assert.Contains(SAID, File.ReadAllText(Path.Combine(Data, BLDebug.DebugLoggerDebugPage.SAVE_FILE_NAME)), StringComparison.Ordinal);
    }
}
