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
    }
}
