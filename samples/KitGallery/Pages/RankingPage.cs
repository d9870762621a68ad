/*
 * Feeds a ranking with one local player and several AI players and shows it in two ways. Build
 * creates the players, names them and sets up the live board; OnFrame then gives a random AI
 * player points at a fixed interval, and the buttons change points or names. ShowStandings builds
 * a separate full list on demand, which CloseStandings destroys again. Both boards are filled in
 * while switched off, an order to keep when changing them.
 */
#pragma warning disable CA5394 // The AI players' points are play, never security.
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// Ranking: a live leaderboard of the local player and AI players (named by the AI name lists) whose points
/// climb as time passes. When the local player drops out of the top rows, the extra row shows them where they are.
/// </summary>
public sealed class RankingPage : GalleryPage
{
    public const int AI_PLAYERS = 7;
    /// <summary>
    /// Seven AI players and the local one make eight, so three places fall outside these rows. That
    /// is when the extra row has something to show.
    /// </summary>
    public const int FIXED_ROWS = 5;
    public const float ROW_STEP = 118f;
    public const float POINTS_EVERY = 0.3f;

    private readonly List<RankedPlayer> m_ai = new();
    private readonly Random m_random = new();
    private RankedPlayer? m_you;
    private RealTimeRankingWidget? m_board;
    private SceneObject? m_standings;
    private float m_nextPoints;
    /// <summary>
    /// The name list last chosen: "New names" draws again from the same one, "Latin / all" flips
    /// it.
    /// </summary>
    private bool m_restricted;

    public override string Title => "Ranking";

    public override string CodeFolder => "src/Kit/economy/Score";

    public override string Hint => "AI players score as time passes; add points to climb";

    public RealTimeRankingWidget? Board => m_board;

