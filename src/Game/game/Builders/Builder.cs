/*
 * Drives one building-site worker through a state machine fed by game events, path movement and
 * physics contacts. OnCreate finds the parts, records the bones' rest pose and builds the event
 * delegates that OnEnable subscribes, so it has to run before OnEnable; OnStart then registers the
 * states and enters START. From there GameStarted leads to IDLE, and CanDestroyHouse leads to
 * SCARED or RUN depending on m_isGoingToDie. The path's end leads to LOOK_AT, a deadly contact to
 * DEAD, and a restart or a completed level back to START. OnFrame runs the current state's
 * per-frame handler, which turns the worker if that state has one.
 */
#pragma warning disable CA5394 // Seeded gameplay randomness for the builders, never security.
using System.Collections;
using System.Numerics;
using BLCore;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.Paths;
using Platform.Physics;

/// <summary>
/// A worker on the site. Before the drop it watches the hook (or, standing where the house will fall, the roof,
/// waving when the roof is picked up). When the drop will wreck the house it runs off along its path and turns to
/// watch the roof at the end, or, in harm's way, cowers and collapses as a ragdoll when something hits it.
/// </summary>
public class Builder : BaseBehaviour, IContactBeginListener
{
    public const string ANIM_CHARACTER_IDLE_01 = "Character_Idle_01";
    public const string ANIM_CHARACTER_IDLE_02 = "Character_Idle_02";
    public const string ANIM_CHARACTER_IDLE_03 = "Character_Idle_03";
    public const string ANIM_CHARACTER_IDLE_04 = "Character_Idle_04";
    public const string ANIM_WALK = "Walk";
    public const string ANIM_ANIM_WAVE1 = "anim-wave1";
    public const string ANIM_ANIM_SCARED_INTRO = "anim-scared-intro";

    /// <summary>Every ragdoll bone weighs this much, so nothing small knocks a fallen builder about.</summary>
    public const float RAGDOLL_MASS = 1000f;

    /// <summary>
    /// Ragdoll applies this and RAGDOLL_DRAG only while the body is limp, and puts the lower
    /// damping back when the builder stands up.
    /// </summary>
    public const float RAGDOLL_ANGULAR_DRAG = 4f;

    public const float RAGDOLL_DRAG = 0.8f;

    /// <summary>
    /// The layer of the ragdoll bones. Bones never collide with bones: the joints already keep a body together, and
    /// limbs pressing on each other against the joint limits kept a fallen builder twitching for ever.
    /// </summary>
    public const string RAGDOLL_LAYER = "Ragdoll";

    public enum States
    {
        START,
        IDLE,
        RUN,
        SCARED,
        DEAD,
        LOOK_AT,
        /// <summary>
        /// Not a state but the number of them, handed to the StateMachine constructor; a new state
        /// must go before it.
        /// </summary>
        COUNT,
    }

    /// <summary>
    /// The fixed seed makes the same order of calls pick the same idles. Builders in one world draw
    /// from one sequence, so an extra draw by one of them shifts the picks of the others.
    /// </summary>
    private static readonly PerWorldValue<Random> s_random = new(static () => new Random(2024));
    private static int s_hookableLayer = -1;
    private static int s_hookableShadowLayer = -1;
    private static int s_pieceWallLayer = -1;

    /// <summary>
    /// Splits builders into two kinds: when set, the builder watches the roof, waves, cowers
    /// instead of running and can be felled by a contact; when clear, it watches the hook, runs and
    /// ignores contacts.
    /// </summary>
    public bool m_isGoingToDie;
    private readonly StateMachine m_stateMachine = new(States.COUNT);
    public float m_baseMovementSpeed = 3.2f;
    public float m_baseRotationSpeed = 8f;
    public float m_accelTimer = 0.8f;
    public AuthoredCurve m_accelCurve = AuthoredCurve.EaseInOut(0f, 0f, 1f, 1f);
    private Vector3 m_lastPosition;
    public Transform? m_roof;
    public float m_lookAtBaseRotationSpeed = 3f;
    public Transform? m_hook;
    private PathFollower? m_splineController;
    private string[] m_idles = [];
    private UIAnimator? m_uiAnimator;
    public Transform? m_ragdollsParent;
    private List<RigidBody> m_ragdollRigidBodies = new();
    private Animator? m_animator;
    private Collider? m_collider;
    private RigidBody? m_rigidbody;

