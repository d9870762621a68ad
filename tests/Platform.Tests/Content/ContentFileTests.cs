/*
 * Reads small JSON texts into a nested sample record and checks the values, or the message when a
 * text is wrong. With puts one part under "part" and another at index 1 of "parts", so the same
 * kind of fault can be placed below a plain key or inside a list. ContentFile.Parse takes its
 * rules from the generated SampleJson metadata: camel-case keys, no unknown keys, and converters
 * for floats, vectors and enum names.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Platform.Content;

namespace Platform.Tests.Content;

/// <summary>Any record read through the content reader: the fault's key path comes out right at every depth.</summary>
public sealed partial class ContentFileTests
{
    public enum Shade
    {
        Light = 0,
        Dark = 1,
    }

    /// <summary>
    /// Part is used both alone and in a list, so that a key path has to be built with and without
    /// an index.
    /// </summary>
    public sealed record Sample
    {
        public required Part Part { get; init; }
        public required IReadOnlyList<Part> Parts { get; init; }
    }

    /// <summary>
    /// The members are required, so a key that is absent is a fault and does not quietly become
    /// zero.
    /// </summary>
    public sealed record Part
    {
        public required float Size { get; init; }
        public required Vector3 Offset { get; init; }
        public required Shade Shade { get; init; }
    }

    [JsonSourceGenerationOptions(
        PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = [typeof(FiniteFloatConverter), typeof(Vector3ArrayConverter), typeof(EnumNameConverter<Shade>)])]
    [JsonSerializable(typeof(Sample))]
    internal sealed partial class SampleJson : JsonSerializerContext;

    /// <summary>
    /// A valid part, used wherever a test wants no fault.
    /// </summary>
    private const string PART = """{"size": 1, "offset": [1, 2, 3], "shade": "Dark"}""";

    /// <summary>
    /// The first list entry is good in each case, so a fault in the second has to be reported as
    /// parts[1]; a reader that lost count of the index would be caught.
    /// </summary>
    private static string With(string part, string second) => "{\"part\": " + part + ", \"parts\": [" + PART + ", " + second + "]}";

    [Fact]
    public void AGoodFileGivesItsValues()
    {
        var s = ContentFile.Parse(With(PART, PART), "sample.json", SampleJson.Default.Sample);
        Assert.Equal(new Vector3(1, 2, 3), s.Parts[1].Offset);
        Assert.Equal(Shade.Dark, s.Part.Shade);
    }

    /// <summary>
    /// One part of each row is valid and the other has a single fault: an unknown key, a missing
    /// key, a vector of four numbers, an unknown enum name or a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{"size": 1, "offset": [1, 2, 3], "shade": "Dark", "hue": 2}""", PART, "part.hue is not a known key")]
    [InlineData(PART, """{"size": 1, "offset": [1, 2, 3], "shade": "Dark", "hue": 2}""", "parts[1].hue is not a known key")]
    [InlineData(PART, """{"offset": [1, 2, 3], "shade": "Dark"}""", "parts[1].size is missing")]
    [InlineData(PART, """{"size": 1, "offset": [1, 2, 3, 4], "shade": "Dark"}""", "parts[1].offset must be [x, y, z]")]
    [InlineData("""{"size": 1, "offset": [1, 2, 3], "shade": "Dim"}""", PART, "part.shade must be one of Light, Dark")]
    [InlineData("""{"size": true, "offset": [1, 2, 3], "shade": "Dark"}""", PART, "part.size must be a finite number")]
    public void AFaultNamesTheFileAndTheKeyPath(string part, string second, string expected)
    {
        var e = Assert.Throws<ContentFileException>(() => ContentFile.Parse(With(part, second), "sample.json", SampleJson.Default.Sample));
        // Just the start is compared, so the message may go on with further detail after the
        // expected words.
        Assert.StartsWith("sample.json: " + expected, e.Message, StringComparison.Ordinal);
    }
}
