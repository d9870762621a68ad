/*
 * Shows level and stage progress on a card and paints a small building and the sky with the
 * level's palette. The counts live in GameProgressManager, not here: the buttons change them
 * there, and Show then reads them back and redraws texts, pips and colours. The LevelCompleted
 * event raises a banner that OnFrame times out. Enter saves the camera's background before Show
 * paints over it, and Exit puts it back, so the two must stay paired.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>Game progress: stages count up to a level's size and complete it; each level paints the site with its palette.</summary>
public sealed class GameProgressPage : GalleryPage
{
    public const int STAGES_PER_LEVEL = 3;
    public const float BANNER_SECONDS = 1.8f;

    /// <summary>
    /// One dot per stage of a level, in stage order; Show fills them by index.
    /// </summary>
    private readonly List<Image> m_pips = new();
    private readonly List<MeshRenderer> m_walls = new();
    private MeshRenderer? m_ground;
    private MeshRenderer? m_roof;
    private Text? m_level;
    private Text? m_stage;
    private Text? m_palette;
    private SceneObject? m_banner;
    private float m_bannerLeft;
    /// <summary>
    /// The background found on Enter. It is restored on Exit and is also the fallback when a
    /// palette has no sky colour.
    /// </summary>
    private Color m_stageSky;

    public override string Title => "Game progress";

    public override string CodeFolder => "src/Kit/economy/Score";

    public override string Hint => "Complete stages; each level brings its palette";

    protected override void Build()
    {
        var site = GalleryModels.Node(Transform, "PaletteSite", Vector3.Zero);
        m_ground = GalleryModels.Box(site.Transform, "Yard", new Vector3(0f, 0.03f, 0f), new Vector3(14f, 0.06f, 10f), GalleryColors.GRASS).GetComponent<MeshRenderer>();
        // Four thin boxes stand around a 4 by 3.6 space. Their renderers go into m_walls, so Show
        // can paint them with one palette colour.
        foreach (var (name, at, extent) in new[]
        {
            ("WallFront", new Vector3(0f, 1.3f, -1.9f), new Vector3(4.2f, 2.6f, 0.2f)),
            ("WallBack", new Vector3(0f, 1.3f, 1.9f), new Vector3(4.2f, 2.6f, 0.2f)),
            ("WallLeft", new Vector3(-2f, 1.3f, 0f), new Vector3(0.2f, 2.6f, 3.6f)),
            ("WallRight", new Vector3(2f, 1.3f, 0f), new Vector3(0.2f, 2.6f, 3.6f)),
        })
        {
            m_walls.Add(GalleryModels.Box(site.Transform, name, at, extent, GalleryColors.WALL).GetComponent<MeshRenderer>()!);
        }

        m_roof = GalleryModels.Box(site.Transform, "Roof", new Vector3(0f, 2.85f, 0f), new Vector3(4.8f, 0.5f, 4.4f), GalleryColors.ROOF).GetComponent<MeshRenderer>();
        // The renderer is not kept, so the door stays slate under any palette.
        GalleryModels.Box(site.Transform, "Door", new Vector3(0f, 0.8f, -2.02f), new Vector3(0.9f, 1.6f, 0.06f), GalleryColors.SLATE);

        var card = GalleryUi.Panel(Overlay, "ProgressCard", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        card.CornerRadius = 50f;
        card.OutlineWidth = 10f;
        card.OutlineColor = GalleryColors.SLATE;
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1140f, 420f), new Vector2(0f, -GalleryStage.TOP_BAND - 250f));
        m_level = GalleryUi.Label(card.SceneObject, "LevelText", "", 110f, GalleryColors.SLATE, TextAlignment.Left);
        m_level.Bold = true;
        m_level.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(600f, 140f), new Vector2(360f, -100f));
        m_stage = GalleryUi.Label(card.SceneObject, "StageText", "", 60f, GalleryColors.SLATE_LIGHT, TextAlignment.Left);
        m_stage.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(600f, 90f), new Vector2(360f, -210f));
        for (int i = 0; i < STAGES_PER_LEVEL; i++)
        {
            var pip = GalleryUi.Panel(card.SceneObject, "StagePip" + i, GalleryColors.CONCRETE, ImageShape.Circle);
            pip.OutlineWidth = 8f;
            pip.OutlineColor = GalleryColors.SLATE;
            // Centres lie 380, 250 and 120 units in from the card's right edge, with 30 between
            // the dots. A fourth stage would land 10 units past that edge, so raising
            // STAGES_PER_LEVEL needs a new spacing.
            pip.SceneObject.LayoutRect!.Place(new Vector2(1f, 1f), new Vector2(100f, 100f), new Vector2(-380f + (i * 130f), -150f));
            m_pips.Add(pip);
        }

        m_palette = GalleryUi.Label(card.SceneObject, "PaletteText", "", 52f, GalleryColors.SLATE);
        m_palette.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1040f, 90f), new Vector2(0f, 70f));

        m_banner = GalleryUi.Panel(Overlay, "LevelCompleteBanner", GalleryColors.CRANE_YELLOW, ImageShape.RoundedRectangle).SceneObject;
        m_banner.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(1000f, 200f), new Vector2(0f, 60f));
        var bannerText = GalleryUi.Label(m_banner, "Text", "Level complete!", 84f, GalleryColors.SLATE);
        bannerText.Bold = true;
        bannerText.SceneObject.LayoutRect!.Inset(30f, 10f, 30f, 10f);
        // Its text is fixed, so OnLevelCompleted has just to switch it on and start the timer.
        m_banner.SetSwitchedOn(false);

        var size = new Vector2(500f, 150f);
        float row = GalleryStage.BOTTOM_BAND + 190f;
        GalleryUi.Button(Overlay, "CompleteStageButton", "Complete stage", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, size, new Vector2(0.5f, 0f), new Vector2(-270f, row)).OnClick.Subscribe(CompleteStage);
        GalleryUi.Button(Overlay, "ProgressStartOverButton", "Start over", GalleryColors.CONCRETE, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(270f, row)).OnClick.Subscribe(StartOver);

        // The event belongs to the class, so it would keep this page reachable and call it after
        // its end if OnDestroy did not remove the handler.
        GameProgressManager.LevelCompleted += OnLevelCompleted;
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(-8.5f, 4.8f, -13f), new Vector3(0f, 2.2f, 0f), 50f);
        // This must come before Show, which replaces the background. Read afterwards, the
        // palette's sky would be saved and Exit would restore the wrong colour.
        m_stageSky = Stage.Camera.Background;
        Show();
    }

    /// <summary>
    /// Undoes what would show on other pages: the painted sky, and a banner still counting down.
    /// </summary>
    public override void Exit()
    {
        Stage.Camera.Background = m_stageSky;
        m_bannerLeft = 0f;
        m_banner?.SetSwitchedOn(false);
    }

    protected override void OnFrame()
    {
        if (m_bannerLeft > 0f)
        {
            m_bannerLeft -= Clock.FrameTime;
            // Tested again after the subtraction, so the banner goes in the same frame its time
            // runs out and the outer test then skips the block.
            if (m_bannerLeft <= 0f)
            {
                m_banner?.SetSwitchedOn(false);
            }
        }
    }

    protected override void OnDestroy() => GameProgressManager.LevelCompleted -= OnLevelCompleted;

    /// <summary>
    /// Swaps the whole material instead of changing its colour. A null renderer is skipped, since
    /// the ground and roof come from GetComponent without a check.
    /// </summary>
    private static void Paint(MeshRenderer? renderer, Color color)
    {
        if (renderer != null)
        {
            renderer.Material = GalleryModels.MaterialFor(color);
        }
    }

    /// <summary>
    /// The manager decides whether the stage also ends the level, given the size of a level. Show
    /// runs afterwards in either case, so it reads the updated counts.
    /// </summary>
    private void CompleteStage()
    {
        GameProgressManager.Instance?.CompleteStage(STAGES_PER_LEVEL);
        Show();
    }

    private void StartOver()
    {
        // Both counts are reset before Show runs, so the page does not draw level 1 with the old
        // stage.
        GameProgressManager.Instance?.OverrideLevel(0);
        GameProgressManager.Instance?.OverrideStage(0);
        Show();
    }

    private void OnLevelCompleted()
    {
        // A level completed while the banner is up sets the time back to the full 1.8 s.
        m_banner?.SetSwitchedOn(true);
        m_bannerLeft = BANNER_SECONDS;
    }

    /// <summary>
    /// Redraws the page from the manager's current counts and keeps none of its own, so it can be
    /// called at any time and must be called after a change.
    /// </summary>
    private void Show()
    {
        int level = GameProgressManager.CurrentLevel;
        int stage = GameProgressManager.CurrentStage;
        if (m_level != null)
        {
            m_level.Content = "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (m_stage != null)
        {
            // Stages count from 0 inside. Stage 0 reads "Stage 1 of 3", and the cap keeps a count
            // of 3 at "Stage 3 of 3" instead of 4.
            m_stage.Content = "Stage " + Math.Min(stage + 1, STAGES_PER_LEVEL).ToString(CultureInfo.InvariantCulture) + " of " + STAGES_PER_LEVEL.ToString(CultureInfo.InvariantCulture);
        }

        for (int i = 0; i < m_pips.Count; i++)
        {
            // Finished stages are filled: a stage count of 2 colours dots 0 and 1 and leaves dot 2
            // grey.
            m_pips[i].Color = i < stage ? GalleryColors.SAFETY_ORANGE : GalleryColors.CONCRETE;
        }

        var palette = SimplePaletteManager.Instance?.GetPaletteForLevel(level);
        if (m_palette != null)
        {
            // Without a palette, the reason held in GalleryProgression.Problem is shown, or "No
            // palettes" when there is none.
            m_palette.Content = palette != null ? "Palette: " + palette.name : GalleryProgression.Problem ?? "No palettes";
        }

        // With no palette, the sky and the building keep the colours they already have.
        if (palette == null)
        {
            return;
        }

        // Palette slots are fixed by position: 0 sky, 1 ground, 2 walls, 3 roof. The second
        // argument is the fallback colour, so a palette for this page must keep that order.
        Stage.Camera.Background = palette.ColorAt(0, m_stageSky);
        Paint(m_ground, palette.ColorAt(1, GalleryColors.GRASS));
        foreach (var wall in m_walls)
        {
            Paint(wall, palette.ColorAt(2, GalleryColors.WALL));
        }

        Paint(m_roof, palette.ColorAt(3, GalleryColors.ROOF));
    }
}
