using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Game.Tests.Automation;

/// <summary>
/// The same script, level and size give the same report every time: screens, events with their frames, errors
/// and stats. Only the timing figures may differ. A wreck is the hard case: a contact solved in another order
/// scatters the heap differently and changes how many chunks come loose. Across processes that rests on the
/// executable pinning the hash seed, so those runs start the built executable and its report must say it took.
/// </summary>
public sealed class RepeatableRunTests : IDisposable
{
    private const int FRAMES = 1100;

    private static readonly string[] s_timings = { "frameTimeMs", "engineMs", "fps", "fpsAfterFirstSecond", "fpsDuringPlay", "fpsDuringWreck" };

    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-repeat-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// The last value says whether the demo is expected to break walls.
    /// </summary>
    public static TheoryData<string, string, bool> Demos => new()
    {
        { "roof-on-wall.json", "Level1", true },
        { "truck.json", "Level2", false },
        { "capture.json", "Capture", false },
    };

    [Theory]
    [MemberData(nameof(Demos))]
    public void TwiceInOneProcessGiveTheSameReport(string demo, string level, bool breaksWalls)
    {
        var first = RunHere(demo, level, "a");
        var second = RunHere(demo, level, "b");
        if (breaksWalls)
        {
            AssertWrecked(first);
        }

        // Called in from a test host, the launcher leaves the seed alone: hash sets were filled before it ran.
        Assert.False(Pinned(first), "the seed was pinned in a process the game does not own");
        Assert.Equal(first, second);
    }

    [Fact]
    public async Task TwoProcessesSideBySideGiveTheSameReport()
    {
        var runs = await Task.WhenAll(RunProcess("roof-on-wall.json", "Level1", "p"), RunProcess("roof-on-wall.json", "Level1", "q"));
        AssertWrecked(runs[0]);
        Assert.True(Pinned(runs[0]) && Pinned(runs[1]), "the executable ran without its hash seed pinned");
        Assert.Equal(runs[0], runs[1]);
    }

    private static bool Pinned(string outcome) => JsonNode.Parse(outcome)!["hashSeedNotPinned"] == null;

    private static void AssertWrecked(string outcome)
    {
        var stats = JsonNode.Parse(outcome)!["stats"]!;
        Assert.True(stats["chunksLoose"]!.GetValue<int>() > 0, "the demo should break the walls: " + outcome);
    }

    private string[] Args(string demo, string level, string tag) =>
    [
        "--headless", "--frames", FRAMES.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--level", level, "--script", RepoFiles.Demo(demo),
        "--data-dir", Path.Combine(m_dir, "data-" + tag), "--report", ReportPath(tag),
    ];

    private string ReportPath(string tag) => Path.Combine(m_dir, "report-" + tag + ".json");

    private string RunHere(string demo, string level, string tag)
    {
        Assert.Equal(0, Program.Main(Args(demo, level, tag)));
        return Outcome(ReportPath(tag));
    }

    private async Task<string> RunProcess(string demo, string level, string tag)
    {
        var start = RepoFiles.GameProcess();
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        foreach (var a in Args(demo, level, tag))
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + ": " + await output + await errors);

        // A process of the game's own pins the hash seed and gives the simulation its room; either failing is logged.
        Assert.DoesNotContain("[Warning] Physics:", await errors, StringComparison.Ordinal);
        return Outcome(ReportPath(tag));
    }

    /// <summary>The report without its timing figures, as one string.</summary>
    private static string Outcome(string path)
    {
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        foreach (var key in s_timings)
        {
            root.Remove(key);
        }

        // Property order is kept in the text, so a report with the same values in another order
        // also counts as different.
        return root.ToJsonString();
    }
}