    protected override void Build()
    {
        var players = GalleryModels.Node(Transform, "Players", Vector3.Zero);
        m_you = players.AddComponent<RankedPlayer>();
        m_you.Init("You", isLocalPlayer: true);
        for (int i = 0; i < AI_PLAYERS; i++)
        {
            var ai = GalleryModels.Node(players.Transform, "AI " + i, Vector3.Zero).AddComponent<RankedPlayer>();
            m_ai.Add(ai);
        }

        // Needs m_ai filled first, as it walks that list; called earlier, it would name nobody.
        NameAIPlayers(restricted: false);

        var panel = GalleryUi.Panel(Overlay, "LiveBoard", GalleryColors.SLATE.WithAlpha(0.9f), ImageShape.RoundedRectangle);
        panel.CornerRadius = 50f;
        // Five rows and the extra one at 118 each, plus 110 for the margins and the dots: 6 x 118
        // + 110 = 818.
        float height = ((FIXED_ROWS + 1) * ROW_STEP) + 110f;
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1160f, height), new Vector2(0f, -GalleryStage.TOP_BAND - 40f - (height * 0.5f)));
        var boardObj = GalleryUi.Element(panel.SceneObject, "Rows");
        boardObj.LayoutRect!.Inset(30f, 30f, 30f, 30f);
        // Switched off until the widget has its fixed rows and its extra row, so it does not go
        // live with its lists half filled.
        boardObj.SetSwitchedOn(false);
        m_board = boardObj.AddComponent<RealTimeRankingWidget>();
        for (int i = 0; i < FIXED_ROWS; i++)
        {
            m_board.m_elements.Add(Row(boardObj, "Row" + i, -i * ROW_STEP));
        }

        var dots = GalleryUi.Label(boardObj, "More", ". . .", 50f, GalleryColors.CREAM);
        dots.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(300f, 50f), new Vector2(0f, -(FIXED_ROWS * ROW_STEP) - 25f));
        // The fixed rows take 5 x 118 = 590 and the dots the next 50, so this row's top edge is
        // 640 below the top.
        m_board.m_extraElement = Row(boardObj, "ExtraRow", -(FIXED_ROWS * ROW_STEP) - 50f);
        boardObj.SetSwitchedOn(true);

        var size = new Vector2(360f, 140f);
        float row = GalleryStage.BOTTOM_BAND + 330f;
        GalleryUi.Button(Overlay, "AddYourPointsButton", "+40 for you", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, size, new Vector2(0.5f, 0f), new Vector2(-390f, row)).OnClick.Subscribe(() => m_you?.AddPoints(40));
        // The field is read at the click, not when the button is made, so this follows a later
        // press of "Latin / all".
        GalleryUi.Button(Overlay, "NewNamesButton", "New names", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(0f, row)).OnClick.Subscribe(() => NameAIPlayers(m_restricted));
        GalleryUi.Button(Overlay, "LatinNamesButton", "Latin / all", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(390f, row)).OnClick.Subscribe(() => NameAIPlayers(!m_restricted));
        GalleryUi.Button(Overlay, "StandingsButton", "Standings", GalleryColors.CREAM, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-195f, GalleryStage.BOTTOM_BAND + 150f)).OnClick.Subscribe(ShowStandings);
        GalleryUi.Button(Overlay, "ResetPointsButton", "Reset points", GalleryColors.CONCRETE, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(195f, GalleryStage.BOTTOM_BAND + 150f)).OnClick.Subscribe(ResetPoints);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 6f, -14f), Vector3.Zero, 50f);
        // Restarts the countdown, so the first points come a full interval after entering.
        m_nextPoints = POINTS_EVERY;
    }

    /// <summary>
    /// The standings hang on the overlay, not on the live board, and are removed here so that they
    /// do not wait on the page's next visit.
    /// </summary>
    public override void Exit() => CloseStandings();

    protected override void OnFrame()
    {
        m_nextPoints -= Clock.FrameTime;
        if (m_nextPoints > 0f || m_ai.Count == 0)
        {
            return;
        }

        // Set back to the full interval without carrying over any excess, so a long frame still
        // gives only one award.
        m_nextPoints = POINTS_EVERY;
        // The upper bound of Next is exclusive: the factor is 1 to 6 and the award 5 to 30 in
        // steps of five.
        m_ai[m_random.Next(m_ai.Count)].AddPoints(5 * m_random.Next(1, 7));
    }

    private static RankingCell Row(SceneObject parent, string name, float y)
    {
        var row = GalleryUi.Element(parent, name);
        var rect = row.LayoutRect!;
        // Both anchors lie on the parent's top edge, from left to right, so the row takes the
        // parent's width. With the pivot at the top, y is the row's upper edge, and a height of
        // 118 - 8 = 110 leaves a gap of 8 between rows.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeBeyondAnchors = new Vector2(0f, ROW_STEP - 8f);
        rect.OffsetFromAnchors = new Vector2(0f, y);
        var cell = row.AddComponent<RankingCell>();
        GalleryProgressionTemplates.Row(row, cell);
        return cell;
    }

    private void NameAIPlayers(bool restricted)
    {
        m_restricted = restricted;
        foreach (var ai in m_ai)
        {
            ai.ChangeName(restricted ? RandomAINameManager.GetRandomNameRestricted() : RandomAINameManager.GetRandomName());
        }

        // Only names changed, so no points call stands behind this; the ranking is told once,
        // after the last name is set.
        Ranking.Instance?.ScoreChanged();
    }

    private void ResetPoints()
    {
        // Walks the ranking's own list, not m_ai, so the local player is set to zero as well.
        foreach (var player in Ranking.RankedPlayers)
        {
            player.SetPoints(0);
        }
    }

    // The one-shot leaderboard: one row per participant, made when it is first shown.
    private void ShowStandings()
    {
        // Pressing the button again replaces the open panel with a fresh one instead of laying a
        // second over it.
        CloseStandings();
        var shade = GalleryUi.Panel(Overlay, "Standings", GalleryColors.SLATE.WithAlpha(0.96f), ImageShape.RoundedRectangle);
        shade.CornerRadius = 50f;
        float height = ((AI_PLAYERS + 1) * ROW_STEP) + 260f;
        shade.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1160f, height), new Vector2(0f, -GalleryStage.TOP_BAND - 40f - (height * 0.5f)));
        m_standings = shade.SceneObject;
        var heading = GalleryUi.Label(m_standings, "Heading", "Standings now", 70f, GalleryColors.CRANE_YELLOW);
        heading.Bold = true;
        heading.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 100f), new Vector2(0f, -70f));
        var layout = GalleryUi.Element(m_standings, "Layout");
        layout.LayoutRect!.Inset(30f, 150f, 30f, 130f);
        // The widget makes its rows from the template, layout and step set below, so the panel
        // stays off until they are in place.
        m_standings.SetSwitchedOn(false);
        var widget = m_standings.AddComponent<RankingWidget>();
        widget.m_cellModel = Templates.Load(GalleryProgressionTemplates.ROW_TEMPLATE);
        widget.m_layout = layout;
        widget.m_rowStep = ROW_STEP;
        GalleryUi.Button(m_standings, "CloseStandingsButton", "Close", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, new Vector2(300f, 110f), new Vector2(0.5f, 0f), new Vector2(0f, 80f)).OnClick.Subscribe(CloseStandings);
        m_standings.SetSwitchedOn(true);
    }

    private void CloseStandings()
    {
        if (m_standings != null)
        {
            SceneObject.Destroy(m_standings);
            // Clearing the field makes a further call do nothing, which Exit relies on when no
            // standings are open.
            m_standings = null;
        }
    }
}
