/*
 * Shows one score in three states, start, playing and game over, each a card with its own
 * ScoreWidget, of which one is switched on at a time. Build makes the cards switched off and wires
 * the buttons; Enter then opens the start card. Points and resets go to ScoreManager, while
 * ShowScreen drives the widgets by switching their cards off and on. The button at the bottom
 * flips a flag on the game-over widget that decides how its record texts are read.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// Score: the same widget on the start, game and game-over screens; game over marks a new best (with the record
/// sound) or the best of this run, and closes the game's records. The best is kept across runs, the run best
/// for as long as the gallery runs.
/// </summary>
public sealed class ScorePage : GalleryPage
{
    /// <summary>
    /// Indexed by the screen type cast to int. Build fills slots 0, 1 and 2 with START, GAME and
    /// GAMEOVER, so those enum values have to stay 0, 1 and 2 for Screen and ShowScreen to find the
    /// right card.
    /// </summary>
    private readonly ScoreWidget?[] m_screens = new ScoreWidget?[3];
    private Text? m_recordsMode;

    public override string Title => "Score";

    public override string CodeFolder => "src/Kit/economy/Score";

    public override string Hint => "Start, play, add points, then game over";

    /// <summary>
    /// Null until Build has run; a type whose number is outside 0 to 2 throws.
    /// </summary>
    public ScoreWidget? Screen(ScoreWidget.TYPE where) => m_screens[(int)where];

    protected override void Build()
    {
        m_screens[0] = BuildScreen(ScoreWidget.TYPE.START, "Start screen", "Score");
        m_screens[1] = BuildScreen(ScoreWidget.TYPE.GAME, "Playing", "Score");
        m_screens[2] = BuildScreen(ScoreWidget.TYPE.GAMEOVER, "Game over", "This game");

        var size = new Vector2(360f, 140f);
        // Button rows are counted up from the bottom band: this one at 500, the points row 170
        // lower at 330. With buttons 140 high that leaves 30 between the rows.
        float row = GalleryStage.BOTTOM_BAND + 500f;
        GalleryUi.Button(Overlay, "StartScreenButton", "Start", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-390f, row)).OnClick.Subscribe(() => ShowScreen(ScoreWidget.TYPE.START));
        GalleryUi.Button(Overlay, "PlayButton", "Play", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(0f, row)).OnClick.Subscribe(Play);
        GalleryUi.Button(Overlay, "GameOverButton", "Game over", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, size, new Vector2(0.5f, 0f), new Vector2(390f, row)).OnClick.Subscribe(() => ShowScreen(ScoreWidget.TYPE.GAMEOVER));
        row -= 170f;
        GalleryUi.Button(Overlay, "AddTenButton", "+10", GalleryColors.CREAM, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-390f, row)).OnClick.Subscribe(() => Add(10));
        GalleryUi.Button(Overlay, "AddFiftyButton", "+50", GalleryColors.CREAM, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(0f, row)).OnClick.Subscribe(() => Add(50));
        GalleryUi.Button(Overlay, "AddTwoHundredButton", "+200", GalleryColors.CREAM, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(390f, row)).OnClick.Subscribe(() => Add(200));
        var mode = GalleryUi.Button(Overlay, "RecordsModeButton", "", GalleryColors.CONCRETE, GalleryColors.SLATE, new Vector2(1000f, 120f), new Vector2(0.5f, 0f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 150f));
        mode.OnClick.Subscribe(ToggleRecordsMode);
        // The button is made with an empty caption, so its text is looked up here and filled by
        // ShowRecordsMode. That call comes last because it needs both this text and the game-over
        // widget.
        m_recordsMode = mode.SceneObject.FindInChildren<Text>(includeInactive: true);
        ShowRecordsMode();
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 6f, -14f), Vector3.Zero, 50f);
        GalleryEconomy.ConnectAudio();
        ShowScreen(ScoreWidget.TYPE.START);
    }

    /// <summary>
    /// Does nothing when there is no ScoreManager.
    /// </summary>
    private static void Add(int points) => ScoreManager.Instance?.AddScore(points);

    private void Play()
    {
        // Zeroed before the game card is switched on, so the refresh on activation finds the new
        // game's score and not the last one's.
        ScoreManager.Instance?.SetScore(0);
        ShowScreen(ScoreWidget.TYPE.GAME);
    }

    /// <summary>
    /// Asking for the card already on show still switches it off and on, so its widget is activated
    /// again.
    /// </summary>
    private void ShowScreen(ScoreWidget.TYPE where)
    {
        // Switched off first, so the screen shown is activated afresh and refreshes (game over closes the game).
        foreach (var screen in m_screens)
        {
            screen?.SceneObject.SetSwitchedOn(false);
        }

        m_screens[(int)where]?.SceneObject.SetSwitchedOn(true);
    }

    /// <summary>
    /// Changes only the flag and the button's caption; no card is switched off and on here.
    /// </summary>
    private void ToggleRecordsMode()
    {
        if (m_screens[2] is { } gameOver)
        {
            gameOver.m_useUpdatedRecords = !gameOver.m_useUpdatedRecords;
        }

        ShowRecordsMode();
    }

    /// <summary>
    /// The caption is worked out from the widget's flag each time, so the flag is the only record
    /// of the mode and the two cannot drift apart.
    /// </summary>
    private void ShowRecordsMode()
    {
        if (m_recordsMode != null && m_screens[2] is { } gameOver)
        {
            m_recordsMode.Content = gameOver.m_useUpdatedRecords ? "Game over texts: after the game" : "Game over texts: before the game";
        }
    }

    /// <summary>
    /// Returns the widget with its card still switched off; ShowScreen is what turns it on. All
    /// three cards take the same place, so two switched on together would cover each other.
    /// </summary>
    private ScoreWidget BuildScreen(ScoreWidget.TYPE where, string title, string scoreCaption)
    {
        var card = GalleryUi.Panel(Overlay, where + "Screen", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        card.CornerRadius = 60f;
        card.OutlineWidth = 10f;
        card.OutlineColor = GalleryColors.SLATE;
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1140f, 860f), new Vector2(0f, -GalleryStage.TOP_BAND - 470f));
        var obj = card.SceneObject;
        // Off before the widget is added, so its type, texts and tags are all set by the time it
        // is first activated.
        obj.SetSwitchedOn(false);
        var widget = obj.AddComponent<ScoreWidget>();
        widget.m_where = where;

        var heading = GalleryUi.Label(obj, "Heading", title, 80f, GalleryColors.SLATE);
        heading.Bold = true;
        heading.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 110f), new Vector2(0f, -80f));
        Caption(obj, scoreCaption, 0.5f, -190f);
        widget.m_score = GalleryUi.Label(obj, "ScoreText", "", 170f, GalleryColors.SLATE);
        widget.m_score.Bold = true;
        widget.m_score.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(560f, 200f), new Vector2(-60f, -320f));
        // Best and run best sit side by side at 0.27 and 0.73 of the card's width. On a card 1140
        // wide those centres are about 308 and 832, so columns 480 wide keep some 44 between them.
        Caption(obj, "Best", 0.27f, -500f);
        widget.m_bestScore = GalleryUi.Label(obj, "BestText", "", 96f, GalleryColors.SLATE);
        widget.m_bestScore.SceneObject.LayoutRect!.Place(new Vector2(0.27f, 1f), new Vector2(480f, 120f), new Vector2(0f, -590f));
        Caption(obj, "Best this run", 0.73f, -500f);
        widget.m_sessionBestScore = GalleryUi.Label(obj, "RunBestText", "", 96f, GalleryColors.SLATE);
        widget.m_sessionBestScore.SceneObject.LayoutRect!.Place(new Vector2(0.73f, 1f), new Vector2(480f, 120f), new Vector2(0f, -590f));

        // Only the game-over card gets record tags and encouraging lines; on the other two these
        // widget fields are left as they were created.
        if (where == ScoreWidget.TYPE.GAMEOVER)
        {
            widget.m_bestTag = RecordTag(obj, "NewBestTag", "NEW BEST!", GalleryColors.CRANE_YELLOW);
            widget.m_dailyBestTag = RecordTag(obj, "RunBestTag", "BEST THIS RUN", GalleryColors.SAFETY_ORANGE);
            var tryAgain = GalleryUi.Label(obj, "BeatYourBest", "Beat your best next time", 52f, GalleryColors.SLATE_LIGHT);
            tryAgain.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 80f), new Vector2(0f, 110f));
            // The widget gets the line's scene object, not its text, because the whole object is
            // switched. The run-best line goes in a separate list, so each follows its own record.
            widget.m_toDisableOnBest.Add(tryAgain.SceneObject);
            var runAgain = GalleryUi.Label(obj, "BeatRunBest", "...or this run's best", 44f, GalleryColors.SLATE_LIGHT);
            runAgain.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 70f), new Vector2(0f, 45f));
            widget.m_toDisableOnSessionBest.Add(runAgain.SceneObject);
        }

        return widget;
    }

    /// <summary>
    /// x is a fraction of the parent's width; y is measured from its top edge, so a negative value
    /// moves the caption down.
    /// </summary>
    private static void Caption(SceneObject parent, string text, float x, float y)
    {
        var caption = GalleryUi.Label(parent, "Caption " + text, text, 50f, GalleryColors.SLATE_LIGHT);
        caption.SceneObject.LayoutRect!.Place(new Vector2(x, 1f), new Vector2(480f, 70f), new Vector2(0f, y));
    }

    /// <summary>
    /// Returned switched off, so no tag shows until the widget turns it on. Both tags are placed at
    /// the same spot near the upper right corner.
    /// </summary>
    private static SceneObject RecordTag(SceneObject parent, string name, string text, Color color)
    {
        var tag = GalleryUi.Panel(parent, name, color, ImageShape.RoundedRectangle);
        tag.CornerRadius = 40f;
        tag.OutlineWidth = 8f;
        tag.OutlineColor = GalleryColors.SLATE;
        tag.SceneObject.LayoutRect!.Place(new Vector2(1f, 1f), new Vector2(340f, 100f), new Vector2(-200f, -200f));
        var label = GalleryUi.Label(tag.SceneObject, "Text", text, 58f, GalleryColors.SLATE);
        label.Bold = true;
        label.SceneObject.LayoutRect!.Inset(16f, 8f, 16f, 8f);
        tag.SceneObject.SetSwitchedOn(false);
        return tag.SceneObject;
    }
}
