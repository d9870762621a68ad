using Launch;
using Platform;
using Platform.Content;

/// <summary>The gallery's part of the start-up: one scene, and a data folder of its own so it never touches the game's saves.</summary>
public sealed class GalleryLaunch : LaunchHooks
{
    /// <summary>A folder of its own inside the game's data folder.</summary>
    public static readonly AppFacts FACTS = new("Crane Drop Kit Gallery", "0.0.1.0", Path.Combine("CraneDrop", "KitGallery"));

    public override string CommandName => "kit-gallery";

    public override string UsageHeader => """
        Kit gallery: one page per kit area
          (no options)              show it in a window

        """;

    private readonly string? m_contentRoot;
    private WorldContent? m_content;

    /// <param name="contentRoot">The folder the content files are read from; the executable's folder when null.</param>
    public GalleryLaunch(string? contentRoot = null)
    {
        m_contentRoot = contentRoot;
    }

    public override AppFacts Facts => FACTS;

    public override WorldContent Content => m_content ??= GalleryContent.Create(m_contentRoot);

    public override (string Regular, string Bold)? FontVariables => ("CRANE_DROP_FONT", "CRANE_DROP_BOLD_FONT");

    private bool m_debugMenu;

    public override void Prepare(LaunchOptions options)
    {
        m_debugMenu = options.DebugMenu;
        // A content file that cannot be used (economy, looks and pictures, stage list) stops the gallery before its window opens.
        try
        {
            GalleryEconomy.CheckContent();
            GalleryProgression.CheckContent(Content.ContentRoot, Content.Templates);
            StagePage.LoadList(Content.ContentRoot, Content.Scenes);
        }
        catch (ContentFileException e)
        {
            throw new UsageException(e.Message);
        }
    }

    public override void Start(World world)
    {
        world.LoadSceneNow(GalleryScene.NAME);
        BLDebug.DebugMenuSwitch.Install(m_debugMenu);
        m_controller = world.FindFirst<GalleryController>();
    }

    private readonly List<(double Ms, GalleryController.PageTurn Turn)> m_timedTurns = new();
    private GalleryController? m_controller;
    private int m_turnsSeen;
    private double m_lastFrameMs;

    public override void Attach(RunRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        recorder.FrameEnded += OnFrameEnded;
    }

    // A turn's time is the slower of the frame it was made in and the next, so it is known one frame later.
    private void OnFrameEnded(int frame, double ms)
    {
        var turns = m_controller?.Turns;
        if (turns != null)
        {
            while (m_turnsSeen < turns.Count && turns[m_turnsSeen].Frame < frame)
            {
                var turn = turns[m_turnsSeen++];
                if (turn.Frame == frame - 1)
                {
                    m_timedTurns.Add((Math.Max(m_lastFrameMs, ms), turn));
                }
            }
        }

        m_lastFrameMs = ms;
    }

    private readonly List<string> m_titles = new();

    public override void Finish(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var controller = world.FindFirst<GalleryController>();
        if (controller == null)
        {
            return;
        }

        m_titles.AddRange(controller.Pages.Select(p => p.Title));
    }

    /// <summary>
    /// With page turns in the run, adds <c>pageTurnMs</c>: the time of each turn (the slower of the frame it was made
    /// in, which draws the new page, and the next), as the median, the slowest with the page it went to, and the
    /// slowest turn from the last page back to the first.
    /// </summary>
    public override void AddToReport(RunRecorder recorder, System.Text.Json.Nodes.JsonObject report)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(report);
        var turns = m_timedTurns;
        if (turns.Count == 0)
        {
            return;
        }

        var sorted = turns.Select(t => t.Ms).Order().ToList();
        var slowest = turns.MaxBy(t => t.Ms);
        var wraps = turns.Where(t => t.Turn.From == m_titles.Count - 1 && t.Turn.To == 0).ToList();
        var field = new System.Text.Json.Nodes.JsonObject
        {
            ["turns"] = turns.Count,
            ["median"] = Math.Round(sorted[(sorted.Count - 1) / 2], 4),
            ["max"] = Math.Round(slowest.Ms, 4),
            ["slowestTo"] = m_titles[slowest.Turn.To],
        };
        if (wraps.Count > 0)
        {
            field["wrapToFirst"] = Math.Round(wraps.Max(t => t.Ms), 4);
        }

        report["pageTurnMs"] = field;
    }
}
