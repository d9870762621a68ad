/*
 * Builds the crane models, scheme pictures, reward pop-ups, prize-box key and leaderboard row that
 * the economy pages show. RegisterPopUps files the two pop-ups and the row in the template
 * registry, while CraneLook and Swatch work from a colour scheme, and KeyCell and Row build
 * straight into an object the caller owns. The interface builders share a pattern: make the parts,
 * then hand them to the fields of the component that will drive them. The key's animator graph is
 * built on first use and then shared by the keys of a world.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// The economy pages' templates: the crane in each colour scheme, a swatch picture per scheme, the unlock and
/// progress reward pop-ups at their resource paths, the prize-box key and a leaderboard row.
/// </summary>
public static class GalleryProgressionTemplates
{
    public const string CARD = PopUpFrame.CARD;
    public const string ROW_TEMPLATE = "Gallery/RankingRow";
    public static readonly Color GOLD = Color.FromHex("#FFC21A");

    private static readonly PerWorldValue<AnimatorGraph?> s_keyGraph = new();

    /// <summary>
    /// The crane looks aren't registered here, because their names come from the scheme data;
    /// GalleryProgression.SetUpManagers registers one per scheme.
    /// </summary>
    public static void RegisterPopUps(TemplateRegistry templates)
    {
        templates.Register(PopUpCosmeticUnlock.TEMPLATE_NAME, BuildCosmeticUnlock);
        templates.Register(PopUpProgressReward.TEMPLATE_NAME, BuildProgressReward);
        templates.Register(ROW_TEMPLATE, BuildRankingRow);
    }

    /// <summary>A small tower crane painted in a scheme: mast and jib, cab, base and counterweight, hook.</summary>
    public static SceneObject CraneLook(SimplePaletteScriptable scheme)
    {
        var root = SceneObject.CreateDetached("Crane " + scheme.name);
        var t = root.Transform;
        // The order of a scheme's colours is fixed here: 0 steel, 1 cab, 2 base and counterweight,
        // 3 hook. The second argument is the gallery colour to fall back on for a slot the scheme
        // doesn't fill.
        var steel = scheme.ColorAt(0, GalleryColors.CRANE_YELLOW);
        var cab = scheme.ColorAt(1, GalleryColors.WINDOW);
        var weight = scheme.ColorAt(2, GalleryColors.CONCRETE);
        var hook = scheme.ColorAt(3, GalleryColors.SLATE);
        // Each box is given by its centre and size. The base is 0.5 high around 0.25, so it stands
        // on the ground, and the mast, 6 high around 3.5, starts at 0.5 on top of it and ends at
        // 6.5.
        GalleryModels.Box(t, "Base", new Vector3(0f, 0.25f, 0f), new Vector3(2.4f, 0.5f, 2.4f), weight);
        GalleryModels.Box(t, "Mast", new Vector3(0f, 3.5f, 0f), new Vector3(0.7f, 6f, 0.7f), steel);
        GalleryModels.Box(t, "Cab", new Vector3(0.7f, 6.7f, 0f), new Vector3(0.9f, 0.9f, 1.1f), cab);
        GalleryModels.Box(t, "Jib", new Vector3(0f, 7.4f, -2.6f), new Vector3(0.55f, 0.55f, 6.4f), steel);
        GalleryModels.Box(t, "CounterJib", new Vector3(0f, 7.4f, 1.6f), new Vector3(0.55f, 0.45f, 2.4f), steel);
        GalleryModels.Box(t, "Counterweight", new Vector3(0f, 7.0f, 2.5f), new Vector3(1.1f, 0.9f, 0.9f), weight);
        GalleryModels.Box(t, "Cable", new Vector3(0f, 5.6f, -4.8f), new Vector3(0.06f, 3.4f, 0.06f), GalleryColors.SLATE);
        GalleryModels.Box(t, "Hook", new Vector3(0f, 3.8f, -4.8f), new Vector3(0.45f, 0.45f, 0.45f), hook);
        return root;
    }

    /// <summary>A square picture of a scheme: its colours as bands, the first twice as wide.</summary>
    public static Texture Swatch(SimplePaletteScriptable scheme)
    {
        const int SIZE = 32;
        var rgba = new byte[SIZE * SIZE * 4];
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                // The first colour fills the left half and the others share the right half by
                // integer division. With four colours, x = 16 to 21 gives band 1, 22 to 26 band 2
                // and 27 to 31 band 3. Max keeps the factor at 1 or more for a single-colour
                // scheme, whose right half then gets band 1.
                int band = x < SIZE / 2 ? 0 : 1 + ((x - (SIZE / 2)) * Math.Max(scheme.colors.Count - 1, 1) / (SIZE / 2));
                // For a single colour the Min brings band 1 back to 0, so the whole picture has
                // that colour.
                var c = scheme.ColorAt(Math.Min(band, scheme.colors.Count - 1), Color.White);
                int i = ((y * SIZE) + x) * 4;
                rgba[i] = ToByte(c.R);
                rgba[i + 1] = ToByte(c.G);
                rgba[i + 2] = ToByte(c.B);
                rgba[i + 3] = 255;
            }
        }

        return new Texture("Swatch " + scheme.name, SIZE, SIZE, rgba);
    }

    /// <summary>The prize-box key under <paramref name="parent"/>: idle, awarded (a spin and swell), locked (a shake) and unlocked (a squash and stretch).</summary>
    public static PrizeBoxKeyCell KeyCell(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var key = GalleryUi.Panel(parent, "PrizeKey", GOLD, ImageShape.Circle);
        key.OutlineWidth = 10f;
        key.OutlineColor = GalleryColors.SLATE;
        key.SceneObject.LayoutRect!.Place(anchor, new Vector2(200f, 200f), offset);
        var bit = GalleryUi.Panel(key.SceneObject, "Bit", GalleryColors.SLATE, ImageShape.RoundedRectangle);
        bit.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(40f, 110f), new Vector2(0f, -20f));
        var eye = GalleryUi.Panel(key.SceneObject, "Eye", GalleryColors.CREAM, ImageShape.Circle);
        eye.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(60f, 60f), new Vector2(0f, 40f));
        var animator = key.SceneObject.AddComponent<Animator>();
        animator.Graph = KeyGraph();
        var ui = key.SceneObject.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        // The names are read from the graph, so a state added in KeyGraph reaches the UIAnimator
        // without a change here.
        foreach (var state in animator.Graph.Layers[0].States)
        {
            ui.AddState(state.Name);
        }

        var cell = key.SceneObject.AddComponent<PrizeBoxKeyCell>();
        cell.m_anim = ui;
        return cell;
    }

    private static SceneObject BuildCosmeticUnlock()
    {
        var card = Frame<PopUpCosmeticUnlock>("PopUpCosmeticUnlock", "New crane look!", new Vector2(1000f, 1150f), out var root, out var popup);
        var frame = GalleryUi.Panel(card.SceneObject, "PictureFrame", GalleryColors.SLATE, ImageShape.RoundedRectangle);
        frame.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(470f, 470f), new Vector2(0f, -520f));
        popup.m_displayImage = GalleryUi.Panel(frame.SceneObject, "Picture", Color.White);
        popup.m_displayImage.SceneObject.LayoutRect!.Inset(25f, 25f, 25f, 25f);
        popup.m_displayName = GalleryUi.Label(card.SceneObject, "Name", "", 80f, GalleryColors.SLATE);
        popup.m_displayName.Bold = true;
        popup.m_displayName.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(860f, 110f), new Vector2(0f, -840f));
        var wear = GalleryUi.Button(card.SceneObject, "WearButton", "Wear it", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, new Vector2(480f, 150f), new Vector2(0.5f, 0f), new Vector2(0f, 120f));
        wear.OnClick.Subscribe(popup.OnClosePressed);
        return root;
    }

    private static SceneObject BuildProgressReward()
    {
        var card = Frame<PopUpProgressReward>("PopUpProgressReward", "Next crane look", new Vector2(1000f, 1300f), out var root, out var popup);
        var itemObj = GalleryUi.Element(card.SceneObject, "ProgressItem");
        itemObj.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(860f, 700f), new Vector2(0f, -580f));
        var item = itemObj.AddComponent<ProgressRewardItem>();
        // A composite format: 40 put in the place of {0} reads "40%".
        item.m_percentageFormat = "{0}%";
        var frame = GalleryUi.Panel(itemObj, "PictureFrame", GalleryColors.SLATE, ImageShape.RoundedRectangle);
        frame.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(420f, 420f), new Vector2(0f, -210f));
        item.m_displayImage = GalleryUi.Panel(frame.SceneObject, "Picture", Color.White);
        item.m_displayImage.SceneObject.LayoutRect!.Inset(22f, 22f, 22f, 22f);
        // A see-through slate cover over the picture. As a child of the picture, stretched to its
        // size, it moves with it, and its vertical fill decides how much of the height stays
        // covered.
        item.m_fillImageDisplay = GalleryUi.Panel(item.m_displayImage.SceneObject, "StillToEarn", GalleryColors.SLATE.WithAlpha(0.82f));
        item.m_fillImageDisplay.FillDirection = FillDirection.Vertical;
        item.m_fillImageDisplay.SceneObject.LayoutRect!.Stretch();
        item.m_progressDisplayText = GalleryUi.Label(itemObj, "Percent", "", 90f, GalleryColors.SLATE);
        item.m_progressDisplayText.Bold = true;
        item.m_progressDisplayText.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(400f, 120f), new Vector2(0f, 150f));
        var track = GalleryUi.Panel(itemObj, "BarTrack", GalleryColors.CONCRETE, ImageShape.RoundedRectangle);
        track.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(760f, 70f), new Vector2(0f, 45f));
        item.m_fillImageBar = GalleryUi.Panel(track.SceneObject, "Bar", GalleryColors.SAFETY_ORANGE);
        item.m_fillImageBar.SceneObject.LayoutRect!.Inset(10f, 10f, 10f, 10f);
        popup.m_progressRewardItem = item;

        var video = GalleryUi.Button(card.SceneObject, "VideoButton", "Watch video", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, new Vector2(520f, 150f), new Vector2(0.5f, 0f), new Vector2(0f, 290f));
        video.OnClick.Subscribe(popup.OnRewardVideoClicked);
        popup.m_rewardedVideoButton = video.SceneObject;
        var noThanks = GalleryUi.Button(card.SceneObject, "NoThanksButton", "No thanks", GalleryColors.CONCRETE, GalleryColors.SLATE, new Vector2(420f, 120f), new Vector2(0.5f, 0f), new Vector2(0f, 120f));
        noThanks.OnClick.Subscribe(popup.OnNoThanksPressed);
        popup.m_noThanksButton = noThanks.SceneObject;
        return root;
    }

    private static SceneObject BuildRankingRow()
    {
        var root = SceneObject.CreateDetached("RankingRow", isInterface: true);
        var rect = root.LayoutRect!;
        // Both anchors lie on the parent's top edge, at its left and right ends, so the row is as
        // wide as the parent. With the pivot at the top it hangs down from that edge, and
        // SizeBeyondAnchors adds no width and sets the height to 110.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeBeyondAnchors = new Vector2(0f, 110f);
        var cell = root.AddComponent<RankingCell>();
        Row(root, cell);
        return root;
    }

    /// <summary>Fills a leaderboard row: background, medal, position, name and points, in the gallery's colours.</summary>
    public static void Row(SceneObject row, RankingCell cell)
    {
        cell.m_background = GalleryUi.Panel(row, "Background", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        cell.m_background.SceneObject.LayoutRect!.Inset(0f, 8f, 0f, 8f);
        cell.m_icon = GalleryUi.Panel(row, "Medal", Color.White, ImageShape.Circle);
        cell.m_icon.OutlineWidth = 6f;
        cell.m_icon.OutlineColor = GalleryColors.SLATE;
        cell.m_icon.SceneObject.LayoutRect!.Place(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(70f, 0f));
        cell.m_positionText = GalleryUi.Label(cell.m_icon.SceneObject, "Position", "", 46f, GalleryColors.SLATE);
        cell.m_positionText.Bold = true;
        cell.m_positionText.SceneObject.LayoutRect!.Stretch();
        cell.m_nameText = GalleryUi.Label(row, "Name", "", 56f, GalleryColors.SLATE, TextAlignment.Left);
        // Stops 280 short of the right edge, where the points column begins.
        cell.m_nameText.SceneObject.LayoutRect!.Inset(140f, 10f, 280f, 10f);
        cell.m_pointsText = GalleryUi.Label(row, "Points", "", 52f, GalleryColors.SLATE, TextAlignment.Right);
        cell.m_pointsText.Bold = true;
        cell.m_pointsText.SceneObject.LayoutRect!.Inset(0f, 10f, 30f, 10f);
        // Inset has stretched the label across the row; moving the left anchor to the right edge
        // turns it into a column there. The offset and size are measured from the anchors, so they
        // are set after them: 260 wide around a point 150 from the edge, thus from 280 to 20, and
        // 20 less high than the row.
        cell.m_pointsText.SceneObject.LayoutRect!.AnchorMin = new Vector2(1f, 0f);
        cell.m_pointsText.SceneObject.LayoutRect!.OffsetFromAnchors = new Vector2(-150f, 0f);
        cell.m_pointsText.SceneObject.LayoutRect!.SizeBeyondAnchors = new Vector2(260f, -20f);
        cell.m_colorLocalPlayerDifferent = true;
        cell.m_otherBackgroundColor = GalleryColors.CREAM;
        cell.m_playeBackgroundrColor = GalleryColors.CRANE_YELLOW;
        cell.m_otherTextColor = GalleryColors.SLATE;
        cell.m_playerTextColor = GalleryColors.SLATE;
        cell.m_normalColor = GalleryColors.CONCRETE;
        cell.m_secondColor = Color.FromHex("#C9D1DA");
        cell.m_thirdColor = Color.FromHex("#E09A5B");
        cell.m_fontSizeChangePerPosition = 2;
    }

    /// <summary>
    /// Joins the two PopUpFrame steps for a pop-up of type T: makes the root, then builds the
    /// titled card on it. The card is returned for content, and the root and pop-up component come
    /// out for the builder to return and fill.
    /// </summary>
    private static Image Frame<T>(string name, string title, Vector2 cardSize, out SceneObject root, out T popup)
        where T : PopUpBase, new()
    {
        root = PopUpFrame.Root(name);
        return PopUpFrame.Build(root, title, cardSize, GalleryColors.POP_UP, out popup);
    }

    private static AnimatorGraph KeyGraph()
    {
        // A graph already built for this world is reused, so later keys need no new clips.
        if (s_keyGraph.Value is { } built)
        {
            return built;
        }

        var graph = new AnimatorGraph("PrizeKey");
        var layer = graph.AddLayer();
        // Each of the four clips starts and ends in the resting pose, so going on to another after
        // one finishes doesn't jump.
        layer.AddState(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYIDLE, AnimationClip.Create(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYIDLE).Length(1.6f).Looping()
            .Curve("", AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 1f), (0.8f, 1.05f), (1.6f, 1f)))
            .Curve("", AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 1f), (0.8f, 1.05f), (1.6f, 1f)))
            .Build());
        // A full 360 degree turn ends where it began. The swell peaks halfway at 1.5, which takes
        // the 200 wide key to 300.
        layer.AddState(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYAWARDED, AnimationClip.Create(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYAWARDED).Length(0.9f)
            .Curve("", AnimatedProperty.RotationZ, AuthoredCurve.EaseInOut(0f, 0f, 0.9f, 360f))
            .Curve("", AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 1f), (0.45f, 1.5f), (0.9f, 1f)))
            .Curve("", AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 1f), (0.45f, 1.5f), (0.9f, 1f)))
            .Build());
        // The swings shrink, 14 degrees each way, then 10, then 8, so the shake dies down to
        // upright by 0.5 s.
        layer.AddState(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYLOCKED, AnimationClip.Create(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYLOCKED).Length(0.5f)
            .Curve("", AnimatedProperty.RotationZ, AuthoredCurve.Smooth((0f, 0f), (0.1f, -14f), (0.2f, 14f), (0.3f, -10f), (0.4f, 8f), (0.5f, 0f)))
            .Build());
        // X and Y go opposite ways: narrow and tall (0.8 by 1.2) at 0.2 s, then wide and low (1.25
        // by 0.85) at 0.4 s, so the key seems to keep its volume while it springs.
        layer.AddState(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYUNLOCKED, AnimationClip.Create(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYUNLOCKED).Length(0.6f)
            .Curve("", AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 1f), (0.2f, 0.8f), (0.4f, 1.25f), (0.6f, 1f)))
            .Curve("", AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 1f), (0.2f, 1.2f), (0.4f, 0.85f), (0.6f, 1f)))
            .Build());
        s_keyGraph.Value = graph;
        return graph;
    }

    /// <summary>
    /// Rounds, then clamps, so colours outside 0 to 1 don't wrap round in the cast: 0.5 gives 128,
    /// 1.2 gives 306 and so 255, and -0.1 gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
