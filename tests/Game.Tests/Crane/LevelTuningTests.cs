/*
 * Feeds level JSON to LevelTuning and pins the exact refusal a bad level gives. Most cases start
 * from the shipped text, change one piece of it in memory and pass it to Parse through Refused;
 * AssertOneLine then checks the file, key and wording carried by the exception. The last test goes
 * through the launcher instead, with a broken level in a temporary content folder, and checks the
 * exit code, the error stream and that no report appears. Since the edits are plain text
 * replacements, these tests depend on the spelling and spacing of the shipped files as well as on
 * their values.
 */
using Platform.Content;

namespace Game.Tests.Crane;

/// <summary>Level data files: both shipped levels load; every bad file is refused with one line naming the file and the key.</summary>
public sealed class LevelTuningTests
{
    /// <summary>
    /// Only a label for Parse to put in its messages: the text under test is already in memory, so
    /// this path isn't opened here. It keeps forward slashes whatever the platform, and the
    /// launcher test expects the same form.
    /// </summary>
    private const string FILE = "content/Levels/Level1.json";

    /// <summary>
    /// Reads the copy beside the test binaries, so an edited level file has to reach the output
    /// folder before these tests see it.
    /// </summary>
    private static string Shipped(string level) => File.ReadAllText(LevelTuning.PathFor(AppContext.BaseDirectory, level));

    /// <summary>
    /// Assert.Throws wants exactly ContentFileException, so a JSON or conversion exception that
    /// leaks out of Parse unwrapped fails the test. It hands the exception back for the caller to
    /// check.
    /// </summary>
    private static ContentFileException Refused(string text) =>
        Assert.Throws<ContentFileException>(() => LevelTuning.Parse(text, FILE));

