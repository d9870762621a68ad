/*
 * Tests the save store from its typed setters down to the entries in Preferences and back. A test
 * usually makes a store with the fixture, sets values, saves, and then either decodes the stored
 * entry with StoredTable or StoredJson, or restarts the fixture and reads through a new store.
 * Values stay in memory until a save, and only buckets marked as changed are written, so the order
 * of set, save and restart decides what a later store finds. Small delegates and buckets at the
 * end set up clashing registrations.
 */
using System.Globalization;
using BLCore;
using Platform;

namespace Kit.Tests.Save;

public sealed class SaveDataManagerTests : IDisposable
{
    private readonly SaveTestFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>The table held by a bucket's saved entry, read back through the stored wrapper.</summary>
    private static Dictionary<string, object?> StoredTable(string storageKey)
    {
        // The entry is a wrapper table whose data member is Base64 over gzip over UTF-8 JSON. The
        // layers are undone in that order, and the wrapper's compressed flag and version are
        // checked on the way.
        var outer = SaveJson.DecodeTable(Preferences.ReadString(storageKey));
        Assert.NotNull(outer);
        Assert.Equal(true, outer[BucketBase.KEY_COMPRESSED]);
        Assert.Equal(AppInfo.Version, outer[BucketBase.KEY_VERSION]);
        string json = System.Text.Encoding.UTF8.GetString(BucketCodec.Gunzip(Convert.FromBase64String((string)outer[BucketBase.KEY_DATA]!)));
        var table = SaveJson.DecodeTable(json);
        Assert.NotNull(table);
        return table;
    }

    /// <summary>
    /// Undoes the same layers but stops at the JSON text, for tests that compare the exact
    /// characters and not just the decoded values.
    /// </summary>
    private static string StoredJson(string storageKey) =>
        System.Text.Encoding.UTF8.GetString(BucketCodec.Gunzip(Convert.FromBase64String((string)SaveJson.DecodeTable(Preferences.ReadString(storageKey))![BucketBase.KEY_DATA]!)));

    /// <summary>The stored form of each value type: what the saved table's JSON holds for one set.</summary>
    [Theory]
    [InlineData("int", "3", "{\"upgrade_manager_upgradespeed\":3}")]
    [InlineData("int", "-7", "{\"upgrade_manager_upgradespeed\":-7}")]
    [InlineData("bool", "true", "{\"upgrade_manager_upgradespeed\":1}")]
    [InlineData("bool", "false", "{\"upgrade_manager_upgradespeed\":0}")]
    [InlineData("float", "0.1", "{\"upgrade_manager_upgradespeed\":0.100000001490116}")]
    [InlineData("float", "2", "{\"upgrade_manager_upgradespeed\":2}")]
    [InlineData("long", "-5", "{\"upgrade_manager_upgradespeed\":\"-5\"}")]
    [InlineData("long", "5000000000", "{\"upgrade_manager_upgradespeed\":\"5000000000\"}")]
    [InlineData("string", "a\"b", "{\"upgrade_manager_upgradespeed\":\"a\\\"b\"}")]
    [InlineData("list", "x,y", "{\"upgrade_manager_upgradespeed\":\"{\\\"savedList\\\":[\\\"x\\\",\\\"y\\\"]}\"}")]
    [InlineData("dict", "a=1,b=2", "{\"upgrade_manager_upgradespeed\":\"{\\\"key\\\":[\\\"a\\\",\\\"b\\\"],\\\"value\\\":[1,2]}\"}")]
    public void EachTypeIsStoredInItsWorkedForm(string type, string value, string expectedJson)
    {
        var store = SaveTestFixture.NewStore();
        const string KEY = "upgrade_manager_upgrade";
        const string ID = "speed";
        // The forms differ by type. A bool becomes 1 or 0, and a float is written from its widened
        // value, so 0.1 shows as 0.100000001490116 while 2 has no decimal point. A long is written
        // as a string. Lists and dictionaries are first turned into JSON text of their own, a
        // savedList array or parallel key and value arrays, and that text is stored as a string,
        // hence the doubled escapes.
        switch (type)
        {
            case "int":
                store.SetInt(KEY, ID, int.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "bool":
                store.SetBool(KEY, ID, bool.Parse(value));
                break;
            case "float":
                store.SetFloat(KEY, ID, float.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "long":
                store.SetLong(KEY, ID, long.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "string":
                store.SetString(KEY, ID, value);
                break;
            case "list":
                store.SetList(KEY, ID, value.Split(',').ToList());
                break;
            default:
                // "a=1,b=2" is split at the commas and then at the equals signs, giving the pairs
                // a to 1 and b to 2.
                store.SetDictionary(KEY, ID, value.Split(',').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture)));
                break;
        }

        store.Save();
        // The whole text is compared, so the bucket must hold nothing but this one value.
        Assert.Equal(expectedJson, StoredJson(TestGameplayBucket.BUCKET_KEY));

        // And it reads back the same after a restart.
        m_fixture.Restart();
        var again = SaveTestFixture.NewStore();
        // The scalar defaults differ from the values in the rows, for example 99 or the opposite
        // bool, so a value that was lost cannot pass by falling back to its default.
        switch (type)
        {
            case "int":
                Assert.Equal(int.Parse(value, CultureInfo.InvariantCulture), again.GetInt(KEY, ID, 99));
                break;
            case "bool":
                Assert.Equal(bool.Parse(value), again.GetBool(KEY, ID, !bool.Parse(value)));
                break;
            case "float":
                Assert.Equal(float.Parse(value, CultureInfo.InvariantCulture), again.GetFloat(KEY, ID, 99f));
                break;
            case "long":
                Assert.Equal(long.Parse(value, CultureInfo.InvariantCulture), again.GetLong(KEY, ID, 99));
                break;
            case "string":
                Assert.Equal(value, again.GetString(KEY, ID, "none"));
                break;
            case "list":
                Assert.Equal(value.Split(','), again.GetList<string>(KEY, ID));
                break;
            default:
                Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, again.GetDictionary<string, int>(KEY, ID));
                break;
        }
    }

