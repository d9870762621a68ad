/*
 * Shows a small building site through a camera of the page's own, and draws that camera's viewport
 * as an outline with its numbers in a readout. Enter switches the stage's camera off and Exit
 * switches it back on, so the two must stay paired. Between them OnFrame watches the display size
 * and calls Fit when it changes, while OnLateFrame copies the viewport to the overlay. The
 * remembered size and viewport tell those two methods whether there is anything to do.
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
    private int m_fittedWidth;
    private int m_fittedHeight;
    /// <summary>
    /// The viewport the overlay last drew; OnLateFrame skips its work while the camera's viewport
    /// still equals it.
    /// </summary>
    private Rect m_shownViewport;

    public override string Title => "Camera auto-fit";

    public override string Hint => "Resize the window: the view keeps the layout's shape";

    /// <summary>The camera the page fitted, while the page is shown.</summary>
    public Camera? FitCamera => m_fitCamera?.GetComponent<Camera>();

    protected override void Build()
    {
        var site = ModelKit.Node(Transform, "Site", Vector3.Zero);
        CraneModel.Build(site.Transform, new Vector3(-7f, 0f, 5f), 0f);
        HouseModel.Build(site.Transform, new Vector3(1f, 0f, 1f));

        // Only the outline is visible: the fill is clear so the scene shows through, and presses
        // pass to whatever lies beneath.
        m_frame = UiKit.Panel(Overlay, "ViewportFrame", Color.Clear);
        m_frame.CatchesPointer = false;
        m_frame.OutlineWidth = 10f;
        m_frame.OutlineColor = Palette.CRANE_YELLOW;
        var frameRect = m_frame.SceneObject.LayoutRect!;
        frameRect.AnchorMin = Vector2.Zero;
        frameRect.AnchorMax = Vector2.One;

        var panel = UiKit.Panel(Overlay, "Readout", Palette.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 190f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 130f));
        m_readout = UiKit.Label(panel.SceneObject, "Text", string.Empty, 44f, Palette.CREAM);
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
            SceneObject.Destroy(m_fitCamera);
            // Clearing the field makes FitCamera null, which OnLateFrame takes as nothing to draw.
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
        if (camera == null || m_frame == null || m_readout == null || camera.Viewport == m_shownViewport)
        {
            return;
        }

        var vp = camera.Viewport;
        m_shownViewport = vp;
        var rect = m_frame.SceneObject.LayoutRect!;
        // The viewport is in fractions of the screen, as anchors are, so it carries over directly:
        // x 0.125 with width 0.75 gives anchors from 0.125 to 0.875.
        rect.AnchorMin = new Vector2(vp.X, vp.Y);
        rect.AnchorMax = new Vector2(vp.X + vp.Width, vp.Y + vp.Height);
        rect.SizeBeyondAnchors = Vector2.Zero;
        rect.OffsetFromAnchors = Vector2.Zero;
        // The cast comes before the division because whole numbers would drop the fraction: 1080 /
        // 1920 would give 0 instead of 0.5625. A height of zero reads as aspect 0.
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

    /// <summary>The auto-fit works once, when its camera starts, so a new shape needs a new camera.</summary>
    private void Fit()
    {
        if (m_fitCamera != null)
        {
            SceneObject.Destroy(m_fitCamera);
        }

        // Recorded on each fit, so OnFrame stays idle until the size changes again.
        m_fittedWidth = Display.Width;
        m_fittedHeight = Display.Height;
        m_fitCamera = new SceneObject("AutoFitCamera");
        m_fitCamera.Transform.SetParent(Transform, false);
        m_fitCamera.Transform.Position = CAMERA_POSITION;
        m_fitCamera.Transform.Rotation = MathUtil.RotationFacing(CAMERA_TARGET - CAMERA_POSITION, Vector3.UnitY);
        var camera = m_fitCamera.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 52f;
        camera.Background = Palette.SKY;
        m_fitCamera.AddComponent<CameraAutoFit>();
        // A value no real viewport has, so the next OnLateFrame redraws even if the new fit
        // matches the old. Going from 1920 x 1080 to 960 x 540 keeps the viewport, yet the
        // readout's screen size must change.
        m_shownViewport = new Rect(-1f, -1f, 0f, 0f);
    }
}