    /// <summary>
    /// Pass an empty key when the fault belongs to the whole file and not to one value; the problem
    /// may be just a part of the message.
    /// </summary>
    private static void AssertOneLine(ContentFileException e, string key, string problem)
    {
        Assert.Equal(FILE, e.File);
        Assert.Equal(key, e.Key);
        // With a key the message must open like "content/Levels/Level1.json: crane.turn.speed must
        // be above 0"; without one the problem follows the colon directly. The space after the key
        // stops a longer key with the same beginning from passing.
        Assert.StartsWith(key.Length == 0 ? FILE + ": " : FILE + ": " + key + " ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counts are those of the shipped files, so adding or removing a hookable in a level means
    /// changing its row here.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level2", 2)]
    public void ShippedLevelsLoad(string level, int hookables)
    {
        var t = LevelTuning.Load(AppContext.BaseDirectory, level);
        Assert.Equal(hookables, t.Hookables.Count);
        Assert.True(t.Crane.HookString.MaxLength > t.Crane.HookString.MinLength);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the key to be blamed and part of the
    /// message. A range fault is blamed on the minimum even when the maximum was edited: maxPitch
    /// at -30 is reported as minPitch, since -22 is not below -30. Equal ends are refused too, as
    /// with minZ and maxZ both at -4. 1e50 is valid JSON but too large for a float, hence "finite".
    /// The "old" key in the lever row takes over the lever's former body, which keeps the braces
    /// balanced.
    /// </summary>
    [Theory]
    // Unknown and misspelt keys, at the top, nested and inside a list.
    [InlineData("\"hookables\": [", "\"bonus\": 1, \"hookables\": [", "bonus", "is not a known key")]
    [InlineData("\"topSpeed\": 5", "\"topSped\": 5", "crane.string.topSped", "is not a known key")]
    [InlineData("\"raycastOffset\"", "\"raycastOfset\"", "hookables[0].raycastOfset", "is not a known key")]
    [InlineData("\"speed\": 28,", "\"speed\": 28, \"speed\": 28,", "crane.turn.speed", "appears twice")]
    // Missing keys.
    [InlineData("\"maxLength\": 14.2,", "", "crane.string.maxLength", "is missing")]
    [InlineData("\"yaw\": 0,", "", "hookables[0].yaw", "is missing")]
    // Speeds that would freeze the crane or run it backwards.
    [InlineData("\"speed\": 28", "\"speed\": 0", "crane.turn.speed", "must be above 0")]
    [InlineData("\"speed\": 6", "\"speed\": -6", "crane.trolley.speed", "must be above 0")]
    [InlineData("\"acceleration\": 5", "\"acceleration\": 0", "crane.string.acceleration", "must be above 0")]
    [InlineData("\"gain\": 3.5", "\"gain\": 0", "craneInput.gain", "must be above 0")]
    [InlineData("\"followDistance\": 1.2", "\"followDistance\": -1", "craneInput.followDistance", "must be above 0")]
    [InlineData("\"deadZonePixels\": 0.6", "\"deadZonePixels\": -0.6", "craneInput.deadZonePixels", "must be 0 or more")]
    // Ranges whose minimum is not below their maximum, and starts outside their range.
    [InlineData("\"minYaw\": -40", "\"minYaw\": 60", "crane.turn.minYaw", "must be below crane.turn.maxYaw")]
    [InlineData("\"maxYaw\": 40", "\"maxYaw\": 200", "crane.turn.maxYaw", "must be from -180 to 180")]
    [InlineData("\"minZ\": -20", "\"minZ\": -4", "crane.trolley.minZ", "must be below crane.trolley.maxZ")]
    [InlineData("\"minLength\": 1.5", "\"minLength\": 15", "crane.string.minLength", "must be below crane.string.maxLength")]
    [InlineData("\"minLength\": 1.5", "\"minLength\": 0", "crane.string.minLength", "must be above 0")]
    [InlineData("\"minTilt\": -28", "\"minTilt\": 30", "crane.lever.minTilt", "must be below crane.lever.maxTilt")]
    [InlineData("\"minRoll\": -22", "\"minRoll\": 22", "crane.joystick.minRoll", "must be below crane.joystick.maxRoll")]
    [InlineData("\"maxPitch\": 22", "\"maxPitch\": -30", "crane.joystick.minPitch", "must be below crane.joystick.maxPitch")]
    [InlineData("\"startYaw\": -4", "\"startYaw\": -41", "crane.turn.startYaw", "must be from -40 to 40")]
    [InlineData("\"startZ\": -7", "\"startZ\": 0", "crane.trolley.startZ", "must be from -20 to -4")]
    [InlineData("\"startLength\": 5", "\"startLength\": 20", "crane.string.startLength", "must be from 1.5 to 14.2")]
    // Landing values that would float the dropped object or never let it rest.
    [InlineData("\"landedGravity\": 3", "\"landedGravity\": 0", "landing.landedGravity", "must be from 0.1 to 10")]
    [InlineData("\"maxSettleSeconds\": 1.7", "\"maxSettleSeconds\": -1", "landing.maxSettleSeconds", "must be above 0")]
    [InlineData("\"settleSpeed\": 1.2", "\"settleSped\": 1.2", "landing.settleSped", "is not a known key")]
    // Values of the wrong kind.
    [InlineData("\"maxLength\": 14.2", "\"maxLength\": \"long\"", "crane.string.maxLength", "must be a finite number")]
    [InlineData("\"speed\": 28", "\"speed\": 1e50", "crane.turn.speed", "must be a finite number")]
    [InlineData("\"lever\": {", "\"lever\": 5, \"old\": {", "crane.lever", "holds the wrong kind of value")]
    [InlineData("\"position\": [-4.5, 0, -7.5]", "\"position\": [-4.5, 0]", "hookables[0].position", "must be [x, y, z]")]
    [InlineData("\"position\": [-4.5, 0, -7.5]", "\"position\": [-4.5, 0, \"up\"]", "hookables[0].position", "must be [x, y, z]")]
    [InlineData("\"type\": \"Roof\"", "\"type\": \"Boat\"", "hookables[0].type", "must be one of Roof, Truck")]
    [InlineData("\"type\": \"Roof\"", "\"type\": 1", "hookables[0].type", "must be one of Roof, Truck")]
    [InlineData("\"type\": \"Roof\"", "\"type\": \"1\"", "hookables[0].type", "must be one of Roof, Truck")]
    [InlineData("\"name\": \"Roof\"", "\"name\": \" \"", "hookables[0].name", "must be a non-empty text")]
    [InlineData("\"name\": \"Roof\"", "\"name\": null", "hookables[0].name", "holds the wrong kind of value")]
    // Not JSON at all.
    [InlineData("{", "{{", "", "is not valid JSON")]
    public void ABadLevelFileIsRefusedWithOneLineNamingTheFileAndTheKey(string find, string replace, string key, string problem)
    {
        var text = Shipped("Level1");
        // Replace returns the text unchanged when it finds nothing, and the good file would then
        // load. This check makes a row that no longer matches the shipped file fail for that
        // reason, not for a missing exception.
        Assert.Contains(find, text, StringComparison.Ordinal);
        // Replace changes every match, not just the first, so a search text should be specific
        // enough to hit the intended key. The "{" row doubles all the braces, which still ends in
        // a single JSON error.
        AssertOneLine(Refused(text.Replace(find, replace, StringComparison.Ordinal)), key, problem);
    }

    /// <summary>
    /// The last row is cut off after the crane section, yet the expected complaint is the missing
    /// crane.turn: the empty crane object is judged before the broken end of the text is reached.
    /// </summary>
    [Theory]
    [InlineData("", "", "is not valid JSON")]
    [InlineData("null", "", "must hold an object")]
    [InlineData("[]", "", "holds the wrong kind of value")]
    [InlineData("{\"crane\": {}, ", "crane.turn", "is missing")]
    public void AFileThatIsNoLevelAtAllIsRefused(string text, string key, string problem) =>
        AssertOneLine(Refused(text), key, problem);

    /// <summary>
    /// An empty list is blamed on the list itself, a null entry on its index.
    /// </summary>
    [Theory]
    [InlineData("[]", "hookables", "must list at least one entry")]
    [InlineData("[null]", "hookables[0]", "must not be null")]
    public void ALevelNeedsSomethingToHook(string hookables, string key, string problem)
    {
        var text = Shipped("Level1");
        int start = text.IndexOf("\"hookables\": [", StringComparison.Ordinal);
        // Keeps everything before the hookables key, including the comma that precedes it, then
        // writes a new list and closes the root object. Whatever followed the list in the shipped
        // file is dropped, so a required section placed after it would be reported missing
        // instead.
        AssertOneLine(Refused(text[..start] + "\"hookables\": " + hookables + "\n}\n"), key, problem);
    }

    /// <summary>
    /// Uses Level2 because it ships two hookables. Renaming the truck makes the second entry the
    /// duplicate, and the blame falls on that later entry, index 1.
    /// </summary>
    [Fact]
    public void TwoHookablesMayNotShareAName()
    {
        var text = Shipped("Level2").Replace("\"name\": \"Truck\"", "\"name\": \"Roof\"", StringComparison.Ordinal);
        AssertOneLine(Refused(text), "hookables[1].name", "must differ from every other hookable's name");
    }

    /// <summary>
    /// Read takes the path to open and the name to show separately; the message must carry the
    /// shown name, not the path on disk.
    /// </summary>
    [Fact]
    public void AMissingFileIsNamed()
    {
        var e = Assert.Throws<ContentFileException>(() => LevelTuning.Read("/no/such/Level9.json", "content/Levels/Level9.json"));
        Assert.StartsWith("content/Levels/Level9.json: cannot be read", e.Message, StringComparison.Ordinal);
    }
}

// This test breaks the shipped level file for a moment, which every level load in the process reads.
[Collection(ErrorStreamTurns.NAME)]
public sealed class BrokenLevelFileTests
{
    [Fact]
    public void AGameWithABrokenLevelFileExitsWithUsageAndWritesNoReport()
    {
        // The game starts on a content folder of its own, so the shipped files are never touched.
        var shipped = LevelTuning.PathFor(AppContext.BaseDirectory, "Level1");
        // Serves twice: as the base for the broken copy, and at the end as proof that the shipped
        // file is unchanged.
        var shippedBefore = File.ReadAllText(shipped);
        var dir = Directory.CreateTempSubdirectory("crane-drop-tuning-").FullName;
        try
        {
            // PathFor builds the same layout under the temporary folder, so the launcher finds the
            // broken level where it would look for a shipped one. The folders in between don't
            // exist yet and must be made before writing.
            var path = LevelTuning.PathFor(dir, "Level1");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, shippedBefore.Replace("\"minLength\": 1.5,", "", StringComparison.Ordinal));

            // With no level named the run starts on the campaign's first level, so the campaign's list is there too.
            File.Copy(CampaignList.PathIn(AppContext.BaseDirectory), CampaignList.PathIn(dir));
            var report = Path.Combine(dir, "r.json");
            using var error = new StringWriter();
            // Console.Error belongs to the whole process, so the old writer is kept and put back
            // in the inner finally, even if the run throws. Otherwise later tests would write into
            // a disposed StringWriter.
            var before = Console.Error;
            Console.SetError(error);
            int code;
            try
            {
                // The same folder goes in as the data directory and to GameLaunch, and the report
                // path lies in it too, so one delete cleans up everything.
                code = Launch.Launcher.Run(new[] { "--headless", "--frames", "10", "--report", report, "--data-dir", dir }, new GameLaunch(dir));
            }
            finally
            {
                Console.SetError(before);
            }

            Assert.Equal(Program.EXIT_USAGE, code);
            // Looks for a part of the output only, as the launcher may write other lines around
            // the refusal.
            Assert.Contains("content/Levels/Level1.json: crane.string.minLength", error.ToString(), StringComparison.Ordinal);
            Assert.False(File.Exists(report));
            Assert.Equal(shippedBefore, File.ReadAllText(shipped));
        }
        finally
        {
            // Runs after a failed assertion as well; the delete is recursive because the folder
            // holds the content tree.
            Directory.Delete(dir, true);
        }
    }
}
