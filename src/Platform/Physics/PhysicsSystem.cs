using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// The physics of one world: owns the simulation, keeps it in step with the scene's bodies and colliders,
/// and reports contacts. Runs once per fixed step, after the physics-step hooks:
/// <list type="number">
/// <item>bring in new or changed colliders and bodies; kinematic bodies get the velocity that carries them to their transform;</item>
/// <item>simulate;</item>
/// <item>write dynamic bodies back to their transforms (world position and rotation);</item>
/// <item>deliver contact-begin and trigger-begin notices on the main thread.</item>
/// </list>
/// </summary>
public sealed partial class PhysicsSystem : IFrameSystem
{
    /// <summary>
    /// Solver passes per step. On the wreck benchmark (300 loose chunks and 4 heavy capsules, 1 s at 0.01 s steps)
    /// 4 passes instead of 6 saved no time measurably on this machine (run-to-run spread was larger than the
    /// difference), so the simulation's own tuned default of 6 velocity + 4 relaxation passes stays.
    /// </summary>
    public const int DEFAULT_SOLVER_ITERATIONS = 6;

    public const int DEFAULT_RELAXATION_ITERATIONS = 4;

    /// <summary>One substep: the fixed step is already 0.01 s, and every extra substep repeats the whole solve.</summary>
    public const int DEFAULT_SUBSTEPS = 1;

    /// <summary>
    /// Steps a kinematic body must stand still before it waits as a static body. A static body costs nothing in a
    /// step (it is not integrated, not swept and never checked against other resting bodies), and moving bodies
    /// still strike it and raise the same contacts; the wall chunks of an intact house are such bodies. A few steps
    /// keep bodies that pause for a moment, like the crane between drags, from switching back and forth.
    /// </summary>
    public const int PARK_AFTER_STILL_STEPS = 10;

    /// <summary>A kinematic body that would need to go faster than this to reach its transform is teleported instead.</summary>
    public const float MAX_KINEMATIC_SPEED = 50f;

    private static readonly object s_sharedWorkers = new();
    private static bool s_workersStarted;

    private readonly World m_owner;
    private readonly JWorld m_simulation;
    private readonly List<BodyLink> m_bodies = new();
    private readonly List<Collider> m_colliders = new();
    private readonly List<BallJoint> m_joints = new();
    private readonly Dictionary<ulong, Collider> m_byShapeId = new();
    private readonly uint[] m_ignoredLayers = new uint[Layers.COUNT];
    private readonly ContactFilter m_contactFilter;
    private readonly Action<Component> m_onEnabled;
    private readonly Action<Component> m_onDisabled;
    private bool m_topologyDirty;
    private bool m_shapesDirty;

    private float m_dampingStep;