    /// <summary>
    /// The stored name is the key followed by the client ID. An empty ID and a null ID both give
    /// the bare key, so the 5 replaces the 4 and the table ends with two entries, not three.
    /// </summary>
    [Fact]
    public void ClientIdIsAppendedToTheKeyAndTheKeyAloneChoosesTheBucket()
    {
        var store = SaveTestFixture.NewStore();
        store.SetInt("upgrade_manager_upgrade", "speed", 3);
        store.SetInt("upgrade_manager_upgrade", "", 4);
        store.SetInt("upgrade_manager_upgrade", null, 5);
        store.Save();

        var table = StoredTable(TestGameplayBucket.BUCKET_KEY);
        Assert.Equal(3, table["upgrade_manager_upgradespeed"]);
        Assert.Equal(5, table["upgrade_manager_upgrade"]);
        Assert.Equal(2, table.Count);
        Assert.Equal(3, store.GetInt("upgrade_manager_upgrade", "speed", 0));
        Assert.Equal(5, store.GetInt("upgrade_manager_upgrade", null, 0));
        Assert.Equal(0, store.GetInt("upgrade_manager_upgrade", "other", 0));
    }

    /// <summary>
    /// The default passed in is the opposite of the expected answer, so the result has to come from
    /// the stored int. A 2 reads as false even though the default is true.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void BoolIsTrueExactlyWhenTheStoredIntIsOne(int stored, bool expected)
    {
        var store = SaveTestFixture.NewStore();
        store.SetInt("best_score", null, stored);
        Assert.Equal(expected, store.GetBool("best_score", null, !expected));
    }

