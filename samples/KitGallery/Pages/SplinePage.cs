/*
 * Sets up a closed track with a cart running round it, and a shuttle moving between points inside
 * it. One Spline is shared by the line drawer, the cone placer and the cart's movement, so a
 * change to its points concerns all three. The shuttle instead has two position legs and a Pattern
 * on the same object. Build also ties the tuning numbers straight to the movements' speed fields,
 * OnReset restarts both movements, and OnLateFrame keeps the captions with them.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// A closed spline drawn by its drawer, cones placed along it, a cart following it by a pattern movement,
/// and a shuttle running a two-leg pattern back and forth with its guide lines drawn.
/// </summary>
public sealed class SplinePage : GalleryPage
{
    /// <summary>
    /// Half the track's width and length: the loop measures 7.2 by 10.4.
    /// </summary>
    private const float TRACK_X = 3.6f;
    private const float TRACK_Z = 5.2f;
    private const float HEIGHT = 0.12f;

    // Handle length that makes a cubic curve follow a quarter of an ellipse closely.
    private const float QUARTER = 0.5523f;

    public const string CART_SPEED = "CartSpeed";
    public const string SHUTTLE_SPEED = "ShuttleSpeed";

    private readonly WorldLabels m_labels = new();
    private readonly List<Text> m_captions = new();
    private PatternMovement? m_ride;
    private Pattern? m_shuttle;

    public override string Title => "Spline and patterns";

    public override string CodeFolder => "src/Kit/motion/Splines";

    public override string Hint => "Drawer, placer, a cart on the spline, a ping-pong pattern";

    /// <summary>The cart's movement along the spline.</summary>
    public PatternMovement? Ride => m_ride;

    /// <summary>The shuttle's two-leg pattern.</summary>
    public Pattern? Shuttle => m_shuttle;

    /// <summary>The captions that ride with the cart and the shuttle.</summary>
    public IReadOnlyList<Text> Captions => m_captions;

    protected override void Build()
    {
        var splineObj = GalleryModels.Node(Transform, "Track", Vector3.Zero);
        var spline = splineObj.AddComponent<Spline>();
        // The handles scale with the half-axes: ka is 0.5523 × 3.6, about 1.99, and kb is 0.5523 ×
        // 5.2, about 2.87.
        float a = TRACK_X;
        float b = TRACK_Z;
        float ka = QUARTER * a;
        float kb = QUARTER * b;
        // Four cubic curves sharing their end points, 3 × 4 + 1 = 13 points: an end point, two
        // handles, the next end point, and so on. The last repeats the first to close the loop.
        // The handles on either side of a joint lie in line with it, as (ka, b) and (-ka, b) do
        // around (0, b), so the track has no kinks.
        spline.m_points =
        [
            new(a, HEIGHT, 0f), new(a, HEIGHT, kb), new(ka, HEIGHT, b),
            new(0f, HEIGHT, b), new(-ka, HEIGHT, b), new(-a, HEIGHT, kb),
            new(-a, HEIGHT, 0f), new(-a, HEIGHT, -kb), new(-ka, HEIGHT, -b),
            new(0f, HEIGHT, -b), new(ka, HEIGHT, -b), new(a, HEIGHT, -kb),
            new(a, HEIGHT, 0f),
        ];
        // One mode per end point, the repeated one included: 13 points give 5. All keep the enum's
        // default value.
        spline.m_modes = new Spline.BezierControlPointMode[5];
        spline.m_loop = true;
        spline.m_distributedEvaluation = true;
        // Run once the points and the loop flag are set, and before anything is given the spline
        // to use.
        spline.CalculateDistribution();

        var drawer = splineObj.AddComponent<SplineDrawer>();
        drawer.m_spline = spline;
        drawer.m_lineRenderTemplate = LineTemplate("TrackLine", GalleryColors.SAFETY_ORANGE, 0.18f);

        var placer = GalleryModels.Node(Transform, "Cones", Vector3.Zero).AddComponent<SplinePlacer>();
        placer.m_spline = spline;
        placer.m_density = 16f;
        placer.m_faceDirection = true;
        placer.m_objectToSpawn = GalleryModels.Part(null, "Cone", Vector3.Zero, MeshFactory.Cone(0.25f, 0.6f, 10), GalleryColors.CREAM);

        // Starts on the spline's first point, so the cart is already on the track before its
        // movement begins.
        var cart = GalleryModels.Node(Transform, "Cart", new Vector3(a, HEIGHT, 0f));
        GalleryModels.Box(cart.Transform, "Body", new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.6f, 1.5f), GalleryColors.CRANE_YELLOW);
        GalleryModels.Box(cart.Transform, "Cab", new Vector3(0f, 0.95f, 0.35f), new Vector3(0.7f, 0.45f, 0.6f), GalleryColors.WINDOW);
        var ride = cart.AddComponent<PatternMovement>();
        ride.m_type = PatternMovement.TYPE.SPLINE;
        ride.m_spline = spline;
        ride.m_duration = 9f;
        ride.m_loops = -1;
        ride.m_playAtStart = true;
        ride.m_orientateToSplineDirection = true;
        m_ride = ride;

        var shuttle = GalleryModels.Node(Transform, "Shuttle", new Vector3(-1.8f, 0.5f, -2.5f));
        GalleryModels.Box(shuttle.Transform, "Body", Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), GalleryColors.BRICK);
        // The second leg starts where the first ends; a gap between them would make the shuttle
        // jump. Both are about 3.9 long and take the same time, so the pace is even. The Pattern
        // is not handed the legs: they only share its object.
        Leg(shuttle, new Vector3(-1.8f, 0.5f, -2.5f), new Vector3(1.2f, 0.5f, 0f));
        Leg(shuttle, new Vector3(1.2f, 0.5f, 0f), new Vector3(-1.8f, 0.5f, 2.5f));
        var pattern = shuttle.AddComponent<Pattern>();
        pattern.m_pingpong = true;
        m_shuttle = pattern;
        var guides = shuttle.AddComponent<PatternDrawer>();
        guides.m_lineRenderTemplate = LineTemplate("GuideLine", GalleryColors.CREAM, 0.08f);

        m_captions.Add(m_labels.Add(Overlay, "PatternMovement on the spline", cart.Transform, new Vector3(0f, 2.2f, 0f), 38f));
        m_captions.Add(m_labels.Add(Overlay, "Pattern, ping-pong", shuttle.Transform, new Vector3(0f, 1.4f, 0f), 38f));

        // Speeds are multipliers on the movements' durations: the cart's takes at once, the shuttle's from its next leg.
        var tuning = AddTuning(2);
        tuning.AddNumber(CART_SPEED, "Cart speed (x)", 0.25f, 4f, 0.25f, "0.00", () => ride.m_speedMultiplier, v => ride.m_speedMultiplier = v);
        tuning.AddNumber(SHUTTLE_SPEED, "Shuttle speed (x)", 0.25f, 4f, 0.25f, "0.00", () => pattern.m_speedMultiplier, v => pattern.m_speedMultiplier = v);
    }

    /// <summary>The cart back at the start of its loop and the shuttle at the start of its first leg.</summary>
    protected override void OnReset()
    {
        // Needs Build to have run. The current multiplier is passed back in, so a reset keeps the
        // tuned speed.
        m_ride!.Stop();
        m_ride.Play(null, 0f, m_ride.m_speedMultiplier);
        // Stopped before its state is rewound. An index of -1 stands before leg 0, and clearing
        // the backwards flag matters when the reset comes during the return run.
        m_shuttle!.StopPattern();
        m_shuttle.m_current = -1;
        m_shuttle.m_backWards = false;
        m_shuttle.m_timeOffset = 0f;
        m_shuttle.PlayPattern();
    }

    public override void Enter() => Stage.PlaceCamera(new Vector3(0f, 15f, -10f), new Vector3(0f, 0f, 0.4f), 52f);

    /// <summary>
    /// The captions are overlay texts, not children of the cart and shuttle, so they follow only
    /// through this refresh.
    /// </summary>
    protected override void OnLateFrame() => m_labels.Refresh(Stage);

    private static void Leg(SceneObject obj, Vector3 from, Vector3 to)
    {
        var leg = obj.AddComponent<PatternMovement>();
        leg.m_type = PatternMovement.TYPE.POSITION;
        leg.m_initial = from;
        leg.m_end = to;
        leg.m_duration = 1.6f;
    }

    /// <summary>
    /// Created detached, so the template is not part of the page's own tree; it only carries the
    /// colour and width for the drawer it is given to.
    /// </summary>
    private static SceneObject LineTemplate(string name, Color color, float width)
    {
        var template = SceneObject.CreateDetached(name);
        var line = template.AddComponent<LineRenderer>();
        line.Color = color;
        line.Width = width;
        return template;
    }
}
