/*
 * Shows the player's level, XP bar and level-up reward, with buttons that grant XP or reset it.
 * The buttons act on the shared ExperienceManager, and the page hears back through its LevelUp and
 * XPChanged events, which raise the banner and rewrite the XP line. Build makes the controls and
 * subscribes, and OnDestroy unsubscribes, so the handlers stay attached across Enter and Exit. The
 * banner is timed by m_bannerLeft, which OnLevelUp sets and OnFrame counts down.
 */
using System.Globalization;
using System.Numerics;
using BLCore;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>Experience levels: grant XP in small and large amounts, watch the bar slide and the level-up with its reward.</summary>
public sealed class ExperiencePage : GalleryPage
{
    public const float BANNER_SECONDS = 2.2f;

    private ExperienceWidget? m_widget;
    private Text? m_xpReadout;
    private SceneObject? m_banner;
    private Text? m_bannerText;
    /// <summary>
    /// Seconds the banner still has to show; zero or less means no countdown is running.
    /// </summary>
    private float m_bannerLeft;

    public override string Title => "Experience";

    public override string CodeFolder => "src/Kit/economy/Experience";

    public override string Hint => "Grant XP: the bar slides, a level-up shows its reward";

    public ExperienceWidget? Widget => m_widget;

    protected override void Build()
    {
        // The card's upper edge, 60 units below the top band. The card is placed by its centre,
        // hence the further 280, half of its 560 height.
        float top = -GalleryStage.TOP_BAND - 60f;
        var card = GalleryUi.Panel(Overlay, "LevelCard", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        card.CornerRadius = 50f;
        card.OutlineWidth = 10f;
        card.OutlineColor = GalleryColors.SLATE;
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1140f, 560f), new Vector2(0f, top - 280f));

