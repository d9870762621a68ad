/*
 * Runs the game through its entry points and judges it by what it leaves outside: exit code, JSON
 * report and error stream. CampaignRunTests chains runs over one data folder, so the saves of the
 * first decide where the next one starts. BrokenCampaignListTests gives the launcher its own copy
 * of the content with a damaged campaign list and expects the usage exit code and a single line.
 * That class swaps the process-wide error stream, so it takes turns with the other tests of its
 * collection.
 */
using System.Text.Json;
using Game.Tests.Crane;

namespace Game.Tests.Campaign;

/// <summary>The campaign through the program's own entry point: a scripted win goes on to the next level, the report says where the run left the player, and progress carries over to the next run.</summary>
public sealed class CampaignRunTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-campaign-run-").FullName;

    /// <summary>
    /// The second GameScreen is the next level, reached from the complete card without passing the
    /// start screen again.
    /// </summary>
    private static readonly string[] s_winThenNext = ["StartScreen", "GameScreen", "LevelCompleteScreen", "GameScreen"];

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// Runs the program once, demands exit code 0 and gives back the root of the report. Calls
    /// within one test share the data folder and with it the saves, so their order matters.
    /// </summary>
    private JsonElement Run(params string[] args)
    {
        var report = Path.Combine(m_dir, "report.json");
        // The old report goes first, or a run that wrote none would be judged by the one before
        // it. File.Delete does nothing when the file is missing, as on the first call.
        File.Delete(report);
        Assert.Equal(0, Program.Main([.. args, "--report", report, "--data-dir", Path.Combine(m_dir, "data")]));
        // The document is not disposed here, because the returned element still reads from it.
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    [Fact]
    public void AWinThenTheNextLevelButtonPlaysTheSecondLevelAndTheNextRunStartsThere()
    {
        var won = Run("--headless", "--frames", "900", "--script", DemoScriptTests.DemoPath("next-level.json"));
        Assert.Equal(0, won.GetProperty("errors").GetArrayLength());
        Assert.Equal(s_winThenNext, won.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(LevelScenes.LEVEL2, won.GetProperty("level").GetString());
        // The level is already the second one while the score is still that of the win before it.
        // On the first level a win with placement, levelness and speed all lost scores 100 and a
        // perfect one 1000, so 101 asks for some of those points.
        Assert.InRange(won.GetProperty("score").GetInt32(), 101, 1000);
        Assert.InRange(won.GetProperty("stars").GetInt32(), 1, 3);

        // The next run, on the same saves and with no level named, shows the start screen over the second level.
        var next = Run("--headless", "--frames", "30");
        Assert.Equal(LevelScenes.LEVEL2, next.GetProperty("level").GetString());
        // The score belongs to the run and not to the saves: nothing was won in these 30 frames.
        Assert.Equal(0, next.GetProperty("score").GetInt32());

        // A level named on the command line is the one played, whatever the saves say.
        var named = Run("--headless", "--frames", "30", "--level", LevelScenes.LEVEL1);
        Assert.Equal(LevelScenes.LEVEL1, named.GetProperty("level").GetString());
    }

    [Fact]
    public void AFailScoresNothing()
    {
        var lost = Run("--headless", "--frames", "1000", "--script", DemoScriptTests.DemoPath("roof-on-wall.json"));
        Assert.Equal(LevelScenes.LEVEL1, lost.GetProperty("level").GetString());
        Assert.Equal(0, lost.GetProperty("score").GetInt32());
        Assert.Equal(0, lost.GetProperty("stars").GetInt32());
    }
}

/// <summary>A campaign list that cannot be used stops the game before it opens, with one line naming the file and the key.</summary>
[Collection(ErrorStreamTurns.NAME)]
public sealed class BrokenCampaignListTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-campaign-list-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// Each row pairs the text of a list with a fragment the error line must contain, so the
    /// wording around it is free to change. Indexes count from zero: levels[1] is the second entry.
    /// </summary>
    public static TheoryData<string, string> BadLists() => new()
    {
        { """{"levels": []}""", "levels must list at least one entry" },
        { """{"levels": [{"clientId": "Level1", "scene": "Level99"}]}""", "levels[0].scene names no level file" },
        { """{"levels": [{"clientId": "First", "scene": "Level1"}]}""", "levels[0].clientId must be the level's name" },
        { """{"levels": [{"clientId": "Level1", "scene": "Level1"}, {"clientId": "Level1", "scene": "Level1"}]}""", "levels[1].scene lists 'Level1' a second time" },
        { """{"levels": [{"clientId": "Level1", "scene": "Level1", "stars": 3}]}""", "levels[0].stars" },
        { "not json", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void ABadListExitsWithUsageAndOneLine(string list, string problem)
    {
        var content = Path.Combine(m_dir, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        // Written after the copy, so that the bad text stands whatever files the copy brought
        // along.
        File.WriteAllText(CampaignList.PathIn(m_dir), list);
        using var error = new StringWriter();
        var before = Console.Error;
        // Console.Error is shared by the whole process, so the finally block puts the old writer
        // back even when the run throws.
        Console.SetError(error);
        int code;
        try
        {
            code = Launch.Launcher.Run(["--headless", "--frames", "10", "--data-dir", Path.Combine(m_dir, "data")], new GameLaunch(m_dir));
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(Program.EXIT_USAGE, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty pieces were dropped, so the closing line break does not count, but a stack trace
        // or a second message would.
        Assert.Single(lines);
        Assert.Contains(CampaignList.FILE + ": ", lines[0], StringComparison.Ordinal);
        Assert.Contains(problem, lines[0], StringComparison.Ordinal);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders are made before files, because File.Copy does not create a missing target
        // folder.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        // The walk above lists subfolders but not the root, so a source without subfolders would
        // otherwise have no target.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
        }
    }
}
