/*
 * Checks how an accessor maps a growing position onto a list and where it stores that position.
 * BucketColours and PrefsColours differ in their storage: the first uses the save buckets, the
 * second the preferences. AccessorIndex.Map is tested by itself with a table, and the last test
 * covers the long and bool helpers on top of the preferences.
 */
using BLCore;
using BLGameplay;
using Platform;

namespace Kit.Tests.Economy;

/// <summary>A manager over colour names whose position lives in the save buckets.</summary>
public sealed class BucketColours : Accessor<BucketColours, string>
{
    /// <summary>
    /// In the buckets, key and sub key stay two separate parts of the address.
    /// </summary>
    protected override string SetIndexSaveKey() => "test_index";

    protected override string SetIndexSaveSubKey() => "colours";

    protected override bool UseBuckets() => true;
}

/// <summary>The same over the plain preferences store.</summary>
public sealed class PrefsColours : Accessor<PrefsColours, string>
{
    /// <summary>
    /// In the preferences the two parts are joined into one key, colour_index_main.
    /// </summary>
    protected override string SetIndexSaveKey() => "colour_index";

    protected override string SetIndexSaveSubKey() => "_main";
}

public sealed class AccessorTests : IDisposable
{
    private static readonly string[] RGB = { "red", "green", "blue" };

    private readonly EconomyRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Looping takes the remainder: 7 in a list of 3 gives 1. With loopLastX above zero, positions
    /// past the end cycle through the last entries: 7 in a list of 6 with 2 gives 4 + (7 - 6) % 2 =
    /// 5. Zero or -1 loops the whole list, a negative index gives 0, and clamping stops at the last
    /// entry.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int, int> MAPPINGS => new()
    {
        // index, count, loop, clamp, loopLastX, expected
        { 7, 3, true, false, -1, 1 },
        { 3, 3, true, false, -1, 0 },
        { -1, 3, true, false, -1, 0 },
        { 10, 3, false, true, -1, 2 },
        { 1, 3, false, true, -1, 1 },
        { 5, 6, true, false, 2, 5 },
        { 6, 6, true, false, 2, 4 },
        { 7, 6, true, false, 2, 5 },
        { 8, 6, true, false, 2, 4 },
        { 1_000_000_001, 6, true, false, 2, 5 },
        { 9, 6, true, false, 3, 3 },
        { 7, 3, true, false, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(MAPPINGS))]
    public void PositionsPastTheEndFollowTheLoopAndClampRules(int index, int count, bool loop, bool clamp, int loopLastX, int expected) =>
        Assert.Equal(expected, AccessorIndex.Map(index, count, loop, clamp, loopLastX));

    [Fact]
    public void TheDefaultPolicyLoopsTheWholeListAndAnEmptyListGivesNone()
    {
        var colours = BucketColours.Instance;
        Assert.Null(colours.Get(0));
        colours.SetList(RGB);
        Assert.Equal("green", colours.Get(7));
        colours.m_loop = false;
        colours.m_clamp = true;
        Assert.Equal("blue", colours.Get(10));
    }

    [Fact]
    public void TheIndexIsKeptUnderItsKeyInTheBucketsOrInThePreferencesAndSurvivesARestart()
    {
        for (int i = 0; i < 3; i++)
        {
            BucketColours.Instance.IncrementIndex(1);
            PrefsColours.Instance.IncrementIndex(1);
        }

        // The default of -1 tells a missing key from a stored value.
        Assert.Equal(3, Brenlo.GetInt("test_index", -1, "colours"));
        Assert.Equal(3, Preferences.ReadInt("colour_index_main", -1));
        m_rig.Restart();
        Assert.Equal(3, BucketColours.Instance.GetIndex());
        Assert.Equal(3, PrefsColours.Instance.GetIndex());
        BucketColours.Instance.SetList(RGB);
        // The stored position is the raw count 3, not a list index. It is mapped when read, so
        // with three colours it gives 3 % 3 = 0, red.
        Assert.Equal("red", BucketColours.Instance.GetCurrent());
    }

    [Fact]
    public void PreferencesHoldLongsPastTheIntRangeAndBoolsExactlyAsOne()
    {
        PreferencesExtension.SetLong("big", 9_000_000_000);
        Assert.Equal(9_000_000_000, PreferencesExtension.GetLong("big"));
        PreferencesExtension.SetLong("low", long.MinValue);
        // The fallback of 5 shows that the lowest long is really read back and not replaced by the
        // default.
        Assert.Equal(long.MinValue, PreferencesExtension.GetLong("low", 5));

        Preferences.StoreString("damaged", "12abc");
        Preferences.StoreString("empty", "");
        // The whole string has to be a number: a leading 12 is not enough, and an empty value
        // counts as unreadable, so both give the fallback.
        Assert.Equal(7, PreferencesExtension.GetLong("damaged", 7));
        Assert.Equal(7, PreferencesExtension.GetLong("empty", 7));
        Assert.Equal(7, PreferencesExtension.GetLong("missing", 7));

        Preferences.StoreInt("two", 2);
        // The key exists, so the fallback of true is not used, and a stored 2 is not 1 and reads
        // as false.
        Assert.False(PreferencesExtension.GetBool("two", true));
        Assert.True(PreferencesExtension.GetBool("missing", true));
        PreferencesExtension.SetBool("flag", true);
        Assert.Equal(1, Preferences.ReadInt("flag"));
    }
}