        var widgetObj = GalleryUi.Element(card.SceneObject, "ExperienceWidget");
        widgetObj.LayoutRect!.Stretch();
        // The object stays off while the component is added and its texts and bar are assigned,
        // and goes on again once they are in place. A part assigned after that switch would be
        // missing when the widget comes on.
        widgetObj.SetSwitchedOn(false);
        m_widget = widgetObj.AddComponent<ExperienceWidget>();
        m_widget.m_prefix = "Level";
        m_widget.m_levelText = GalleryUi.Label(widgetObj, "LevelText", "", 120f, GalleryColors.SLATE, TextAlignment.Left);
        m_widget.m_levelText.Bold = true;
        m_widget.m_levelText.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(620f, 150f), new Vector2(370f, -110f));
        var nextCaption = GalleryUi.Label(widgetObj, "NextCaption", "next", 44f, GalleryColors.SLATE_LIGHT, TextAlignment.Right);
        nextCaption.SceneObject.LayoutRect!.Place(new Vector2(1f, 1f), new Vector2(380f, 60f), new Vector2(-240f, -70f));
        m_widget.m_nextLevelText = GalleryUi.Label(widgetObj, "NextLevelText", "", 70f, GalleryColors.SLATE_LIGHT, TextAlignment.Right);
        m_widget.m_nextLevelText.SceneObject.LayoutRect!.Place(new Vector2(1f, 1f), new Vector2(380f, 90f), new Vector2(-240f, -140f));

        var track = GalleryUi.Panel(widgetObj, "BarTrack", GalleryColors.CONCRETE, ImageShape.RoundedRectangle);
        track.CornerRadius = 40f;
        track.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(1020f, 110f), new Vector2(0f, -30f));
        m_widget.m_progressImage = GalleryUi.Panel(track.SceneObject, "Bar", GalleryColors.SAFETY_ORANGE);
        // The inset leaves a 14 unit rim of the track around the bar, so the full bar measures 992
        // by 82 inside the 1020 by 110 track.
        m_widget.m_progressImage.SceneObject.LayoutRect!.Inset(14f, 14f, 14f, 14f);
        m_xpReadout = GalleryUi.Label(widgetObj, "XPReadout", "", 56f, GalleryColors.SLATE);
        m_xpReadout.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 90f), new Vector2(0f, 70f));
        widgetObj.SetSwitchedOn(true);

        m_banner = GalleryUi.Panel(Overlay, "LevelUpBanner", GalleryColors.CRANE_YELLOW, ImageShape.RoundedRectangle).SceneObject;
        var bannerImage = m_banner.GetComponent<Image>()!;
        bannerImage.CornerRadius = 60f;
        bannerImage.OutlineWidth = 10f;
        bannerImage.OutlineColor = GalleryColors.SLATE;
        m_banner.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(1080f, 300f), new Vector2(0f, 20f));
        m_bannerText = GalleryUi.Label(m_banner, "Text", "", 80f, GalleryColors.SLATE);
        m_bannerText.Bold = true;
        m_bannerText.SceneObject.LayoutRect!.Inset(40f, 20f, 40f, 20f);
        // Hidden until OnLevelUp switches it on, since its text is still empty.
        m_banner.SetSwitchedOn(false);

        var size = new Vector2(360f, 150f);
        float row = GalleryStage.BOTTOM_BAND + 330f;
        GalleryUi.Button(Overlay, "GiveSmallXP", "+15 XP", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-390f, row)).OnClick.Subscribe(() => Give(15));
        GalleryUi.Button(Overlay, "GiveMediumXP", "+60 XP", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(0f, row)).OnClick.Subscribe(() => Give(60));
        GalleryUi.Button(Overlay, "GiveLargeXP", "+400 XP", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, size, new Vector2(0.5f, 0f), new Vector2(390f, row)).OnClick.Subscribe(() => Give(400));
        GalleryUi.Button(Overlay, "StartOverXP", "Start over", GalleryColors.CONCRETE, GalleryColors.SLATE, new Vector2(420f, 120f), new Vector2(0.5f, 0f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 140f)).OnClick.Subscribe(StartOver);

        // The events belong to the class, not to a manager instance, so they hold on to this page
        // until OnDestroy removes the same two handlers.
        ExperienceManager.LevelUp += OnLevelUp;
        ExperienceManager.XPChanged += OnXPChanged;
    }

    /// <summary>
    /// XP may have changed since the last visit, so the line is written afresh instead of waiting
    /// for the next XPChanged.
    /// </summary>
    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 6f, -14f), new Vector3(0f, 0f, 0f), 50f);
        ShowReadout();
    }

    /// <summary>
    /// Clearing the time along with the banner stops a half-finished countdown from carrying over
    /// into the next visit.
    /// </summary>
    public override void Exit()
    {
        m_bannerLeft = 0f;
        m_banner?.SetSwitchedOn(false);
    }

    protected override void OnFrame()
    {
        if (m_bannerLeft <= 0f)
        {
            return;
        }

        // The early return above means the banner is switched off once, in the frame where the
        // time crosses zero. A banner with 0.01 s left goes in the next frame of 0.016 s.
        m_bannerLeft -= Clock.FrameTime;
        if (m_bannerLeft <= 0f)
        {
            m_banner?.SetSwitchedOn(false);
        }
    }

    protected override void OnDestroy()
    {
        ExperienceManager.LevelUp -= OnLevelUp;
        ExperienceManager.XPChanged -= OnXPChanged;
    }

    /// <summary>
    /// Does nothing when there is no manager. The page is not updated here; the texts follow from
    /// the manager's events.
    /// </summary>
    private static void Give(int xp) => ExperienceManager.Instance?.GiveXP(xp);

    private void StartOver()
    {
        var manager = ExperienceManager.Instance;
        // One test covers both a missing manager and one whose XP data is not set up; in either
        // case the saved values are left alone.
        if (manager?.m_xp == null)
        {
            return;
        }

        // Live data and saved values are reset together, or a later load would bring the old level
        // back. The bar and the XP line are then redrawn directly, so the reset does not depend on
        // an event being raised.
        manager.m_xp.Init(0, 0);
        Brenlo.SetInt(ExperienceManager.CURRENT_LEVEL, 0);
        Brenlo.SetInt(ExperienceManager.CURRENT_XP, 0);
        m_widget?.Refresh();
        ShowReadout();
    }

    /// <summary>
    /// Levels count from 0 inside and from 1 on screen, so newLevel 1 reads "Level 2". The text is
    /// set before the banner appears, and a second level-up during the banner replaces the text and
    /// restarts the full 2.2 s.
    /// </summary>
    private void OnLevelUp(int newLevel, int reward)
    {
        if (m_bannerText != null)
        {
            m_bannerText.Content = "Level up! Level " + (newLevel + 1).ToString(CultureInfo.InvariantCulture) + "\nReward: " + reward.ToString(CultureInfo.InvariantCulture) + " coins";
        }

        m_banner?.SetSwitchedOn(true);
        m_bannerLeft = BANNER_SECONDS;
    }

    private void OnXPChanged(float progress) => ShowReadout();

    /// <summary>
    /// Without a manager or its XP data, the line shows GalleryProgression.Problem, or nothing if
    /// that is null. Before Build has made the label, the call has no effect.
    /// </summary>
    private void ShowReadout()
    {
        var manager = ExperienceManager.Instance;
        if (m_xpReadout == null || manager?.m_xp == null)
        {
            if (m_xpReadout != null)
            {
                m_xpReadout.Content = GalleryProgression.Problem ?? "";
            }

            return;
        }

        var xp = manager.m_xp;
        // Reaching the last level is not enough; its XP target must be met too. With a MaxLevel of
        // 10, the note appears at Level 9 once CurrentXP is at least the target.
        bool last = xp.Level >= xp.MaxLevel - 1 && xp.CurrentXP >= xp.m_currentXPTarget;
        m_xpReadout.Content = xp.CurrentXP.ToString(CultureInfo.InvariantCulture) + " / " + xp.m_currentXPTarget.ToString(CultureInfo.InvariantCulture) + " XP" + (last ? "  (top level)" : "");
    }
}
