using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// The campaign's interface pieces, in the game's one look: the level screen with a tile per level, the levels button
/// of the start screen, and the level complete card's score, stars, new-best tag, ranking and next-level button.
/// </summary>
public static class CampaignTemplates
{
    public const string LEVELS_BUTTON = "LevelsButton";
    public const string NEXT_LEVEL_BUTTON = "NextLevelButton";
    public const string BACK_BUTTON = "LevelsBackButton";

    /// <summary>The name of the tile of the level at <paramref name="index"/> (0 is the first), which a script may click.</summary>
    public static string TileName(int index) => "LevelTile" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Rows a ranking shows: the leaders, and the player below them when the player is further down.</summary>
    public const int RANKING_ROWS = 4;

    /// <summary>Computer players the player is ranked against.</summary>
    public const int RIVALS = 5;

    /// <summary>The level complete card's height, with room for the stars and the score row.</summary>
    public const float RESULT_CARD_HEIGHT = 900f;

    private static readonly Vector2 TILE = new(300f, 290f);
    private const float TILE_GAP = 40f;
    private const int COLUMNS = 3;

    /// <summary>The start screen's button to the level screen, under START beside the settings.</summary>
    public static void AddLevelsButton(SceneObject root, StartScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var texts = GameTexts.Current.Campaign;
        var levels = UiKit.Button(root, LEVELS_BUTTON, texts.LevelsButton, Palette.CREAM, Palette.SLATE, new Vector2(250f, 130f), new Vector2(0.5f, 0f), new Vector2(-393f, 575f));
        levels.OnClick.Subscribe(screen.OpenLevels);
    }

