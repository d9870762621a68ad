/*
 * Shows what an OffsetControl and a SwipeDetector report. Build puts both on one holder object,
 * registers the page as the control's listener and subscribes Light to the four swipe events.
 * These callbacks only store state and set m_dirty; OnLateFrame turns the state into the dot's
 * position, the arrows' colours and the readout text. Anything new that changes the readout must
 * set m_dirty too, or the old text stays.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// The offset control and the swipe detector side by side: a dot shows the uncapped offset of the drag, and
/// each quick swipe lights the arrow of its direction.
/// </summary>
public sealed class OffsetSwipePage : GalleryPage, IOffsetControllable
{
    public const string TOUCH_AREA = "OffsetTouchArea";
    public const float LIT_SECONDS = 0.8f;
    public const string MIN_DISTANCE = "SwipeMinDistance";
    public const string MIN_SPEED = "SwipeMinSpeed";
    public const string MAX_ANGLE = "SwipeMaxAngle";

    /// <summary>
    /// This order is the index used throughout: 0 up, 1 down, 2 left, 3 right. The arrows, their
    /// end times, the counts, the layout arrays in Build and the calls to Light must keep to it.
    /// </summary>
    public static readonly string[] DIRECTIONS = ["Up", "Down", "Left", "Right"];

    private readonly Image?[] m_arrows = new Image?[4];
    private readonly float[] m_litUntil = new float[4];
    private readonly int[] m_counts = new int[4];
    private OffsetControl? m_control;
    private SwipeDetector? m_swipes;
    private LayoutRect? m_dot;
    private Text? m_readout;
    /// <summary>
    /// The offset as the control reports it, with the control's factor still in it; OnLateFrame
    /// divides that out for the dot. With a factor of 2, an offset of 0.5 and a canvas 1000 wide,
    /// the dot moves 250.
    /// </summary>
    private Vector2 m_offset;
    private bool m_pressed;
    private bool m_dirty = true;

    public override string Title => "Offset control and swipes";

    public override string CodeFolder => "src/Kit/flow/Controls";

    public override string Hint => "Drag slowly to move the dot; flick to light an arrow";

    public SwipeDetector? Swipes => m_swipes;

    /// <summary>Swipes seen per direction, in the order of <see cref="DIRECTIONS"/>.</summary>
    public IReadOnlyList<int> Counts => m_counts;

    /// <summary>
    /// Uses unscaled time, so a change of time scale does not stretch the light. A swipe at 10.0 s
    /// is lit until just before 10.8 s.
    /// </summary>
    public bool IsLit(int direction) => Clock.UnscaledTime < m_litUntil[direction];

    public void ControlChanged(Vector2 offset)
    {
        m_offset = offset;
        m_dirty = true;
    }

    /// <summary>
    /// Zeroing the offset is what sends the dot back to the middle on release, as OnLateFrame
    /// places it from m_offset alone.
    /// </summary>
    public void ControlStop()
    {
        m_pressed = false;
        m_offset = Vector2.Zero;
        m_dirty = true;
    }

    public void ControlStart()
    {
        m_pressed = true;
        m_offset = Vector2.Zero;
        m_dirty = true;
    }

    protected override void Build()
    {
        // The touch area fills the overlay and is clear, so a drag can begin anywhere on it. The
        // arrows and the dot are drawn later and told not to catch the pointer, or they would take
        // the presses that start on them.
        var area = GalleryUi.Panel(Overlay, TOUCH_AREA, Color.Clear);
        area.SceneObject.LayoutRect!.Stretch();
        area.SceneObject.AddComponent<TouchArea>();

        var places = new[] { new Vector2(0f, 430f), new Vector2(0f, -430f), new Vector2(-380f, 0f), new Vector2(380f, 0f) };
        var sizes = new[] { new Vector2(300f, 160f), new Vector2(300f, 160f), new Vector2(220f, 240f), new Vector2(220f, 240f) };
        var labels = new[] { "^\nUp", "Down\nv", "<  Left", "Right  >" };
        for (int i = 0; i < 4; i++)
        {
            var arrow = GalleryUi.Panel(Overlay, "Arrow" + DIRECTIONS[i], GalleryColors.SLATE_LIGHT, ImageShape.RoundedRectangle);
            arrow.CatchesPointer = false;
            arrow.OutlineWidth = 8f;
            arrow.OutlineColor = GalleryColors.SLATE;
            arrow.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, sizes[i], places[i]);
            var text = GalleryUi.Label(arrow.SceneObject, "Label", labels[i], 54f, GalleryColors.CREAM);
            text.Bold = true;
            text.CatchesPointer = false;
            text.SceneObject.LayoutRect!.Inset(10f, 10f, 10f, 10f);
            m_arrows[i] = arrow;
        }

        var dot = GalleryUi.Panel(Overlay, "OffsetDot", GalleryColors.SAFETY_ORANGE, ImageShape.Circle);
        dot.CatchesPointer = false;
        dot.OutlineWidth = 6f;
        dot.OutlineColor = GalleryColors.CREAM;
        m_dot = dot.SceneObject.LayoutRect!;
        m_dot.Place(GalleryUi.CENTER, new Vector2(90f, 90f), Vector2.Zero);

        var holder = GalleryModels.Node(Transform, "Controls", Vector3.Zero);
        m_control = holder.AddComponent<OffsetControl>();
        m_control.RegisterControllable(this);
        m_swipes = holder.AddComponent<SwipeDetector>();
        m_swipes.m_onSwipeUp.Subscribe(() => Light(0));
        m_swipes.m_onSwipeDown.Subscribe(() => Light(1));
        m_swipes.m_onSwipeLeft.Subscribe(() => Light(2));
        m_swipes.m_onSwipeRight.Subscribe(() => Light(3));

        var panel = GalleryUi.Panel(Overlay, "Readout", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        panel.CatchesPointer = false;
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 150f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 110f));
        m_readout = GalleryUi.Label(panel.SceneObject, "Text", string.Empty, 44f, GalleryColors.CREAM);
        m_readout.SceneObject.LayoutRect!.Inset(24f, 10f, 24f, 10f);

        // The swipe detector's thresholds, tried live on the next release.
        var swipes = m_swipes;
        // Each number reads and writes the detector's own field, so no copy has to be kept in step
        // with it. The local variable gives the lambdas a reference that is not nullable.
        var tuning = AddTuning(3);
        tuning.AddNumber(MIN_DISTANCE, "Swipe at least (px)", 10f, 400f, 10f, "0", () => swipes.m_minDist, v => swipes.m_minDist = v);
        tuning.AddNumber(MIN_SPEED, "Swipe faster than (px/s)", 250f, 6000f, 250f, "0", () => swipes.m_minSpeed, v => swipes.m_minSpeed = v);
        tuning.AddNumber(MAX_ANGLE, "Off the axis at most (deg)", 5f, 45f, 5f, "0", () => swipes.m_maxAngleDiff, v => swipes.m_maxAngleDiff = v);
    }

    /// <summary>No swipes counted, no arrow lit, the dot in the middle.</summary>
    protected override void OnReset()
    {
        // A cleared end time of zero puts the arrow out, since IsLit needs an end time later than
        // now. The detector's thresholds are not touched here.
        Array.Clear(m_counts);
        Array.Clear(m_litUntil);
        m_offset = Vector2.Zero;
        m_pressed = false;
        m_dirty = true;
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 12f, -12f), new Vector3(0f, 0f, 0f), 50f);
        m_dirty = true;
    }

    protected override void OnLateFrame()
    {
        // These are set by Build; before it has run there is nothing to draw on.
        if (m_dot == null || m_readout == null || m_control == null)
        {
            return;
        }

        // The offset has no cap: the dot runs as far as the finger does, in screen widths.
        m_dot.OffsetFromAnchors = m_offset / m_control.m_factor * Stage.Canvas.SizeNow().X;
        // Done before the m_dirty check, because an arrow goes out by the clock alone and no event
        // marks that moment.
        for (int i = 0; i < 4; i++)
        {
            m_arrows[i]!.Color = IsLit(i) ? GalleryColors.CRANE_YELLOW : GalleryColors.SLATE_LIGHT;
        }

        // Spares formatting the text on frames where nothing reported a change.
        if (!m_dirty)
        {
            return;
        }

        m_dirty = false;
        // Being released is tested first, so the control's moving flag matters only during a
        // press. A press that has not left the dead zone reads "inside the dead zone".
        string state = !m_pressed ? "released" : m_control.m_moving ? "moving" : "inside the dead zone";
        m_readout.Content = string.Format(
            CultureInfo.InvariantCulture,
            "offset ({0:0.000}, {1:0.000}) screen widths, {2}\nswipes: up {3}  down {4}  left {5}  right {6}",
            m_offset.X,
            m_offset.Y,
            state,
            m_counts[0],
            m_counts[1],
            m_counts[2],
            m_counts[3]);
    }

    private void Light(int direction)
    {
        // A second swipe in the same direction restarts the 0.8 s instead of adding to it, while
        // the count goes up for both.
        m_litUntil[direction] = Clock.UnscaledTime + LIT_SECONDS;
        m_counts[direction]++;
        m_dirty = true;
    }
}
