/*
 * Builds the shop and looks screens, and adds economy pieces to a root or card that the caller
 * supplies. Register ties the two builders to their screens' directories and then passes the same
 * registry to EconomyPopUpTemplates, so one call covers screens and pop-ups. BuildShop fills its
 * column with upgrade rows at once, while BuildLooks leaves its column empty and hands it to
 * LooksScreen; LookRow makes a single row for such a list. Both screens share the Card, Column and
 * BackButton helpers, whose fixed measures have to agree with each other.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// The shop and looks screens, and the economy's parts of the start screen, the play screen and the end cards:
/// the coin counter, the experience bar and the buttons to the two screens.
/// </summary>
public static class EconomyScreenTemplates
{
    /// <summary>
    /// The strings down to LOOK_FILL are scene object names given to the buttons and panels made
    /// below, so changing one changes what a lookup by name finds.
    /// </summary>
    public const string SHOP_BUTTON = "ShopButton";
    public const string LOOKS_BUTTON = "LooksButton";
    public const string SHOP_BACK = "ShopBackButton";
    public const string LOOKS_BACK = "LooksBackButton";
    public const string EARNED = "Earned";
    public const string LOOK_FILL = "LookFill";
    /// <summary>
    /// At 960 wide, a row leaves 40 free on each side of the looks card, which is 1040 wide.
    /// </summary>
    public static readonly Vector2 LOOK_ROW_SIZE = new(960f, 150f);

    public static void Register(TemplateRegistry templates)
    {
        // The key comes from GetScreenDir instead of a literal, so the registration follows the
        // screen manager if a directory changes.
        templates.Register(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.SHOP), BuildShop);
        templates.Register(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.LOOKS), BuildLooks);
        EconomyPopUpTemplates.Register(templates);
    }

    /// <summary>The start screen's coin counter (top right), experience bar, and the shop and looks buttons beside the settings.</summary>
    public static void AddToStart(SceneObject root)
    {
        var texts = GameTexts.Current.Economy;
        // Anchored to the top right corner and placed by its centre: 185 less half of 330 leaves
        // 20 to the right edge, and 65 less half of 100 leaves 15 to the top.
        EconomyUi.CoinCounter(root, new Vector2(1f, 1f), new Vector2(330f, 100f), new Vector2(-185f, -65f));
        EconomyUi.XpBar(root, new Vector2(0.5f, 1f), new Vector2(0f, -880f));
        // Both buttons share this size. Centred at 131 and -131 with a half width of 125, they
        // stand 12 apart, so a wider size needs larger offsets.
        var size = new Vector2(250f, 130f);
        var looks = UiKit.Button(root, LOOKS_BUTTON, texts.LooksButton, Palette.CREAM, Palette.SLATE, size, new Vector2(0.5f, 0f), new Vector2(131f, 575f));
        looks.OnClick.Subscribe(() => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.LOOKS, false));
        var shop = UiKit.Button(root, SHOP_BUTTON, texts.ShopButton, Palette.CREAM, Palette.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-131f, 575f));
        shop.OnClick.Subscribe(() => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.SHOP, false));
    }

    /// <summary>The play screen's coin counter, top left beside the level's banner.</summary>
    public static void AddToGame(SceneObject root) =>
        EconomyUi.CoinCounter(root, new Vector2(0f, 1f), new Vector2(200f, 100f), new Vector2(120f, -120f));

    /// <summary>
    /// Above an end card: the coin counter, which counts up as the attempt pays, and a line saying what it earned.
    /// The rewards are paid by the counter's object, after the counter has shown the balance before them.
    /// </summary>
    public static AttemptRewards AddToEndCard(Image card, bool won)
    {
        // The positive height puts the counter above the card, from 25 to 125 over its top edge.
        // The earned pill shares that band and runs from 20 to 640 from the left; on a card 1000
        // wide the counter starts at 650, so the two only just clear each other.
        var counter = EconomyUi.CoinCounter(card.SceneObject, new Vector2(1f, 1f), new Vector2(330f, 100f), new Vector2(-185f, 75f));
        var pill = UiKit.Panel(card.SceneObject, EARNED, Palette.SLATE.WithAlpha(0.92f), ImageShape.RoundedRectangle);
        pill.CatchesPointer = false;
        pill.CornerRadius = 50f;
        pill.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(620f, 100f), new Vector2(330f, 75f));
        var line = UiKit.Label(pill.SceneObject, "EarnedLine", "", 50f, Palette.CRANE_YELLOW);
        line.Bold = true;
        line.SceneObject.LayoutRect!.Inset(24f, 6f, 24f, 6f);
        // CoinCounter has already put the CoinWidget on this object, so the rewards component
        // comes second. Keep that order, because the counter has to show the old balance before
        // the rewards change it.
        var rewards = counter.SceneObject.AddComponent<AttemptRewards>();
        rewards.m_won = won;
        rewards.m_earnedText = line;
        rewards.m_lookItem = LookFill(card.SceneObject);
        return rewards;
    }

    /// <summary>The next look's fill above the earned line: its swatch, covered by what is still to earn, a bar and the percent.</summary>
    private static ProgressRewardItem LookFill(SceneObject card)
    {
        var texts = GameTexts.Current.Economy;
        var pill = UiKit.Panel(card, LOOK_FILL, Palette.SLATE.WithAlpha(0.92f), ImageShape.RoundedRectangle);
        pill.CatchesPointer = false;
        pill.CornerRadius = 50f;
        // Spans 140 to 240 above the card, leaving 15 over the earned pill, which ends at 125.
        pill.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(620f, 100f), new Vector2(330f, 190f));
        var swatch = UiKit.Panel(pill.SceneObject, "LookSwatch", Color.White, ImageShape.RoundedRectangle);
        swatch.CatchesPointer = false;
        swatch.CornerRadius = 14f;
        swatch.SceneObject.LayoutRect!.Place(new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(60f, 0f));
        var cover = UiKit.Panel(swatch.SceneObject, "StillToEarn", Palette.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        cover.CatchesPointer = false;
        cover.CornerRadius = 14f;
        cover.FillDirection = FillDirection.Vertical;
        cover.SceneObject.LayoutRect!.Stretch();
        var track = UiKit.Panel(pill.SceneObject, "LookTrack", Palette.SLATE_LIGHT, ImageShape.RoundedRectangle);
        track.CatchesPointer = false;
        track.CornerRadius = 18f;
        // Inset takes left, bottom, right and top. Inside the pill of 620 by 100 this leaves a
        // track 340 wide and 36 high, so the corner radius of 18 rounds its ends fully. It runs
        // from 120 to 460, between the swatch, which ends at 95, and the percent, which starts at
        // 470.
        track.SceneObject.LayoutRect!.Inset(120f, 32f, 160f, 32f);
        var bar = UiKit.Panel(track.SceneObject, "LookBar", Palette.CRANE_YELLOW, ImageShape.RoundedRectangle);
        bar.CatchesPointer = false;
        bar.CornerRadius = 18f;
        bar.FillAmount = 0f;
        bar.SceneObject.LayoutRect!.Stretch();
        var percent = UiKit.Label(pill.SceneObject, "LookPercent", "", 48f, Palette.CREAM, TextAlignment.Right);
        percent.Bold = true;
        percent.SceneObject.LayoutRect!.Inset(470f, 8f, 30f, 8f);
        // Unlike the item in the reward pop-up, this one is given no m_progressRewardPopup, as
        // there is no pop-up here. A change to ProgressRewardItem has to keep working without one.
        var item = pill.SceneObject.AddComponent<ProgressRewardItem>();
        item.m_percentageFormat = texts.RewardPercent;
        item.m_displayImage = swatch;
        item.m_fillImageDisplay = cover;
        item.m_fillImageBar = bar;
        item.m_progressDisplayText = percent;
        return item;
    }

    private static SceneObject BuildShop()
    {
        var texts = GameTexts.Current.Economy;
        var root = UiKit.TemplateRoot("ShopScreen");
        var screen = root.AddComponent<ShopScreen>();
        root.AddComponent<BackToStart>();
        var card = Card(root, texts.ShopTitle, new Vector2(1040f, 1700f), Vector2.Zero);
        // The card is stacked by hand from its top: title 30 to 170, this counter 180 to 290, hint
        // 295 to 375, and the column from 400. Making one taller means moving those under it.
        EconomyUi.CoinCounter(card.SceneObject, new Vector2(0.5f, 1f), new Vector2(420f, 110f), new Vector2(0f, -235f));
        var hint = UiKit.Label(card.SceneObject, "ShopHint", texts.ShopHint, 46f, Palette.SLATE_LIGHT);
        hint.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(960f, 80f), new Vector2(0f, -335f));

        // The card's 1700 less 400 and 220 leaves a column 1080 high. Six rows of 165 with five
        // gaps of 18 fill that exactly, so a seventh upgrade needs smaller rows or a taller card.
        var column = Column(card.SceneObject, "UpgradeColumn", 400f, 220f, 18f);
        // Rows stack in the order of ProjectUpgrades.ALL, and m_buttons keeps that same order.
        foreach (string type in ProjectUpgrades.ALL)
        {
            // UpgradeRow switches the row on before it returns, so code that runs as a row comes
            // on cannot count on its button being in this list yet.
            screen.m_buttons.Add(EconomyUi.UpgradeRow(column, type));
        }

        BackButton(card, SHOP_BACK, texts.Back, screen.Back);
        return root;
    }

    private static SceneObject BuildLooks()
    {
        var texts = GameTexts.Current.Economy;
        var root = UiKit.TemplateRoot("LooksScreen");
        var screen = root.AddComponent<LooksScreen>();
        root.AddComponent<BackToStart>();

        // Low on the screen, so the crane above shows the look it wears.
        var card = Card(root, texts.LooksTitle, new Vector2(1040f, 1120f), new Vector2(0f, -330f));
        var hint = UiKit.Label(card.SceneObject, "LooksHint", texts.LooksHint, 46f, Palette.SLATE_LIGHT);
        hint.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(960f, 80f), new Vector2(0f, -210f));
        // The column is 650 high here. Four look rows need 4 × 150 + 3 × 14 = 642, while five
        // would need 806.
        screen.m_list = Column(card.SceneObject, "LookColumn", 270f, 200f, 14f);
        BackButton(card, LOOKS_BACK, texts.Back, screen.Back);
        return root;
    }

    /// <summary>One look's row: its swatch and name, and either a wear button or a word on its state.</summary>
    public static (string Id, Button Wear, Text Status) LookRow(SceneObject list, CosmeticData look, LooksScreen screen)
    {
        var texts = GameTexts.Current.Economy;
        // Row and wear button are both named from the clientID, so names stay distinct only as
        // long as the ids do.
        var row = UiKit.Panel(list, LooksScreen.ROW_PREFIX + look.clientID, Palette.WALL, ImageShape.RoundedRectangle);
        row.CatchesPointer = false;
        row.CornerRadius = 46f;
        row.OutlineWidth = 6f;
        row.OutlineColor = Palette.SLATE;
        // Only the size matters for a row in a Column; the zero offset is a placeholder that the
        // column's layout group replaces when it stacks its rows.
        row.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), LOOK_ROW_SIZE, Vector2.Zero);
        var swatch = UiKit.Panel(row.SceneObject, "Swatch", Color.White, ImageShape.RoundedRectangle);
        swatch.CatchesPointer = false;
        swatch.CornerRadius = 24f;
        swatch.OutlineWidth = 6f;
        swatch.OutlineColor = Palette.SLATE;
        swatch.Texture = look.displayImage;
        swatch.SceneObject.LayoutRect!.Place(new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(95f, 0f));
        // The label gets localKey as it is; no lookup through GameTexts takes place here.
        var name = UiKit.Label(row.SceneObject, "Name", look.localKey, 58f, Palette.SLATE, TextAlignment.Left);
        name.Bold = true;
        name.SceneObject.LayoutRect!.Inset(190f, 20f, 330f, 20f);
        var wear = UiKit.Button(row.SceneObject, LooksScreen.WEAR_PREFIX + look.clientID, texts.Wear, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(260f, 110f), new Vector2(1f, 0.5f), new Vector2(-160f, 0f));
        // The press handler captures this string and not the look itself, so the row keeps
        // equipping the id it was built with.
        string id = look.clientID;
        wear.OnClick.Subscribe(() =>
        {
            // Equip first, then refresh, so that the refresh sees the new choice. The other way
            // round the rows would still reflect the look worn before the press.
            CraneLooks.Manager().EquipCosmetic(id);
            screen.Refresh();
        });
        // The status shares the right end of the row with the wear button: it covers 20 to 320
        // from the right edge, the button 30 to 290. Both are returned as built, with the status
        // blank, so the caller has to show just one. The name stops 330 from the right and clears
        // both.
        var status = UiKit.Label(row.SceneObject, "Status", "", 46f, Palette.SLATE_LIGHT);
        status.Bold = true;
        status.SceneObject.LayoutRect!.Place(new Vector2(1f, 0.5f), new Vector2(300f, 110f), new Vector2(-170f, 0f));
        return (id, wear, status);
    }

    /// <summary>A cream card with a heading, as the game's pop-ups have, over a light shade of the site.</summary>
    private static Image Card(SceneObject root, string title, Vector2 size, Vector2 offset)
    {
        // Made before the card so that the card lies on top of it.
        var shade = UiKit.Panel(root, "Shade", Palette.SHADE.WithAlpha(0.35f));
        shade.SceneObject.LayoutRect!.Stretch();
        var card = UiKit.Panel(root, "Card", Palette.CREAM, ImageShape.RoundedRectangle);
        card.CornerRadius = 70f;
        card.OutlineWidth = 12f;
        card.OutlineColor = Palette.CRANE_YELLOW;
        card.SceneObject.LayoutRect!.Place(UiKit.CENTER, size, offset);
        var heading = UiKit.Label(card.SceneObject, "Title", title, 110f, Palette.SLATE);
        heading.Bold = true;
        heading.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(820f, 140f), new Vector2(0f, -100f));
        return card;
    }

    /// <summary>A column on the card whose rows stack from the top, between the given distances from its top and bottom.</summary>
    private static SceneObject Column(SceneObject card, string name, float fromTop, float fromBottom, float spacing)
    {
        var column = UiKit.Element(card, name);
        // Inset wants the bottom before the top, the reverse of this method's parameters. For the
        // shop, fromTop 400 and fromBottom 220 become Inset(0, 220, 0, 400). The column is as wide
        // as the card.
        column.LayoutRect!.Inset(0f, fromBottom, 0f, fromTop);
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = spacing;
        // Lets rows keep their own width. Stretched, the shop's rows of 1000 would widen to the
        // card's 1040 and lose their side margins.
        stack.StretchAcross = false;
        stack.ChildAlignment = ChildAlignment.UpperCentre;
        return column;
    }

    private static void BackButton(Image card, string name, string label, Action back)
    {
        // Spans 35 to 185 above the card's bottom edge. The columns end at 220 and 200, so a
        // taller button would also need larger fromBottom values.
        var button = UiKit.Button(card.SceneObject, name, label, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(480f, 150f), new Vector2(0.5f, 0f), new Vector2(0f, 110f));
        button.OnClick.Subscribe(back);
    }
}