    /// <summary>
    /// Local poses of the ragdoll bones, taken once in OnCreate before any fall, so Ragdoll can
    /// rebuild the standing body wherever the builder itself is.
    /// </summary>
    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> m_bonePoses = new();
    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onLevelComplete;
    private GameplayEvents.BasicDelegate? m_onGameStarted;
    private GameplayEvents.HookedObject? m_onHooked;
    private GameplayEvents.BasicDelegate? m_onCanDestroy;
    private GameplayEvents.BasicDelegate? m_onDrop;
    private PathFollower.EndReachedHandler? m_onEndReached;

    public StateMachine StateMachine => m_stateMachine;

    public States State => (States)m_stateMachine.GetState();

    public PathFollower? SplineController => m_splineController;

    public IReadOnlyList<RigidBody> RagdollBodies => m_ragdollRigidBodies;

    public Collider? MainCollider => m_collider;

    public Animator? EngineAnimator => m_animator;

    public UIAnimator? InterfaceAnimator => m_uiAnimator;

    public void Reset() => m_stateMachine.SetState(States.START);

    /// <summary>Plays one of the four idles, picked at random.</summary>
    public void PlayIdle()
    {
        // The names are filled in by OnStart, and an event can arrive earlier. Without this check
        // the draw from an empty range would give 0 and index an empty array.
        if (m_idles.Length == 0)
        {
            return;
        }

        int index = s_random.Value.Next(0, m_idles.Length);
        m_uiAnimator?.PlayAnimation(m_idles[index]);
    }

    public void PlayRun() => m_uiAnimator?.PlayAnimation(ANIM_WALK);

    public void SplineReachedEndPoint(PathFollower eventArgs)
    {
        // A fallen builder must stay in DEAD: LOOK_AT would start turning it towards the roof, and
        // a later contact could then fell and count it again.
        if (!m_stateMachine.IsState(States.DEAD))
        {
            m_stateMachine.SetState(States.LOOK_AT);
        }
    }

    public void OnContactBegin(Contact contact)
    {
        // The DEAD check lets one fall count once, however many contacts follow.
        if (!m_isGoingToDie || m_stateMachine.IsState(States.DEAD))
        {
            return;
        }

        // Takes the layer of the rigid body's object when the contact has a body, otherwise that
        // of the contact's object. The next line reads the contact's object in any case, so a
        // collider on a deadly layer counts even if its body sits on another one.
        int layer = contact.RigidBody?.SceneObject.Layer ?? contact.SceneObject.Layer;
        int own = contact.SceneObject.Layer;
        if (IsDeadly(layer) || IsDeadly(own))
        {
            m_stateMachine.SetState(States.DEAD);
        }
    }

    protected override void OnCreate()
    {
        // Pairs with the volatile write below: a thread that sees a number of 0 or more here also
        // sees the other two layers already set.
        if (Volatile.Read(ref s_hookableLayer) < 0)
        {
            // The layer numbers are the same for every world; the hookable one, written last, says all are read.
            s_hookableShadowLayer = Layers.NumberOf("HookableShadow");
            s_pieceWallLayer = Layers.NumberOf(HouseWalls.PIECE_WALL);
            Volatile.Write(ref s_hookableLayer, Layers.NumberOf("Hookable"));
        }

        GameStats.Add(GameStats.BUILDERS_FELLED, 0);
        int ragdoll = Layers.NumberOf(RAGDOLL_LAYER);
        Physics.SetLayerPairCollides(ragdoll, ragdoll, false);
        m_rigidbody = GetComponent<RigidBody>();
        m_uiAnimator = FindInChildren<UIAnimator>(true);
        m_splineController = GetComponent<PathFollower>();
        m_collider = GetComponent<Collider>();
        // Without a ragdoll parent the list stays empty, and Ragdoll then only switches the
        // animator.
        m_ragdollRigidBodies = m_ragdollsParent != null ? m_ragdollsParent.SceneObject.FindAllInChildren<RigidBody>(true) : new List<RigidBody>();
        foreach (var body in m_ragdollRigidBodies)
        {
            var t = body.Transform;
            m_bonePoses.Add((t, t.LocalPosition, t.LocalRotation));
        }

        // The same delegate objects serve for subscribing and unsubscribing. Were they still null
        // in OnEnable, an ordinary event would accept them silently and the builder would hear
        // nothing.
        m_onRestarted = GameplayEvents_RestartedGame;
        m_onLevelComplete = GameplayEvents_LevelComplete;
        m_onGameStarted = GameplayEvents_GameStarted;
        m_onHooked = GameplayEvents_HookedObject;
        m_onCanDestroy = GameplayEvents_CanDestroyHouse;
        m_onDrop = GameplayEvents_DropObject;
        m_onEndReached = SplineReachedEndPoint;
    }

