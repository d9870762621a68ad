/*
 * Shows what a virtual joystick reports while it drives a small vehicle. Build puts the joystick
 * and the rover component on the same object and gives the joystick the ring to use as its
 * visuals. OnLateFrame then reads both components and redraws the rings, the thumb and the readout
 * from them. Joystick distances are fractions of the screen width, so they are multiplied by the
 * canvas width before they become sizes. The tuning sliders write straight into the joystick, and
 * the drawing picks the new values up.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// The virtual joystick driving a site vehicle: the knob's ring sits where the finger went down and shows the
/// follow distance, the inner ring the dead zone, the thumb the offset reported.
/// </summary>
public sealed class JoystickPage : GalleryPage
{
    public const string TOUCH_AREA = "JoystickTouchArea";
    public const string DEAD_ZONE = "JoystickDeadZone";
    public const string FOLLOW_DISTANCE = "JoystickFollowDistance";

    private VirtualJoystick? m_joystick;
    private JoystickRover? m_rover;
    private LayoutRect? m_base;
    private LayoutRect? m_deadZone;
    private LayoutRect? m_thumb;
    private Image? m_deadZoneImage;
    private Text? m_readout;
    /// <summary>
    /// The offset last written to the readout. NaN equals nothing, itself included, so storing it
    /// makes the next comparison fail and forces the text to be written again.
    /// </summary>
    private Vector2 m_shownOffset = new(float.NaN);
    private bool m_shownMoving;

    public override string Title => "Virtual joystick";

    public override string CodeFolder => "src/Kit/flow/Controls";

    public override string Hint => "Press and drag anywhere: the vehicle follows the offset";

    public VirtualJoystick? Joystick => m_joystick;

    public JoystickRover? Rover => m_rover;

    /// <summary>
    /// Null until Build has made the ring.
    /// </summary>
    public SceneObject? Knob => m_base?.SceneObject;

    protected override void Build()
    {
        var area = GalleryUi.Panel(Overlay, TOUCH_AREA, Color.Clear);
        area.SceneObject.LayoutRect!.Stretch();
        // The panel is transparent and fills the overlay, so a press need not land on the visible
        // knob.
        area.SceneObject.AddComponent<TouchArea>();

        var rover = GalleryModels.Node(Transform, "Rover", new Vector3(0f, 0f, 0f));
        GalleryModels.Box(rover.Transform, "Body", new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 0.6f, 2.2f), GalleryColors.CRANE_YELLOW);
        GalleryModels.Box(rover.Transform, "Cab", new Vector3(0f, 1.05f, -0.3f), new Vector3(1.1f, 0.7f, 1f), GalleryColors.WINDOW);
        GalleryModels.Box(rover.Transform, "Blade", new Vector3(0f, 0.35f, 1.25f), new Vector3(1.8f, 0.5f, 0.2f), GalleryColors.STEEL);
        m_rover = rover.AddComponent<JoystickRover>();
        m_joystick = rover.AddComponent<VirtualJoystick>();
        m_joystick.m_canvas = Stage.Canvas;

        var ring = GalleryUi.Panel(Overlay, "JoystickKnob", GalleryColors.SLATE.WithAlpha(0.3f), ImageShape.Circle);
        ring.CatchesPointer = false;
        ring.OutlineWidth = 6f;
        ring.OutlineColor = GalleryColors.CREAM;
        m_base = ring.SceneObject.LayoutRect!;
        // A provisional size, as are those of the dead zone and the follow ring's contents:
        // OnLateFrame replaces this one and the dead zone's with sizes worked out from the
        // joystick's settings.
        m_base.Place(GalleryUi.CENTER, new Vector2(200f, 200f), Vector2.Zero);
        m_deadZoneImage = GalleryUi.Panel(ring.SceneObject, "DeadZone", GalleryColors.SAFETY_ORANGE.WithAlpha(0.6f), ImageShape.Circle);
        m_deadZoneImage.CatchesPointer = false;
        m_deadZone = m_deadZoneImage.SceneObject.LayoutRect!;
        m_deadZone.Place(GalleryUi.CENTER, new Vector2(60f, 60f), Vector2.Zero);
        var thumb = GalleryUi.Panel(ring.SceneObject, "Thumb", GalleryColors.CRANE_YELLOW, ImageShape.Circle);
        thumb.CatchesPointer = false;
        thumb.OutlineWidth = 6f;
        thumb.OutlineColor = GalleryColors.SLATE;
        m_thumb = thumb.SceneObject.LayoutRect!;
        m_thumb.Place(GalleryUi.CENTER, new Vector2(120f, 120f), Vector2.Zero);
        m_joystick.RegisterUIVisuals(ring.SceneObject);
        // Starts hidden. This page does not switch the ring on itself; that is left to the
        // joystick it was just registered with.
        ring.SceneObject.SetSwitchedOn(false);

        var panel = GalleryUi.Panel(Overlay, "Readout", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        panel.CatchesPointer = false;
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 150f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 110f));
        m_readout = GalleryUi.Label(panel.SceneObject, "Text", string.Empty, 44f, GalleryColors.CREAM);
        m_readout.SceneObject.LayoutRect!.Inset(24f, 10f, 24f, 10f);

        // Both in screen widths, tried live: the rings and the readout follow.
        var joystick = m_joystick;
        var tuning = AddTuning(2);
        tuning.AddNumber(DEAD_ZONE, "Dead zone", 0f, 0.3f, 0.01f, "0.00", () => joystick.m_deadZone, v =>
        {
            joystick.m_deadZone = v;
            // Moving a slider need not change the offset, so the readout, which also prints this
            // setting, has to be made stale by hand.
            m_shownOffset = new Vector2(float.NaN);
        });
        tuning.AddNumber(FOLLOW_DISTANCE, "Follow distance", 0.05f, 0.6f, 0.05f, "0.00", () => joystick.m_followDistance, v =>
        {
            joystick.m_followDistance = v;
            m_shownOffset = new Vector2(float.NaN);
        });
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 22f, -12f), new Vector3(0f, 0f, 1f), 50f);
        // Makes the readout be written afresh on each visit, even if the rover's offset is the
        // same as before.
        m_shownOffset = new Vector2(float.NaN);
    }

    protected override void OnLateFrame()
    {
        // Nothing can be drawn until Build has set these fields.
        if (m_joystick == null || m_rover == null || m_base == null || m_deadZone == null || m_thumb == null || m_readout == null)
        {
            return;
        }

        // Ring sizes follow the screen: both distances are in screen widths.
        float width = Stage.Canvas.SizeNow().X;
        // The distance is a radius and the size a diameter, hence the 2: a follow distance of 0.25
        // on a canvas 1000 wide gives a ring 500 across. The single value fills both X and Y,
        // which keeps the ring round.
        m_base.SizeBeyondAnchors = new Vector2(2f * m_joystick.m_followDistance * width);
        m_deadZone.SizeBeyondAnchors = new Vector2(2f * m_joystick.m_deadZone * width);
        // Dividing takes the joystick's factor out of the offset, and the width turns the result
        // into canvas units. An offset of 0.2 with a factor of 2 on a canvas 1000 wide moves the
        // thumb 100 from the centre.
        m_thumb.OffsetFromAnchors = m_rover.Offset / m_joystick.m_factor * width;
        // Done before the early return below, like the sizes and the thumb, so the drawing stays
        // current on frames where the text is left alone.
        m_deadZoneImage!.Color = (m_joystick.m_moving ? GalleryColors.GRASS : GalleryColors.SAFETY_ORANGE).WithAlpha(0.6f);

        // Only the text is skipped when nothing has changed, which avoids formatting a string on
        // each frame.
        if (m_rover.Offset == m_shownOffset && m_joystick.m_moving == m_shownMoving)
        {
            return;
        }

        m_shownOffset = m_rover.Offset;
        m_shownMoving = m_joystick.m_moving;
        // Release is tested first, so the dead-zone message is used only when a finger is down and
        // the joystick does not report movement.
        string state = !m_rover.Pressed ? "released" : m_joystick.m_moving ? "moving" : "inside the dead zone: nothing reported";
        m_readout.Content = string.Format(
            CultureInfo.InvariantCulture,
            "offset ({0:0.000}, {1:0.000}) screen widths, {2}\ndead zone {3:0.00}, follow distance {4:0.00}",
            m_rover.Offset.X,
            m_rover.Offset.Y,
            state,
            m_joystick.m_deadZone,
            m_joystick.m_followDistance);
    }
}
