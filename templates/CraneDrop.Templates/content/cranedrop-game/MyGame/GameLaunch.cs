using System.Text.Json.Nodes;
using BLUserInterface;
using Launch;
using Platform;

namespace MyGame;

/// <summary>The game's part of the shared start-up: its name, its content, its first scene and its screens in the report.</summary>
public sealed class GameLaunch : LaunchHooks
{
    /// <summary>The game's name, version and the name of its data folder (saves and logs).</summary>
    public static readonly AppFacts FACTS = new("MyGame", "0.1.0", "MyGame");

    private readonly string? m_contentRoot;
    private WorldContent? m_content;
    private int m_starts;

    /// <param name="contentRoot">The folder content files are read from; the executable's folder when null.</param>
    public GameLaunch(string? contentRoot = null)
    {
        m_contentRoot = contentRoot;
    }

    public override string CommandName => "MyGame";

    public override AppFacts Facts => FACTS;

    public override WorldContent Content => m_content ??= GameContent.Create(m_contentRoot);

    public override string UsageHeader => """
        MyGame
          (no options)              play in a window

        """;

    public override void Prepare(LaunchOptions options)
    {
    }

    public override void Start(World world) => world.LoadSceneNow(MainScene.NAME);

    public override void Attach(RunRecorder recorder) =>
        ScreenManager.ScreenShown += screen => recorder.AddScreen(screen.GetType().Name);

    /// <summary>The saved count is read while the world still runs.</summary>
    public override void Finish(World world) => m_starts = GameSave.InstanceUnlessQuitting?.Starts ?? m_starts;

    public override void AddToReport(RunRecorder recorder, JsonObject report) => report["starts"] = m_starts;
}
