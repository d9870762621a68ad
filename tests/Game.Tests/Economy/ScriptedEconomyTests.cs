/*
 * Plays the whole program headless from a script of timed clicks and key presses, then checks the
 * JSON report it leaves. Run writes the script to a temporary folder, calls Program.Main with its
 * paths inside that folder and returns the parsed report, from which the tests read screens,
 * errors, stars and coins. Saved data goes to the same folder, which is new for each test, so no
 * coins carry over from another run.
 */
using System.Text.Json;

namespace Game.Tests.Economy;

/// <summary>Scripts reach the economy's screens by their buttons' names, leave them by button and by Escape, and the report tells the coins.</summary>
public sealed class ScriptedEconomyTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-economy-script-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private JsonElement Run(string script, int frames)
    {
        string scriptFile = Path.Combine(m_dir, "script.json");
        File.WriteAllText(scriptFile, script);
        string report = Path.Combine(m_dir, "report.json");
        int code = Program.Main(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", scriptFile, "--report", report, "--data-dir", Path.Combine(m_dir, "data")]);
        // A failed run stops the test here, before its report is read.
        Assert.Equal(0, code);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    /// <summary>
    /// The start screen comes first and again after each of the three visits, so the list has 1 + 3
    /// * 2 = 7 names.
    /// </summary>
    private static readonly string[] s_tour = ["StartScreen", "ShopScreen", "StartScreen", "LooksScreen", "StartScreen", "ShopScreen", "StartScreen"];

    [Fact]
    public void EveryEconomyScreenIsReachedByNameAndLeftByButtonOrEscape()
    {
        var report = Run("""
            [
              { "frame": 10, "click": "ShopButton" },
              { "frame": 30, "click": "ShopBackButton" },
              { "frame": 50, "click": "LooksButton" },
              { "frame": 70, "key": "Escape" },
              { "frame": 90, "click": "ShopButton" },
              { "frame": 110, "key": "Escape" }
            ]
            """, 130);
        Assert.Equal(s_tour, report.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("coins").GetInt64());
    }

    [Fact]
    public void TheReportOfAWonRunTellsTheCoinsItPaid()
    {
        // The win pays the coins of the stars it scored.
        string demo = File.ReadAllText(RepoFiles.Demo("roof-on-house.json"));
        var report = Run(demo, 1000);
        Assert.Equal("LevelCompleteScreen", report.GetProperty("screens").EnumerateArray().Last().GetString());
        int stars = report.GetProperty("stars").GetInt32();
        Assert.InRange(stars, 1, 3);
        // The list counts from zero: a win with 2 stars is held against entry 1. The range check
        // above keeps the index within 0 to 2.
        Assert.Equal(EconomyRules.Load(AppContext.BaseDirectory).CoinsForStars[stars - 1], report.GetProperty("coins").GetInt64());
    }
}
