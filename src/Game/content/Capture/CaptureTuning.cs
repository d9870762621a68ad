using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Content;

/// <summary>The capture scene's designer values, as read from its data file.</summary>
public sealed record CaptureTuning
{
    public const string FILE = "content/Capture/Capture.json";

    private static readonly ContentCache<CaptureTuning> s_file = new();

    /// <summary>Seconds each speed ramp takes.</summary>
    public required float PlayStopTime { get; init; }

    /// <summary>Seconds the roof hangs from the hook before it falls.</summary>
    public required float HangSeconds { get; init; }

    public required float FallSeconds { get; init; }

    /// <summary>Seconds from the impact to the end of the sequence.</summary>
    public required float SettleSeconds { get; init; }

    /// <summary>The capture file in the content folder <paramref name="contentRoot"/>.</summary>
    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, FILE);

    /// <summary>Reads and checks the file (once per version); faults throw one <see cref="ContentFileException"/> naming the file and key.</summary>
    public static CaptureTuning Load(string contentRoot)
    {
        string path = PathIn(contentRoot);
        return s_file.Get(path, () => Check(ContentFile.Read(path, FILE, CaptureTuningJson.Default.CaptureTuning), new ContentChecks(FILE)));
    }

    public static CaptureTuning Parse(string text) => Check(ContentFile.Parse(text, FILE, CaptureTuningJson.Default.CaptureTuning), new ContentChecks(FILE));

    private static CaptureTuning Check(CaptureTuning t, ContentChecks c)
    {
        c.AtLeast("playStopTime", t.PlayStopTime, 0f);
        c.Above("hangSeconds", t.HangSeconds, 0f);
        c.Above("fallSeconds", t.FallSeconds, 0f);
        c.Above("settleSeconds", t.SettleSeconds, 0f);
        return t;
    }
}

/// <summary>The generated reader of the capture file: camel-case keys, every key known and present.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(FiniteFloatConverter)])]
[JsonSerializable(typeof(CaptureTuning))]
internal sealed partial class CaptureTuningJson : JsonSerializerContext;
