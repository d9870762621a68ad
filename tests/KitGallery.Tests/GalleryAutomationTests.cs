/*
 * Runs the gallery's own entry point in-process with command-line options and checks the exit code
 * and the JSON report it writes. Write puts an input script into the test's temporary folder, and
 * Run adds the report and data paths, calls Program.Main and parses the report. The class belongs
 * to the ConsoleRuns collection, so xUnit doesn't run it alongside other classes of that
 * collection. The last test skips the entry point and checks the default data path on a bare host.
 */
using System.Text.Json;
using Platform.Hosting;

namespace KitGallery.Tests;

/// <summary>The gallery runs on the same automation options as the game, through its own entry point.</summary>
[Collection(ConsoleRuns.NAME)]
public sealed class GalleryAutomationTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, holding scripts, the report and the run's data; Dispose
    /// removes it all.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("kit-gallery-test-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string Write(string name, string text)
    {
        var path = Path.Combine(m_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    private (int Code, JsonDocument? Report) Run(params string[] args)
    {
        var report = Path.Combine(m_dir, "report.json");
        // A test may run twice, so the old report goes first; otherwise a run that wrote none
        // would seem to have succeeded with the earlier one. File.Delete accepts a missing file.
        File.Delete(report);
        int code = Program.Main(args.Concat(new[] { "--report", report, "--data-dir", Path.Combine(m_dir, "data") }).ToArray());
        // The report is null when the run ended without writing one.
        return (code, File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)) : null);
    }

    [Fact]
    public void A_scripted_headless_run_turns_pages_and_reports_no_errors()
    {
        // Next by name, then the arrow key back, then a pixel click: every kind of target the game's scripts use.
        var script = Write("s.json", """
            [{"frame": 10, "click": "NextPageButton"},
             {"frame": 40, "key": "Left"},
             {"frame": 70, "click": [270, 40]}]
            """);
        var (code, report) = Run("--headless", "--frames", "120", "--size", "540x960", "--script", script);
        Assert.Equal(0, code);
        var root = report!.RootElement;
        // The last step is at frame 70, yet the run goes on to the full 120 frames asked for.
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        Assert.True(root.GetProperty("frameTimeMs").GetProperty("max").GetDouble() > 0);
    }

    [Fact]
    public void A_run_that_turns_pages_reports_how_long_the_turns_took()
    {
        // Right through every page and round to the first; a run without turns has no such field. The debug
        // menu's page opens the menu, which takes the arrow keys until Escape closes it.
        int pages = GalleryPages.ALL.Length;
        // Position of the debug menu's page in the turning order, found by building pages until
        // one matches.
        int menuPage = Array.FindIndex(GalleryPages.ALL, make => make() is DebugMenuPage);
        var steps = new List<string>();
        int frame = 10;
        // Starting on page 0, press k lands on page k + 1. That makes pages + 1 turns: the one at
        // k = pages - 1 wraps to the first page, and one more follows it.
        for (int k = 0; k <= pages; k++)
        {
            steps.Add("{\"frame\": " + frame + ", \"key\": \"Right\"}");
            frame += 5;
            if (k + 1 == menuPage)
            {
                // If the menu page were number 3, Right at frame 20 would open it, Escape would
                // come at 35 and the next Right at 45. Without the gap the menu would swallow the
                // next arrow and the turn count would fall short.
                steps.Add("{\"frame\": " + (frame + 10) + ", \"key\": \"Escape\"}");
                frame += 20;
            }
        }

        var script = Write("turns.json", "[" + string.Join(",", steps) + "]");
        // The last press falls at frame 30 + 5 x pages, so 33 pages end at 195. A longer gallery
        // needs more frames here.
        var (code, report) = Run("--headless", "--frames", "200", "--script", script);
        Assert.Equal(0, code);
        var turns = report!.RootElement.GetProperty("pageTurnMs");
        Assert.Equal(pages + 1, turns.GetProperty("turns").GetInt32());
        Assert.InRange(turns.GetProperty("median").GetDouble(), 0.0, turns.GetProperty("max").GetDouble());
        Assert.InRange(turns.GetProperty("wrapToFirst").GetDouble(), 0.0, turns.GetProperty("max").GetDouble());
        // The slowest turn is named by page title, so it has to be one of the gallery's own.
        Assert.Contains(turns.GetProperty("slowestTo").GetString(), GalleryPages.ALL.Select(make => make().Title));

        (code, report) = Run("--headless", "--frames", "20");
        Assert.Equal(0, code);
        Assert.False(report!.RootElement.TryGetProperty("pageTurnMs", out _));
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--level", "Level1", "--headless", "--frames", "2")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "2:/tmp/x.png")]
    public void Bad_arguments_exit_with_code_two(params string[] args) => Assert.Equal(2, Program.Main(args));

    [Fact]
    public void A_step_aimed_at_nothing_ends_the_run_with_code_two_and_a_report_marked_failed()
    {
        var script = Write("bad.json", """[{"frame": 3, "click": "NobodyHere"}]""");
        var (code, report) = Run("--headless", "--frames", "30", "--script", script);
        Assert.Equal(2, code);
        Assert.True(report!.RootElement.GetProperty("failed").GetBoolean());
        Assert.Contains("NobodyHere", report.RootElement.GetProperty("failure").GetString(), StringComparison.Ordinal);
        // Fewer than the 30 frames asked for: the run stops at the failed click instead of playing
        // on to the end.
        Assert.InRange(report.RootElement.GetProperty("frames").GetInt32(), 1, 29);
    }

    [Fact]
    public void Without_a_data_folder_the_gallery_keeps_to_its_own()
    {
        var host = new HeadlessHost();
        try
        {
            // Describing the app is what sets its data path; no folder is given and no scene is
            // loaded.
            host.World.App.Describe(new GalleryLaunch().Facts);
            Assert.Equal(Platform.AppInfo.DefaultDataPath(Path.Combine("CraneDrop", "KitGallery")), Platform.AppInfo.DataPath);
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
