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

    /// <summary>The play banner's words by level name.</summary>
    public required IReadOnlyDictionary<string, string> Goals { get; init; }

    /// <summary>The live landing marker's labels.</summary>
    public required VerdictTexts Verdict { get; init; }

    /// <summary>The short words that pop up during play.</summary>
    public required CueTexts Cues { get; init; }

    /// <summary>The level complete and game over cards.</summary>
    public required EndCardTexts EndCards { get; init; }

    /// <summary>The pause card, its button, and the card shown while the window is away.</summary>
    public required PauseTexts Pause { get; init; }

    /// <summary>The start screen's words.</summary>
    public required StartTexts Start { get; init; }

    /// <summary>The guided first attempt: one hint per step, in order.</summary>
    public required GuideTexts Guide { get; init; }

    /// <summary>The campaign's words: level screen, score, stars, ranking, obstacles.</summary>
    public required CampaignTexts Campaign { get; init; }

    /// <summary>The game's own rows of the settings pop-up.</summary>
    public required SettingsTexts Settings { get; init; }

    /// <summary>The shop, the looks, experience and coins.</summary>
    public required EconomyTexts Economy { get; init; }

    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, FILE);

    /// <summary>Reads and checks the file (once per version); faults throw one <see cref="ContentFileException"/> naming the file and key.</summary>
    public static GameTexts Load(string contentRoot)
    {
        string path = PathIn(contentRoot);
        return s_file.Get(path, () => Check(ContentFile.Read(path, FILE, GameTextsJson.Default.GameTexts), new ContentChecks(FILE)));
    }

    /// <summary>The play banner's words for a level; the first level's for one without its own.</summary>
    public string GoalFor(string level) => Goals.TryGetValue(level, out var goal) ? goal : Goals[LevelScenes.LEVEL1];

    /// <summary>The texts of the running world's content folder.</summary>
    public static GameTexts Current => Load(World.Current.ContentRoot);

    /// <summary>A line that takes numbers must be a composite format with room for that many ({0} and on).</summary>
    internal static void CheckFormat(ContentChecks c, string key, string format, int arguments)
    {
        c.NotBlank(key, format);
        try
        {
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, new object[arguments]);
        }
        catch (FormatException)
        {
            throw c.Fault(key, "must be a format with at most {" + (arguments - 1) + "}, not \"" + format + "\"");
        }
    }

    public static GameTexts Parse(string text) => Check(ContentFile.Parse(text, FILE, GameTextsJson.Default.GameTexts), new ContentChecks(FILE));

    private static GameTexts Check(GameTexts t, ContentChecks c)
    {
        c.Present("goals", t.Goals);
        foreach (var level in new[] { LevelScenes.LEVEL1, LevelScenes.LEVEL2 })
        {
            c.NotBlank("goals." + level, t.Goals.TryGetValue(level, out var goal) ? goal : null);
        }

        foreach (var (level, goal) in t.Goals)
        {
            c.NotBlank("goals." + level, goal);
        }

        c.Present("campaign", t.Campaign);
        t.Campaign.Check(c, CheckFormat);

        c.NotBlank("verdict.sitsOnHouse", t.Verdict.SitsOnHouse);
        c.NotBlank("verdict.wrecksHouse", t.Verdict.WrecksHouse);
        c.NotBlank("verdict.missesHouse", t.Verdict.MissesHouse);
        c.NotBlank("cues.hooked", t.Cues.Hooked);
        c.NotBlank("cues.released", t.Cues.Released);
        c.NotBlank("cues.setDown", t.Cues.SetDown);
        c.NotBlank("cues.turnEnd", t.Cues.TurnEnd);
        c.NotBlank("cues.trolleyEnd", t.Cues.TrolleyEnd);
        var e = t.EndCards;
        c.NotBlank("endCards.levelCompleteTitle", e.LevelCompleteTitle);
        c.NotBlank("endCards.levelCompleteLine", e.LevelCompleteLine);
        CheckFormat(c, "endCards.levelCompleteDetail", e.LevelCompleteDetail, 2);
        c.NotBlank("endCards.levelCompleteButton", e.LevelCompleteButton);
        c.NotBlank("endCards.gameOverTitle", e.GameOverTitle);
        c.NotBlank("endCards.gameOverButton", e.GameOverButton);
        c.NotBlank("endCards.houseWrecked", e.HouseWrecked);
        c.NotBlank("endCards.roofMissed", e.RoofMissed);
        c.NotBlank("endCards.truckCrushedHouse", e.TruckCrushedHouse);
        c.NotBlank("endCards.truckDropped", e.TruckDropped);
        CheckFormat(c, "endCards.wreckDetail", e.WreckDetail, 2);
        CheckFormat(c, "endCards.missDetail", e.MissDetail, 1);
        c.NotBlank("endCards.slippedDetail", e.SlippedDetail);
        CheckFormat(c, "endCards.truckCrushedDetail", e.TruckCrushedDetail, 2);
        CheckFormat(c, "endCards.truckDroppedDetail", e.TruckDroppedDetail, 1);
        c.NotBlank("endCards.frontWall", e.FrontWall);
        c.NotBlank("endCards.backWall", e.BackWall);
        c.NotBlank("endCards.leftWall", e.LeftWall);
        c.NotBlank("endCards.rightWall", e.RightWall);
        var p = t.Pause;
        c.NotBlank("pause.title", p.Title);
        c.NotBlank("pause.resume", p.Resume);
        c.NotBlank("pause.restart", p.Restart);
        c.NotBlank("pause.settings", p.Settings);
        c.NotBlank("pause.hint", p.Hint);
        c.NotBlank("pause.button", p.Button);
        c.NotBlank("pause.focusTitle", p.FocusTitle);
        c.NotBlank("pause.focusHint", p.FocusHint);
        c.NotBlank("start.title", t.Start.Title);
        c.NotBlank("start.tagline", t.Start.Tagline);
        c.NotBlank("start.hint", t.Start.Hint);
        c.NotBlank("start.start", t.Start.Start);
        c.NotBlank("start.settings", t.Start.Settings);
        var g = t.Guide;
        CheckFormat(c, "guide.step", g.Step, 2);
        c.NotBlank("guide.skip", g.Skip);
        c.NotBlank("guide.done", g.Done);
        c.NotBlank("guide.replaySwitch", g.ReplaySwitch);
        c.NotBlank("settings.fullscreenSwitch", t.Settings.FullscreenSwitch);
        if (g.Steps.Count != FirstAttemptGuide.STEP_COUNT)
        {
            throw c.Fault("guide.steps", "must hold " + FirstAttemptGuide.STEP_COUNT + " hints, one per step, not " + g.Steps.Count);
        }

        for (int i = 0; i < g.Steps.Count; i++)
        {
            c.NotBlank("guide.steps[" + i + "]", g.Steps[i]);
        }

        EconomyTexts.Check(c, t.Economy);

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

/// <summary>The end cards' words; the details are formats that take the drop's numbers.</summary>
public sealed record EndCardTexts
{
    public required string LevelCompleteTitle { get; init; }
    public required string LevelCompleteLine { get; init; }

    /// <summary>{0}: metres from the house's centre; {1}: degrees off level.</summary>
    public required string LevelCompleteDetail { get; init; }
    public required string LevelCompleteButton { get; init; }
    public required string GameOverTitle { get; init; }
    public required string GameOverButton { get; init; }
    public required string HouseWrecked { get; init; }
    public required string RoofMissed { get; init; }
    public required string TruckCrushedHouse { get; init; }
    public required string TruckDropped { get; init; }

    /// <summary>{0}: the wall struck; {1}: metres off the house's centre.</summary>
    public required string WreckDetail { get; init; }

    /// <summary>{0}: metres from the house's walls.</summary>
    public required string MissDetail { get; init; }
    public required string SlippedDetail { get; init; }
    public required string TruckCrushedDetail { get; init; }
    public required string TruckDroppedDetail { get; init; }
    public required string FrontWall { get; init; }
    public required string BackWall { get; init; }
    public required string LeftWall { get; init; }
    public required string RightWall { get; init; }

    /// <summary>The game over card's line for each cause, in the order of <see cref="GameOverScreen.Cause"/>.</summary>
    public string[] CauseLines() => [HouseWrecked, RoofMissed, TruckCrushedHouse, TruckDropped];
}

/// <summary>The pause card's words, its button's symbol, and the card shown while the window is away.</summary>
public sealed record PauseTexts
{
    public required string Title { get; init; }
    public required string Resume { get; init; }
    public required string Restart { get; init; }
    public required string Settings { get; init; }
    public required string Hint { get; init; }
    public required string Button { get; init; }
    public required string FocusTitle { get; init; }
    public required string FocusHint { get; init; }
}

/// <summary>The start screen's words.</summary>
public sealed record StartTexts
{
    public required string Title { get; init; }
    public required string Tagline { get; init; }
    public required string Hint { get; init; }
    public required string Start { get; init; }
    public required string Settings { get; init; }
}

/// <summary>The guided first attempt's words: the step counter (a format of step and steps), the hints in order.</summary>
public sealed record GuideTexts
{
    public required string Step { get; init; }
    public required string Skip { get; init; }
    public required string Done { get; init; }
    public required string ReplaySwitch { get; init; }
    public required IReadOnlyList<string> Steps { get; init; }
}

/// <summary>The settings pop-up's words for the game's own rows.</summary>
public sealed record SettingsTexts
{
    public required string FullscreenSwitch { get; init; }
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
