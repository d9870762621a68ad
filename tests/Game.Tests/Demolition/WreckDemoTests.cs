/*
 * Plays a demo script through the whole program without a window and judges the run by its JSON
 * report alone. Main must return 0, then the two counters under "stats" are compared with what the
 * demo should cause. Report and save data both go into a temporary directory that belongs to one
 * test case and is deleted with it.
 */
using System.Text.Json;
using Game.Tests.Crane;

namespace Game.Tests.Demolition;

/// <summary>The demo drops report what the wreck did: chunks blown loose and builders felled, or nothing at all.</summary>
public sealed class WreckDemoTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-wreck-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Theory]
    [InlineData("roof-on-wall.json", true)]
    [InlineData("roof-on-house.json", false)]
    public void TheReportCountsChunksLooseAndBuildersFelled(string demo, bool wrecks)
    {
        var report = Path.Combine(m_dir, "report.json");
        Assert.Equal(0, Program.Main(new[]
        {
            "--headless", "--frames", "1500", "--level", "Level1", "--script", DemoScriptTests.DemoPath(demo),
            "--report", report, "--data-dir", Path.Combine(m_dir, "data"),
        }));
        // GetProperty throws on a missing name, so a report without one of the counters fails here
        // instead of passing as zero.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var stats = doc.RootElement.GetProperty("stats");
        int chunks = stats.GetProperty(GameStats.CHUNKS_LOOSE).GetInt32();
        int felled = stats.GetProperty(GameStats.BUILDERS_FELLED).GetInt32();
        if (wrecks)
        {
            Assert.True(chunks > 0, "no chunk was blown loose");
            Assert.True(felled > 0, "no builder was felled");
        }
        else
        {
            Assert.Equal(0, chunks);
            Assert.Equal(0, felled);
        }
    }
}