    [Fact]
    public void FreshInstallReadsDefaultsAndTheFirstSaveWritesOnlyChangedBuckets()
    {
        var store = SaveTestFixture.NewStore();
        Assert.Equal(7, store.Buckets.Count);
        Assert.Equal(42, store.GetInt("best_score", null, 42));
        Assert.Equal(-1L, store.GetLong("simple_bank_money", null, -1));
        Assert.Equal("d", store.GetString("note", null, "d"));
        Assert.True(store.GetBool(BucketAudio.MUSIC_ENABLED, null, true));

        store.SetInt("best_score", null, 10);
        store.Save();
        Assert.True(Preferences.Contains(TestGameplayBucket.BUCKET_KEY));
        // Reading defaults above must not mark a bucket as changed, so none of the others may have
        // an entry after this save.
        foreach (var bucket in store.Buckets.Where(b => b.GetBucketKey() != TestGameplayBucket.BUCKET_KEY))
        {
            Assert.False(Preferences.Contains(bucket.GetBucketKey()), bucket.GetBucketKey());
        }

        // An unchanged bucket is not rewritten: its entry stays exactly as it was.
        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, "sentinel");
        // The sentinel is put in behind the store's back. It survives only if this save skips the
        // bucket, because a rewrite would replace it with the encoded table.
        store.Save();
        Assert.Equal("sentinel", Preferences.ReadString(TestGameplayBucket.BUCKET_KEY));
    }

    private static readonly string[] s_bucketsInOrder = new[] { "BUCKET_DEVICE", "BUCKET_USE_STATS", "BUCKET_DEBUG", "Audio", "BUCKET_HAPTIC_MANAGER", "BUCKET_GAMEPLAYSUBMODULE", "BUCKET_GAMEPLAY" };

    [Fact]
    public void BucketsAreCreatedInOrderAndReadingAnUnregisteredKeyGivesTheDefault()
    {
        var store = SaveTestFixture.NewStore();
        Assert.Equal(
            s_bucketsInOrder,
            store.Buckets.Select(b => b.GetBucketKey()));
        Assert.Equal(8, store.GetInt("no_such_key", null, 8));

        // No bucket owns this key, so the write has nowhere to go: it leaves a warning, and the
        // read after the save still gives the default 8.
        store.SetInt("no_such_key", null, 1);
        Assert.Contains(m_fixture.Warnings, w => w.Contains("no_such_key", StringComparison.Ordinal));
        store.Save();
        Assert.Equal(8, store.GetInt("no_such_key", null, 8));
    }

    /// <summary>
    /// AddKeys uses Dictionary.Add, which throws on a name that is already present. The error has
    /// to leave Initialise, so that a clash is noticed at start-up and not as values landing in the
    /// wrong bucket.
    /// </summary>
    [Fact]
    public void AKeyRegisteredByTwoBucketsStopsStartUp()
    {
        var store = new SaveDataManager();
        Assert.ThrowsAny<ArgumentException>(() => store.Initialise(new DuplicateKeyBuckets()));
    }

    /// <summary>
    /// Here the clash is in the storage key, not in a value's key, and it is tolerated: the extra
    /// bucket is left out of the list and start-up goes on.
    /// </summary>
    [Fact]
    public void ALaterBucketWithTheSameStorageKeyIsIgnored()
    {
        var store = new SaveDataManager();
        store.Initialise(new SameStorageKeyBuckets());
        Assert.Equal(5, store.Buckets.Count);
        Assert.Equal(0, store.GetInt("second_only", null, 0)); // its keys were never registered
    }

    /// <summary>
    /// Values that lie directly in Preferences under the bare key serve as a fallback for int,
    /// float, string and bool. A client ID does not change which entry is looked up, so "anyId"
    /// reads the same 77. Once the bucket holds the name, its own value comes first.
    /// </summary>
    [Fact]
    public void LegacyBareKeysAreReadUntilTheBucketHoldsTheName()
    {
        Preferences.StoreInt("best_score", 77);
        Preferences.StoreFloat("upgrade_decay", 0.5f);
        Preferences.StoreString("note", "old");
        var store = SaveTestFixture.NewStore();

        Assert.Equal(77, store.GetInt("best_score", null, 0));
        Assert.Equal(77, store.GetInt("best_score", "anyId", 0)); // the bare key, without the client ID
        Assert.Equal(0.5f, store.GetFloat("upgrade_decay", null, 0f));
        Assert.Equal("old", store.GetString("note", null, ""));
        // The fallback follows the same rule as a stored int: 77 is found, so the default true is
        // not used, and the answer is false.
        Assert.True(store.GetBool("best_score", null, true) == false); // 77 is not 1

        store.SetInt("best_score", null, 3);
        store.SetFloat("upgrade_decay", null, 2f);
        store.SetString("note", null, "new");
        Assert.Equal(3, store.GetInt("best_score", null, 0));
        Assert.Equal(2f, store.GetFloat("upgrade_decay", null, 0f));
        Assert.Equal("new", store.GetString("note", null, ""));
    }

    /// <summary>
    /// Three cases give two answers. The bare "123" is ignored, so the default -1 comes back. A
    /// string in the bucket that does not parse gives 0, not the default. An int in the bucket is
    /// not a string, so the default is used again.
    /// </summary>
    [Fact]
    public void LongsHaveNoLegacyFallbackAndAnUnparsableStringReadsZero()
    {
        Preferences.StoreString("simple_bank_money", "123");
        var store = SaveTestFixture.NewStore();
        Assert.Equal(-1L, store.GetLong("simple_bank_money", null, -1));
        store.SetString("simple_bank_money", null, "12x");
        Assert.Equal(0L, store.GetLong("simple_bank_money", null, -1));
        store.SetInt("simple_bank_money", null, 5);
        Assert.Equal(-1L, store.GetLong("simple_bank_money", null, -1));
    }

    [Fact]
    public void FloatWrittenAsIntegralNumberReadsBackThroughTheIntPath()
    {
        var store = SaveTestFixture.NewStore();
        store.SetFloat("upgrade_decay", "a", 2f);
        store.SetFloat("upgrade_decay", "b", 0.1f);
        store.SetFloat("upgrade_decay", "c", 0.00001f);
        store.Save();
        m_fixture.Restart();
        var again = SaveTestFixture.NewStore();
        // 2f was saved without a decimal point and therefore loads as an int, which GetFloat has
        // to convert. If it accepted floats only, the next line would read 0.
        Assert.IsType<int>(StoredTable(TestGameplayBucket.BUCKET_KEY)["upgrade_decaya"]);
        Assert.Equal(2f, again.GetFloat("upgrade_decay", "a", 0f));
        Assert.Equal(0.1f, again.GetFloat("upgrade_decay", "b", 0f));
        Assert.Equal(0.00001f, again.GetFloat("upgrade_decay", "c", 0f));
    }

    [Theory]
    [InlineData(1e10f)]
    [InlineData(3e9f)]
    [InlineData(-1e14f)]
    [InlineData(1e20f)]
    [InlineData(1e-7f)]
    [InlineData(float.MaxValue)]
    [InlineData(-0.5f)]
    public void FloatsOfEveryMagnitudeReadBackAfterARestart(float value)
    {
        // The rows cross the limits of the number types: 3e9 is beyond int and 1e20 beyond long,
        // though both are whole numbers. The default 123 is far from all of them, so a value that
        // is not recognised fails the test.
        var store = SaveTestFixture.NewStore();
        store.SetFloat("upgrade_decay", null, value);
        store.Save();
        m_fixture.Restart();
        Assert.Equal(value, SaveTestFixture.NewStore().GetFloat("upgrade_decay", null, 123f), 6);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatReadsAsTheDefaultAndLeavesTheBucketReadable(float value)
    {
        // JSON has no form for NaN or infinity, so one such value could spoil the text of its
        // whole bucket. The int saved beside it must still read as 4 after the restart, with no
        // warning, while the float itself falls back to its default 7.
        var store = SaveTestFixture.NewStore();
        store.SetFloat("upgrade_decay", null, value);
        store.SetInt("best_score", null, 4);
        store.Save();
        m_fixture.Restart();
        var again = SaveTestFixture.NewStore();
        Assert.Empty(m_fixture.Warnings);
        Assert.Equal(7f, again.GetFloat("upgrade_decay", null, 7f));
        Assert.Equal(4, again.GetInt("best_score", null, 0));
    }

    /// <summary>
    /// Deleting a name that is not there must leave the changed mark as it was, in both directions:
    /// a pending write stays pending, and a clean bucket stays clean.
    /// </summary>
    [Fact]
    public void RemovingAnAbsentNameKeepsAPendingWrite()
    {
        var store = SaveTestFixture.NewStore();
        store.SetInt("best_score", null, 1);
        store.DeleteKey("best_score", "absent");
        store.Save();
        Assert.Equal(1, StoredTable(TestGameplayBucket.BUCKET_KEY)["best_score"]);

        // Removing an absent name from a clean bucket does not mark it.
        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, "sentinel");
        store.DeleteKey("best_score", "absent");
        store.Save();
        Assert.Equal("sentinel", Preferences.ReadString(TestGameplayBucket.BUCKET_KEY));
    }

    [Fact]
    public void DeleteAllEmptiesEveryBucketAndItsEntry()
    {
        var store = SaveTestFixture.NewStore();
        store.SetInt("best_score", null, 1);
        store.SetBool(BucketAudio.SFX_ENABLED, null, false);
        store.Save();
        store.DeleteAll();
        // Buckets that never held a value are marked as well, so the next save writes every entry
        // anew and nothing old can return after the restart.
        Assert.All(store.Buckets, b => Assert.True(b.NeedsSaveToDisk));
        Assert.Equal(0, store.GetInt("best_score", null, 0));
        store.Save();
        m_fixture.Restart();
        var again = SaveTestFixture.NewStore();
        Assert.Equal(0, again.GetInt("best_score", null, 0));
        // The saved value was false, so true can only be the default, which shows that the setting
        // is gone.
        Assert.True(again.GetBool(BucketAudio.SFX_ENABLED, null, true));
    }

    [Fact]
    public void PlainTableEntryWithoutTheCompressedMemberLoadsAsTheTable()
    {
        // With compressed set to false, the entry is not a wrapper and its members are the values
        // themselves.
        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, "{\"best_score\":12,\"note\":\"hi\",\"compressed\":false}");
        var store = SaveTestFixture.NewStore();
        Assert.Equal(12, store.GetInt("best_score", null, 0));
        Assert.Equal("hi", store.GetString("note", null, ""));
        Assert.Empty(m_fixture.Warnings);
    }

    [Fact]
    public void PauseSavesResumeDoesNotQuitSaves()
    {
        var store = SaveTestFixture.NewStore();
        store.SetInt("best_score", null, 1);
        // False means the game resumes, which must not write; the change stays in memory until the
        // real pause below.
        store.DoOnApplicationPause(false);
        Assert.False(Preferences.Contains(TestGameplayBucket.BUCKET_KEY));
        store.DoOnApplicationPause(true);
        Assert.Equal(1, StoredTable(TestGameplayBucket.BUCKET_KEY)["best_score"]);
        store.SetInt("best_score", null, 2);
        store.DoOnApplicationQuit();
        Assert.Equal(2, StoredTable(TestGameplayBucket.BUCKET_KEY)["best_score"]);
        // The entries can be read from memory, so the file is checked as well to show that saving
        // reached the disk.
        Assert.True(File.Exists(m_fixture.PreferencesPath));
    }

    [Fact]
    public void SavingOneBucketWritesOnlyItsEntryInOneFileWriteAndLeavesTheOthersPending()
    {
        var store = SaveTestFixture.NewStore();
        store.SetBool(BucketAudio.MUSIC_ENABLED, null, false);
        store.SetInt("best_score", null, 9);
        // Writes are counted from here, so whatever was written during set-up does not matter.
        int before = Preferences.FileWrites;

        store.SaveBucket(BucketAudio.BUCKET_KEY);
        Assert.Equal(before + 1, Preferences.FileWrites);
        Assert.Equal(0, StoredTable(BucketAudio.BUCKET_KEY)[BucketAudio.MUSIC_ENABLED]);
        Assert.False(Preferences.Contains(TestGameplayBucket.BUCKET_KEY));
        Assert.True(store.GetBucketByStorageKey(TestGameplayBucket.BUCKET_KEY)!.NeedsSaveToDisk);

        // Nothing new in the bucket, or no such bucket: no write.
        store.SaveBucket(BucketAudio.BUCKET_KEY);
        // An unknown storage key is reported as a warning and does not throw.
        store.SaveBucket("NO_SUCH_BUCKET");
        Assert.Equal(before + 1, Preferences.FileWrites);
        Assert.Contains(m_fixture.Warnings, w => w.Contains("NO_SUCH_BUCKET", StringComparison.Ordinal));

        // A new run finds the saved bucket; the pending one was never written.
        m_fixture.Restart();
        var again = SaveTestFixture.NewStore();
        Assert.False(again.GetBool(BucketAudio.MUSIC_ENABLED, null, true));
        Assert.Equal(0, again.GetInt("best_score", null, 0));
    }

    [Fact]
    public void BadListAndDictionaryTextReadsAsEmptyOrPartial()
    {
        var store = SaveTestFixture.NewStore();
        // The text is a valid string for the store but not a list, so the failure appears only
        // when GetList decodes it, and it gives an empty list.
        store.SetString("unlocked_items", null, "not json");
        Assert.Empty(store.GetList<string>("unlocked_items", null));
        store.SetString("cosmetic_map", null, "{\"key\":[\"a\",\"b\",\"c\"],\"value\":[1,2]}");
        // Keys and values are matched by position. The third key, "c", has no value beside it and
        // is dropped, while the two complete pairs are kept.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, store.GetDictionary<string, int>("cosmetic_map", null));
        Assert.Empty(store.GetDictionary<string, int>("no_such_key", null));
    }

    private sealed class DuplicateKeyBuckets : SaveDataManager.IDelegate
    {
        public void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new ClashingBucket());
    }

    /// <summary>
    /// Claims a key that the store's own audio bucket also registers, under a different storage
    /// key, so that only the value's key clashes.
    /// </summary>
    private sealed class ClashingBucket : BucketBase
    {
        public override string GetBucketKey() => "CLASH";

        public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) => keyBucketDict.Add(BucketAudio.MUSIC_ENABLED, this);
    }

    private sealed class SameStorageKeyBuckets : SaveDataManager.IDelegate
    {
        public void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new SecondAudioBucket());
    }

    /// <summary>
    /// Reuses the audio bucket's storage key but registers a key of its own. A read of that key
    /// shows whether the bucket was taken in.
    /// </summary>
    private sealed class SecondAudioBucket : BucketBase
    {
        public override string GetBucketKey() => BucketAudio.BUCKET_KEY;

        public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) => keyBucketDict.Add("second_only", this);
    }
}
