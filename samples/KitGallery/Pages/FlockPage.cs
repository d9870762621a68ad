/*
 * Sets up a leader and a ring of 18 spheres as rigid bodies and registers them with the shared
 * FlockManager. FlockLeader steers the leader towards the pointer by setting its body's velocity,
 * while the manager's ranges govern the members and can be changed live through three controls.
 * Build does the wiring, and Enter places the camera and resets the leader's target.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>A flock of rigid bodies following a leader that runs to the ground point under the mouse.</summary>
public sealed class FlockPage : GalleryPage
{
    public const int FLOCK_SIZE = 18;
    public const string REPULSION = "FlockRepulsion";
    public const string ATTRACTION_MIN = "FlockAttractionMin";
    public const string ATTRACTION_MAX = "FlockAttractionMax";

    private readonly List<Transform> m_members = new();
    private FlockLeader? m_leader;

    public override string Title => "Flock";

    public override string CodeFolder => "src/Kit/motion/Flocking";

    public override string Hint => "Move the mouse over the ground: the leader runs there";

    public FlockLeader? Leader => m_leader;

    public IReadOnlyList<Transform> Members => m_members;

    protected override void Build()
    {
        var manager = FlockManager.Instance;
        // The manager is shared and can outlive this page, so agents from an earlier build are
        // dropped before new ones register. The settings below overwrite its values, while the
        // repulsion range keeps whatever the manager holds.
        manager.ClearAgentList();
        manager.m_maxVelocity = 9f;
        manager.m_minAttractionRange = 2.5f;
        manager.m_maxAttractionRange = 7f;

        var leaderObj = GalleryModels.Node(Transform, "Leader", new Vector3(0f, 0.6f, 0f));
        GalleryModels.Box(leaderObj.Transform, "Body", Vector3.Zero, new Vector3(0.9f, 1.2f, 1.3f), GalleryColors.CRANE_YELLOW);
        GalleryModels.Box(leaderObj.Transform, "Nose", new Vector3(0f, 0.2f, 0.75f), new Vector3(0.5f, 0.4f, 0.3f), GalleryColors.SLATE);
        var leaderBody = Body(leaderObj, 0.7f);
        m_leader = leaderObj.AddComponent<FlockLeader>();
        // FlockLeader returns before steering while this is null, and the manager is given the
        // same body, so the flock follows what the pointer moves.
        m_leader.m_body = leaderBody;
        manager.RegisterLeader(leaderBody);

        var marker = GalleryModels.Part(Transform, "Target", Vector3.Zero, MeshFactory.Cylinder(0.5f, 0.04f, 20), GalleryColors.SAFETY_ORANGE);
        marker.GetComponent<MeshRenderer>()!.CastShadows = false;
        m_leader.m_marker = marker.Transform;

        var mesh = MeshFactory.Sphere(0.35f, 10);
        for (int i = 0; i < FLOCK_SIZE; i++)
        {
            // Members stand 20 degrees apart on radii of 3, 3.9 and 4.8 in turn, which staggers
            // them. Member 4 stands at 80 degrees and radius 3.9. The height of 0.35 equals the
            // sphere's radius, so it rests on the ground.
            float angle = i * MathF.Tau / FLOCK_SIZE;
            float radius = 3f + ((i % 3) * 0.9f);
            var at = new Vector3(MathF.Cos(angle) * radius, 0.35f, MathF.Sin(angle) * radius);
            var member = GalleryModels.Part(Transform, "Member", at, mesh, i % 4 == 0 ? GalleryColors.CREAM : GalleryColors.SAFETY_ORANGE);
            Body(member, 0.35f);
            manager.RegisterFlockAgent(member.AddComponent<FlockAgent>());
            m_members.Add(member.Transform);
        }

        // The manager's ranges, tried live: the agents read them every physics step.
        var tuning = AddTuning(3);
        tuning.AddNumber(REPULSION, "Repulsion range", 0.25f, 4f, 0.25f, "0.00", () => manager.m_repulsiveRange, v => manager.m_repulsiveRange = v);
        // This control ends at 6 and the next one starts at 6.5, so the two cannot set a minimum
        // above the maximum.
        tuning.AddNumber(ATTRACTION_MIN, "Attraction from", 0.5f, 6f, 0.5f, "0.0", () => manager.m_minAttractionRange, v => manager.m_minAttractionRange = v);
        tuning.AddNumber(ATTRACTION_MAX, "Attraction to", 6.5f, 14f, 0.5f, "0.0", () => manager.m_maxAttractionRange, v => manager.m_maxAttractionRange = v);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 17f, -11f), new Vector3(0f, 0f, 1f), 55f);
        if (m_leader != null)
        {
            // Aiming the leader at its own spot keeps it still on arrival, until the pointer is
            // over the ground.
            m_leader.Target = new Vector3(m_leader.Transform.Position.X, 0f, m_leader.Transform.Position.Z);
        }
    }

    /// <summary>
    /// Locking height and rotation keeps bodies on one plane and stops collisions from tipping
    /// them. The leader still turns, because FlockLeader writes its Transform.Rotation directly.
    /// </summary>
    private static RigidBody Body(SceneObject obj, float radius)
    {
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Locks = BodyLocks.PositionY | BodyLocks.Rotation;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }
}
