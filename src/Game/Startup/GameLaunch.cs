using System.Text.Json.Nodes;
using BLUserInterface;
using Launch;
using Platform;
using Platform.Content;

/// <summary>The game's part of the start-up: the --level option, its levels, and its events and counters in the report.</summary>
public sealed class GameLaunch : LaunchHooks
{
    public const string DEFAULT_LEVEL = "Level1";

    /// <summary>The five seconds after a wrecking verdict, while chunks fly and builders fall.</summary>
    private const int WRECK_FRAMES = 300;

    private Dictionary<string, int> m_finalStats = new(StringComparer.Ordinal);
    private readonly List<(int Frame, string Screen)> m_screenFrames = new();
    /// <summary>Play is measured from one second after it starts, past the level's first-use work.</summary>
    private const int PLAY_SETTLING_FRAMES = 60;

    private FrameRateSpan? m_wreckRates;
    private FrameRateSpan? m_playRates;
    private string? m_gameOverLine;
    private string? m_endCardDetail;
    private string m_finalLevel = "";
    private LevelResult? m_finalResult;
    private long? m_coins;

    /// <summary>The level the run starts on: the one --level names, else the campaign's first (boot then moves on to the next open one).</summary>
    public string Level { get; private set; } = DEFAULT_LEVEL;

    private bool m_levelNamed;

    private bool m_debugMenu;

    private readonly string? m_contentRoot;
    private WorldContent? m_content;

    /// <param name="contentRoot">The folder the game's content files are read from; the executable's folder when null.</param>
    public GameLaunch(string? contentRoot = null)
    {
        m_contentRoot = contentRoot;
    }

    public override AppFacts Facts => GameContent.FACTS;

    public override WorldContent Content => m_content ??= GameContent.Create(m_contentRoot);

    public override (string Regular, string Bold)? FontVariables => ("CRANE_DROP_FONT", "CRANE_DROP_BOLD_FONT");

    public override string CommandName => "crane-drop";

    public override string UsageHeader => """
        Crane Drop
          (no options)              play in a window
          --level NAME              start on a level (Level1 to Level12) or the capture scene (Capture)

        """;

    public override bool TryParseOption(string name, Func<string> value)
    {
        if (name != "--level")
        {
            return false;
        }

        Level = value();
        m_levelNamed = true;
        return true;
    }

    public override void Prepare(LaunchOptions options)
    {
        m_debugMenu = options.DebugMenu;
        GameSounds.PrepareAhead();
        var content = Content;
        if (!m_levelNamed)
        {
            Level = FirstOfCampaign(content.ContentRoot);
        }

        if (!content.Scenes.Exists(Level))
        {
            throw new UsageException("unknown level '" + Level + "' (levels: " + string.Join(", ", content.Scenes.Names) + ")");
        }

        // A crane level whose data file cannot be used never starts, not even half of it; nor do broken crane looks.
        if (LevelScenes.IsCraneLevel(content.ContentRoot, Level))
        {
            try
            {
                LevelTuning.Load(content.ContentRoot, Level);
                CampaignList.Load(content.ContentRoot);
                CraneLooks.CheckContent(content.ContentRoot);
                GameTexts.Load(content.ContentRoot);
                EconomyRules.Load(content.ContentRoot);
                EconomyRules.LoadXpTable(content.ContentRoot);
            }
            catch (ContentFileException e)
            {
                throw new UsageException(e.Message);
            }
        }

        if (Level == CaptureScene.NAME)
        {
            try
            {
                CaptureTuning.Load(content.ContentRoot);
            }
            catch (ContentFileException e)
            {
                throw new UsageException(e.Message);
            }
        }
    }

    /// <summary>The campaign's first level; a list that cannot be used stops the run here with its one line.</summary>
    private static string FirstOfCampaign(string contentRoot)
    {
        try
        {
            return CampaignList.NameAt(CampaignList.Load(contentRoot), 0);
        }
        catch (ContentFileException e)
        {
            throw new UsageException(e.Message);
        }
    }

