/*
 * Plays each demo script through Program.Main in this process, then judges the run by the JSON
 * report it writes. Screens and events must match in exact order, so an extra one fails as a
 * missing one does. The report and the game's data go to a temporary folder that Dispose deletes.
 */
using System.Text.Json;

namespace Game.Tests.Crane;

/// <summary>
/// The demo scripts of the repository play through to the screens they promise, with nothing logged as an error:
/// with the mouse, with the keyboard alone (Enter starts, held keys work the crane) and with gamepad steps alone.
/// </summary>
public sealed class DemoScriptTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-demo-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    public static string DemoPath(string name)
    {
        // Climbs from the test output folder towards the root and takes the first demos folder
        // that holds the script; Parent is null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "demos", name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("demo script not found above the test folder", name);
    }

    /// <summary>The end card shows within three seconds of the drop.</summary>
    private const int MAX_DROP_TO_END_FRAMES = 180;

    /// <summary>
    /// Losing and wrecking are separate: a roof dropped beside the house ends the game without the
    /// CanDestroyHouse event.
    /// </summary>
    [Theory]
    [InlineData("roof-on-house.json", "Level1", "LevelCompleteScreen", false, null)]
    [InlineData("roof-on-wall.json", "Level1", "GameOverScreen", true, "The house came down!")]
    [InlineData("roof-beside-house.json", "Level1", "GameOverScreen", false, "The roof missed the house")]
    [InlineData("truck.json", "Level2", "GameOverScreen", true, "You dropped the truck!")]
    [InlineData("keys-roof-on-house.json", "Level1", "LevelCompleteScreen", false, null)]
    [InlineData("gamepad-roof-on-house.json", "Level1", "LevelCompleteScreen", false, null)]
    public void DemoEndsOnItsScreen(string demo, string level, string endScreen, bool wrecks, string? gameOverLine)
    {
        var report = Path.Combine(m_dir, "report.json");
        int code = Program.Main(new[]
        {
            "--headless", "--frames", "1500", "--level", level, "--script", DemoPath(demo),
            "--report", report, "--data-dir", Path.Combine(m_dir, "data"),
        });
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(new[] { "StartScreen", "GameScreen", endScreen }, root.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        var events = root.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("event").GetString()).ToList();
        var expected = new List<string?> { "GameStarted", "HookedObjectEvent", "DropObject" };
        if (wrecks)
        {
            expected.Add("CanDestroyHouse");
        }

        Assert.Equal(expected, events);
        var stats = root.GetProperty("stats");
        Assert.Equal(1, stats.GetProperty(GameStats.OBJECTS_HOOKED).GetInt32());
        Assert.Equal(1, stats.GetProperty(GameStats.OBJECTS_DROPPED).GetInt32());
        // The report may leave this count out, which is read as 0.
        if (!wrecks)
        {
            Assert.Equal(0, stats.TryGetProperty(GameStats.CHUNKS_LOOSE, out var loose) ? loose.GetInt32() : 0);
        }

        // A missing line reads as null, which is what the winning demos expect.
        Assert.Equal(gameOverLine, root.TryGetProperty("gameOverLine", out var line) ? line.GetString() : null);
        int drop = root.GetProperty("events").EnumerateArray().First(e => e.GetProperty("event").GetString() == "DropObject").GetProperty("frame").GetInt32();
        var end = root.GetProperty("screenFrames").EnumerateArray().Last();
        Assert.Equal(endScreen, end.GetProperty("screen").GetString());
        // Both bounds are inclusive: at 60 frames a second the end screen must come more than one
        // second after the drop and no later than three.
        Assert.InRange(end.GetProperty("frame").GetInt32() - drop, 61, MAX_DROP_TO_END_FRAMES);
    }
}
