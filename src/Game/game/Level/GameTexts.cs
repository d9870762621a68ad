using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;
using Platform.Content;

/// <summary>
/// Every line the game shows, as read from its text file: the words are content, edited without a rebuild. Keys
/// are the properties' names in camel case; every key must be there and no line may be blank.
/// </summary>
public sealed record GameTexts
{
    public const string FILE = "content/Texts/Texts.json";

    private static readonly ContentCache<GameTexts> s_file = new();

    /// <summary>The live landing marker's labels.</summary>
    public required VerdictTexts Verdict { get; init; }

    /// <summary>The short words that pop up during play.</summary>
    public required CueTexts Cues { get; init; }

    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, FILE);

    /// <summary>Reads and checks the file (once per version); faults throw one <see cref="ContentFileException"/> naming the file and key.</summary>
    public static GameTexts Load(string contentRoot)
    {
        string path = PathIn(contentRoot);
        return s_file.Get(path, () => Check(ContentFile.Read(path, FILE, GameTextsJson.Default.GameTexts), new ContentChecks(FILE)));
    }

    /// <summary>The texts of the running world's content folder.</summary>
    public static GameTexts Current => Load(World.Current.ContentRoot);

    public static GameTexts Parse(string text) => Check(ContentFile.Parse(text, FILE, GameTextsJson.Default.GameTexts), new ContentChecks(FILE));

    private static GameTexts Check(GameTexts t, ContentChecks c)
    {
        c.NotBlank("verdict.sitsOnHouse", t.Verdict.SitsOnHouse);
        c.NotBlank("verdict.wrecksHouse", t.Verdict.WrecksHouse);
        c.NotBlank("verdict.missesHouse", t.Verdict.MissesHouse);
        c.NotBlank("cues.hooked", t.Cues.Hooked);
        c.NotBlank("cues.released", t.Cues.Released);
        c.NotBlank("cues.setDown", t.Cues.SetDown);
        c.NotBlank("cues.turnEnd", t.Cues.TurnEnd);
        c.NotBlank("cues.trolleyEnd", t.Cues.TrolleyEnd);
        return t;
    }
}

/// <summary>What the landing marker says the release would do now.</summary>
public sealed record VerdictTexts
{
    public required string SitsOnHouse { get; init; }
    public required string WrecksHouse { get; init; }
    public required string MissesHouse { get; init; }

    public string For(DropOutcome outcome) => outcome switch
    {
        DropOutcome.SITS_ON_HOUSE => SitsOnHouse,
        DropOutcome.WRECKS_HOUSE => WrecksHouse,
        _ => MissesHouse,
    };
}

/// <summary>The pop-up words of play.</summary>
public sealed record CueTexts
{
    public required string Hooked { get; init; }
    public required string Released { get; init; }
    public required string SetDown { get; init; }
    public required string TurnEnd { get; init; }
    public required string TrolleyEnd { get; init; }
}

/// <summary>The generated reader of the text file: camel-case keys, every key known and present.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameTexts))]
internal sealed partial class GameTextsJson : JsonSerializerContext;
