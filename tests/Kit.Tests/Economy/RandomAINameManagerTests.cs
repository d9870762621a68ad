/*
 * Checks the AI name lists: the group sizes of the shipped file, the order in which names are
 * handed out, the seeded shuffle and the refusal of a non-Latin name in the restricted list. The
 * full and the restricted list share one running position, so a call on either moves the other
 * along. The tests therefore count calls exactly and depend on the rig starting them at position
 * 0.
 */
using BLGameplay;
using Platform.Content;

namespace Kit.Tests.Economy;

public sealed class RandomAINameManagerTests : IDisposable
{
    /// <summary>
    /// Group sizes in file order; they add up to the 255 names checked below, and the restricted
    /// sizes to 271.
    /// </summary>
    private static readonly int[] s_fullGroups = { 62, 20, 11, 10, 24, 61, 20, 11, 10, 24, 2 };
    private static readonly int[] s_restrictedGroups = { 62, 21, 61, 24, 103 };
    private static readonly string[] s_closing = { "Manuel", "Haruto" };

    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static AINameListFile Shipped() =>
        RandomAINameManager.Load(Path.Combine(AppContext.BaseDirectory, RandomAINameManager.FILE), RandomAINameManager.FILE);

    [Fact]
    public void TheShippedListsHaveTheirGroupsInOrderAndTheRestrictedOneIsLatinOnly()
    {
        var file = Shipped();
        Assert.Equal(s_fullGroups, file.NameList.Select(g => g.Names.Count));
        Assert.Equal(s_restrictedGroups, file.NameListRestricted.Select(g => g.Names.Count));
        Assert.Equal(255, RandomAINameManager.NameList.Count);
        Assert.Equal(271, RandomAINameManager.NameListRestricted.Count);
        Assert.All(RandomAINameManager.NameListRestricted, n => Assert.True(AINameListFile.IsLatinScript(n), n));
        Assert.Contains(RandomAINameManager.NameList, n => !AINameListFile.IsLatinScript(n));
        Assert.Equal("Boomer", file.NameListRestricted[1].Names[0]);
        Assert.Equal(s_closing, file.NameListRestricted[4].Names.Take(2));
    }

    [Fact]
    public void NamesComeInTurnSharingOnePositionAndWrapAtEachListsEnd()
    {
        var full = RandomAINameManager.NameList;
        var restricted = RandomAINameManager.NameListRestricted;
        Assert.Equal(full[0], RandomAINameManager.GetRandomName());
        Assert.Equal(restricted[1], RandomAINameManager.GetRandomNameRestricted());
        // Positions 0 and 1 are used up, so these 253 calls take 2 to 254 and leave the position
        // at 255, which the longer restricted list still has.
        for (int i = 2; i < 255; i++)
        {
            RandomAINameManager.GetRandomNameRestricted();
        }

        // The shared position (255) is past the full list's end: it starts that list again.
        Assert.Equal(full[0], RandomAINameManager.GetRandomName());
        Assert.Equal(1, RandomAINameManager.CurrentIndex);
        // From position 1, 270 calls take 1 to 270, and the position returns to 0 right after the
        // last name.
        for (int i = 1; i < 271; i++)
        {
            RandomAINameManager.GetRandomNameRestricted();
        }

        Assert.Equal(0, RandomAINameManager.CurrentIndex);
    }

    [Fact]
    public void ASeedMakesTheShuffleRepeatableAndKeepsEveryName()
    {
        var before = RandomAINameManager.NameList.Order(StringComparer.Ordinal).ToList();
        RandomAINameManager.ShuffleList(42);
        var first = RandomAINameManager.NameList.ToList();
        // The second shuffle runs in a new world, so equal lists show that the order comes from
        // the seed and not from what the first shuffle left.
        m_rig.Restart();
        RandomAINameManager.ShuffleList(42);
        Assert.Equal(first, RandomAINameManager.NameList);
        Assert.NotEqual(Shipped().AllNames(), first);
        Assert.Equal(before, first.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ARestrictedNameOutsideTheLatinScriptIsRefused()
    {
        const string TEXT = """{ "nameList": [ { "group": "a", "names": ["Amy"] } ], "nameListRestricted": [ { "group": "b", "names": ["Bo", "민준"] } ] }""";
        var error = Assert.Throws<ContentFileException>(() => AINameListFile.Parse(TEXT, "names.json"));
        // The message must lead to the faulty entry: first group, second name, both counted from
        // zero.
        Assert.Contains("nameListRestricted[0].names[1]", error.Message, StringComparison.Ordinal);
    }
}
