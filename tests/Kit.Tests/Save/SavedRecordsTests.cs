/*
 * Checks how SaveDataManager turns lists and dictionaries into JSON text and back, for the kit's
 * element kinds and for record types declared here. Each test writes through SetList or
 * SetDictionary and looks at the stored text with GetString, since a collection is kept as a
 * string under its name. Bolt and Link become known to the serialiser when their contexts are
 * passed to JsonRecords.AddTypes, which must happen before they are first stored; Unlisted stays
 * unknown. The failure tests first store a value of a known kind and then check that the refused
 * write left it alone.
 */
using System.Text.Json.Serialization;
using BLCore;
using BLDebug;
using Platform;

namespace Kit.Tests.Save;

/// <summary>
/// Saved lists and tables go through generated JSON: the kit's own element kinds keep the stored text saves have
/// always had, a game's records work once it adds their context, and a record type nobody described is logged and
/// never overwrites what was saved.
/// </summary>
public sealed partial class SavedRecordsTests : IDisposable
{
    /// <summary>
    /// Must be one of the names TestGameplayBucket registers in KEYS, as must "cosmetic_map" and
    /// "note" below.
    /// </summary>
    private const string KEY = "unlocked_items";

    private readonly SaveTestFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>A game's own record, described by the game's context.</summary>
    internal sealed class Bolt
    {
        /// <summary>
        /// The serialiser skips fields by default, so the contexts set IncludeFields. Field names
        /// and their order appear unchanged in the stored text, so renaming or reordering them
        /// breaks the expected JSON below.
        /// </summary>
        public string size = string.Empty;
        public int count;
    }

    /// <summary>A record no context describes.</summary>
    internal sealed class Unlisted
    {
        public int value;
    }

