/*
 * Builds the three economy pop-ups in code and gives their builders to a TemplateRegistry under
 * the name each pop-up class declares. Register hands over the methods without calling them, so
 * nothing is created at that point. A builder gets a card, a root and a typed pop-up component
 * from PopUpKit.Frame, adds labels, pictures and buttons to the card, stores in the component's
 * fields the parts it works with, and returns the root. Values that depend on the player start
 * blank here. Wording is read from GameTexts.Current when a builder runs, not when it is
 * registered.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>The economy's pop-ups in the game's look: the pay for time away, the next look's reward and the new look.</summary>
public static class EconomyPopUpTemplates
{
    /// <summary>
    /// These strings become the scene object names of the buttons below, so a lookup by name
    /// depends on their exact text.
    /// </summary>
    public const string COLLECT_BUTTON = "CollectButton";
    public const string TAKE_BUTTON = "TakeLookButton";
    public const string NO_THANKS_BUTTON = "NoThanksButton";
    public const string WEAR_BUTTON = "WearNewLookButton";

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(OfflineEarningsPopUp.TEMPLATE_NAME, BuildOfflineEarnings);
        templates.Register(PopUpProgressReward.TEMPLATE_NAME, BuildProgressReward);
        templates.Register(PopUpCosmeticUnlock.TEMPLATE_NAME, BuildCosmeticUnlock);
    }

    private static SceneObject BuildOfflineEarnings()
    {
        var texts = GameTexts.Current.Economy;
        var card = PopUpKit.Frame<OfflineEarningsPopUp>("OfflineEarningsPopUp", texts.OfflineTitle, new Vector2(960f, 820f), out var root, out var popup);
        PopUpKit.Body(card, texts.OfflineLine, -300f, 110f);
        var amount = UiKit.Label(card.SceneObject, "Amount", "", 110f, Palette.SAFETY_ORANGE);
        amount.Bold = true;
        // Place takes an anchor, a size and the offset of the box's centre from that anchor. The
        // amount therefore spans 365 to 515 below the card's top; the button spans 55 to 225 above
        // its bottom, which on a card 820 high is 595 to 765 from the top, so 80 stays free
        // between them.
        amount.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(860f, 150f), new Vector2(0f, -440f));
        popup.m_amountUI = amount;
        popup.m_symbol = string.Empty;
        popup.m_earnedAmountFormat = texts.OfflineAmount;
        var collect = UiKit.Button(card.SceneObject, COLLECT_BUTTON, texts.OfflineCollect, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(520f, 170f), new Vector2(0.5f, 0f), new Vector2(0f, 140f));
        // The press goes straight to the pop-up component; this builder does no paying itself.
        collect.OnClick.Subscribe(popup.OnContinueButtonPressed);
        return root;
    }

    /// <summary>The next look's swatch, covered by what is still to earn, its fill as a bar and a number, and the two choices at full.</summary>
    private static SceneObject BuildProgressReward()
    {
        var texts = GameTexts.Current.Economy;
        var card = PopUpKit.Frame<PopUpProgressReward>("PopUpProgressReward", texts.RewardTitle, new Vector2(960f, 820f), out var root, out var popup);
        var item = card.SceneObject.AddComponent<ProgressRewardItem>();
        item.m_percentageFormat = texts.RewardPercent;
        var picture = UiKit.Panel(card.SceneObject, "LookPicture", Color.White, ImageShape.RoundedRectangle);
        picture.CatchesPointer = false;
        picture.CornerRadius = 30f;
        picture.OutlineWidth = 8f;
        picture.OutlineColor = Palette.SLATE;
        picture.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(260f, 260f), new Vector2(0f, -330f));
        // The cover is a child of the picture and stretched to it, so it follows the picture's box
        // if that is moved or resized. Its fill runs along the height, and its alpha of 0.85 lets
        // the look show faintly through.
        var cover = UiKit.Panel(picture.SceneObject, "StillToEarn", Palette.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        cover.CatchesPointer = false;
        cover.CornerRadius = 30f;
        cover.FillDirection = FillDirection.Vertical;
        cover.SceneObject.LayoutRect!.Stretch();
        var track = UiKit.Panel(card.SceneObject, "FillTrack", Palette.SLATE_LIGHT, ImageShape.RoundedRectangle);
        track.CatchesPointer = false;
        track.CornerRadius = 25f;
        // Shifted left to leave room for the number: the track covers -380 to 260 from the card's
        // centre line and the percent label 270 to 430, inside the card's half width of 480.
        track.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(640f, 50f), new Vector2(-60f, -520f));
        var bar = UiKit.Panel(track.SceneObject, "FillBar", Palette.CRANE_YELLOW, ImageShape.RoundedRectangle);
        bar.CatchesPointer = false;
        bar.CornerRadius = 25f;
        // Starts empty; the item receives the bar below as m_fillImageBar.
        bar.FillAmount = 0f;
        bar.SceneObject.LayoutRect!.Stretch();
        var percent = UiKit.Label(card.SceneObject, "Percent", "", 60f, Palette.SLATE, TextAlignment.Left);
        percent.Bold = true;
        percent.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(160f, 80f), new Vector2(350f, -520f));
        item.m_displayImage = picture;
        item.m_fillImageDisplay = cover;
        item.m_fillImageBar = bar;
        item.m_progressDisplayText = percent;
        // The item and the pop-up hold each other, so both this link and the one on the next line
        // have to be kept when either is rebuilt.
        item.m_progressRewardPopup = popup;
        popup.m_progressRewardItem = item;

        // Two buttons 400 wide centred at -215 and 215 leave a gap of 30 between them and reach
        // 415 to each side. Widening one means moving both.
        var take = UiKit.Button(card.SceneObject, TAKE_BUTTON, texts.RewardTake, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(400f, 160f), new Vector2(0.5f, 0f), new Vector2(-215f, 150f));
        take.OnClick.Subscribe(popup.OnRewardVideoClicked);
        popup.m_rewardedVideoButton = take.SceneObject;
        var no = UiKit.Button(card.SceneObject, NO_THANKS_BUTTON, texts.RewardNoThanks, Palette.CREAM, Palette.SLATE, new Vector2(400f, 160f), new Vector2(0.5f, 0f), new Vector2(215f, 150f));
        no.OnClick.Subscribe(popup.OnNoThanksPressed);
        popup.m_noThanksButton = no.SceneObject;
        return root;
    }

    private static SceneObject BuildCosmeticUnlock()
    {
        var texts = GameTexts.Current.Economy;
        var card = PopUpKit.Frame<PopUpCosmeticUnlock>("PopUpCosmeticUnlock", texts.UnlockTitle, new Vector2(960f, 900f), out var root, out var popup);
        var picture = UiKit.Panel(card.SceneObject, "LookPicture", Color.White, ImageShape.RoundedRectangle);
        picture.CatchesPointer = false;
        picture.CornerRadius = 30f;
        picture.OutlineWidth = 8f;
        picture.OutlineColor = Palette.SLATE;
        // The picture spans 200 to 460 below the card's top, the name 485 to 595 and the button
        // 685 to 855, so a taller picture needs the others moved down.
        picture.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(260f, 260f), new Vector2(0f, -330f));
        var name = UiKit.Label(card.SceneObject, "LookName", "", 80f, Palette.SLATE);
        name.Bold = true;
        name.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(860f, 110f), new Vector2(0f, -540f));
        popup.m_displayImage = picture;
        popup.m_displayName = name;
        // Despite the constant's name, the label is UnlockClose and the press calls
        // OnClosePressed; nothing in this builder equips the look.
        var wear = UiKit.Button(card.SceneObject, WEAR_BUTTON, texts.UnlockClose, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(520f, 170f), new Vector2(0.5f, 0f), new Vector2(0f, 130f));
        wear.OnClick.Subscribe(popup.OnClosePressed);
        return root;
    }
}
