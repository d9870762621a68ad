/*
 * Checks that ExpDataFile.Parse keeps the levels of an experience table in order and rejects a
 * malformed table with a ContentFileException. The JSON is passed in as text, with FILE as the
 * name that must open the error message, and the key at fault must appear in it too.
 */
using BLGameplay;
using Platform.Content;

namespace Kit.Tests.Economy;

public sealed class ExpDataFileTests
{
    private const string FILE = "content/Economy/xp_table.json";

    [Fact]
    public void ATableIsReadInOrder()
    {
        var table = ExpDataFile.Parse("""{ "levelData": [ { "nextLevelXP": 100, "reward": 5 }, { "nextLevelXP": 250, "reward": 10 } ] }""", FILE);
        Assert.Equal((250, 10), (table.levelData[1].nextLevelXP, table.levelData[1].reward));
    }

    /// <summary>
    /// Covers an empty table, a zero target, a negative reward, a missing key, an unknown key and a
    /// value of the wrong type. The two range faults must name the indexed path, such as
    /// levelData[0].reward.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "levelData": [] }""", "levelData" },
        { """{ "levelData": [ { "nextLevelXP": 0, "reward": 5 } ] }""", "levelData[0].nextLevelXP" },
        { """{ "levelData": [ { "nextLevelXP": 10, "reward": -1 } ] }""", "levelData[0].reward" },
        { """{ "levelData": [ { "nextLevelXP": 10 } ] }""", "reward" },
        { """{ "levelData": [ { "nextLevelXP": 10, "reward": 1, "bonus": 2 } ] }""", "bonus" },
        { """{ "levelData": [ { "nextLevelXP": "ten", "reward": 1 } ] }""", "nextLevelXP" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadTableIsOneErrorNamingTheFileAndTheKey(string text, string key)
    {
        var error = Assert.Throws<ContentFileException>(() => ExpDataFile.Parse(text, FILE));
        Assert.StartsWith(FILE + ":", error.Message, StringComparison.Ordinal);
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }
}
