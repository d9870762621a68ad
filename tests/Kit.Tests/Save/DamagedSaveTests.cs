/*
 * Puts broken or oddly typed save text into Preferences and checks that a SaveDataManager loaded
 * from it still answers reads and takes writes. Most tests plant the text first, because a store
 * reads its buckets when SaveTestFixture.NewStore initialises it, then read values and compare the
 * fixture's warnings. Where persistence matters they save, call Restart and load a second store,
 * so the answer comes from the file and not from memory. Restart also clears the warnings, so
 * later warning checks cover just the reload. The last test damages the whole preferences file
 * instead of one entry and starts through Bootstrap.
 */
using System.IO.Compression;
using System.Text;
using BLCore;
using Platform;

namespace Kit.Tests.Save;

/// <summary>Damaged saves: the game starts, warns once per damaged entry, keeps the text aside, and works with defaults.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// world, folder and warning list.
    /// </summary>
    private readonly SaveTestFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The data goes in without JSON escaping, which holds for Base64 and for the broken texts used
    /// here, as none contains a quote or a backslash.
    /// </summary>
    private static string Wrap(string data) => "{\"version\":\"0.0.1.0\",\"compressed\":true,\"data\":\"" + data + "\"}";

    /// <summary>
    /// Good refers to the wrapping, Base64 and gzip layers; the JSON inside is not checked, so a
    /// case can pass a cut-off table to break the innermost layer alone.
    /// </summary>
    private static string GoodEntry(string json) => Wrap(Convert.ToBase64String(BucketCodec.Gzip(Encoding.UTF8.GetBytes(json))));

    /// <summary>
    /// The cases break one layer at a time, from the outer JSON through Base64 and gzip to the
    /// inner JSON, and then the kinds of the wrapper's own members. The 30-character cut ends
    /// inside the name "compressed", so that entry fails as JSON before any data is reached.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries()
    {
        byte[] gz = BucketCodec.Gzip(Encoding.UTF8.GetBytes("{\"best_score\":5}"));
        byte[] truncatedGz = gz[..(gz.Length / 2)];
        // Flipping works on a clone because gz itself must stay intact for the case where the
        // compressed flag is a text and nothing else is wrong.
        byte[] flipped = (byte[])gz.Clone();
        // The fixed gzip header takes 10 bytes, so index 12 lies in the compressed body: the
        // header still reads as gzip and the fault shows later.
        flipped[12] ^= 0xFF;
        return new TheoryData<string, string>
        {
            { "not JSON", "this is not json" },
            { "truncated JSON", GoodEntry("{\"best_score\":5}")[..30] },
            { "bad Base64", Wrap("@@not*base64@@") },
            { "bad gzip header", Wrap(Convert.ToBase64String(Encoding.UTF8.GetBytes("plain bytes, not gzip"))) },
            { "truncated gzip", Wrap(Convert.ToBase64String(truncatedGz)) },
            { "corrupt gzip body", Wrap(Convert.ToBase64String(flipped)) },
            { "gzip of non-JSON", GoodEntry("{\"best_score\":") },
            { "data is not a string", "{\"compressed\":true,\"data\":5}" },
            { "compressed is a text", "{\"version\":\"0.0.1.0\",\"compressed\":\"true\",\"data\":\"" + Convert.ToBase64String(gz) + "\"}" },
            { "compressed is a number", "{\"compressed\":1,\"best_score\":5}" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void DamagedBucketEntryIsKeptAsideAndTheBucketStartsEmptyAndUsable(string what, string entry)
    {
        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, entry);
        // A healthy neighbour: its stored 0 reads as false while the read below passes true as
        // default, so false can come only from this entry.
        Preferences.StoreString(BucketAudio.BUCKET_KEY, GoodEntry("{\"MUSIC_ENABLED\":0}"));
        var store = SaveTestFixture.NewStore();

        // Assert.True is used for its message, which names the failing case and lists the warnings
        // received.
        Assert.True(1 == m_fixture.Warnings.Count, what + ": " + string.Join(" | ", m_fixture.Warnings));
        Assert.Contains(TestGameplayBucket.BUCKET_KEY + BucketBase.DAMAGED_SUFFIX, m_fixture.Warnings[0], StringComparison.Ordinal);
        Assert.Equal(entry, Preferences.ReadString(TestGameplayBucket.BUCKET_KEY + BucketBase.DAMAGED_SUFFIX));
        // Several damaged entries carry a best_score of 5, so reading 0 shows that nothing was
        // salvaged from them.
        Assert.Equal(0, store.GetInt("best_score", null, 0));
        Assert.False(store.GetBool(BucketAudio.MUSIC_ENABLED, null, true)); // other buckets are untouched

        // The bucket works: it takes writes and saves them over the damaged entry.
        store.SetInt("best_score", null, 9);
        store.Save();
        m_fixture.Restart();
        var again = SaveTestFixture.NewStore();
        Assert.Empty(m_fixture.Warnings);
        Assert.Equal(9, again.GetInt("best_score", null, 0));
        // The backup must outlive a healthy save and a reload, since the damaged entry itself has
        // now been overwritten.
        Assert.Equal(entry, Preferences.ReadString(TestGameplayBucket.BUCKET_KEY + BucketBase.DAMAGED_SUFFIX));
    }

    /// <summary>
    /// A readable entry holding one value no setter writes (true/false, a list, a table): that name reads as its
    /// getter's default with one warning naming it, every other value of the bucket is kept, nothing is set aside.
    /// </summary>
    public static TheoryData<string, string, bool, Func<SaveDataManager, object?>, object?> StrayValues() => new()
    {
        { "true in a whole number", "\"best_score\":true", true, s => s.GetInt("best_score", null, 4), 4 },
        { "false in a switch", "\"best_score\":false", true, s => s.GetBool("best_score", null, true), true },
        { "a list in a list's text", "\"unlocked_items\":[\"a\"]", true, s => s.GetList<string>("unlocked_items", null).Count, 0 },
        { "a table in a text", "\"note\":{\"a\":1}", true, s => s.GetString("note", null, "d"), "d" },
        { "true in a long", "\"simple_bank_money\":true", true, s => s.GetLong("simple_bank_money", null, 7), 7L },
        { "a list in the plain form", "\"best_score\":[5]", false, s => s.GetFloat("best_score", null, 1.5f), 1.5f },
    };

    [Theory]
    [MemberData(nameof(StrayValues))]
    public void AStrayValueReadsAsItsDefaultAndTheRestOfTheBucketIsKept(string what, string member, bool compressed, Func<SaveDataManager, object?> read, object? expected)
    {
        // The stray member sits between two good ones, so values both before and after it must
        // survive. The first name is a key and its sub-key joined: "upgrade_manager_upgrade" plus
        // "speed".
        string table = "{\"upgrade_manager_upgradespeed\":3," + member + ",\"upgrade_decay\":2.5}";
        // The plain form is the bare table without the version, compressed and data wrapper; the
        // store reads both.
        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, compressed ? GoodEntry(table) : table);
        var store = SaveTestFixture.NewStore();

        Assert.Equal(expected, read(store));
        // The second read must give the same default without adding to the single warning counted
        // next.
        Assert.Equal(expected, read(store));
        Assert.True(1 == m_fixture.Warnings.Count, what + ": " + string.Join(" | ", m_fixture.Warnings));
        // Cuts the name out from between the first two quotes: in "best_score":true the closing
        // quote is at index 11, so [1..11] gives best_score.
        string name = member[1..member.IndexOf('"', 1)];
        Assert.Contains("'" + name + "'", m_fixture.Warnings[0], StringComparison.Ordinal);
        Assert.False(Preferences.Contains(TestGameplayBucket.BUCKET_KEY + BucketBase.DAMAGED_SUFFIX), what);
        Assert.Equal(3, store.GetInt("upgrade_manager_upgrade", "speed", 0));
        Assert.Equal(2.5f, store.GetFloat("upgrade_decay", null, 0));

        // A later save keeps the other values, and setting the name again makes it readable.
        store.SetInt("best_score", null, 9);
        store.Save();
        m_fixture.Restart();
        var again = SaveTestFixture.NewStore();
        Assert.Equal(3, again.GetInt("upgrade_manager_upgrade", "speed", 0));
        Assert.Equal(2.5f, again.GetFloat("upgrade_decay", null, 0));
        // In the three cases whose stray is best_score this shows the bad value replaced; in the
        // others it is a new value saved beside the stray.
        Assert.Equal(9, again.GetInt("best_score", null, 0));
    }

    [Fact]
    public void EveryDamagedEntryWarnsOnceAndASecondDamageGetsItsOwnBackup()
    {
        // The two entries fail at different layers: this one is not JSON, while the next is a
        // readable wrapper whose data is not Base64.
        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, "first damage");
        Preferences.StoreString(BucketUseStats.BUCKET_KEY, Wrap("%%%"));
        _ = SaveTestFixture.NewStore();
        Assert.Equal(2, m_fixture.Warnings.Count);
        // The backup still decodes as a wrapper, which shows that the whole entry is kept and not
        // just its data.
        Assert.Equal("%%%", SaveJson.DecodeTable(Preferences.ReadString(BucketUseStats.BUCKET_KEY + BucketBase.DAMAGED_SUFFIX))![BucketBase.KEY_DATA]);

        // Loading the same damaged text again does not duplicate its backup; new damage gets the next free name.
        _ = SaveTestFixture.NewStore();
        Assert.False(Preferences.Contains(TestGameplayBucket.BUCKET_KEY + BucketBase.DAMAGED_SUFFIX + "_2"));
        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, "second damage");
        _ = SaveTestFixture.NewStore();
        // The older backup keeps the plain suffix and the newer one takes "_2", so new damage
        // never replaces text already set aside.
        Assert.Equal("first damage", Preferences.ReadString(TestGameplayBucket.BUCKET_KEY + BucketBase.DAMAGED_SUFFIX));
        Assert.Equal("second damage", Preferences.ReadString(TestGameplayBucket.BUCKET_KEY + BucketBase.DAMAGED_SUFFIX + "_2"));
    }

    [Fact]
    public void GzipBombIsRefusedAsDamaged()
    {
        using var output = new MemoryStream();
        // The inner block must end before ToArray, because gzip writes its last block and trailer
        // on dispose; otherwise the entry would be merely truncated.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1024 * 1024];
            // 40 writes of 1 MiB make 40 MiB of zeros, which deflate shrinks roughly a
            // thousandfold, so a small entry stands for a very large table.
            for (int i = 0; i < 40; i++)
            {
                gzip.Write(zeros);
            }
        }

        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, Wrap(Convert.ToBase64String(output.ToArray())));
        var store = SaveTestFixture.NewStore();
        Assert.Single(m_fixture.Warnings);
        Assert.Equal(0, store.GetInt("best_score", null, 0));
    }

    /// <summary>A saved table whose two lists disagree keeps the pairs before the fault and says once where it stops.</summary>
    [Theory]
    [InlineData("{\"key\":[\"a\",\"b\",\"a\"],\"value\":[1,2,3]}", "a=1 b=2", "stops at entry 2, the key 'a' again; the 2 entries before it are used.")]
    [InlineData("{\"key\":[\"a\",\"b\"],\"value\":[1]}", "a=1", "stops at entry 1, a key without a value; the entry before it is used.")]
    [InlineData("{\"key\":[null,\"b\"],\"value\":[1,2]}", "", "stops at entry 0, a missing key; it reads as an empty table.")]
    [InlineData("{\"key\":[\"a\"],\"value\":null}", "", "stops at entry 0, a key without a value; it reads as an empty table.")]
    public void ADamagedSavedTableKeepsThePairsBeforeTheFaultAndSaysWhereOnce(string text, string pairs, string told)
    {
        // Tables are stored as JSON text with parallel key and value lists, so SetString can plant
        // a faulty one under a name that GetDictionary reads.
        var store = SaveTestFixture.NewStore();
        store.SetString("cosmetic_map", null, text);
        store.Save();
        m_fixture.Restart();

        var again = SaveTestFixture.NewStore();
        var read = again.GetDictionary<string, int>("cosmetic_map", null);
        Assert.Equal(read, again.GetDictionary<string, int>("cosmetic_map", null));
        // Entries count from 0: with keys a, b, a and values 1, 2, 3 the pairs at 0 and 1 are
        // kept, and entry 2 stops the reading because a is already there.
        Assert.Equal(pairs, string.Join(" ", read.Select(p => p.Key + "=" + p.Value)));
        // Comparing the whole list also proves that the second read above added no warning.
        Assert.Equal(new[] { "Save data: the table in 'cosmetic_map' (" + TestGameplayBucket.BUCKET_KEY + ") " + told }, m_fixture.Warnings);
    }

    /// <summary>A value of another kind than the one read gives the default and says so once per name.</summary>
    [Fact]
    public void AValueOfTheWrongKindGivesTheDefaultWithOneWarning()
    {
        Preferences.StoreString(TestGameplayBucket.BUCKET_KEY, GoodEntry("{\"best_score\":\"five\",\"note\":7,\"simple_bank_money\":\"lots\"}"));
        var store = SaveTestFixture.NewStore();
        // Loading accepts these values, since text and numbers are both kinds a bucket may hold;
        // the mismatch shows when a getter asks for another kind.
        Assert.Empty(m_fixture.Warnings);
        Assert.Equal(3, store.GetInt("best_score", null, 3));
        Assert.Equal(3, store.GetInt("best_score", null, 3));
        Assert.Equal("d", store.GetString("note", null, "d"));
        // Text read as a long gives 0 here, not the 9 passed as default, unlike the int and string
        // reads above.
        Assert.Equal(0, store.GetLong("simple_bank_money", null, 9));
        // Four reads give three warnings, because best_score was read twice and is reported once.
        Assert.Equal(3, m_fixture.Warnings.Count);
        Assert.Contains("best_score", m_fixture.Warnings[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The texts cover an empty file, null values, a number beyond float's range (about 3.4e38), a
    /// repeated name, cut-off JSON, plain text, and valid JSON whose root is a list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":null}}")]
    [InlineData("{\"strings\":{\"a\":null}}")]
    [InlineData("{\"floats\":{\"a\":1e39}}")]
    [InlineData("{\"ints\":{\"a\":1,\"a\":2}}")]
    [InlineData("{\"ints\":{\"a\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    public void DamagedPreferencesFileStartsTheGameWithDefaults(string fileText)
    {
        File.WriteAllText(m_fixture.PreferencesPath, fileText);
        // The file must be written before this call, because Restart is what reopens it.
        m_fixture.Restart();
        KitServices.Install();
        var bootstrap = Bootstrap.Place(null);
        Assert.NotNull(bootstrap.SaveDataManager);
        // A count of 1 shows that this start was counted from nothing and that the stats bucket
        // accepts writes.
        Assert.Equal(1, Brenlo.GetInt(BucketUseStats.STATS_BOOT_COUNT, 0));
        Brenlo.SetBool(BucketAudio.MUSIC_ENABLED, false);
        Brenlo.Save();
        m_fixture.Restart();
        var store = SaveTestFixture.NewStore();
        // The default passed is true, so false proves that the save replaced the damaged file with
        // a readable one.
        Assert.False(store.GetBool(BucketAudio.MUSIC_ENABLED, null, true));
    }
}
