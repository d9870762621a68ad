/*
 * Shows how an auto-fitted camera cuts its viewport to the layout's aspect, with a block crane and
 * house as the subject. Build makes the scene, an outline frame and a text readout; Enter swaps
 * the stage's camera for one made by Fit, and Exit swaps it back. While the page runs, OnFrame
 * calls Fit again when the display size differs from the size last fitted, and OnLateFrame copies
 * the camera's viewport into the frame and the readout. Fit and OnLateFrame share m_shownViewport,
 * which Fit spoils on purpose so that a new camera's viewport is drawn.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// A camera with the auto-fit: it keeps the layout's aspect by letterboxing or pillarboxing its viewport.
/// Resize the window and the page fits a fresh camera to the new shape.
/// </summary>
public sealed class CameraFitPage : GalleryPage
{
    public static readonly Vector3 CAMERA_POSITION = new(-1f, 13f, -26f);
    public static readonly Vector3 CAMERA_TARGET = new(-2f, 5f, 3f);

    private SceneObject? m_fitCamera;
    private Image? m_frame;
    private Text? m_readout;
    /// <summary>
    /// The display size at the last Fit. OnFrame compares against this pair, so Fit has to record
    /// both numbers or a new camera would be made on each frame.
    /// </summary>
    private int m_fittedWidth;
    private int m_fittedHeight;
    /// <summary>
    /// The viewport the frame and readout last showed, kept so that OnLateFrame can return early
    /// while nothing has changed.
    /// </summary>
    private Rect m_shownViewport;

    public override string Title => "Camera auto-fit";

    public override string CodeFolder => "src/Kit/motion/Utilities";

    public override string Hint => "Resize the window: the view keeps the layout's shape";

    /// <summary>The camera the page fitted, while the page is shown.</summary>
    public Camera? FitCamera => m_fitCamera?.GetComponent<Camera>();

    protected override void Build()
    {
        var site = GalleryModels.Node(Transform, "Site", Vector3.Zero);
        BuildCrane(site.Transform, new Vector3(-7f, 0f, 5f));
        BuildHouse(site.Transform, new Vector3(1f, 0f, 1f));

        m_frame = GalleryUi.Panel(Overlay, "ViewportFrame", Color.Clear);
        m_frame.CatchesPointer = false;
        // The fill is clear, so the outline alone marks the edge of the view and the scene stays
        // visible through it.
        m_frame.OutlineWidth = 10f;
        m_frame.OutlineColor = GalleryColors.CRANE_YELLOW;
        var frameRect = m_frame.SceneObject.LayoutRect!;
        // The frame starts stretched over the whole overlay; OnLateFrame pulls the anchors in to
        // the real viewport.
        frameRect.AnchorMin = Vector2.Zero;
        frameRect.AnchorMax = Vector2.One;

        var panel = GalleryUi.Panel(Overlay, "Readout", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 190f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 130f));
        m_readout = GalleryUi.Label(panel.SceneObject, "Text", string.Empty, 44f, GalleryColors.CREAM);
        m_readout.SceneObject.LayoutRect!.Inset(24f, 12f, 24f, 12f);
    }

    public override void Enter()
    {
        // The page's own camera draws instead of the stage's while it is shown.
        Stage.Camera.SceneObject.SetSwitchedOn(false);
        Fit();
    }

    public override void Exit()
    {
        if (m_fitCamera != null)
        {
            // Clearing the field as well as destroying the object makes FitCamera null, which
            // stops OnLateFrame from reading a camera that is gone.
            SceneObject.Destroy(m_fitCamera);
            m_fitCamera = null;
        }

        Stage.Camera.SceneObject.SetSwitchedOn(true);
    }

    protected override void OnFrame()
    {
        if (Display.Width != m_fittedWidth || Display.Height != m_fittedHeight)
        {
            Fit();
        }
    }

    protected override void OnLateFrame()
    {
        var camera = FitCamera;
        // Runs after the frame's other work and waits for a viewport that differs from the one
        // shown. The null checks cover the time when the page has no camera or has not been built.
        if (camera == null || m_frame == null || m_readout == null || camera.Viewport == m_shownViewport)
        {
            return;
        }

        var vp = camera.Viewport;
        m_shownViewport = vp;
        // The viewport is in fractions of the screen, so it can serve directly as anchors: x 0.25
        // with width 0.5 gives anchors from 0.25 to 0.75. Size and offset are zeroed so that the
        // frame ends exactly at those anchors.
        var rect = m_frame.SceneObject.LayoutRect!;
        rect.AnchorMin = new Vector2(vp.X, vp.Y);
        rect.AnchorMax = new Vector2(vp.X + vp.Width, vp.Y + vp.Height);
        rect.SizeBeyondAnchors = Vector2.Zero;
        rect.OffsetFromAnchors = Vector2.Zero;
        // The cast comes before the division to keep the fraction, so 1920 x 1080 gives 1.778 and
        // not 1. A height of zero shows as aspect 0 instead of dividing by it.
        float aspect = Display.Height > 0 ? (float)Display.Width / Display.Height : 0f;
        m_readout.Content = string.Format(
            CultureInfo.InvariantCulture,
            "screen {0} x {1} (aspect {2:0.000}), layout aspect {3:0.000}\nviewport x {4:0.000}  y {5:0.000}  w {6:0.000}  h {7:0.000}",
            Display.Width,
            Display.Height,
            aspect,
            CameraAutoFit.TARGET_ASPECT,
            vp.X,
            vp.Y,
            vp.Width,
            vp.Height);
    }

    /// <summary>A tower crane in blocks, big enough to show where the view is cut.</summary>
    private static void BuildCrane(Transform parent, Vector3 at)
    {
        var crane = GalleryModels.Node(parent, "Crane", at);
        var t = crane.Transform;
        GalleryModels.Box(t, "Base", new Vector3(0f, 0.3f, 0f), new Vector3(3f, 0.6f, 3f), GalleryColors.CONCRETE);
        GalleryModels.Box(t, "Mast", new Vector3(0f, 7f, 0f), new Vector3(1f, 13f, 1f), GalleryColors.CRANE_YELLOW);
        GalleryModels.Box(t, "Cab", new Vector3(0.9f, 13f, 0f), new Vector3(1.2f, 1.2f, 1.4f), GalleryColors.WINDOW);
        // The jib runs along z from -13 to 1 and the counter-jib from 1 to 6, so the two meet just
        // behind the mast. The long arm points towards the camera, which stands at negative z.
        GalleryModels.Box(t, "Jib", new Vector3(0f, 14f, -6f), new Vector3(0.8f, 0.8f, 14f), GalleryColors.CRANE_YELLOW);
        GalleryModels.Box(t, "CounterJib", new Vector3(0f, 14f, 3.5f), new Vector3(0.8f, 0.6f, 5f), GalleryColors.CRANE_YELLOW);
        GalleryModels.Box(t, "Counterweight", new Vector3(0f, 13.3f, 5.3f), new Vector3(1.6f, 1.4f, 1.4f), GalleryColors.STEEL);
        GalleryModels.Box(t, "Cable", new Vector3(0f, 11f, -10f), new Vector3(0.08f, 6f, 0.08f), GalleryColors.SLATE);
    }

    /// <summary>A small house with a pitched roof.</summary>
    private static void BuildHouse(Transform parent, Vector3 at)
    {
        var house = GalleryModels.Node(parent, "House", at);
        var t = house.Transform;
        GalleryModels.Box(t, "Walls", new Vector3(0f, 1.6f, 0f), new Vector3(5f, 3.2f, 4f), GalleryColors.WALL);
        // The wall's front face is at z = -2. Centred at -2.01 and 0.05 thick, the door and window
        // reach -2.035, so they stand slightly proud and do not share a plane with the wall.
        GalleryModels.Box(t, "Door", new Vector3(0f, 1f, -2.01f), new Vector3(1f, 2f, 0.05f), GalleryColors.BRICK);
        GalleryModels.Box(t, "Window", new Vector3(1.6f, 2f, -2.01f), new Vector3(1f, 0.9f, 0.05f), GalleryColors.WINDOW);
        var left = GalleryModels.Box(t, "RoofLeft", new Vector3(-1.3f, 3.95f, 0f), new Vector3(3.2f, 0.25f, 4.4f), GalleryColors.ROOF);
        // Opposite turns of 0.55 radians (about 31.5 degrees) raise each slab's inner end. Half a
        // slab spans 1.6 x cos 0.55 = 1.36 across, a little more than its 1.3 offset, so the two
        // overlap slightly at the ridge and leave no gap.
        left.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.55f);
        var right = GalleryModels.Box(t, "RoofRight", new Vector3(1.3f, 3.95f, 0f), new Vector3(3.2f, 0.25f, 4.4f), GalleryColors.ROOF);
        right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.55f);
    }

    /// <summary>The auto-fit works once, when its camera starts, so a new shape needs a new camera.</summary>
    private void Fit()
    {
        if (m_fitCamera != null)
        {
            SceneObject.Destroy(m_fitCamera);
        }

        m_fittedWidth = Display.Width;
        m_fittedHeight = Display.Height;
        m_fitCamera = new SceneObject("AutoFitCamera");
        m_fitCamera.Transform.SetParent(Transform, false);
        // The pose is set after parenting, and through Position and Rotation, so that it holds in
        // world space wherever the page's own transform stands.
        m_fitCamera.Transform.Position = CAMERA_POSITION;
        m_fitCamera.Transform.Rotation = MathUtil.RotationFacing(CAMERA_TARGET - CAMERA_POSITION, Vector3.UnitY);
        var camera = m_fitCamera.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 52f;
        camera.Background = GalleryColors.SKY;
        m_fitCamera.AddComponent<CameraAutoFit>();
        // No real viewport has this rectangle, so the next OnLateFrame redraws even if the new
        // camera ends up with the same viewport as the old one; the screen size in the text may
        // still have changed.
        m_shownViewport = new Rect(-1f, -1f, 0f, 0f);
    }
}
