/*
 * Checks JSON writing and reading of records whose types were registered through a
 * source-generated context. The constructor starts a headless host, collects logged warnings in a
 * list, and registers the context for Score; Unlisted stays out of it. One test sends a Score
 * through the generic, Type-based and type-info read paths, then feeds in bad text and expects
 * null without a warning. The other uses Unlisted and expects a default result and one warning per
 * call.
 */
using System.Text.Json.Serialization;

namespace Platform.Tests.Storage;

/// <summary>The JSON helper for plain records knows exactly the record types of the contexts added to it.</summary>
public sealed partial class JsonRecordsTests : IDisposable
{
    private readonly Hosting.HeadlessHost m_host;
    private readonly List<string> m_warnings = new();

    public JsonRecordsTests()
    {
        Log.EchoToConsole = false;
        m_host = new Hosting.HeadlessHost();
        // Only warnings are collected, so other log messages cannot disturb the counts the tests
        // assert.
        Log.MessageLogged += (text, _, type) =>
        {
            if (type == LogType.Warning)
            {
                m_warnings.Add(text);
            }
        };

        // Added twice, as two start-ups in one process would: the second changes nothing.
        JsonRecords.AddTypes(ScoreJson.Default);
        JsonRecords.AddTypes(ScoreJson.Default);
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// The data members are fields, which System.Text.Json skips by default; the IncludeFields
    /// option on ScoreJson brings them in.
    /// </summary>
    internal sealed class Score
    {
        public string name = string.Empty;
        public int points;
        public List<float> times = new();

        /// <summary>
        /// Having a getter but no setter, this is written to the JSON but not restored from it.
        /// After a read it is computed again, so points = 3 gives 6 both times.
        /// </summary>
        public int Twice => points * 2;
    }

    /// <summary>No context describes it.</summary>
    internal sealed class Unlisted
    {
        public int value;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Score))]
    internal sealed partial class ScoreJson : JsonSerializerContext;

    [Fact]
    public void AnAddedTypeRoundTripsThroughEveryReadPath()
    {
        Type scoreType = typeof(Score);
        string json = JsonRecords.ToJson(new Score { name = "crane", points = 3, times = { 1.5f } });
        Assert.Equal("{\"Twice\":6,\"name\":\"crane\",\"points\":3,\"times\":[1.5]}", json);

        var typed = JsonRecords.FromJson<Score>(json);
        // IsType demands exactly Score, so a result of some other type, such as a JsonElement,
        // fails here.
        var untyped = Assert.IsType<Score>(JsonRecords.FromJson(json, scoreType));
        var direct = JsonRecords.FromJson(json, ScoreJson.Default.Score);
        foreach (var back in new[] { typed, untyped, direct })
        {
            Assert.NotNull(back);
            Assert.Equal(("crane", 3), (back.name, back.points));
            Assert.Equal(1.5f, Assert.Single(back.times));
        }

        // Writing the record that was read back must give the same text, which also covers the
        // computed Twice value.
        Assert.Equal(json, JsonRecords.ToJson(typed, ScoreJson.Default.Score));
        Assert.True(JsonRecords.Knows(typeof(Score)));

        // Text that is not such a record is no record, quietly: the caller decides what that means.
        Assert.Null(JsonRecords.FromJson<Score>("{\"points\":\"three\"}"));
        // An array cut off before its end, so this is a syntax error, where the text above is
        // valid JSON with a wrong value type.
        Assert.Null(JsonRecords.FromJson("[1,2", scoreType));
        Assert.Null(JsonRecords.FromJson<Score>("  "));
        Assert.Empty(m_warnings);
    }

    [Fact]
    public void AnUnlistedTypeIsLoggedByNameAndGivesTheDefault()
    {
        Type unlistedType = typeof(Unlisted);
        // Asking is silent: the four warnings counted below come from the one write and three
        // reads that follow.
        Assert.False(JsonRecords.Knows(unlistedType));
        Assert.Equal(string.Empty, JsonRecords.ToJson(new Unlisted { value = 1 }));
        Assert.Null(JsonRecords.FromJson<Unlisted>("{\"value\":1}"));
        Assert.Null(JsonRecords.FromJson("{\"value\":1}", unlistedType));
        // The list type is not registered either. Its warning must name the whole type in C# form,
        // with the element type in angle brackets.
        Assert.Null(JsonRecords.FromJson<List<Unlisted>>("[{\"value\":1}]"));

        Assert.Equal(4, m_warnings.Count);
        Assert.All(m_warnings, w => Assert.Contains("JsonRecordsTests+Unlisted", w, StringComparison.Ordinal));
        // Warnings are in call order: index 0 is the write, 1 to 3 are the reads.
        Assert.Contains("nothing is written", m_warnings[0], StringComparison.Ordinal);
        Assert.Contains("reads as its default", m_warnings[1], StringComparison.Ordinal);
        Assert.Contains("System.Collections.Generic.List<Platform.Tests.Storage.JsonRecordsTests+Unlisted>", m_warnings[3], StringComparison.Ordinal);
    }
}
