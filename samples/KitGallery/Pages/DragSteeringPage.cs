/*
 * Steers a ball around a walled pen by dragging, with buttons for normal and inverted steering and
 * live rows for push speed and turning. Build puts an InfinityControls on the ball, and that
 * component does the steering; the page sets its fields and reads its direction back. OnLateFrame
 * puts an escaped ball back, tints the button of the current mode and rewrites the readout when
 * the direction or mode has changed. Code that changes something else the readout shows must set
 * m_shownDirection to NaN, as Enter and the speed row do, or the old text stays.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using Platform.Physics;
using Platform.UI;

/// <summary>
/// Drag steering: a ball in a walled pen is pushed the way the finger drags from where it went down (or the
/// other way, inverted) and turns its nose to face where it is pushed. The drag is laid on the ground as the
/// camera shows it, so dragging right moves the ball right on screen. The page starts afresh each time it is
/// shown, and a ball that ever finds itself outside the pen is put back in the middle.
/// </summary>
public sealed class DragSteeringPage : GalleryPage
{
    public const string NORMAL_BUTTON = "SteerNormalButton";
    public const string INVERT_BUTTON = "SteerInvertButton";
    public const float SPEED = 1200f;
    public const string PUSH_SPEED = "SteerSpeed";
    public const string TURN_SMOOTHING = "SteerTurn";
    public static readonly Vector3 START = new(0f, 0.6f, 0f);

    /// <summary>Half the pen's inside, across (x) and along (z).</summary>
    public const float HALF_X = 5f;
    public const float HALF_Z = 6f;

    private InfinityControls? m_controls;
    private RigidBody? m_body;
    private Image? m_normalImage;
    private Image? m_invertImage;
    private Text? m_readout;
    /// <summary>
    /// NaN is unequal to everything, itself included, so this value makes the next comparison in
    /// OnLateFrame fail and forces the readout to be written.
    /// </summary>
    private Vector3 m_shownDirection = new(float.NaN);
    private InfinityControls.Direction m_shownMode;

    public override string Title => "Drag steering";

    public override string CodeFolder => "src/Kit/flow/Controls";

    public override string Hint => "Drag anywhere: the ball is pushed the way you drag";

    public InfinityControls? Controls => m_controls;

    public RigidBody? Ball => m_body;

    /// <summary>How many times the ball was found outside the pen and put back.</summary>
    public int PutBack { get; private set; }

    protected override void Build()
    {
        const float halfX = HALF_X;
        const float halfZ = HALF_Z;
        // Walls are 0.5 thick and set 0.25 beyond the half size, so their inner faces lie exactly
        // on it: centre 5.25 gives faces at 5 and 5.5. The side walls are 1 longer than the inside
        // (13 for 12) to close the corners, and the end walls fit between them.
        Wall(new Vector3(halfX + 0.25f, 0.5f, 0f), new Vector3(0.5f, 1f, (2f * halfZ) + 1f));
        Wall(new Vector3(-halfX - 0.25f, 0.5f, 0f), new Vector3(0.5f, 1f, (2f * halfZ) + 1f));
        Wall(new Vector3(0f, 0.5f, halfZ + 0.25f), new Vector3(2f * halfX, 1f, 0.5f));
        Wall(new Vector3(0f, 0.5f, -halfZ - 0.25f), new Vector3(2f * halfX, 1f, 0.5f));

        var ball = GalleryModels.Part(Transform, "Ball", START, Platform.Rendering.MeshFactory.Sphere(0.6f, 16), GalleryColors.SAFETY_ORANGE);
        GalleryModels.Box(ball.Transform, "Nose", new Vector3(0f, 0.1f, 0.6f), new Vector3(0.3f, 0.3f, 0.5f), GalleryColors.SLATE);
        m_body = ball.AddComponent<RigidBody>();
        m_body.UseGravity = false;
        m_body.LinearDamping = 1.5f;
        // With no gravity and a locked height the ball stays at y = 0.6, its own radius, without
        // needing a floor collider. Locking rotation keeps collisions from rolling it, so its nose
        // turns just as the controls set it.
        m_body.Locks = BodyLocks.PositionY | BodyLocks.Rotation;
        ball.AddComponent<SphereCollider>().Radius = 0.6f;
        m_controls = ball.AddComponent<InfinityControls>();
        // Speed and turn share must be set before the tuning rows are added, because each row
        // reads its first value from here as it is made, and restoring the rows returns to that
        // value.
        m_controls.m_speed = SPEED;
        m_controls.m_setLookAt = true;
        m_controls.m_rotationLerp = 0.2f;
        m_controls.m_alongView = true;

        var size = new Vector2(330f, 120f);
        var normal = GalleryUi.Button(Overlay, NORMAL_BUTTON, "Normal", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-190f, GalleryStage.BOTTOM_BAND + 280f));
        normal.OnClick.Subscribe(() => SetDirection(InfinityControls.Direction.NON_INVERT));
        m_normalImage = normal.SceneObject.GetComponent<Image>();
        var invert = GalleryUi.Button(Overlay, INVERT_BUTTON, "Inverted", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(190f, GalleryStage.BOTTOM_BAND + 280f));
        invert.OnClick.Subscribe(() => SetDirection(InfinityControls.Direction.INVERT));
        m_invertImage = invert.SceneObject.GetComponent<Image>();

        var panel = GalleryUi.Panel(Overlay, "Readout", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        // The panel lets the pointer through, so that a drag can also begin on top of it.
        panel.CatchesPointer = false;
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 150f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 110f));
        m_readout = GalleryUi.Label(panel.SceneObject, "Text", string.Empty, 44f, GalleryColors.CREAM);
        m_readout.SceneObject.LayoutRect!.Inset(24f, 10f, 24f, 10f);

        // The push and how quickly the nose turns to it, tried live.
        var controls = m_controls;
        // The count has to match the rows added below, since the panel's height is fixed from it:
        // 2 x 92 + 2 x 10 = 204.
        var tuning = AddTuning(2);
        tuning.AddNumber(PUSH_SPEED, "Push speed", 100f, 3000f, 100f, "0", () => controls.m_speed, v =>
        {
            // The readout prints the speed but is refreshed on a change of direction or mode, so
            // the shown direction is spoiled to bring the new speed up. The turn share is not
            // printed and its row needs no such step.
            controls.m_speed = v;
            m_shownDirection = new Vector3(float.NaN);
        });
        tuning.AddNumber(TURN_SMOOTHING, "Turn share per step", 0.05f, 1f, 0.05f, "0.00", () => controls.m_rotationLerp, v => controls.m_rotationLerp = v);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 22f, -12f), new Vector3(0f, 0f, 1f), 50f);
        m_shownDirection = new Vector3(float.NaN);
        SetDirection(InfinityControls.Direction.NON_INVERT);
        PlaceBall();
    }

    /// <summary>The ball still, facing up the pen, in the middle.</summary>
    private void PlaceBall()
    {
        if (m_body == null)
        {
            return;
        }

        // Speeds are cleared along with the position; otherwise the ball would leave the middle at
        // its old speed, and a velocity that is not finite would fail IsInPen again on the next
        // frame.
        m_body.Velocity = Vector3.Zero;
        m_body.AngularVelocity = Vector3.Zero;
        m_body.Transform.Position = START;
        m_body.Transform.Rotation = Quaternion.Identity;
    }

    private bool IsInPen()
    {
        // Tests the ball's centre, not its edge. A ball of radius 0.6 resting against a side wall
        // has its centre at 4.4, well inside the limit of 5, so ordinary contact does not count as
        // escaping. A NaN position fails the comparisons and counts as outside; velocity and
        // rotation are tested separately for finite values. The caller must have checked m_body
        // for null.
        var p = m_body!.Transform.Position;
        var v = m_body.Velocity;
        return MathF.Abs(p.X) < HALF_X && MathF.Abs(p.Z) < HALF_Z && float.IsFinite(v.X) && float.IsFinite(v.Z)
            && float.IsFinite(m_body.Transform.Rotation.W);
    }

    public void SetDirection(InfinityControls.Direction direction)
    {
        // Just the mode is stored. OnLateFrame reads it back for the tint and the text, so a mode
        // set directly on the controls shows up as well.
        if (m_controls != null)
        {
            m_controls.m_direction = direction;
        }
    }

    protected override void OnLateFrame()
    {
        if (m_controls == null || m_readout == null)
        {
            return;
        }

        if (m_body != null && !IsInPen())
        {
            PutBack++;
            PlaceBall();
        }

        var mode = m_controls.m_direction;
        // Tinting comes before the early return below, so the buttons follow the mode on each late
        // frame even when the text is not rewritten.
        m_normalImage!.Color = mode == InfinityControls.Direction.NON_INVERT ? GalleryColors.CRANE_YELLOW : GalleryColors.SLATE_LIGHT;
        m_invertImage!.Color = mode == InfinityControls.Direction.INVERT ? GalleryColors.CRANE_YELLOW : GalleryColors.SLATE_LIGHT;

        var direction = m_controls.GetMoveDirecrtion();
        if (direction == m_shownDirection && mode == m_shownMode)
        {
            return;
        }

        m_shownDirection = direction;
        m_shownMode = mode;
        // The mode's number is used as a factor on the drag direction, so the text gives the way
        // the ball is pushed, not the way the finger moved.
        var push = direction * (int)mode;
        m_readout.Content = string.Format(
            CultureInfo.InvariantCulture,
            "pushing along the ground towards world x {0:0.00}, z {1:0.00}\n{2}: speed {3:0}",
            push.X,
            push.Z,
            mode == InfinityControls.Direction.INVERT ? "inverted" : "normal",
            m_controls.GetSpeed());
    }

    private void Wall(Vector3 at, Vector3 size)
    {
        var wall = GalleryModels.Box(Transform, "Wall", at, size, GalleryColors.CONCRETE);
        // The collider takes the same size as the visible box, so the ball stops where the wall is
        // seen to be.
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