    public static SceneObject BuildLevelSelect()
    {
        var texts = GameTexts.Current.Campaign;
        var root = UiKit.TemplateRoot("LevelSelectScreen");
        var screen = root.AddComponent<LevelSelectScreen>();
        root.AddComponent<BackToStart>();
        var shade = UiKit.Panel(root, "Shade", Palette.SLATE.WithAlpha(0.8f));
        shade.SceneObject.LayoutRect!.Stretch();

        var banner = UiKit.Panel(root, "LevelsBanner", Palette.SLATE, ImageShape.RoundedRectangle);
        banner.CornerRadius = 50f;
        banner.OutlineWidth = 10f;
        banner.OutlineColor = Palette.CRANE_YELLOW;
        banner.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 250f), new Vector2(0f, -230f));
        var title = UiKit.Label(banner.SceneObject, "LevelsTitle", texts.LevelsTitle, 110f, Palette.CRANE_YELLOW);
        title.Bold = true;
        title.SceneObject.LayoutRect!.Inset(30f, 100f, 30f, 10f);
        var hint = UiKit.Label(banner.SceneObject, "LevelsHint", texts.LevelsHint, 40f, Palette.CREAM);
        hint.SceneObject.LayoutRect!.Inset(40f, 20f, 40f, 150f);

        var list = CampaignFlow.List(World.Current);
        int count = list?.levels.Length ?? 0;
        var tiles = new LevelTile[count];
        int rows = (count + COLUMNS - 1) / COLUMNS;
        float gridHeight = (rows * TILE.Y) + ((rows - 1) * TILE_GAP);
        for (int i = 0; i < count; i++)
        {
            int column = i % COLUMNS;
            int row = i / COLUMNS;
            var at = new Vector2((column - 1) * (TILE.X + TILE_GAP), (gridHeight / 2f) - (TILE.Y / 2f) - (row * (TILE.Y + TILE_GAP)) - 60f);
            tiles[i] = Tile(root, i, at, texts);
            int index = i;
            tiles[i].m_button!.OnClick.Subscribe(() => screen.Pick(index));
        }

        screen.m_tiles = tiles;
        var back = UiKit.Button(root, BACK_BUTTON, texts.Back, Palette.CREAM, Palette.SLATE, new Vector2(420f, 130f), new Vector2(0.5f, 0f), new Vector2(0f, 130f));
        back.OnClick.Subscribe(screen.Back);
        return root;
    }

    private static LevelTile Tile(SceneObject root, int index, Vector2 at, CampaignTexts texts)
    {
        var face = UiKit.Panel(root, TileName(index), Palette.CREAM, ImageShape.RoundedRectangle);
        face.CornerRadius = 50f;
        face.OutlineWidth = 8f;
        face.OutlineColor = Palette.SLATE;
        face.SceneObject.LayoutRect!.Place(UiKit.CENTER, TILE, at);
        var button = face.SceneObject.AddComponent<Button>();
        button.TintedGraphic = face;

        // A locked tile says so in its own colours, not by fading.
        button.DisabledTint = Color.White;
        var number = UiKit.Label(face.SceneObject, "Number", string.Format(NumberFormats.Device, texts.LevelNumber, index + 1), 110f, Palette.SLATE);
        number.Bold = true;
        number.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(260f, 130f), new Vector2(0f, -85f));
        var stars = UiKit.Label(face.SceneObject, "Stars", "", 56f, Palette.SLATE);
        stars.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(270f, 70f), new Vector2(0f, 95f));
        var best = UiKit.Label(face.SceneObject, "Best", "", 34f, Palette.SLATE_LIGHT);
        best.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(270f, 50f), new Vector2(0f, 40f));
        var tile = face.SceneObject.AddComponent<LevelTile>();
        tile.m_button = button;
        tile.m_face = face;
        tile.m_number = number;
        tile.m_stars = stars;
        tile.m_best = best;
        tile.m_faceColors = [Palette.SLATE_LIGHT, Palette.CREAM, Palette.CRANE_YELLOW];
        tile.m_inkColors = [Palette.CREAM.WithAlpha(0.6f), Palette.SLATE, Palette.SLATE];
        return tile;
    }

    /// <summary>
    /// Into the level complete card: the stars, the score with the best and the new-best tag (the kit's score widget
    /// marks them), and the next-level button beside the card's own; above the card, the ranking against the kit's
    /// computer players.
    /// </summary>
    public static void AddResult(SceneObject root, SceneObject card, Button again)
    {
        ArgumentNullException.ThrowIfNull(again);
        ArgumentNullException.ThrowIfNull(card);
        var texts = GameTexts.Current.Campaign;
        var result = root.AddComponent<LevelResultCard>();

        // A taller card, its foot where it was: the result rows go under the heading, the card's own lines below them.
        var rect = card.LayoutRect!;
        float grow = RESULT_CARD_HEIGHT - rect.SizeBeyondAnchors.Y;
        rect.SizeBeyondAnchors = new Vector2(rect.SizeBeyondAnchors.X, RESULT_CARD_HEIGHT);
        rect.OffsetFromAnchors += new Vector2(0f, grow / 2f);
        var againRect = again.SceneObject.LayoutRect!;
        againRect.SizeBeyondAnchors = new Vector2(440f, 150f);
        againRect.OffsetFromAnchors = new Vector2(-235f, 110f);

        var stars = UiKit.Label(card, "ResultStars", "", 96f, Palette.CRANE_YELLOW);
        result.m_unlitStars = "#B9BCC2";
        stars.Shadow = true;
        stars.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(600f, 110f), new Vector2(0f, -215f));
        var score = Figure(card, "ResultScore", texts.ScoreCaption, -330f);
        var best = Figure(card, "ResultBest", texts.BestCaption, -60f);
        var tag = UiKit.Panel(card, "NewBestTag", Palette.SUCCESS, ImageShape.RoundedRectangle);
        tag.CornerRadius = 30f;
        tag.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(280f, 76f), new Vector2(300f, -300f));
        var tagText = UiKit.Label(tag.SceneObject, "NewBestText", texts.NewBest, 40f, Palette.CREAM);
        tagText.Bold = true;
        tagText.SceneObject.LayoutRect!.Stretch();
        tag.SceneObject.SetSwitchedOn(false);

        // The kit's widget shows the score and the best after this game, tags a new best and keeps it.
        var widget = card.AddComponent<ScoreWidget>();
        widget.m_where = ScoreWidget.TYPE.GAMEOVER;
        widget.m_useUpdatedRecords = true;
        widget.m_bestTag = tag.SceneObject;
        widget.m_score = score;
        widget.m_bestScore = best;

        var next = UiKit.Button(card, NEXT_LEVEL_BUTTON, texts.NextLevel, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(440f, 150f), new Vector2(0.5f, 0f), new Vector2(235f, 110f));
        next.OnClick.Subscribe(result.OnNextLevel);

        result.m_stars = stars;
        result.m_next = next.SceneObject;
        result.m_again = again.SceneObject.LayoutRect;
        result.m_ranking = Ranking(root, texts);
    }

    /// <summary>A caption and its number side by side on the card's score row; the number is returned for the score widget.</summary>
    private static Text Figure(SceneObject card, string name, string caption, float x)
    {
        var label = UiKit.Label(card, name + "Caption", caption, 38f, Palette.SLATE_LIGHT, TextAlignment.Right);
        label.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(150f, 60f), new Vector2(x - 5f, -300f));
        var number = UiKit.Label(card, name, "", 56f, Palette.SLATE, TextAlignment.Left);
        number.Bold = true;
        number.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(150f, 70f), new Vector2(x + 150f, -300f));
        return number;
    }

    /// <summary>The ranking board high on the screen, clear of the house below it: rows of the leaders, and one for the player further down.</summary>
    private static RealTimeRankingWidget Ranking(SceneObject root, CampaignTexts texts)
    {
        var board = UiKit.Panel(root, "RankingBoard", Palette.SLATE.WithAlpha(0.88f), ImageShape.RoundedRectangle);
        board.CatchesPointer = false;
        board.CornerRadius = 40f;
        board.OutlineWidth = 6f;
        board.OutlineColor = Palette.CRANE_YELLOW;
        const float row = 78f;
        float height = 110f + ((RANKING_ROWS + 1) * (row + 8f));
        board.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(820f, height), new Vector2(0f, -110f - (height / 2f)));
        var title = UiKit.Label(board.SceneObject, "RankingTitle", texts.RankingTitle, 44f, Palette.CRANE_YELLOW);
        title.Bold = true;
        title.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(760f, 70f), new Vector2(0f, -50f));
        var widget = board.SceneObject.AddComponent<RealTimeRankingWidget>();
        for (int i = 0; i <= RANKING_ROWS; i++)
        {
            var cell = Row(board.SceneObject, "RankingRow" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, -110f - (i * (row + 8f)) - (row / 2f)), row, texts);
            if (i < RANKING_ROWS)
            {
                widget.m_elements.Add(cell);
            }
            else
            {
                widget.m_extraElement = cell;
            }
        }

        return widget;
    }

    private static RankingCell Row(SceneObject board, string name, Vector2 at, float height, CampaignTexts texts)
    {
        var background = UiKit.Panel(board, name, Palette.CREAM, ImageShape.RoundedRectangle);
        background.CatchesPointer = false;
        background.CornerRadius = 24f;
        background.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(760f, height), at);
        var icon = UiKit.Panel(background.SceneObject, "Medal", Palette.CREAM, ImageShape.Circle);
        icon.CatchesPointer = false;
        icon.SceneObject.LayoutRect!.Place(new Vector2(0f, 0.5f), new Vector2(58f, 58f), new Vector2(50f, 0f));
        var position = UiKit.Label(icon.SceneObject, "Position", "", 34f, Palette.SLATE);
        position.Bold = true;
        position.SceneObject.LayoutRect!.Stretch();
        var player = UiKit.Label(background.SceneObject, "Name", "", 40f, Palette.SLATE, TextAlignment.Left);
        player.SceneObject.LayoutRect!.Place(new Vector2(0f, 0.5f), new Vector2(430f, height - 10f), new Vector2(310f, 0f));
        var points = UiKit.Label(background.SceneObject, "Points", "", 40f, Palette.SLATE, TextAlignment.Right);
        points.Bold = true;
        points.SceneObject.LayoutRect!.Place(new Vector2(1f, 0.5f), new Vector2(220f, height - 10f), new Vector2(-140f, 0f));
        var cell = background.SceneObject.AddComponent<RankingCell>();
        cell.m_background = background;
        cell.m_icon = icon;
        cell.m_nameText = player;
        cell.m_pointsText = points;
        cell.m_positionText = position;
        cell.m_pointsFormat = texts.Points;
        cell.m_colorLocalPlayerDifferent = true;
        cell.m_playeBackgroundrColor = Palette.CRANE_YELLOW;
        cell.m_otherBackgroundColor = Palette.CREAM;
        cell.m_playerTextColor = Palette.SLATE;
        cell.m_otherTextColor = Palette.SLATE;
        cell.m_firstColor = Palette.CRANE_YELLOW;
        cell.m_secondColor = Palette.CONCRETE;
        cell.m_thirdColor = Palette.BRICK;
        cell.m_normalColor = Palette.CREAM;
        return cell;
    }
}