    protected override void OnStart()
    {
        // Each state gets an enter handler and a per-frame handler; the last slot is unused. IDLE
        // has no enter handler, so the idle begun in START plays on, and SCARED and DEAD have no
        // per-frame one, so the builder stops turning.
        m_stateMachine.RegisterState(States.START, StartOnEnter, Watch, null);
        m_stateMachine.RegisterState(States.IDLE, null, Watch, null);
        m_stateMachine.RegisterState(States.RUN, RunOnEnter, SplineRotation, null);
        m_stateMachine.RegisterState(States.SCARED, ScaredOnEnter, null, null);
        m_stateMachine.RegisterState(States.DEAD, DeadOnEnter, null, null);
        m_stateMachine.RegisterState(States.LOOK_AT, PlayIdle, LookAtRoof, null);
        m_animator = m_uiAnimator?.GetAnimator();
        if (m_splineController != null)
        {
            m_splineController.EndReached += m_onEndReached;
        }

        m_idles = [ANIM_CHARACTER_IDLE_01, ANIM_CHARACTER_IDLE_02, ANIM_CHARACTER_IDLE_03, ANIM_CHARACTER_IDLE_04];
        // Comes last because entering START needs the registered states, the animator and the idle
        // names set above.
        Reset();
    }

    protected override void OnEnable()
    {
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.LevelComplete += m_onLevelComplete;
        GameplayEvents.GameStarted += m_onGameStarted;
        GameplayEvents.HookedObjectEvent += m_onHooked;
        GameplayEvents.CanDestroyHouse += m_onCanDestroy;
        GameplayEvents.DropObject += m_onDrop;
    }

    protected override void OnDisable()
    {
        GameplayEvents.RestartedGame -= m_onRestarted;
        GameplayEvents.LevelComplete -= m_onLevelComplete;
        GameplayEvents.GameStarted -= m_onGameStarted;
        GameplayEvents.HookedObjectEvent -= m_onHooked;
        GameplayEvents.CanDestroyHouse -= m_onCanDestroy;
        GameplayEvents.DropObject -= m_onDrop;
    }

    protected override void OnDestroy()
    {
        // This subscription lasts from OnStart to OnDestroy, unlike the game events, which follow
        // enabling and disabling.
        if (m_splineController != null)
        {
            m_splineController.EndReached -= m_onEndReached;
        }

        base.OnDestroy();
    }

    protected override void OnFrame() => m_stateMachine.Update();

    private void GameplayEvents_RestartedGame() => m_stateMachine.SetState(States.START);

    private void GameplayEvents_LevelComplete() => m_stateMachine.SetState(States.START);

    private void GameplayEvents_GameStarted() => m_stateMachine.SetState(States.IDLE);

    private void GameplayEvents_HookedObject(int type)
    {
        // Changes only the animation, not the state, so Watch goes on turning the builder while it
        // waves.
        if (type == 0 && m_isGoingToDie)
        {
            m_uiAnimator?.PlayAnimation(ANIM_ANIM_WAVE1);
        }
    }

    private void GameplayEvents_CanDestroyHouse() => m_stateMachine.SetState(m_isGoingToDie ? States.SCARED : States.RUN);

    private void GameplayEvents_DropObject() => PlayIdle();

    private void StartOnEnter()
    {
        // Ends a running Accelerate, which would otherwise raise the path speed again after it is
        // set to 0 below.
        StopAllRoutines();
        if (m_collider != null)
        {
            m_collider.Enabled = true;
        }

        if (m_splineController != null)
        {
            m_splineController.Speed = 0f;
            m_splineController.Position = 0f;
            m_splineController.Stop();
        }

        // Goes before PlayIdle, so that the animator is enabled again when the idle is asked for.
        Ragdoll(false);
        PlayIdle();
    }

    private void RunOnEnter()
    {
        // Zero stands for "no position yet": the first frame of SplineRotation then only records
        // where the builder is, instead of turning it along a jump from an older place.
        m_lastPosition = Vector3.Zero;
        m_splineController?.Play();
        PlayRun();
        StartRoutine(Accelerate());
    }

    private void ScaredOnEnter() => m_uiAnimator?.PlayAnimation(ANIM_ANIM_SCARED_INTRO);

    private void DeadOnEnter()
    {
        // Stops Accelerate as well as the path, so nothing drives the builder along while its
        // bones fall.
        StopAllRoutines();
        m_splineController?.Stop();
        Ragdoll(true);
        if (m_collider != null)
        {
            m_collider.Enabled = false;
        }

        GameStats.Add(GameStats.BUILDERS_FELLED);
    }

