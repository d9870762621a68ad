/*
 * Checks which save bucket each of the project's keys belongs to, and that a value survives a new
 * run. Most tests build a SaveDataManager directly, without loading a scene, and must call
 * Initialise with the project's interface before looking up a key. The manager writes through
 * Preferences, which the constructor points at a folder of its own. Key strings are compared as
 * literals, because saved data is filed under them and a changed string would no longer find it.
 */
using BLCore;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Save;

public sealed class ProjectSaveBucketTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cranedrop-buckets-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost m_host;

    public ProjectSaveBucketTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(GameContent.Create());
        Bootstrap.OpenStorage(m_folder);
    }

    public void Dispose()
    {
        m_host.World.Shutdown();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Turns the bucket's own key list into one test case per key, so a key added there is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<string> GameplayKeys() => new(BucketGameplaySubmodule.KEYS);

    [Theory]
    [MemberData(nameof(GameplayKeys))]
    public void EachGameplayKeyResolvesToTheSubmoduleBucket(string key)
    {
        var store = new SaveDataManager();
        store.Initialise(new ProjectSaveDataInterface());
        Assert.Equal("BUCKET_GAMEPLAYSUBMODULE", store.GetBucketForKey(key)!.GetBucketKey());
    }

    /// <summary>
    /// The order matters: the comparison below is of sequences, with the submodule bucket first.
    /// </summary>
    private static readonly string[] s_projectBucketKeys = new[] { "BUCKET_GAMEPLAYSUBMODULE", "BUCKET_GAMEPLAY" };

    [Fact]
    public void TheProjectAddsItsTwoBucketsAfterTheCoreOnesWithTheBindingKeyStrings()
    {
        var list = new List<BucketBase>();
        new ProjectSaveDataInterface().CreateProjectBuckets(list);
        Assert.Equal(s_projectBucketKeys, list.Select(b => b.GetBucketKey()));

        var store = new SaveDataManager();
        store.Initialise(new ProjectSaveDataInterface());
        Assert.Equal("BUCKET_GAMEPLAY", store.GetBucketForKey("sample_ley")!.GetBucketKey());
        // Seven is the core buckets and the project's two together.
        Assert.Equal(7, store.Buckets.Count);
        // Repeats are removed before counting, so a key listed twice does not help to reach 23.
        Assert.Equal(23, BucketGameplaySubmodule.KEYS.Distinct().Count());
        // The constant says COUNT while its stored string says cost; the string is what saves use,
        // so it is pinned as it stands.
        Assert.Equal("upgrade_unafford_cost", BucketGameplaySubmodule.UPGRADE_UNAFFORD_COUNT);
        Assert.Equal("upgrade_afford_cost", BucketGameplaySubmodule.UPGRADE_AFFORD_COUNT);
        Assert.Equal("progress_reward_current_progress", BucketGameplaySubmodule.PROGRESS_REWARD_CURRENT_PERCENT);
        Assert.Equal("offline_earnings", ProjectUpgrades.OFFLINE_EARNINGS);
    }

    [Fact]
    public void AnUpgradeLevelIsStoredUnderItsClientIdInTheSubmoduleEntry()
    {
        var store = new SaveDataManager();
        store.Initialise(new ProjectSaveDataInterface());
        store.SetInt(BucketGameplaySubmodule.UPGRADE_MANAGER_UPGRADE, "speed", 3);
        store.Save();

        var table = BucketCodec.Decode(Preferences.ReadString("BUCKET_GAMEPLAYSUBMODULE"), out _);
        // The client id is appended to the key with no separator: "upgrade_manager_upgrade" and
        // "speed" give "upgrade_manager_upgradespeed".
        Assert.Equal(3, table!["upgrade_manager_upgradespeed"]);
        // Nothing was set in the other project bucket, so saving must not write an entry for it.
        Assert.False(Preferences.Contains("BUCKET_GAMEPLAY"));

        // A new host and a reopened folder mean the 3 read below can only come from what Save
        // wrote.
        m_host.World.Shutdown();
        m_host = new HeadlessHost(GameContent.Create());
        Bootstrap.OpenStorage(m_folder);
        var again = new SaveDataManager();
        again.Initialise(new ProjectSaveDataInterface());
        Assert.Equal(3, again.GetInt("upgrade_manager_upgrade", "speed", 0));
        // Without a client id the bare key is read, which was never set, so the default 0 comes
        // back instead of 3.
        Assert.Equal(0, again.GetInt("upgrade_manager_upgrade", null, 0));
    }
}
