/*
 * Builds the object trees of the game's screens and registers the builders under the paths that
 * GameScreenManager gives for its screen ids. A builder makes a root, adds the screen's component,
 * lays out panels and labels, and stores in the components' fields the parts they work with. The
 * play screen is put together by helpers whose call order is also the drawing order, later parts
 * lying over earlier ones. Both end screens share BuildEnd. Place takes an anchor, a size and the
 * offset of the centre from that anchor; Inset takes left, bottom, right and top margins.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>Builds the templates of the game's five screens at their resource paths.</summary>
public static class ScreenTemplates
{
    /// <summary>
    /// One call covers the pop-ups and the economy screens too, so calling PopUpTemplates.Register
    /// as well would register its paths twice.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.START_SCREEN), BuildStart);
        templates.Register(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.GAME_SCREEN), BuildGame);
        templates.Register(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.LEVEL_COMPLETE), BuildLevelComplete);
        templates.Register(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.GAME_OVER), BuildGameOver);
        templates.Register(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.LEVEL_SELECT), CampaignTemplates.BuildLevelSelect);
        // The level select builder belongs to CampaignTemplates, but its path is registered above
        // with the other screens; these two calls add paths of their own.
        PopUpTemplates.Register(templates);
        EconomyScreenTemplates.Register(templates);
    }

    private static SceneObject BuildStart()
    {
        var texts = GameTexts.Current.Start;
        var root = UiKit.TemplateRoot("StartScreen");
        var screen = root.AddComponent<StartScreen>();

        var banner = UiKit.Panel(root, "TitleBanner", Palette.SLATE, ImageShape.RoundedRectangle);
        banner.CornerRadius = 60f;
        banner.OutlineWidth = 10f;
        banner.OutlineColor = Palette.CRANE_YELLOW;
        // The banner covers 120 to 540 below the top edge. Inside its 420 height the title takes
        // 40 to 270 and the tagline 270 to 380, so the two insets share the line at 270 and must
        // change together.
        banner.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 420f), new Vector2(0f, -330f));
        var title = UiKit.Label(banner.SceneObject, "Title", texts.Title, 170f, Palette.CRANE_YELLOW);
        title.Bold = true;
        title.Shadow = true;
        title.SceneObject.LayoutRect!.Inset(40f, 150f, 40f, 40f);
        var tagline = UiKit.Label(banner.SceneObject, "Tagline", texts.Tagline, 64f, Palette.CREAM);
        tagline.SceneObject.LayoutRect!.Inset(40f, 40f, 40f, 270f);

        // START covers 665 to 895 above the bottom edge. The row under it is centred at 575 and
        // 130 high, so it ends at 640 and leaves 25 free.
        var start = UiKit.Button(root, "StartButton", texts.Start, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(720f, 230f), new Vector2(0.5f, 0f), new Vector2(0f, 780f));
        start.OnClick.Subscribe(screen.StartGame);

        // One row under START: LEVELS, SHOP, LOOKS, SETTINGS.
        var settings = UiKit.Button(root, "SettingsButton", texts.Settings, Palette.CREAM, Palette.SLATE, new Vector2(250f, 130f), new Vector2(0.5f, 0f), new Vector2(393f, 575f));
        // The handler sits on a component of the button itself, so this button needs nothing from
        // StartScreen, unlike START. The rest of the row is placed by the two calls below, so a
        // change to its height or spacing has to be made there as well.
        settings.OnClick.Subscribe(settings.SceneObject.AddComponent<SettingsButton>().OnPress);
        CampaignTemplates.AddLevelsButton(root, screen);
        EconomyScreenTemplates.AddToStart(root);

        // One short line over the sky, clear of the control panel at the bottom; the guided first attempt does the rest.
        var hintCard = UiKit.Panel(root, "HintCard", Palette.SLATE.WithAlpha(0.8f), ImageShape.RoundedRectangle);
        hintCard.CatchesPointer = false;
        hintCard.CornerRadius = 40f;
        // The card starts 565 below the top edge, 25 under the banner's lower edge at 540.
        hintCard.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 190f), new Vector2(0f, -660f));
        var hint = UiKit.Label(hintCard.SceneObject, "Hint", texts.Hint, 52f, Palette.CREAM);
        hint.SceneObject.LayoutRect!.Inset(40f, 14f, 40f, 14f);
        return root;
    }

    private static SceneObject BuildGame()
    {
        var root = UiKit.TemplateRoot("GameScreen");

        // In play the keys and the gamepad work the crane, not a focus through the buttons.
        root.AddComponent<GameScreen>().m_takesMenuFocus = false;

        // The play field: an invisible area behind the controls that feeds the crane's touches.
        var area = UiKit.Panel(root, "TouchArea", Color.Clear);
        // Stretched over the whole screen and added first, so the controls lie over it. It keeps
        // catching the pointer, while the cards above it have that switched off so they do not
        // take presses meant for the crane.
        area.SceneObject.LayoutRect!.Stretch();
        area.SceneObject.AddComponent<TouchArea>().m_workInScreenTransition = true;

        var tag = UiKit.Panel(root, "LevelTag", Palette.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        tag.CatchesPointer = false;
        tag.CornerRadius = 40f;
        tag.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(640f, 130f), new Vector2(0f, -120f));
        // The label is empty until GoalBanner, which holds it as m_text, writes to it.
        var label = UiKit.Label(tag.SceneObject, "LevelName", "", 58f, Palette.CREAM);
        label.SceneObject.LayoutRect!.Inset(24f, 8f, 24f, 8f);
        tag.SceneObject.AddComponent<GoalBanner>().m_text = label;
        // Drawn in this order: the landing marker over the plan, the words over both.
        BuildSiteMap(root);
        BuildLandingMarker(root);
        BuildCues(root);
        BuildGuide(root);

        // The pause button, top right, clear of the banner; Escape does the same.
        var opener = root.AddComponent<PauseOpener>();
        // Centred 120 below the top edge, the same as the level tag, so the two sit on one line.
        var pause = UiKit.RoundButton(root, "PauseButton", GameTexts.Current.Pause.Button, Palette.CREAM, Palette.SLATE, 150f, new Vector2(1f, 1f), new Vector2(-110f, -120f));
        pause.OnClick.Subscribe(opener.OnPausePressed);
        EconomyScreenTemplates.AddToGame(root);
        return root;
    }

    /// <summary>
    /// The plan of the site and the height gauge, low on the left over the sand, clear of the control panel; none of
    /// it takes the pointer.
    /// </summary>
    private static void BuildSiteMap(SceneObject screen)
    {
        // The component is added before anything is drawn because its own m_size and m_gaugeHeight
        // set the layout below. They are read once, here, so a later change to them would not
        // resize the panel, plan or gauge.
        var map = screen.AddComponent<SiteMap>();
        var size = map.m_size;
        var panel = UiKit.Panel(screen, "SiteMap", Palette.SLATE, ImageShape.RoundedRectangle);
        panel.CatchesPointer = false;
        panel.CornerRadius = 26f;
        panel.OutlineWidth = 6f;
        panel.OutlineColor = Palette.CREAM.WithAlpha(0.8f);
        // The offset points at the centre, so half the panel's size is added to keep its left edge
        // at 40 and its bottom edge at 600 for whatever m_size holds. With a plan 300 wide, the
        // panel is 410 wide, its centre is at 245 and it runs from 40 to 450.
        panel.SceneObject.LayoutRect!.Place(Vector2.Zero, size + new Vector2(110f, 30f), new Vector2(40f + ((size.X + 110f) / 2f), 600f + ((size.Y + 30f) / 2f)));
        var plan = UiKit.Element(panel.SceneObject, "Plan");
        // The plan keeps 15 free on the left, above and below. Of the panel's extra width of 110,
        // that leaves 95 on the right for the gauge.
        plan.LayoutRect!.Place(new Vector2(0f, 0.5f), size, new Vector2(15f + (size.X / 2f), 0f));
        // Makes one shape in the middle of the plan and returns its rectangle, which SiteMap holds
        // to place it. Offsets are therefore measured from the plan's centre. With no outline
        // width given, as for the jib, the outline colour has no effect.
        LayoutRect Piece(string name, Vector2 pieceSize, Color color, ImageShape shape = ImageShape.Rectangle, float outline = 0f)
        {
            var image = UiKit.Panel(plan, name, color, shape);
            image.CatchesPointer = false;
            image.OutlineWidth = outline;
            image.OutlineColor = Palette.SLATE;
            image.CornerRadius = 4f;
            image.SceneObject.LayoutRect!.Place(UiKit.CENTER, pieceSize, Vector2.Zero);
            return image.SceneObject.LayoutRect!;
        }

        // The order of these calls is the drawing order: the house lies at the bottom and the hook
        // on top, so the hook is not hidden by the load or the marker.
        map.m_house = Piece("MapHouse", Vector2.One, Palette.WALL, ImageShape.Rectangle, 3f);
        map.m_jib = Piece("MapJib", new Vector2(10f, 8f), Palette.CRANE_YELLOW);
        map.m_tower = Piece("MapTower", new Vector2(18f, 18f), Palette.CRANE_YELLOW, ImageShape.Rectangle, 3f);
        map.m_load = Piece("MapLoad", Vector2.One, Palette.ROOF.WithAlpha(0.8f), ImageShape.Rectangle, 3f);
        map.m_marker = Piece("MapMarker", new Vector2(30f, 30f), Palette.CREAM, ImageShape.Circle, 5f);
        // The marker's image is kept beside its rectangle because it takes a colour from m_colors,
        // which a rectangle cannot carry.
        map.m_markerImage = map.m_marker.SceneObject.GetComponent<Image>();
        map.m_hook = Piece("MapHook", new Vector2(26f, 26f), Palette.SAFETY_ORANGE, ImageShape.Circle, 6f);
        map.m_colors = VERDICT_COLORS;

        // The gauge: how high the load's underside hangs, with a line at the wall tops.
        var gauge = UiKit.Panel(panel.SceneObject, "HeightGauge", Palette.SLATE_LIGHT, ImageShape.RoundedRectangle);
        gauge.CatchesPointer = false;
        gauge.CornerRadius = 10f;
        // The gauge's centre is 52 from the panel's right edge. The widest part on it, the 60 wide
        // mark, reaches 82 from that edge and so stays clear of the plan, which ends at 95.
        gauge.SceneObject.LayoutRect!.Place(new Vector2(1f, 0.5f), new Vector2(34f, map.m_gaugeHeight), new Vector2(-52f, 0f));
        var wall = UiKit.Panel(gauge.SceneObject, "GaugeWallTop", Palette.WALL, ImageShape.Rectangle);
        wall.CatchesPointer = false;
        wall.SceneObject.LayoutRect!.Place(UiKit.CENTER, new Vector2(54f, 6f), Vector2.Zero);
        map.m_wallLine = wall.SceneObject.LayoutRect;
        var mark = UiKit.Panel(gauge.SceneObject, "GaugeMark", Palette.SAFETY_ORANGE, ImageShape.RoundedRectangle);
        mark.CatchesPointer = false;
        mark.CornerRadius = 6f;
        mark.OutlineWidth = 3f;
        mark.OutlineColor = Palette.SLATE;
        // Both the wall line and this mark start at the gauge's middle, so their offsets count up
        // and down from there. The mark is made second and lies over the line.
        mark.SceneObject.LayoutRect!.Place(UiKit.CENTER, new Vector2(60f, 18f), Vector2.Zero);
        map.m_gaugeMark = mark.SceneObject.LayoutRect;
    }

    /// <summary>
    /// The guided first attempt: a card high over the site with the step counter, the hint and a skip button (the only
    /// part that takes the pointer), and a ring that pulses round the control to use.
    /// </summary>
    private static void BuildGuide(SceneObject screen)
    {
        var texts = GameTexts.Current.Guide;
        // The ring is a child of the screen, not of the card, so it can be placed over a control
        // anywhere. It is made before the card, which therefore covers it where they meet.
        var pointer = UiKit.Element(screen, "GuidePointer");
        pointer.LayoutRect!.Place(UiKit.CENTER, new Vector2(280f, 280f), Vector2.Zero);
        var pointerFade = pointer.AddComponent<OpacityGroup>();
        pointerFade.BlocksPointer = false;
        // Starts see-through; FirstAttemptGuide gets this group and can bring the ring up by its
        // alpha.
        pointerFade.Alpha = 0f;
        // Both circles fill the same square, so only the outline widths tell them apart. The wide
        // dark one has to come first: drawn second, it would cover the yellow one instead of
        // edging it.
        foreach (var (name, width, color) in new[] { ("GuidePointerShadow", 34f, Palette.SLATE.WithAlpha(0.8f)), ("GuidePointerRing", 16f, Palette.CRANE_YELLOW) })
        {
            var ring = UiKit.Panel(pointer, name, Color.Clear, ImageShape.Circle);
            ring.CatchesPointer = false;
            ring.OutlineWidth = width;
            ring.OutlineColor = color;
            ring.SceneObject.LayoutRect!.Stretch();
        }

        var card = UiKit.Panel(screen, "GuideCard", Palette.SLATE.WithAlpha(0.9f), ImageShape.RoundedRectangle);
        card.CatchesPointer = false;
        card.CornerRadius = 44f;
        card.OutlineWidth = 8f;
        card.OutlineColor = Palette.CRANE_YELLOW;
        // The card covers 195 to 495 below the top edge, between the level tag, which ends at 185,
        // and the cue card, which starts at 515. A taller card would run into one of them.
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1140f, 300f), new Vector2(0f, -345f));
        var counter = UiKit.Label(card.SceneObject, "GuideStep", "", 44f, Palette.CRANE_YELLOW, TextAlignment.Left);
        counter.Bold = true;
        counter.CatchesPointer = false;
        // The counter's left edge is at 320 - 280 = 40, in line with the hint's left margin. It
        // ends 85 below the card's top, and the hint starts at 90.
        counter.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(560f, 70f), new Vector2(320f, -50f));
        var hint = UiKit.Label(card.SceneObject, "GuideHint", "", 54f, Palette.CREAM, TextAlignment.Left);
        hint.CatchesPointer = false;
        hint.SceneObject.LayoutRect!.Inset(40f, 20f, 40f, 90f);
        var skip = UiKit.Button(card.SceneObject, "GuideSkipButton", texts.Skip, Palette.CREAM, Palette.SLATE, new Vector2(220f, 90f), new Vector2(1f, 1f), new Vector2(-140f, -55f));
        // Added to the screen and not to the card, since it looks after both the card and the
        // separate ring. The fields are filled only after AddComponent has returned, so code that
        // runs while the component is being added cannot count on them.
        var guide = screen.AddComponent<FirstAttemptGuide>();
        skip.OnClick.Subscribe(guide.OnSkipPressed);
        guide.m_card = card.SceneObject;
        guide.m_skip = skip.SceneObject;
        guide.m_hint = hint;
        guide.m_counter = counter;
        guide.m_pointer = pointer.LayoutRect;
        guide.m_pointerFade = pointerFade;
    }

    /// <summary>The pop-up words of play, high over the site under the level's banner; they never take the pointer.</summary>
    private static void BuildCues(SceneObject screen)
    {
        var card = UiKit.Panel(screen, "Cue", Palette.SLATE.WithAlpha(0.92f), ImageShape.RoundedRectangle);
        card.CatchesPointer = false;
        card.CornerRadius = 50f;
        card.OutlineWidth = 8f;
        card.OutlineColor = Palette.CRANE_YELLOW;
        // Covers 515 to 665 below the top edge, just under the guide card, so a cue and a guide
        // step can be read at the same time.
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(760f, 150f), new Vector2(0f, -590f));
        var fade = card.SceneObject.AddComponent<OpacityGroup>();
        fade.BlocksPointer = false;
        var words = UiKit.Label(card.SceneObject, "CueWords", "", 86f, Palette.CRANE_YELLOW);
        words.Bold = true;
        words.CatchesPointer = false;
        words.SceneObject.LayoutRect!.Inset(30f, 10f, 30f, 10f);
        // PlayCues gets the fade, the rectangle and the words separately, so opacity, placing and
        // text can change independently.
        var cues = screen.AddComponent<PlayCues>();
        cues.m_fade = fade;
        cues.m_card = card.SceneObject.LayoutRect;
        cues.m_text = words;
    }

    /// <summary>The colours of the landing marker, by <see cref="DropOutcome"/>: green sits, red wrecks, white misses.</summary>
    public static readonly Color[] VERDICT_COLORS = { Palette.SUCCESS, Palette.DANGER, Palette.CREAM };

    /// <summary>
    /// A ring on the landing spot with a dot in the middle and a label under it, each ringed in dark slate so it
    /// reads on sand, grass, walls and the roof alike. It never takes the pointer.
    /// </summary>
    private static void BuildLandingMarker(SceneObject screen)
    {
        var root = UiKit.Element(screen, "LandingMarker");
        var rect = root.LayoutRect!;
        // The root has no size and serves as a pivot. The parts are placed around its centre, so
        // moving this one rectangle carries the rings, the dot and the label along.
        rect.Place(UiKit.CENTER, Vector2.Zero, Vector2.Zero);
        var fade = root.AddComponent<OpacityGroup>();
        fade.BlocksPointer = false;
        // Draws an outline only, as the fill is clear, so the ground shows through between the
        // ring and the dot.
        Image Ring(string name, float diameter, float width, Color color)
        {
            var ring = UiKit.Panel(root, name, Color.Clear, ImageShape.Circle);
            ring.CatchesPointer = false;
            ring.OutlineWidth = width;
            ring.OutlineColor = color;
            ring.SceneObject.LayoutRect!.Place(UiKit.CENTER, new Vector2(diameter, diameter), Vector2.Zero);
            return ring;
        }

        // Drawn before the coloured ring and wider than it, 34 against 16, so that dark shows
        // beside the colour. Nothing needs it later, so the result is dropped.
        Ring("Shadow", 190f, 34f, Palette.SLATE.WithAlpha(0.9f));
        var ring = Ring("Ring", 176f, 16f, Palette.CREAM);
        var dot = UiKit.Panel(root, "Dot", Palette.CREAM, ImageShape.Circle);
        dot.CatchesPointer = false;
        dot.SceneObject.LayoutRect!.Place(UiKit.CENTER, new Vector2(34f, 34f), Vector2.Zero);
        // Made after the dot and a little larger, 44 across against 34, so it frames the dot's
        // rim.
        var dotEdge = Ring("DotEdge", 44f, 6f, Palette.SLATE);

        var pill = UiKit.Panel(root, "LabelPill", Palette.SLATE.WithAlpha(0.9f), ImageShape.RoundedRectangle);
        pill.CatchesPointer = false;
        pill.CornerRadius = 40f;
        // The label's top edge is 150 - 46 = 104 below the centre, which clears the shadow ring's
        // radius of 95 by 9.
        pill.SceneObject.LayoutRect!.Place(UiKit.CENTER, new Vector2(560f, 92f), new Vector2(0f, -150f));
        var label = UiKit.Label(pill.SceneObject, "Label", "", 54f, Palette.CREAM);
        label.Bold = true;
        label.CatchesPointer = false;
        label.SceneObject.LayoutRect!.Inset(20f, 6f, 20f, 6f);

        var marker = root.AddComponent<LandingMarker>();
        marker.m_root = rect;
        marker.m_fade = fade;
        // Only the ring and the dot change colour with the verdict. The shadow, the dot's edge and
        // the label card stay slate, which keeps the contrast on light and dark ground.
        marker.m_tinted = new[] { ring, dot };
        marker.m_label = label;
        marker.m_labelCard = pill.SceneObject.LayoutRect;
        // The same colours go to the site map, so a verdict looks alike in both places. An entry's
        // position in the array is its DropOutcome value, so the order of the two must match.
        marker.m_colors = VERDICT_COLORS;
        _ = dotEdge;
    }

    private static SceneObject BuildLevelComplete()
    {
        var texts = GameTexts.Current.EndCards;
        // The line's text object is not kept, because this screen's sentence stays the same; only
        // the line of numbers is handed on to be filled.
        var root = BuildEnd<LevelCompleteScreen>("LevelCompleteScreen", texts.LevelCompleteTitle, texts.LevelCompleteLine, Palette.SUCCESS, texts.LevelCompleteButton, s => s.ResetGame, out _, out var detail, won: true);
        root.GetComponent<LevelCompleteScreen>()!.m_detailText = detail;
        // The card and the button are looked up by the names BuildEnd gives them. Renaming either
        // one there without changing it here would make the lookup fail as the template is built.
        var card = root.Transform.Find(EndCardKit.CARD)!;
        CampaignTemplates.AddResult(root, card.SceneObject, card.Find("RestartButton")!.SceneObject.GetComponent<Button>()!);
        return root;
    }

    private static SceneObject BuildGameOver()
    {
        var texts = GameTexts.Current.EndCards;
        // HouseWrecked is only the first wording. The screen gets the line's text object and the
        // full set of cause lines, so it can show the one that fits.
        var root = BuildEnd<GameOverScreen>("GameOverScreen", texts.GameOverTitle, texts.HouseWrecked, Palette.DANGER, texts.GameOverButton, s => s.ResetGame, out var line, out var detail, won: false);
        var screen = root.GetComponent<GameOverScreen>()!;
        screen.m_causeLines = texts.CauseLines();
        screen.m_causeText = line;
        screen.m_detailText = detail;
        return root;
    }

    /// <summary>
    /// An end card low on the screen, so what happened stays in view above it: the heading, the line saying what
    /// happened, the line of numbers saying why, and the button.
    /// </summary>
    private static SceneObject BuildEnd<T>(string name, string heading, string line, Color accent, string buttonLabel, Func<T, Action> reset, out Text lineText, out Text detailText, bool won)
        where T : Component, new()
    {
        // T is known here only as a Component, so ResetGame cannot be called on it directly. The
        // caller passes a function that picks the method from the screen once that exists.
        var root = UiKit.TemplateRoot(name);
        var screen = root.AddComponent<T>();
        EndCardKit.AddIntro(root);

        var card = UiKit.Panel(root, EndCardKit.CARD, Palette.CREAM, ImageShape.RoundedRectangle);
        card.CornerRadius = 70f;
        card.OutlineWidth = 12f;
        card.OutlineColor = accent;
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), EndCardKit.CARD_SIZE, new Vector2(0f, EndCardKit.CARD_HEIGHT_ABOVE_BOTTOM));
        var title = UiKit.Label(card.SceneObject, EndCardKit.HEADING, heading, 110f, accent);
        title.Bold = true;
        title.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(EndCardKit.HEADING_WIDTH, 140f), new Vector2(0f, -95f));
        lineText = UiKit.Label(card.SceneObject, "Line", line, 60f, Palette.SLATE);
        lineText.Bold = true;
        // The line covers 35 to 135 above the card's middle, and the detail below it covers 25
        // above to 95 below, which leaves 10 between them.
        lineText.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 100f), new Vector2(0f, 85f));
        detailText = UiKit.Label(card.SceneObject, "Detail", "", 52f, Palette.SLATE_LIGHT);
        detailText.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 120f), new Vector2(0f, -35f));
        var button = UiKit.Button(card.SceneObject, "RestartButton", buttonLabel, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(640f, 160f), new Vector2(0.5f, 0f), new Vector2(0f, 115f));
        // Calling reset(screen) only fetches the handler; the game is reset when the button is
        // pressed.
        button.OnClick.Subscribe(reset(screen));
        // Comes last, when the card already holds its heading, texts and button. The won flag is
        // passed on for this call alone and changes nothing else here.
        EconomyScreenTemplates.AddToEndCard(card, won);
        return root;
    }
}