    /// <summary>A record that can refer back to itself, which the serialiser refuses to write.</summary>
    internal sealed class Link
    {
        /// <summary>
        /// An instance pointing to itself has no end to its nesting, so writing it runs into the
        /// serialiser's depth limit.
        /// </summary>
        public Link? next;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(SavedList<Link>))]
    [JsonSerializable(typeof(SavedDictionary<string, Link>))]
    internal sealed partial class LinkJson : JsonSerializerContext;

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(SavedList<Bolt>))]
    [JsonSerializable(typeof(SavedDictionary<string, Bolt>))]
    internal sealed partial class BoltJson : JsonSerializerContext;

    /// <summary>Each case stores a value, names the text saves have always held for it, and reads it back comparably.</summary>
    private static readonly Dictionary<string, (Action<SaveDataManager> Store, string Text, Func<SaveDataManager, object> Read, object Expected)> s_kinds = new()
    {
        ["long list"] = (s => s.SetList(KEY, null, new List<long> { -5, 5000000000 }), "{\"savedList\":[-5,5000000000]}", s => s.GetList<long>(KEY, null), new List<long> { -5, 5000000000 }),
        ["float list"] = (s => s.SetList(KEY, null, new List<float> { 0.1f, 2 }), "{\"savedList\":[0.1,2]}", s => s.GetList<float>(KEY, null), new List<float> { 0.1f, 2 }),
        ["double list"] = (s => s.SetList(KEY, null, new List<double> { 0.1, 2 }), "{\"savedList\":[0.1,2]}", s => s.GetList<double>(KEY, null), new List<double> { 0.1, 2 }),
        ["bool list"] = (s => s.SetList(KEY, null, new List<bool> { true, false }), "{\"savedList\":[true,false]}", s => s.GetList<bool>(KEY, null), new List<bool> { true, false }),
        ["int list"] = (s => s.SetList(KEY, null, new List<int> { 1, -2 }), "{\"savedList\":[1,-2]}", s => s.GetList<int>(KEY, null), new List<int> { 1, -2 }),
        ["text list"] = (s => s.SetList(KEY, null, new List<string> { "a\"b", "é", "" }), "{\"savedList\":[\"a\\u0022b\",\"\\u00E9\",\"\"]}", s => s.GetList<string>(KEY, null), new List<string> { "a\"b", "é", "" }),
        ["text to switch"] = (s => s.SetDictionary(KEY, null, new Dictionary<string, bool> { ["x"] = true }), "{\"key\":[\"x\"],\"value\":[true]}", s => s.GetDictionary<string, bool>(KEY, null), new Dictionary<string, bool> { ["x"] = true }),
        ["number to text"] = (s => s.SetDictionary(KEY, null, new Dictionary<int, string> { [7] = "seven" }), "{\"key\":[7],\"value\":[\"seven\"]}", s => s.GetDictionary<int, string>(KEY, null), new Dictionary<int, string> { [7] = "seven" }),
        ["text to float"] = (s => s.SetDictionary(KEY, null, new Dictionary<string, float> { ["f"] = 1.25f }), "{\"key\":[\"f\"],\"value\":[1.25]}", s => s.GetDictionary<string, float>(KEY, null), new Dictionary<string, float> { ["f"] = 1.25f }),
        ["debugger switches"] = (
            s => s.SetList(KEY, null, new List<DebuggerSetting> { new() { m_debugSystem = (SharedSystems.Systems)3, m_isEnabled = true } }),
            "{\"savedList\":[{\"SystemName\":\"HTTP_RESPONSE\",\"m_debugSystem\":3,\"m_isEnabled\":true}]}",
            s => s.GetList<DebuggerSetting>(KEY, null).Select(d => ((int)d.m_debugSystem, d.m_isEnabled)).ToList(),
            new List<(int, bool)> { (3, true) }),
    };

    /// <summary>
    /// The theory receives just the case names, plain strings that xUnit can show and run one by
    /// one; the test looks up the delegates and expected values in s_kinds.
    /// </summary>
    public static TheoryData<string> Kinds => new(s_kinds.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKitKindKeepsItsStoredTextAndReadsBackAfterARestart(string kind)
    {
        // The tuple holds the write, the exact stored text, the read and the expected value. A new
        // kind needs all four here and no change to the test.
        var (store, text, read, expected) = s_kinds[kind];
        var first = SaveTestFixture.NewStore();
        store(first);
        Assert.Equal(text, first.GetString(KEY, null, null));
        first.Save();

        m_fixture.Restart();
        // A new store after the restart has to parse the saved text, so the value cannot come from
        // the first store's memory.
        Assert.Equal(expected, read(SaveTestFixture.NewStore()));
        Assert.Empty(m_fixture.Warnings);
    }

    [Fact]
    public void AGamesRecordsWorkOnceItAddsTheirContext()
    {
        // This has to come before the first SetList of a Bolt: a type without a context is logged
        // and not stored, as the next test shows.
        JsonRecords.AddTypes(BoltJson.Default);
        var store = SaveTestFixture.NewStore();
        store.SetList(KEY, null, new List<Bolt> { new() { size = "M8", count = 4 } });
        // The list and the dictionary use different wrapper types, SavedList and SavedDictionary,
        // and BoltJson has to declare both for Bolt.
        store.SetDictionary("cosmetic_map", null, new Dictionary<string, Bolt> { ["hook"] = new() { size = "M12", count = 1 } });
        Assert.Equal("{\"savedList\":[{\"size\":\"M8\",\"count\":4}]}", store.GetString(KEY, null, null));
        store.Save();

        // The context is not added again afterwards, so this also shows that the registration
        // outlasts a restart within the process.
        m_fixture.Restart();
        var again = SaveTestFixture.NewStore();
        var bolt = Assert.Single(again.GetList<Bolt>(KEY, null));
        // Bolt does not define equality, so its fields are compared as a tuple and not the object
        // itself.
        Assert.Equal(("M8", 4), (bolt.size, bolt.count));
        var hook = Assert.Single(again.GetDictionary<string, Bolt>("cosmetic_map", null));
        Assert.Equal(("hook", "M12", 1), (hook.Key, hook.Value.size, hook.Value.count));
        Assert.Empty(m_fixture.Warnings);
    }

    [Fact]
    public void AnUndescribedRecordIsLoggedReadsEmptyAndKeepsWhatWasSaved()
    {
        var store = SaveTestFixture.NewStore();
        // These values are of known kinds and give the refused writes below something to destroy.
        store.SetList(KEY, null, new List<string> { "kept" });
        store.SetDictionary("cosmetic_map", null, new Dictionary<string, int> { ["a"] = 1 });

        // Both writes must be dropped whole. The test depends on no registered context describing
        // Unlisted, so adding it to BoltJson or LinkJson would break the premise.
        store.SetList(KEY, null, new List<Unlisted> { new() { value = 1 } });
        store.SetDictionary("cosmetic_map", null, new Dictionary<string, Unlisted> { ["a"] = new() { value = 1 } });
        Assert.Equal("{\"savedList\":[\"kept\"]}", store.GetString(KEY, null, null));
        Assert.Equal("{\"key\":[\"a\"],\"value\":[1]}", store.GetString("cosmetic_map", null, null));

        // Saved text of the right shape still reads as nothing: the type is unknown, not the text.
        store.SetString("note", null, "{\"savedList\":[{\"value\":1}]}");
        Assert.Empty(store.GetList<Unlisted>("note", null));
        // The table saved earlier is still under this name, yet it reads as empty, because without
        // a description of the type the text cannot be turned into records.
        Assert.Empty(store.GetDictionary<string, Unlisted>("cosmetic_map", null));

        // Two refused writes and two refused reads give one warning each.
        Assert.Equal(4, m_fixture.Warnings.Count);
        Assert.All(m_fixture.Warnings, w => Assert.Contains("SavedRecordsTests+Unlisted", w, StringComparison.Ordinal));
        // Warnings keep the order of the calls, so the first is from SetList and the second from
        // SetDictionary. Each names the full wrapper type, which is the type a context has to
        // declare.
        Assert.Contains("BLCore.SavedList<Kit.Tests.Save.SavedRecordsTests+Unlisted>", m_fixture.Warnings[0], StringComparison.Ordinal);
        Assert.Contains("BLCore.SavedDictionary<System.String, Kit.Tests.Save.SavedRecordsTests+Unlisted>", m_fixture.Warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordThatCannotBeWrittenIsLoggedWithItsNameAndKeepsWhatWasSaved()
    {
        // With its context added, Link is a known type, so the failure below comes from the value
        // and not from a missing description.
        JsonRecords.AddTypes(LinkJson.Default);
        var errors = new List<string>();
        // The fixture collects warnings only, so this test needs its own handler to see errors.
        Log.MessageLogged += (text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        };
        var store = SaveTestFixture.NewStore();
        store.SetList(KEY, null, new List<string> { "kept" });
        store.SetDictionary("cosmetic_map", null, new Dictionary<string, int> { ["a"] = 1 });

        var loop = new Link();
        // The smallest possible cycle: one object that is its own next.
        loop.next = loop;
        store.SetList(KEY, null, new List<Link> { loop });
        // The sub-key makes this a separate entry from the "cosmetic_map" stored above.
        store.SetDictionary("cosmetic_map", "crane", new Dictionary<string, Link> { ["a"] = loop });

        Assert.Equal("{\"savedList\":[\"kept\"]}", store.GetString(KEY, null, null));
        // Nothing was saved under this joined name before, so the failed write must leave it
        // absent and not as an empty or partial table.
        Assert.Null(store.GetString("cosmetic_map", "crane", null));
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Save data: the list for '" + KEY + "' (" + TestGameplayBucket.BUCKET_KEY + ") cannot be written (", errors[0], StringComparison.Ordinal);
        // The message shows the key and sub-key joined without a separator, the form in which the
        // bucket stores the name.
        Assert.StartsWith("Save data: the table for 'cosmetic_mapcrane' (" + TestGameplayBucket.BUCKET_KEY + ") cannot be written (", errors[1], StringComparison.Ordinal);
        // The bracketed part carries the serialiser's own reason, which mentions depth; a failure
        // for another cause would not pass here.
        Assert.All(errors, e => Assert.Contains("depth", e, StringComparison.Ordinal));
        Assert.All(errors, e => Assert.EndsWith("); what was saved before stays.", e, StringComparison.Ordinal));
    }
}
