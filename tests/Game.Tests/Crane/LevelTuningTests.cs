namespace Game.Tests.Crane;

/// <summary>Level data files: both shipped levels load; a missing or bad value is named with its file; the game refuses to start.</summary>
public sealed class LevelTuningTests
{
    private static string Shipped(string level) => File.ReadAllText(LevelTuning.PathFor(level));

    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level2", 2)]
    public void ShippedLevelsLoad(string level, int hookables)
    {
        var t = LevelTuning.Load(level);
        Assert.Equal(hookables, t.m_hookables.Count);
        Assert.True(t.m_crane.m_hookMaxScale > t.m_crane.m_hookMinScale);
    }

    [Theory]
    [InlineData("\"m_hookMaxScale\": 13.6,", "", "crane.m_hookMaxScale")]
    [InlineData("\"m_hookMaxScale\": 13.6,", "\"m_hookMaxScale\": \"long\",", "crane.m_hookMaxScale")]
    [InlineData("\"SPEED\": 3.5", "\"SPEED\": 0", "craneInput.SPEED")]
    [InlineData("\"m_hookableType\": \"Roof\"", "\"m_hookableType\": \"Boat\"", "hookables[0].m_hookableType")]
    [InlineData("\"m_craneMaxAngle\": -40", "\"m_craneMaxAngle\": 60", "crane.m_craneMaxAngle")]
    [InlineData("{", "{{", "not valid JSON")]
    public void ABadValueIsNamedWithItsFile(string find, string replace, string named)
    {
        var text = Shipped("Level1");
        Assert.Contains(find, text);
        var e = Assert.Throws<TuningException>(() => LevelTuningReader.Parse("Level1", text.Replace(find, replace, StringComparison.Ordinal), "/x/Level1.json"));
        Assert.Contains("/x/Level1.json", e.Message);
        Assert.Contains(named, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }
}

// This test breaks the shipped level file for a moment, which every level load in the process reads.
[CollectionDefinition(nameof(BrokenLevelFileTests), DisableParallelization = true)]
public sealed class BrokenLevelFileCollection
{
}

[Collection(nameof(BrokenLevelFileTests))]
public sealed class BrokenLevelFileTests
{
    [Fact]
    public void AGameWithABrokenLevelFileExitsWithUsageAndWritesNoReport()
    {
        var path = LevelTuning.PathFor("Level1");
        var saved = File.ReadAllText(path);
        var dir = Directory.CreateTempSubdirectory("crane-drop-tuning-").FullName;
        try
        {
            File.WriteAllText(path, saved.Replace("\"m_hookMinScale\": 1.5,", "", StringComparison.Ordinal));
            var report = Path.Combine(dir, "r.json");
            int code = Program.Main(new[] { "--headless", "--frames", "10", "--report", report, "--data-dir", dir });
            Assert.Equal(Program.EXIT_USAGE, code);
            Assert.False(File.Exists(report));
        }
        finally
        {
            File.WriteAllText(path, saved);
            Directory.Delete(dir, true);
        }
    }
}
