/*
 * Builds a walled pen with a ball and lets a drag push it, with two buttons to pick the steering
 * mode. Build creates the scene once and hands speed and turning to an InfinityControls component
 * on the ball, which is where the drag becomes movement. The buttons only write that component's
 * m_direction through SetDirection. OnLateFrame then reads mode and drag direction back from it to
 * colour the buttons and rewrite the readout, so the component stays the single source of the
 * mode.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using Platform.Physics;
using Platform.UI;

/// <summary>
/// Drag steering: a ball in a walled pen is pushed the way the finger drags from where it went down (or the
/// other way, inverted) and turns its nose to face where it is pushed. The drag is read in world axes, right
/// as +x and up as +z; in our right-handed world +x shows on the left of this view, so the pen is labelled.
/// </summary>
public sealed class DragSteeringPage : GalleryPage
{
    public const string NORMAL_BUTTON = "SteerNormalButton";
    public const string INVERT_BUTTON = "SteerInvertButton";
    public const float SPEED = 1200f;
    public static readonly Vector3 START = new(0f, 0.6f, 0f);

    private readonly WorldLabels m_labels = new();
    private InfinityControls? m_controls;
    private RigidBody? m_body;
    private Image? m_normalImage;
    private Image? m_invertImage;
    private Text? m_readout;
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first OnLateFrame after this
    /// value is set must write the readout.
    /// </summary>
    private Vector3 m_shownDirection = new(float.NaN);
    private InfinityControls.Direction m_shownMode;

    public override string Title => "Drag steering";

    public override string Hint => "Drag: right pushes towards world +x, up towards +z";

    public InfinityControls? Controls => m_controls;

    public RigidBody? Ball => m_body;

    protected override void Build()
    {
        // Half the inner size of the pen. The side walls are centred 0.25 further out and are 0.5
        // thick, so their inner faces lie at exactly x = 5 and x = -5.
        const float halfX = 5f;
        const float halfZ = 6f;
        // The side walls are 13 long, from z = -6.5 to 6.5, and so cover the ends of the front and
        // back walls, which closes the corners.
        Wall(new Vector3(halfX + 0.25f, 0.5f, 0f), new Vector3(0.5f, 1f, (2f * halfZ) + 1f));
        Wall(new Vector3(-halfX - 0.25f, 0.5f, 0f), new Vector3(0.5f, 1f, (2f * halfZ) + 1f));
        Wall(new Vector3(0f, 0.5f, halfZ + 0.25f), new Vector3(2f * halfX, 1f, 0.5f));
        Wall(new Vector3(0f, 0.5f, -halfZ - 0.25f), new Vector3(2f * halfX, 1f, 0.5f));

        // The labels stand one unit inside the walls, at x = 4 and -4 and z = 5 and -5, and must
        // be refreshed to follow the camera view.
        m_labels.Add(Overlay, "+x", null, new Vector3(halfX - 1f, 0.1f, 0f), 64f);
        m_labels.Add(Overlay, "-x", null, new Vector3(1f - halfX, 0.1f, 0f), 64f);
        m_labels.Add(Overlay, "+z", null, new Vector3(0f, 0.1f, halfZ - 1f), 64f);
        m_labels.Add(Overlay, "-z", null, new Vector3(0f, 0.1f, 1f - halfZ), 64f);

        var ball = GalleryModels.Part(Transform, "Ball", START, Platform.Rendering.MeshFactory.Sphere(0.6f, 16), GalleryColors.SAFETY_ORANGE);
        GalleryModels.Box(ball.Transform, "Nose", new Vector3(0f, 0.1f, 0.6f), new Vector3(0.3f, 0.3f, 0.5f), GalleryColors.SLATE);
        m_body = ball.AddComponent<RigidBody>();
        m_body.UseGravity = false;
        m_body.LinearDamping = 1.5f;
        // With height and rotation locked the ball slides in the ground plane at its starting
        // height of 0.6, which is also its radius, and collisions cannot tip it over.
        m_body.Locks = BodyLocks.PositionY | BodyLocks.Rotation;
        ball.AddComponent<SphereCollider>().Radius = 0.6f;
        m_controls = ball.AddComponent<InfinityControls>();
        m_controls.m_speed = SPEED;
        m_controls.m_setLookAt = true;
        m_controls.m_rotationLerp = 0.2f;

        var size = new Vector2(330f, 120f);
        var normal = GalleryUi.Button(Overlay, NORMAL_BUTTON, "Normal", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-190f, GalleryStage.BOTTOM_BAND + 280f));
        normal.OnClick.Subscribe(() => SetDirection(InfinityControls.Direction.NON_INVERT));
        m_normalImage = normal.SceneObject.GetComponent<Image>();
        var invert = GalleryUi.Button(Overlay, INVERT_BUTTON, "Inverted", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(190f, GalleryStage.BOTTOM_BAND + 280f));
        invert.OnClick.Subscribe(() => SetDirection(InfinityControls.Direction.INVERT));
        m_invertImage = invert.SceneObject.GetComponent<Image>();

        var panel = GalleryUi.Panel(Overlay, "Readout", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        panel.CatchesPointer = false;
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 150f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 110f));
        m_readout = GalleryUi.Label(panel.SceneObject, "Text", string.Empty, 44f, GalleryColors.CREAM);
        m_readout.SceneObject.LayoutRect!.Inset(24f, 10f, 24f, 10f);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 22f, -12f), new Vector3(0f, 0f, 1f), 50f);
        // Forces the readout to be written again on entry, even if neither direction nor mode has
        // changed.
        m_shownDirection = new Vector3(float.NaN);
    }

    /// <summary>
    /// Changes only the control's mode; button colours and readout follow in the next OnLateFrame.
    /// Before Build has run there is no control and the call does nothing.
    /// </summary>
    public void SetDirection(InfinityControls.Direction direction)
    {
        if (m_controls != null)
        {
            m_controls.m_direction = direction;
        }
    }

    protected override void OnLateFrame()
    {
        // Build assigns m_readout last, so once it is set the button images have been looked up
        // too.
        if (m_controls == null || m_readout == null)
        {
            return;
        }

        m_labels.Refresh(Stage);
        var mode = m_controls.m_direction;
        m_normalImage!.Color = mode == InfinityControls.Direction.NON_INVERT ? GalleryColors.CRANE_YELLOW : GalleryColors.SLATE_LIGHT;
        m_invertImage!.Color = mode == InfinityControls.Direction.INVERT ? GalleryColors.CRANE_YELLOW : GalleryColors.SLATE_LIGHT;

        var direction = m_controls.GetMoveDirecrtion();
        // Formats the text only when the direction or mode differs from what is shown. The speed
        // is not part of this test, so it is read again only along with one of those two.
        if (direction == m_shownDirection && mode == m_shownMode)
        {
            return;
        }

        m_shownDirection = direction;
        m_shownMode = mode;
        // The mode's numeric value serves as a multiplier on the drag, so this line depends on the
        // numbers given to the enum members.
        var push = direction * (int)mode;
        m_readout.Content = string.Format(
            CultureInfo.InvariantCulture,
            "drag direction ({0:0.00}, {1:0.00}), pushing ({2:0.00}, {3:0.00})\n{4}: speed {5:0}",
            direction.X,
            direction.Z,
            push.X,
            push.Z,
            mode == InfinityControls.Direction.INVERT ? "inverted" : "normal",
            m_controls.GetSpeed());
    }

    /// <summary>
    /// The size goes to both the drawn box and its collider, so what is seen matches what the ball
    /// hits.
    /// </summary>
    private void Wall(Vector3 at, Vector3 size)
    {
        var wall = GalleryModels.Box(Transform, "Wall", at, size, GalleryColors.CONCRETE);
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
