/*
 * Runs the gallery's launcher headless on a private copy of the content folder, either untouched
 * or with one text edit taken from a table of faults. xUnit builds a new instance for each case,
 * so the constructor gives each edit a fresh copy and Dispose removes it together with the report
 * and data folder written beside it. A faulty copy must end in exit code 2, one line on the error
 * stream and no report; the untouched copy must end in 0.
 */
namespace KitGallery.Tests;

/// <summary>Every content fault the gallery can find in its files stops it before its window opens: one line naming file and key, exit 2.</summary>
[Collection(ConsoleRuns.NAME)]
public sealed class GalleryContentTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("kit-gallery-content-").FullName;

    public GalleryContentTests()
    {
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*", SearchOption.AllDirectories))
        {
            // The path is relative to the base directory, not to its content folder, so the copy
            // keeps the leading "content" that the rows of FAULTS and the launcher's messages use.
            string copy = Path.Combine(m_root, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    // The file, what is changed in it, to what, and how the one line starts.
    public static readonly TheoryData<string, string, string, string> FAULTS = new()
    {
        { "content/Stages/StageList.json", """{ "clientId": "stage-b", "scenes": ["StageBendRight", "StageStraight", "StageBendRight"] }""", "null", "content/Stages/StageList.json: levels[1] " },
        { "content/Stages/StageList.json", "\"StageRamp\"]", "null]", "content/Stages/StageList.json: levels[0].scenes[2] " },
        { "content/Stages/StageList.json", "\"StageRamp\"]", "\"StageRanp\"]", "content/Stages/StageList.json: levels[0].scenes[2] names no scene" },
        { "content/Economy/cosmetics.json", "\"lookObject\": \"Looks/Crane/midnight\"", "\"lookObject\": \"Looks/Crane/midnite\"", "content/Economy/cosmetics.json: cosmetics[3].lookObject names no look template" },
        { "content/Economy/cosmetics.json", "\"displayImage\": \"candy\"", "\"displayImage\": \"candie\"", "content/Economy/cosmetics.json: cosmetics[4].displayImage names no picture" },
        { "content/Economy/cosmetics.json", "\"displayImage\": \"site-yellow\"", "\"displayImage\": \"site-yellow\", \"buttonImage\": \"yellow\"", "content/Economy/cosmetics.json: cosmetics[0].buttonImage names no picture" },
    };

    [Theory]
    [MemberData(nameof(FAULTS))]
    public void A_content_fault_is_one_line_and_exit_two_before_the_window_opens(string file, string find, string replace, string line)
    {
        string path = Path.Combine(m_root, file);
        string text = File.ReadAllText(path);
        // Guards the row itself: if the shipped content changes and the text is gone, Replace
        // would change nothing and the case would fail further down for a misleading reason.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        string report = Path.Combine(m_root, "report.json");
        using var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = Launch.Launcher.Run(["--headless", "--frames", "5", "--report", report, "--data-dir", Path.Combine(m_root, "data")], new GalleryLaunch(m_root));
        }
        finally
        {
            // Console.Error belongs to the whole process, so it goes back even when Run throws;
            // otherwise later tests would write to a disposed writer.
            Console.SetError(before);
        }

        Assert.Equal(2, code);
        Assert.StartsWith("kit-gallery: " + line, error.ToString(), StringComparison.Ordinal);
        // TrimEnd drops the closing line break, which would otherwise split off an empty second
        // piece.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.False(File.Exists(report));
    }

    /// <summary>
    /// The control for the table above: the same arguments on unedited content, so an exit of 2
    /// there comes from the edit.
    /// </summary>
    [Fact]
    public void The_shipped_content_starts()
    {
        string report = Path.Combine(m_root, "report.json");
        Assert.Equal(0, Launch.Launcher.Run(["--headless", "--frames", "5", "--report", report, "--data-dir", Path.Combine(m_root, "data")], new GalleryLaunch(m_root)));
    }
}

/// <summary>Test classes that run a whole program, which writes to the one error stream of the process: one at a time.</summary>
[CollectionDefinition(NAME)]
public sealed class ConsoleRuns
{
    public const string NAME = "Runs of the program";
}