    internal PhysicsSystem(World owner)
    {
        m_owner = owner;
        m_simulation = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SolverIterations = (DEFAULT_SOLVER_ITERATIONS, DEFAULT_RELAXATION_ITERATIONS),
            SubstepCount = DEFAULT_SUBSTEPS,
        };
        m_contactFilter = new ContactFilter(this);
        m_simulation.BroadPhaseFilter = new PairFilter(this);
        ContactRoom.Reserve(m_simulation);
        m_onEnabled = OnComponentEnabled;
        m_onDisabled = OnComponentDisabled;
        m_onBeginCollide = OnBeginCollide;
        m_rayPre = RayPreFilter;
        m_rayPost = RayPostFilter;
        m_sweepPre = SweepPreFilter;
        m_rayResults = m_noHits;
        owner.ComponentEnabled += m_onEnabled;
        owner.ComponentDisabled += m_onDisabled;
    }

    public FramePhase Phase => FramePhase.Physics;

    public Vector3 Gravity
    {
        get => m_simulation.Gravity;
        set
        {
            m_simulation.Gravity = value;
            WakeAll();
        }
    }

    /// <summary>
    /// Whether the simulation may spread a step over worker threads. Off by default: the workers add new contacts
    /// in the order they finish, so two runs of the same input solve them in different orders and a wreck comes out
    /// differently; one thread gives the same run every time. Even when allowed, a step uses threads only once
    /// <see cref="ThreadsFromAwakeBodies"/> bodies are awake. Contact notices still arrive on the main thread (the
    /// simulation raises them there); the contact filter may run on workers, so it only reads and records triggers under a lock.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// Awake bodies from which an allowed threaded step is taken. Stepping two identical heaps of falling boxes
    /// alternately on one thread and threaded (bench: --crossover), threads start to pay between 100 and 200 awake
    /// bodies on a quiet machine and only from several hundred on a loaded one; a wreck has about 220, so a
    /// player's wreck is stepped threaded when threads are allowed, and quiet play on one thread.
    /// </summary>
    public int ThreadsFromAwakeBodies { get; set; } = DEFAULT_THREADS_FROM_AWAKE_BODIES;

    public const int DEFAULT_THREADS_FROM_AWAKE_BODIES = 200;

    /// <summary>Whether the last step ran on worker threads.</summary>
    public bool LastStepThreaded { get; private set; }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => m_simulation.SolverIterations;
        set => m_simulation.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    public int Substeps
    {
        get => m_simulation.SubstepCount;
        set => m_simulation.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Bodies currently in the simulation (dynamic and kinematic), for tests and diagnostics.</summary>
    public int BodyCount => m_bodies.Count;

    /// <summary>Colliders currently switched on.</summary>
    public int ColliderCount => m_colliders.Count;

    internal JWorld Simulation => m_simulation;

    /// <summary>The physics of the running world, or null when none runs.</summary>

    /// <summary>The layer-pair switch: whether colliders on layer <paramref name="a"/> collide with those on <paramref name="b"/>.</summary>
    public void SetLayerPairCollides(int a, int b, bool collides)
    {
        bool ignore = !collides;
        if ((uint)a >= Layers.COUNT || (uint)b >= Layers.COUNT)
        {
            Log.Warning("Physics.SetLayerPairCollides: layer " + a + " or " + b + " is outside 0.." + (Layers.COUNT - 1) + ".");
            return;
        }

        if (ignore)
        {
            m_ignoredLayers[a] |= 1u << b;
            m_ignoredLayers[b] |= 1u << a;
        }
        else
        {
            m_ignoredLayers[a] &= ~(1u << b);
            m_ignoredLayers[b] &= ~(1u << a);
            // Pairs that were held apart may already overlap; they must be looked at again.
            WakeAll();
        }
    }

    /// <summary>Whether the pair collides; a layer number out of range reads as colliding.</summary>
    public bool LayerPairCollides(int a, int b) =>
        !((uint)a < Layers.COUNT && (uint)b < Layers.COUNT && (m_ignoredLayers[a] & (1u << b)) != 0);

    internal bool LayersIgnored(int a, int b) => (m_ignoredLayers[a & 31] & (1u << (b & 31))) != 0;

    public void Step(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        // Poses held over from the step before go to the transforms first if anything this step reads could depend on them.
        if (m_posesTaken && (m_topologyDirty || m_shapesDirty || !HoldIsSafe()))
        {
            WritePoses();
        }

        for (int i = 0; i < m_joints.Count; i++)
        {
            var joint = m_joints[i];
            if (m_posesTaken && joint.WillMake)
            {
                WritePoses();
            }

            joint.Tend();
        }

        SyncScene(seconds);
        BeginContactCollection();

        // The pair filter already holds ignored layers apart and turns trigger pairs down while nobody listens,
        // so the per-contact filter, which runs on the workers for every touching pair, is needed only then.
        INarrowPhaseFilter? contactFilter = m_triggerListeners > 0 ? m_contactFilter : null;
        if (!ReferenceEquals(m_simulation.NarrowPhaseFilter, contactFilter))
        {
            m_simulation.NarrowPhaseFilter = contactFilter;
        }
        LastStepThreaded = MultiThreaded && m_simulation.RigidBodies.ActiveCount >= ThreadsFromAwakeBodies;
        if (LastStepThreaded)
        {
            StepOnSharedWorkers(seconds);
        }
        else
        {
            m_simulation.Step(seconds, false);
        }

        TakePoses();
        if (!HoldPoses)
        {
            WritePoses();
        }

        DeliverNotices();
    }

    /// <summary>
    /// While true, a step keeps the poses it leaves awake bodies in and <see cref="WritePoses"/> writes them to the
    /// transforms; the frame loop holds them over the steps of a frame when nothing reads transforms in between.
    /// </summary>
    internal bool HoldPoses { get; set; }

    public void Dispose()
    {
        m_owner.ComponentEnabled -= m_onEnabled;
        m_owner.ComponentDisabled -= m_onDisabled;
        m_simulation.Dispose();
    }

    // The simulation's worker threads are one pool for the whole process, so worlds stepping at the same
    // time (tests in parallel) take turns on it.
    private void StepOnSharedWorkers(float seconds)
    {
        lock (s_sharedWorkers)
        {
            StartWorkersOutsideAnyWorld();

            m_simulation.Step(seconds, true);
        }
    }

    /// <summary>The current world of each pool worker other than the caller, seen from a task run on it (for tests).</summary>
    internal static List<World?> WorldsSeenOnWorkers(int tasks)
    {
        var seen = new List<World?>();
        int caller = Environment.CurrentManagedThreadId;
        lock (s_sharedWorkers)
        {
            StartWorkersOutsideAnyWorld();

            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            for (int i = 0; i < tasks; i++)
            {
                pool.AddTask(
                    list =>
                    {
                        Thread.Sleep(1);
                        if (Environment.CurrentManagedThreadId != caller)
                        {
                            lock (list)
                            {
                                list.Add(World.CurrentOrNull);
                            }
                        }
                    },
                    seen);
            }

            pool.Execute();
        }

        return seen;
    }

    // A thread takes the current world of the flow that starts it. The pool's workers belong to no world, so
    // they are started from a thread of our own that is started without passing this flow on, and so carries
    // no world: their log lines then never reach a world they do not belong to. Called under the shared-workers
    // lock; the pool starts once for the process.
    private static void StartWorkersOutsideAnyWorld()
    {
        if (s_workersStarted)
        {
            return;
        }

        s_workersStarted = true;
        var starter = new Thread(static () => _ = Jitter2.Parallelization.ThreadPool.Instance)
        {
            IsBackground = true,
            Name = "Physics worker start",
        };
        starter.UnsafeStart();
        starter.Join();
    }

    internal void MarkShapesDirty() => m_shapesDirty = true;

    internal static void ApplyMotionType(BodyLink link)
    {
        NoteMotionChange();
        var owner = link.Owner!;
        var body = link.Body;
        bool kinematic = owner.IsKinematic;
        var wanted = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        link.StillSteps = 0;
        if (link.Parked && kinematic)
        {
            // Still kinematic: it stays parked until its transform moves.
            return;
        }

        link.Parked = false;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (kinematic)
            {
                link.LastPosition = link.Transform.Position;
                link.LastRotation = link.Transform.Rotation;
            }
            else
            {
                // A body driven by its transform has no velocity of its own to keep once physics takes over.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.Position = link.Transform.Position;
                body.Orientation = link.Transform.Rotation;
                link.SyncedVersion = link.Transform.Version;
            }

            ApplyMass(link);
        }

        body.AllowedMotion = owner.AllowedMotion();
        body.SetActivationState(true);
    }

    internal static void ApplyMass(BodyLink link)
    {
        if (link.Owner == null || !link.MassDirty)
        {
            return;
        }

        link.Body.SetMassInertia(link.Owner.Mass);
        link.MassDirty = false;
    }

    private void OnComponentEnabled(Component c)
    {
        if (c is ITriggerBeginListener)
        {
            m_triggerListeners++;
        }

        if (c is Collider collider)
        {
            m_colliders.Add(collider);
            collider.ShapeDirty = true;
            m_topologyDirty = true;
        }
        else if (c is RigidBody rb)
        {
            AddBody(rb);
        }
        else if (c is BallJoint joint)
        {
            m_joints.Add(joint);
        }
    }

    private void OnComponentDisabled(Component c)
    {
        if (c is ITriggerBeginListener)
        {
            m_triggerListeners--;
        }

        if (c is Collider collider)
        {
            Detach(collider);
            m_colliders.Remove(collider);
            m_topologyDirty = true;
        }
        else if (c is RigidBody rb)
        {
            RemoveBody(rb);
        }
        else if (c is BallJoint joint)
        {
            m_joints.Remove(joint);
        }
    }

    private void AddBody(RigidBody rb)
    {
        NoteMotionChange();
        var body = m_simulation.CreateRigidBody();
        var link = new BodyLink(body, rb, rb.Transform);
        rb.Link = link;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.AllowedMotion();
        link.ResetDamping();
        link.LastPosition = rb.Transform.Position;
        link.LastRotation = rb.Transform.Rotation;
        link.SyncedVersion = rb.Transform.Version;
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }

        // The simulation's sleeping defaults stay (1 s below about 0.3 units/s): the wreck heap goes to rest
        // within its first seconds, which is what keeps it cheap, and a sleeping body reads as still, so code
        // that waits for a speed near zero sees the rest.
        body.BeginCollide += m_onBeginCollide;
        ContactRoom.Reserve(body);
        ApplyMass(link);
        m_bodies.Add(link);
        // Colliders below may now belong to this body instead of a body above or the static world.
        m_topologyDirty = true;
    }

    private void RemoveBody(RigidBody rb)
    {
        NoteMotionChange();
        var link = rb.Link;
        if (link == null)
        {
            return;
        }

        rb.StoreVelocities(link.Body.Velocity, link.Body.AngularVelocity);
        for (int i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = link.Colliders[i];
            Detach(collider);
            collider.ShapeDirty = true;
        }

        link.Body.BeginCollide -= m_onBeginCollide;
        m_simulation.Remove(link.Body);
        m_bodies.Remove(link);
        rb.Link = null;
        rb.ClearActivationRequest();
        m_topologyDirty = true;
    }

    /// <summary>Takes a collider's shape off its body; a static collider's body leaves the simulation with it.</summary>
    private void Detach(Collider collider)
    {
        NoteMotionChange();
        var link = collider.Link;
        if (link == null)
        {
            return;
        }

        if (collider.Shape != null)
        {
            m_byShapeId.Remove(collider.Shape.ShapeId);
            if (link.Body.IsValid)
            {
                link.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            }
        }

        link.Colliders.Remove(collider);
        collider.Link = null;
        collider.Shape = null;
        if (link.Owner == null)
        {
            link.Body.BeginCollide -= m_onBeginCollide;
            m_simulation.Remove(link.Body);
        }
        else
        {
            link.MassDirty = true;
        }
    }

    private void Attach(Collider collider, BodyLink? link)
    {
        NoteMotionChange();
        if (link == null)
        {
            var body = m_simulation.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = collider.Transform.Position;
            body.Orientation = collider.Transform.Rotation;
            body.BeginCollide += m_onBeginCollide;
            ContactRoom.Reserve(body);
            link = new BodyLink(body, null, collider.Transform);
        }

        Placement(collider, link, out var scale, out var offset, out var rotation);
        var shape = collider.BuildPlacedShape(scale, offset, rotation);
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        link.Colliders.Add(collider);
        m_byShapeId[shape.ShapeId] = collider;
        collider.Link = link;
        collider.Shape = shape;
        collider.ShapeDirty = false;
        collider.SyncedVersion = collider.Transform.Version;
        link.MassDirty = true;

        // A static body holding a trigger has nothing to do in a step: moving bodies still find it (and trigger
        // listeners hear them pass), and ray casts still hit it, while it waits asleep, out of the step's work.
        link.Body.SetActivationState(link.Owner != null || !collider.IsTrigger);
    }

    /// <summary>Where a collider sits inside its body, and its world scale.</summary>
    private static void Placement(Collider collider, BodyLink link, out Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var ct = collider.Transform;
        var ls = ct.WorldScale;
        scale = new Vector3(MathF.Abs(ls.X), MathF.Abs(ls.Y), MathF.Abs(ls.Z));
        if (ReferenceEquals(ct, link.Transform))
        {
            offset = collider.Center * scale;
            rotation = Quaternion.Identity;
            return;
        }

        var lt = link.Transform;
        var inverse = Quaternion.Inverse(lt.Rotation);
        rotation = Quaternion.Normalize(inverse * ct.Rotation);
        offset = Vector3.Transform(ct.ToWorldPoint(collider.Center) - lt.Position, inverse);
    }

    /// <summary>The enabled body a collider belongs to: the nearest one on its object or above it.</summary>
    private static BodyLink? OwnerOf(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Link: not null } rb)
                {
                    return rb.Link;
                }
            }
        }

        return null;
    }

    /// <summary>Brings new, re-homed and resized colliders into the simulation.</summary>
    private void EnsureTopology()
    {
        if (!m_topologyDirty && !m_shapesDirty)
        {
            return;
        }

        bool resort = m_topologyDirty;
        m_topologyDirty = false;
        m_shapesDirty = false;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var collider = m_colliders[i];
            var owner = OwnerOf(collider);
            var current = collider.Link;
            bool rightHome = current != null && (owner != null ? current == owner : current.Owner == null);
            if (rightHome && !collider.ShapeDirty)
            {
                continue;
            }

            if (rightHome && current!.Owner == null)
            {
                // A static collider keeps its own body; only the shape is renewed.
                RenewStaticShape(collider, current);
                continue;
            }

            Detach(collider);
            Attach(collider, owner);
        }

        for (int i = 0; i < m_bodies.Count; i++)
        {
            ApplyMass(m_bodies[i]);
        }

        if (resort)
        {
            SortBodiesByDepth(true);
        }
    }

    private void RenewStaticShape(Collider collider, BodyLink link)
    {
        if (collider.Shape != null)
        {
            m_byShapeId.Remove(collider.Shape.ShapeId);
            link.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        }

        link.Body.Position = collider.Transform.Position;
        link.Body.Orientation = collider.Transform.Rotation;
        Placement(collider, link, out var scale, out var offset, out var rotation);
        var shape = collider.BuildPlacedShape(scale, offset, rotation);
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        m_byShapeId[shape.ShapeId] = collider;
        collider.Shape = shape;
        collider.ShapeDirty = false;
        collider.SyncedVersion = collider.Transform.Version;
    }

    /// <summary>Keeps bodies in hierarchy depth order, parents first; insertion sort, as the order rarely changes.</summary>
    private void SortBodiesByDepth(bool recompute)
    {
        var list = m_bodies;
        bool sorted = true;
        for (int i = 0; i < list.Count; i++)
        {
            if (recompute)
            {
                list[i].Depth = list[i].ComputeDepth();
            }

            if (i > 0 && list[i].Depth < list[i - 1].Depth)
            {
                sorted = false;
            }
        }

        if (sorted)
        {
            return;
        }

        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Depth > item.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>Applies what code changed in the scene since the last step.</summary>
    private void SyncScene(float step)
    {
        EnsureTopology();
        if (m_dampingStep != m_owner.Clock.FixedStep)
        {
            m_dampingStep = m_owner.Clock.FixedStep;
            for (int i = 0; i < m_bodies.Count; i++)
            {
                m_bodies[i].ResetDamping();
            }
        }

        SyncColliders();
        bool depthChanged = false;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var link = m_bodies[i];
            var t = link.Transform;
            if (t.Version != link.SyncedVersion)
            {
                int depth = link.ComputeDepth();
                depthChanged |= depth != link.Depth;
                link.Depth = depth;
            }

            if (link.IsKinematic)
            {
                if (!link.Parked || t.Version != link.SyncedVersion)
                {
                    DriveKinematic(link, step);
                }
            }
            else if (t.Version != link.SyncedVersion)
            {
                // Code moved the object: the body jumps there.
                link.Body.Position = t.Position;
                link.Body.Orientation = t.Rotation;
                link.Body.SetActivationState(true);
                link.SyncedVersion = t.Version;
            }

            link.Owner!.ClearActivationRequest();
        }

        if (depthChanged)
        {
            SortBodiesByDepth(false);
        }
    }

    /// <summary>Colliders whose object moved outside the simulation: rebuild when scale or placement changed; static ones follow.</summary>
    private void SyncColliders()
    {
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var collider = m_colliders[i];
            var link = collider.Link;
            if (link == null || collider.Transform.Version == collider.SyncedVersion)
            {
                continue;
            }

            collider.SyncedVersion = collider.Transform.Version;
            if (link.Owner == null)
            {
                link.Body.Position = collider.Transform.Position;
                link.Body.Orientation = collider.Transform.Rotation;
            }

            Placement(collider, link, out var scale, out var offset, out var rotation);
            if (Differs(scale, collider.BuiltScale) || Differs(offset, collider.BuiltOffset)
                || MathF.Abs(Quaternion.Dot(rotation, collider.BuiltRotation)) < 0.99999f)
            {
                if (link.Owner == null)
                {
                    RenewStaticShape(collider, link);
                }
                else
                {
                    Detach(collider);
                    Attach(collider, link);
                    ApplyMass(link);
                }
            }
        }
    }

    private static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) > 1e-10f;

    private static void DriveKinematic(BodyLink link, float step)
    {
        var body = link.Body;
        var t = link.Transform;
        link.SyncedVersion = t.Version;
        if (link.Parked)
        {
            // Moving again: back to a kinematic body, swept from where it waited.
            link.Parked = false;
            body.MotionType = MotionType.Kinematic;
            body.SetActivationState(true);
        }

        var target = t.Position;
        var targetRotation = t.Rotation;
        var from = link.LastPosition;
        var fromRotation = link.LastRotation;
        var move = target - from;
        if (move.LengthSquared() > MAX_KINEMATIC_SPEED * MAX_KINEMATIC_SPEED * step * step)
        {
            // Too far for one step: a teleport, not a sweep.
            from = target;
            fromRotation = targetRotation;
            move = Vector3.Zero;
        }

        var turn = targetRotation * Quaternion.Conjugate(fromRotation);
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis * (2f * MathF.Atan2(sinHalf, turn.W) / (sinHalf * step)) : Vector3.Zero;
        var linear = move / step;
        bool idle = body.Shapes.Count == 0 && body.Constraints.Count == 0;
        if (idle)
        {
            // Nothing of it is in the broad phase, and placing it through its properties would wake it.
            ref var data = ref body.Data;
            data.Position = from;
            data.Orientation = fromRotation;
        }
        else
        {
            Place(body, from, fromRotation);
        }

        if (idle)
        {
            // A kinematic body with no shape and no joint touches nothing: it follows its transform's pose but waits
            // asleep and still, out of the step's work (a velocity would wake it), until it gets either.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            if (body.IsActive)
            {
                body.SetActivationState(false);
            }
        }
        else
        {
            body.Velocity = linear;
            body.AngularVelocity = angular;
            if (!body.IsActive && (linear != Vector3.Zero || angular != Vector3.Zero))
            {
                body.SetActivationState(true);
            }
        }

        link.LastPosition = target;
        link.LastRotation = targetRotation;
        if (linear != Vector3.Zero || angular != Vector3.Zero)
        {
            link.StillSteps = 0;
        }
        else if (++link.StillSteps >= PARK_AFTER_STILL_STEPS)
        {
            link.Parked = true;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
    }

    /// <summary>How far (units, and per quaternion component) a kinematic body may stand off its pose and be left there.</summary>
    private const float PLACE_TOLERANCE = 1e-5f;

    /// <summary>
    /// How far a kinematic body may be shifted without telling the broad phase. Its boxes there are padded by
    /// at least a tenth of a unit, so a shift this small stays inside them, and the step brings them up to date.
    /// </summary>
    private const float QUIET_SHIFT = 0.02f;

    /// <summary>
    /// Puts a kinematic body at a pose. Placing a body through its properties moves its shapes in the broad phase at
    /// once (a tree update per shape, the largest cost of a quiet step), so a body already there, to within a step's
    /// rounding, is left alone, and a small shift only changes its pose; a large one goes through the properties.
    /// </summary>
    internal static void Place(Jitter2.Dynamics.RigidBody body, Vector3 position, Quaternion rotation)
    {
        float moved = Vector3.Distance(body.Position, position);
        float turned = LargestDifference(body.Orientation, rotation);
        if (moved <= PLACE_TOLERANCE && turned <= PLACE_TOLERANCE)
        {
            return;
        }

        if (moved <= QUIET_SHIFT && turned <= QUIET_SHIFT)
        {
            ref var data = ref body.Data;
            data.Position = position;
            data.Orientation = rotation;
            return;
        }

        body.Position = position;
        body.Orientation = rotation;
    }

    private static float LargestDifference(Quaternion a, Quaternion b)
    {
        var d = a - b;
        return MathF.Max(MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)), MathF.Max(MathF.Abs(d.Z), MathF.Abs(d.W)));
    }

    /// <summary>Keeps the pose of every dynamic body awake after the step: only those are written, each with its last pose.</summary>
    private void TakePoses()
    {
        var bodies = m_simulation.RigidBodies;
        int awake = bodies.ActiveCount;
        for (int i = 0; i < awake; i++)
        {
            ref var data = ref bodies[i].Data;
            if (data.MotionType == MotionType.Dynamic && bodies[i].Tag is BodyLink link && link.Owner != null)
            {
                link.PendingPosition = data.Position;
                link.PendingRotation = data.Orientation;
                link.HasPendingPose = true;
                m_posesTaken = true;
            }
        }
    }

    private bool m_posesTaken;

    // Any change of motion type, of the bodies in the simulation or of static colliders, in any world: the held-pose check is made again.
    private static int s_motionChanges;
    private int m_safeHierarchy = -1;
    private int m_safeMotions = -1;
    private bool m_holdSafe;

    /// <summary>
    /// Whether the poses of awake dynamic bodies may wait in the simulation over a step: a step reads the transforms of
    /// kinematic bodies and of static colliders, and none of those may sit below a dynamic body, whose pose would then
    /// be out of date. Worked out again only when the hierarchy or the bodies change.
    /// </summary>
    private bool HoldIsSafe()
    {
        int hierarchy = m_owner.HierarchyVersion;
        int motions = Volatile.Read(ref s_motionChanges);
        if (hierarchy == m_safeHierarchy && motions == m_safeMotions)
        {
            return m_holdSafe;
        }

        m_safeHierarchy = hierarchy;
        m_safeMotions = motions;
        m_holdSafe = true;
        for (int i = 0; i < m_bodies.Count && m_holdSafe; i++)
        {
            m_holdSafe = m_bodies[i].IsDynamic || !BelowDynamic(m_bodies[i].Transform);
        }

        for (int i = 0; i < m_colliders.Count && m_holdSafe; i++)
        {
            var link = m_colliders[i].Link;
            m_holdSafe = link == null || link.Owner != null || !BelowDynamic(m_colliders[i].Transform);
        }

        return m_holdSafe;
    }

    private static bool BelowDynamic(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var components = p.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Link: { IsDynamic: true } })
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static void NoteMotionChange() => Interlocked.Increment(ref s_motionChanges);

    /// <summary>
    /// Writes the poses the steps since the last write left awake dynamic bodies in to their transforms and marks what
    /// is now in step. Bodies are in depth order, parents first, and writing a body moves only the transforms below
    /// it, which come later; so each body's version, and its colliders', is final as soon as the body itself is written.
    /// </summary>
    internal void WritePoses()
    {
        if (!m_posesTaken)
        {
            return;
        }

        m_posesTaken = false;
        var bodies = m_bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var link = bodies[i];
            if (link.IsKinematic)
            {
                // The next step places it exactly on its transform before sweeping it on, if it drifted.
                link.HasPendingPose = false;
                continue;
            }

            var t = link.Transform;
            if (link.HasPendingPose)
            {
                link.HasPendingPose = false;
                t.SetPose(link.PendingPosition, link.PendingRotation);
            }

            link.SyncedVersion = t.Version;
            var colliders = link.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                colliders[c].SyncedVersion = colliders[c].Transform.Version;
            }
        }
    }

    private void WakeAll()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            m_bodies[i].Body.SetActivationState(true);
        }
    }

    /// <summary>Looks up the collider of a shape seen by the simulation.</summary>
    internal static Collider? ColliderOf(RigidBodyShape shape) =>
        shape.RigidBody?.Tag is BodyLink link ? link.ColliderFor(shape) : null;
}