    /// <summary>Loads the first level at once, so the first frame shows it.</summary>
    public override void Start(World world)
    {
        CampaignFlow.ChooseLevelAtBoot = !m_levelNamed;
        world.LoadSceneNow(Level);

        // F1 adds the debug menu in any build; --debug-menu adds it at start.
        BLDebug.DebugMenuSwitch.Install(m_debugMenu, root => root.AddComponent<ProjectDebugPageCreator>());
    }

    public override void Attach(RunRecorder recorder)
    {
        ScreenManager.ScreenShown += s =>
        {
            recorder.AddScreen(s.GetType().Name);
            m_screenFrames.Add((Clock.FrameCount, s.GetType().Name));
        };

        // The wreck's frame rate runs from the first frame a house can be destroyed in; asked for ahead of it.
        m_wreckRates ??= recorder.WatchFrameRates(WRECK_FRAMES);
        var wreckRates = m_wreckRates;

        // Play runs from a second after the start until a house can be destroyed (or the run ends).
        m_playRates ??= recorder.WatchFrameRates(int.MaxValue);
        var playRates = m_playRates;
        GameplayEvents.Raised += name =>
        {
            recorder.AddEvent(name);
            if (name == "GameStarted")
            {
                playRates.StartFrom(Clock.FrameCount + PLAY_SETTLING_FRAMES);
            }

            if (name == "CanDestroyHouse")
            {
                playRates.StopBefore(Clock.FrameCount);
                wreckRates.StartFrom(Clock.FrameCount);
            }
        };
    }

    /// <summary>The counters live with the world, so they are taken before it shuts down.</summary>
    public override void Finish(World world)
    {
        m_finalStats = new Dictionary<string, int>(GameStats.Counters, StringComparer.Ordinal);
        // This runs after the quit notice, when no manager is made any more; the capture scene has no screens.
        var screen = ScreenManager.InstanceUnlessQuitting?.GetCurrentScreen();
        m_gameOverLine = (screen as GameOverScreen)?.m_causeText?.Content;
        m_finalLevel = CampaignFlow.CurrentLevel;
        m_finalResult = LevelResults.Last;
        m_endCardDetail = screen switch
        {
            GameOverScreen over => over.m_detailText?.Content,
            LevelCompleteScreen complete => complete.m_detailText?.Content,
            _ => null,
        };
        m_coins = CoinsAtEnd();
    }

    /// <summary>The bank's balance as the run ends; none where no bank ran (the capture scene).</summary>
    private static long? CoinsAtEnd() => BLGameplay.SimpleBank.InstanceUnlessQuitting?.Money;

    /// <summary>The coins the player holds at the end of the run.</summary>
    private void AddCoins(JsonObject report)
    {
        if (m_coins is long coins)
        {
            report["coins"] = coins;
        }
    }

    public override void AddToReport(RunRecorder recorder, JsonObject report)
    {
        report["stats"] = new JsonObject(m_finalStats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new KeyValuePair<string, JsonNode?>(p.Key, p.Value)));

        // When each screen came up, so the time from the drop to the end card can be read off.
        report["screenFrames"] = new JsonArray(m_screenFrames.Select(e => (JsonNode)new JsonObject { ["frame"] = e.Frame, ["screen"] = e.Screen }).ToArray());
        if (m_gameOverLine != null)
        {
            report["gameOverLine"] = m_gameOverLine;
        }

        if (!string.IsNullOrEmpty(m_endCardDetail))
        {
            report["endCardDetail"] = m_endCardDetail;
        }

        if (recorder.MeasureFrameRate && m_playRates is { IsStarted: true } play)
        {
            report["fpsDuringPlay"] = play.ToJson();
        }

        AddCoins(report);
        if (recorder.MeasureFrameRate && m_wreckRates is { IsStarted: true } wreck)
        {
            report["fpsDuringWreck"] = wreck.ToJson();
        }

        AddProgressToReport(report);
    }

    /// <summary>Where the run left the player: the level played last, and the score and stars of the last win (0 without one).</summary>
    private void AddProgressToReport(JsonObject report)
    {
        if (m_finalLevel.Length > 0)
        {
            report["level"] = m_finalLevel;
        }

        report["score"] = m_finalResult?.Score ?? 0;
        report["stars"] = m_finalResult?.Stars ?? 0;
    }
}
