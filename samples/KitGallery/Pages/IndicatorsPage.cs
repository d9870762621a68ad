/*
 * Demonstrates indicators for things outside the view by moving a few objects around a fixed
 * camera. Build makes the objects, the edge markers and the readouts; the first Enter hands out
 * the targets and only then makes the second indicator component, because registration depends on
 * which component is newest. After that OnFrame adds to a running time and Fly turns that time
 * into positions, so motion depends on time alone and not on the last position. The indicators
 * report back through Entered and Left, which count and mark the readout for rewriting.
 */
using System.Globalization;
using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// Screen-edge markers for drones circling the camera (through behind it), one marker that shows where a
/// passing truck's path will enter the view, a label pinned over a moving pallet, and a frame counter.
/// </summary>
public sealed class IndicatorsPage : GalleryPage
{
    /// <summary>
    /// Build registers the marker factories under these two names, and the same names are loaded
    /// again for the indicator components, so registration has to come first.
    /// </summary>
    public const string ARROW_TEMPLATE = "Gallery/Indicators/Arrow";
    public const string PATH_TEMPLATE = "Gallery/Indicators/PathMarker";
    public const int DRONE_COUNT = 3;
    public const float TRUCK_SPEED = 7f;
    /// <summary>
    /// Half the length of the truck's run: it goes from x = 34 to x = -34, which is 68 units and
    /// takes about 9.7 seconds at TRUCK_SPEED.
    /// </summary>
    public const float TRUCK_REACH = 34f;

    public static readonly Vector3 CAMERA_POSITION = new(0f, 5f, -12f);
    public static readonly Vector3 CAMERA_TARGET = new(0f, 2f, 0f);

    /// <summary>
    /// These three arrays are indexed by drone, like the colours in Build, so each needs at least
    /// DRONE_COUNT values; a higher count without longer arrays throws an index error.
    /// </summary>
    private static readonly float[] s_radius = [10f, 13f, 16f];
    private static readonly float[] s_height = [4f, 7f, 3f];
    /// <summary>
    /// Radians per second, with the sign giving the direction: the first drone needs about 18
    /// seconds for a round, and the second circles the other way.
    /// </summary>
    private static readonly float[] s_turnSpeed = [0.35f, -0.25f, 0.2f];

    private readonly Transform[] m_drones = new Transform[DRONE_COUNT];
    private Transform? m_truck;
    private Transform? m_pallet;
    private SceneObject? m_edgeHolder;
    private SceneObject? m_pathHolder;
    private OnScreenIndicators? m_edgeMarkers;
    private OnScreenIndicators? m_pathMarkers;
    private Text? m_readout;
    private Text? m_fps;
    /// <summary>
    /// Seconds of frame time added up since the last reset; Fly works out the whole scene from it.
    /// </summary>
    private float m_time;
    private int m_entries;
    private int m_exits;
    /// <summary>
    /// Set on the first Enter and not cleared by a reset, so coming back to the page neither adds
    /// the targets again nor makes another path component.
    /// </summary>
    private bool m_registered;
    /// <summary>
    /// Starts true so that the first frame fills in the readout before anything has been counted.
    /// </summary>
    private bool m_dirty = true;

    public override string Title => "On-screen indicators";

    public override string CodeFolder => "src/Kit/flow/Indicators";

    public override string Hint => "Markers track drones off screen; the orange one a truck's path";

    public OnScreenIndicators? EdgeMarkers => m_edgeMarkers;

    /// <summary>
    /// Null until the first Enter, unlike EdgeMarkers, which Build sets.
    /// </summary>
    public OnScreenIndicators? PathMarkers => m_pathMarkers;

    public IReadOnlyList<Transform> Drones => m_drones;

    public Transform? Truck => m_truck;

    public Text? FrameCounter => m_fps;

    protected override void Build()
    {
        // The template is a factory: each call to it builds a new detached marker in the given
        // colour.
        World.Templates.Register(ARROW_TEMPLATE, () => Marker("Arrow", GalleryColors.CRANE_YELLOW));
        World.Templates.Register(PATH_TEMPLATE, () => Marker("PathMarker", GalleryColors.SAFETY_ORANGE));

        var colors = new[] { GalleryColors.CRANE_YELLOW, GalleryColors.WINDOW, GalleryColors.BRICK };
        for (int i = 0; i < DRONE_COUNT; i++)
        {
            var drone = GalleryModels.Node(Transform, "Drone" + (i + 1).ToString(CultureInfo.InvariantCulture), Vector3.Zero);
            GalleryModels.Box(drone.Transform, "Body", Vector3.Zero, new Vector3(1.2f, 0.4f, 1.2f), colors[i]);
            GalleryModels.Box(drone.Transform, "RotorA", new Vector3(0f, 0.3f, 0f), new Vector3(2.4f, 0.06f, 0.2f), GalleryColors.SLATE);
            GalleryModels.Box(drone.Transform, "RotorB", new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.06f, 2.4f), GalleryColors.SLATE);
            m_drones[i] = drone.Transform;
        }