    /// <summary>Turns the animation off and the bones over to physics, or back.</summary>
    private void Ragdoll(bool ragdoll)
    {
        // The animator must be off while physics moves the bones, or both would write the same
        // transforms.
        if (m_animator != null)
        {
            m_animator.Enabled = !ragdoll;
        }

        if (!ragdoll)
        {
            // Stand the bones back where the rig has them before the animation and the kinematic bodies take over.
            foreach (var (bone, position, rotation) in m_bonePoses)
            {
                bone.LocalPosition = position;
                bone.LocalRotation = rotation;
            }
        }

        for (int i = 0; i < m_ragdollRigidBodies.Count; i++)
        {
            var body = m_ragdollRigidBodies[i];
            body.IsKinematic = !ragdoll;
            body.Mass = RAGDOLL_MASS;
            // A limp body flops down and lies still rather than rocking on its joints.
            body.AngularDamping = ragdoll ? RAGDOLL_ANGULAR_DRAG : 0.05f;
            body.LinearDamping = ragdoll ? RAGDOLL_DRAG : 0f;
        }
    }

    private void Watch()
    {
        var target = m_isGoingToDie ? m_roof : m_hook;
        LookAt(target);
    }

    private void LookAtRoof() => LookAt(m_roof);

    private void LookAt(Transform? target)
    {
        if (target == null)
        {
            return;
        }

        var d = target.Position - Transform.Position;
        // Normalizing a vector of almost no length would give NaN or a meaningless direction.
        if (d.LengthSquared() < 1e-10f)
        {
            return;
        }

        d = Vector3.Normalize(d);
        // Dropping the height keeps the builder upright. The result may be shorter than 1, which
        // RotateTowards evens out; for a target straight overhead it is zero and the heading
        // stays. At 3 radians a second, a frame of 1/60 s turns at most 0.05 radians, about 3
        // degrees.
        var flat = new Vector3(d.X, 0f, d.Z);
        var forward = RotateTowards(Transform.Forward, flat, m_lookAtBaseRotationSpeed * Clock.FrameTime);
        Face(forward);
    }

    private void SplineRotation()
    {
        // Takes the heading from the distance really moved since the last frame. A frame with
        // almost no movement keeps the old heading, as there is no direction to follow.
        var position = Transform.Position;
        if (m_lastPosition != Vector3.Zero)
        {
            var d = position - m_lastPosition;
            if (d.LengthSquared() > 1e-12f)
            {
                var forward = RotateTowards(Transform.Forward, Vector3.Normalize(d), m_baseRotationSpeed * Clock.FrameTime);
                Face(forward);
            }
        }

        m_lastPosition = position;
    }

    private IEnumerator Accelerate()
    {
        float t = 0f;
        const float start = 0f;
        float end = m_baseMovementSpeed;
        // Raises the speed along the curve: with a top speed of 3.2 and a timer of 0.8, a curve
        // value of 0.5 gives 1.6. A timer of 0 skips the loop, and with it the division, and gives
        // full speed at once.
        while (t < m_accelTimer)
        {
            float c = Math.Clamp(m_accelCurve.Evaluate(t / m_accelTimer), 0f, 1f);
            if (m_splineController != null)
            {
                m_splineController.Speed = start + ((end - start) * c);
            }

            t += Clock.FrameTime;
            yield return null;
        }

        if (m_splineController != null)
        {
            // The loop ends without evaluating the curve at its end, so the exact top speed is set
            // here.
            m_splineController.Speed = end;
        }
    }

    private void Face(Vector3 forward)
    {
        // A forward that has no length along the ground leaves the builder as it stands.
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-10f)
        {
            return;
        }

        Transform.Rotation = MathUtil.RotationFacing(forward, Vector3.UnitY);
    }

    private static bool IsDeadly(int layer) => layer == s_hookableLayer || layer == s_hookableShadowLayer || layer == s_pieceWallLayer;

    /// <summary>Turns <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float length = current.Length();
        if (length < 1e-7f || target.LengthSquared() < 1e-12f)
        {
            return current;
        }

        var from = current / length;
        var to = Vector3.Normalize(target);
        // Rounding can push the dot product of two unit vectors just past 1, for which Acos
        // returns NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(dot);
        // Within reach of this step the target direction is returned exactly, so the turn never
        // overshoots and swings back.
        if (angle <= maxRadians || angle < 1e-6f)
        {
            return to * length;
        }

        // The cross product gives the axis that turns from towards to by the shorter way. From (0,
        // 0, -1) to (1, 0, 0) it is (0, -1, 0), and a step of 0.05 radians gives about (0.05, 0,
        // -0.999).
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Facing straight away: any turn about the vertical will do.
            axis = Vector3.UnitY;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(from, turn) * length;
    }
}