        var truck = GalleryModels.Node(Transform, "Truck", new Vector3(TRUCK_REACH, 0f, 8f));
        GalleryModels.Box(truck.Transform, "Bed", new Vector3(0f, 0.7f, -0.6f), new Vector3(1.8f, 0.9f, 3f), GalleryColors.SAFETY_ORANGE);
        GalleryModels.Box(truck.Transform, "Cab", new Vector3(0f, 1.1f, 1.4f), new Vector3(1.8f, 1.5f, 1.2f), GalleryColors.WINDOW);
        m_truck = truck.Transform;

        // Only a starting place: Fly moves the pallet from the first Enter on.
        var pallet = GalleryModels.Box(Transform, "Pallet", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), GalleryColors.DIRT);
        m_pallet = pallet.Transform;

        // The markers map the whole screen onto their parent's rectangle: this one stops short of the bars,
        // so a marker at the top or bottom edge is not hidden under them.
        var markerArea = GalleryUi.Element(Overlay, "MarkerArea");
        markerArea.LayoutRect!.Inset(0f, GalleryStage.BOTTOM_BAND, 0f, GalleryStage.TOP_BAND);
        m_edgeHolder = GalleryUi.Element(markerArea, "EdgeMarkers");
        m_edgeHolder.LayoutRect!.Stretch();
        m_edgeMarkers = m_edgeHolder.AddComponent<OnScreenIndicators>();
        m_edgeMarkers.m_indicatorModel = Templates.Load(ARROW_TEMPLATE);
        m_edgeMarkers.m_rotate = true;
        m_edgeMarkers.m_scaleWithDistance = true;
        m_edgeMarkers.m_edgeBuffer = 70f;
        m_edgeMarkers.m_minScale = 0.7f;
        m_edgeMarkers.m_maxScale = 1.4f;

        // Stays without an indicator component for now. Adding one here would make it the newest,
        // and the drones registered in Enter would go to it instead of to the edge markers.
        m_pathHolder = GalleryUi.Element(markerArea, "PathMarkers");
        m_pathHolder.LayoutRect!.Stretch();

        var label = GalleryUi.Label(Overlay, "PalletLabel", "Pallet", 48f, GalleryColors.CREAM);
        label.Bold = true;
        label.Shadow = true;
        label.CatchesPointer = false;
        label.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(260f, 80f), Vector2.Zero);
        var follower = label.SceneObject.AddComponent<UIFollowWorldSpaceObject>();
        follower.SetCanvas(Stage.Canvas);
        follower.SetTarget(m_pallet);
        follower.m_offset = new Vector2(0f, 130f);

        m_fps = GalleryUi.Label(Overlay, "FrameCounter", string.Empty, 44f, GalleryColors.SLATE, TextAlignment.Left);
        m_fps.CatchesPointer = false;
        m_fps.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(420f, 70f), new Vector2(250f, -GalleryStage.TOP_BAND - 60f));
        m_fps.SceneObject.AddComponent<FrameCounterWidget>();

        var panel = GalleryUi.Panel(Overlay, "Readout", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        panel.CatchesPointer = false;
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 110f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 90f));
        m_readout = GalleryUi.Label(panel.SceneObject, "Text", string.Empty, 44f, GalleryColors.CREAM);
        m_readout.SceneObject.LayoutRect!.Inset(24f, 10f, 24f, 10f);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(CAMERA_POSITION, CAMERA_TARGET, 55f);
        m_dirty = true;
        // Puts the objects in their time-zero places at once; the next OnFrame places them again
        // from m_time.
        Fly(0f);
        if (m_registered)
        {
            return;
        }

        // Targets go to the indicator component made last: the drones to the edge markers, then the truck to
        // a second component, made now, that projects its path.
        m_registered = true;
        foreach (var drone in m_drones)
        {
            OnScreenIndicators.AddTarget(drone.SceneObject, Entered, Left);
        }

        m_pathMarkers = m_pathHolder!.AddComponent<OnScreenIndicators>();
        m_pathMarkers.m_indicatorModel = Templates.Load(PATH_TEMPLATE);
        m_pathMarkers.m_projectDirection = true;
        m_pathMarkers.m_rotate = true;
        m_pathMarkers.m_edgeBuffer = 70f;
        OnScreenIndicators.AddTarget(m_truck!.SceneObject, Entered, Left);
    }

    /// <summary>The drones and the truck back at the start of their rounds, nothing counted.</summary>
    protected override void OnReset()
    {
        m_time = 0f;
        m_entries = 0;
        m_exits = 0;
    }

    protected override void OnFrame()
    {
        m_time += Clock.FrameTime;
        Fly(m_time);
        // The text is formatted only after a count has changed or the page was entered, not on
        // each frame.
        if (m_dirty && m_readout != null)
        {
            m_dirty = false;
            m_readout.Content = string.Format(CultureInfo.InvariantCulture, "entered the view: {0}, left it: {1} (once per target)", m_entries, m_exits);
        }
    }

    /// <summary>
    /// Builds one marker that points upwards when it is not rotated. The body is a circle and looks
    /// the same at any angle, so the tip at its top edge is what makes the rotation visible.
    /// </summary>
    private static SceneObject Marker(string name, Color color)
    {
        var root = SceneObject.CreateDetached(name, isInterface: true);
        root.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(80f, 80f), Vector2.Zero);
        var body = root.AddComponent<Image>();
        body.Color = color;
        body.Shape = ImageShape.Circle;
        body.OutlineWidth = 6f;
        body.OutlineColor = GalleryColors.SLATE;
        body.CatchesPointer = false;
        var tip = InterfaceParts.Panel(root, "Tip", GalleryColors.SLATE, ImageShape.RoundedRectangle);
        tip.CatchesPointer = false;
        tip.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(26f, 50f), new Vector2(0f, 10f));
        return root;
    }

    /// <summary>
    /// Shared by the drones and the truck, so the count is a total over the targets, not a figure
    /// for one of them.
    /// </summary>
    private void Entered()
    {
        m_entries++;
        m_dirty = true;
    }

    private void Left()
    {
        m_exits++;
        m_dirty = true;
    }

    /// <summary>Drones circle the camera; the truck drives across in front of it, off screen at both ends.</summary>
    private void Fly(float time)
    {
        for (int i = 0; i < DRONE_COUNT; i++)
        {
            // The 2.1 radians between neighbours are about a third of a circle, so three drones
            // start spread out. At time 0 the first has angle 0 and sits at z = -12 + 10 = -2, in
            // front of the camera; the second has angle 2.1 and sits near x = 11.2, z = -18.6,
            // behind it.
            float angle = (time * s_turnSpeed[i]) + (i * 2.1f);
            var offset = new Vector3(MathF.Sin(angle) * s_radius[i], s_height[i], MathF.Cos(angle) * s_radius[i]);
            // The centre takes the camera's X and Z but height 0, so s_height is a height above
            // the ground and not above the camera.
            m_drones[i].Position = new Vector3(CAMERA_POSITION.X, 0f, CAMERA_POSITION.Z) + offset;
            m_drones[i].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * 4f);
        }

        if (m_truck != null)
        {
            float span = 2f * TRUCK_REACH;
            // The remainder sends the truck back to the right-hand end after each full run. At 5
            // seconds it has driven 35 units and x is -1; at 10 seconds it has driven 70, the
            // remainder is 2 and x is 32.
            float x = TRUCK_REACH - ((time * TRUCK_SPEED) % span);
            m_truck.Position = new Vector3(x, 0f, 8f);
            // Faces the way x changes above; if the truck is made to drive towards +X, this
            // direction has to be turned as well.
            m_truck.Rotation = MathUtil.RotationFacing(-Vector3.UnitX, Vector3.UnitY);
        }

        if (m_pallet != null)
        {
            // X stays within 2 units of the centre and Z between -0.5 and 2.5. The two rates
            // differ, so the pallet wanders and does not trace one fixed ellipse.
            m_pallet.Position = new Vector3(MathF.Sin(time * 0.8f) * 2f, 0.5f, 1f + (MathF.Cos(time * 0.5f) * 1.5f));
        }
    }
}
