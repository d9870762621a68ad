using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A heavy object the crane can pick up (the roof, a truck). It rests on the ground until the hook touches it,
/// then hangs from the hook, and falls freely when dropped. At the moment it is let go it judges whether its
/// fall will wreck the house; once it has fallen for over a second and lies still it ends the attempt.
/// </summary>
public sealed class HookableObject : Component, IContactBeginListener
{
    public enum HookableType
    {
        Roof = 0,
        Truck = 1,
    }

    public enum States
    {
        START = 0,
        IDLE = 1,
        HOOKED = 2,
        FALLING = 3,
        ENDED = 4,
        COUNT = 5,
    }

    public const string TAG_HOOK = "Hook";
    public const string TAG_TRUCK = "Truck";
    public const string TAG_OUTSIDE_WALL = "OutsideWall";

    /// <summary>The seat on the wall tops where a roof belongs; a drop that will not land on it misses the house.</summary>
    public const string TAG_ROOF_SEAT = "RoofSeat";

    /// <summary>An ended attempt needs this long in the fall...</summary>
    public const float MIN_FALL_TIME = 1f;

    /// <summary>...and a speed below this.</summary>
    public const float REST_SPEED = 0.01f;

    /// <summary>How far below a resting roof its seat may be found.</summary>
    public const float SEAT_REACH = 1f;

    /// <summary>How far down the landing spot is looked for.</summary>
    public const float LANDING_SEARCH = 60f;

    private static readonly PerWorldValue<HookableObject?> s_hanging = new();

    /// <summary>People on the site step aside: a load is never stopped or set down by a builder.</summary>
    public static readonly Func<Collider, bool> s_passesThrough = static c => c.SceneObject.GetComponent<Builder>() != null;

    /// <summary>The layers of what a load is stopped by and lands on.</summary>
    public int m_solids;

    public HookableType m_hookableType;
    public StateMachine m_stateMachine = null!;
    public Transform? m_hook;
    public Vector3 m_raycastOffset;
    public Projector? m_projector;
    public RigidBody? m_rigidbody;
    public Vector3 m_intialPosition;
    public Quaternion m_initialRotation = Quaternion.Identity;
    public bool m_lose;

    /// <summary>Judged at release beside the wreck verdict: the roof's ray met the seat on the house.</summary>
    public bool m_willLandOnHouse;

    /// <summary>The falling object struck a wall chunk after a wrecking verdict, so chunks came loose.</summary>
    public bool m_struckWalls;

    /// <summary>The obstacle the load ran into while it hung, or fell onto; none while it has touched none.</summary>
    public Obstacle? m_hitObstacle;

    /// <summary>Designer: drags per second once the falling object has struck something, so it stops tumbling soon.</summary>
    public float m_landedLinearDamping = 1f;
    public float m_landedAngularDamping = 3f;

    /// <summary>Designer: gravity on the falling object, in multiples of the world's, before and after it first strikes something; a heavy drop reads heavy.</summary>
    public float m_fallGravityScale = 2f;
    public float m_landedGravityScale = 3f;

    /// <summary>Designer: a landed object slower than this (units and radians per second) for <see cref="m_settleTime"/> seconds is put to rest.</summary>
    public float m_settleSpeed = 1.2f;
    public float m_settleTime = 0.1f;

    /// <summary>Designer: however the debris under it moves, a landed object is put to rest this long after it first struck something.</summary>
    public float m_maxSettleTime = 1.7f;

    /// <summary>Designer: the lifting eye, in the object's own space: the point it hangs from.</summary>
    public Vector3 m_liftingEye;

    /// <summary>Designer: the hook's lowest point below its origin, where the eye is held.</summary>
    public float m_hookTip = 1.1f;

    /// <summary>Designer: seconds the load takes to swing under the hook, level, once taken.</summary>
    public float m_centreTime = 0.35f;

    /// <summary>
    /// Designer: how far above the object the hook's tip may be and still take it; the highlight lights up within
    /// its own reach above that, so lowering a lit hook a little more always takes the load.
    /// </summary>
    public float m_grabRadius = GRAB_RADIUS;

    /// <summary>The grab radius as built, before the hook's reach is bought up.</summary>
    public const float GRAB_RADIUS = 0.35f;

    /// <summary>Designer: the load's outline seen from above (width along x, depth along z), for the site plan; zero leaves the plan's own.</summary>
    public Vector2 m_planSize;

    private Transform? m_initialParent;
    private Vector3 m_grabOffset;
    private float m_restHeight;
    private Quaternion m_grabbedRotation = Quaternion.Identity;
    private Quaternion m_hangRotation = Quaternion.Identity;
    private bool m_resting;
    private float m_slack;
    private bool m_landed;
    private float m_landedTime;
    private float m_slowTime;
    private float m_restingLinearDamping;
    private float m_restingAngularDamping;
    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onLevelComplete;
    private GameplayEvents.BasicDelegate? m_onGameStarted;
    private GameplayEvents.BasicDelegate? m_onDrop;

    public void Reset() => m_stateMachine.SetState(States.START);

    public void GameplayEvents_RestartedGame() => Reset();

    public void GameplayEvents_LevelComplete() => Reset();

    public void GameplayEvents_GameStarted() => m_stateMachine.SetState(States.IDLE);

    public void GameplayEvents_DropObject()
    {
        // Only the object that hangs on the hook falls; the others ignore the drop.
        if (m_stateMachine.IsState(States.HOOKED))
        {
            m_stateMachine.SetState(States.FALLING);
        }
    }

    public void OnContactBegin(Contact contact)
    {
        if (m_stateMachine.IsState(States.FALLING) && contact.Collider.Tag != TAG_HOOK)
        {
            Land();
            m_hitObstacle ??= Obstacle.Of(contact.Collider);
        }

        if (m_lose && contact.Collider.Tag == HouseWalls.PIECE_WALL && m_stateMachine.IsState(States.FALLING))
        {
            m_struckWalls = true;
        }

        if (contact.Collider.Tag != TAG_HOOK)
        {
            return;
        }

        if (m_stateMachine.IsState(States.IDLE))
        {
            Grab(contact.RigidBody?.Transform ?? contact.Transform);
        }
        else if (m_rigidbody != null && !m_rigidbody.IsKinematic)
        {
            // A hanging or falling object that bumps into the hook stops dead.
            m_rigidbody.Velocity = Vector3.Zero;
        }
    }

    /// <summary>The hanging load ran into an obstacle: the attempt ends there, a fail.</summary>
    public void HitObstacle(Obstacle obstacle)
    {
        if (m_stateMachine.IsState(States.HOOKED) && m_hitObstacle == null)
        {
            m_hitObstacle = obstacle;
            m_stateMachine.SetState(States.ENDED);
        }
    }

    /// <summary>Taken by the hook: by a touch, or by the hook's tip coming within the grab radius above the object.</summary>
    public void Grab(Transform hook)
    {
        if (!m_stateMachine.IsState(States.IDLE))
        {
            return;
        }

        m_hook = hook;
        m_stateMachine.SetState(States.HOOKED);
    }

    /// <summary>
    /// How far the hook's tip still hangs below the spot it must reach to hold the eye while the load rests where
    /// it was taken; the crane winds that much in, so the load lifts only once the string is taut.
    /// </summary>
    public float Slack => m_stateMachine.IsState(States.HOOKED) ? m_slack : 0f;

    /// <summary>The lifting eye in the world, where the load hangs from.</summary>
    public Vector3 LiftingEye => Transform.ToWorldPoint(m_liftingEye);

    public void EnableProjector(bool enable) => m_projector?.SceneObject.SetSwitchedOn(enable);

    public void EnableFreezeRotation(bool enable)
    {
        if (m_rigidbody == null)
        {
            return;
        }

        m_rigidbody.Locks = enable
            ? BodyLocks.Rotation
            : m_rigidbody.Locks & ~BodyLocks.Rotation;
    }

    /// <summary>The hook stops colliding with every hookable object while one hangs: the switch is global.</summary>
    public static void IgnoreHookCollision(bool ignore)
    {
        int hook = Layers.NumberOf("Hook");
        Physics.SetLayerPairCollides(hook, Layers.NumberOf("Hookable"), !ignore);
        Physics.SetLayerPairCollides(hook, Layers.NumberOf("HookableShadow"), !ignore);
    }

    public void AttachToHook()
    {
        if (m_hook != null && Transform.Parent != m_hook)
        {
            Transform.SetParent(m_hook, true);
        }
    }

    /// <summary>
    /// Hangs the load from its eye under the hook's tip, level, whatever part of it the hook took: the offset it was
    /// taken at shrinks to nothing over <see cref="m_centreTime"/> as it swings under the hook, and while the string is
    /// still slack it stays at the height it rested at.
    /// </summary>
    private void HangFromEye()
    {
        if (m_hook == null)
        {
            return;
        }

        var (hang, hangRotation) = HangPose();
        float t = m_centreTime > 0f ? Math.Clamp(m_stateMachine.GetStateTime() / m_centreTime, 0f, 1f) : 1f;
        float left = 1f - (t * t * (3f - (2f * t)));
        var position = hang + new Vector3(m_grabOffset.X * left, 0f, m_grabOffset.Z * left);
        if (m_resting && hang.Y < m_restHeight)
        {
            position.Y = m_restHeight;
            m_slack = m_restHeight - hang.Y;
        }
        else
        {
            // Taut: from now on the load rides on the hook.
            m_resting = false;
            m_slack = 0f;
        }

        Transform.Position = position;
        Transform.Rotation = m_hook.Rotation * Quaternion.Slerp(m_grabbedRotation, m_hangRotation, 1f - left);
    }

    /// <summary>Where the load hangs, level, with its eye at the hook's tip.</summary>
    private (Vector3 Position, Quaternion Rotation) HangPose()
    {
        var hook = m_hook!;
        var tip = hook.Position - (Vector3.UnitY * m_hookTip);
        var rotation = hook.Rotation * m_hangRotation;
        return (tip - Vector3.Transform(m_liftingEye, rotation), rotation);
    }

    /// <summary>
    /// The one rule for a drop, for the landing marker while the load hangs and for the release itself: a truck always
    /// wrecks the house; a roof wrecks it when its downward ray (from its position plus the ray offset) first meets a
    /// collider tagged "OutsideWall", sits on it when the ray first meets the roof's seat, and misses it otherwise.
    /// </summary>
    public DropVerdict Judge()
    {
        var outcome = DropOutcome.MISSES_HOUSE;
        if (SceneObject.HasTag(TAG_TRUCK))
        {
            outcome = DropOutcome.WRECKS_HOUSE;
        }
        else if (Physics.CastRay(Transform.Position + m_raycastOffset, -Vector3.UnitY, out var hit))
        {
            outcome = hit.Collider.Tag == TAG_OUTSIDE_WALL ? DropOutcome.WRECKS_HOUSE
                : hit.Collider.Tag == TAG_ROOF_SEAT ? DropOutcome.SITS_ON_HOUSE
                : DropOutcome.MISSES_HOUSE;
        }

        return new DropVerdict(outcome, LandingSpot());
    }

    /// <summary>Where the load's origin (the middle of its underside) would be when it first touches down, falling straight.</summary>
    public Vector3 LandingSpot()
    {
        var position = Transform.Position;
        if (m_rigidbody != null
            && Physics.SweepBody(m_rigidbody, position, Transform.Rotation, -Vector3.UnitY * LANDING_SEARCH, out var hit, m_solids, s_passesThrough))
        {
            return position - (Vector3.UnitY * hit.Distance);
        }

        return position with { Y = 0f };
    }

    /// <summary>The verdict the release got.</summary>
    public DropVerdict ReleaseVerdict { get; private set; }

    /// <summary>The verdict on the drop, made once as the object is let go.</summary>
    public void CanDestroyHouse()
    {
        var verdict = Judge();
        ReleaseVerdict = verdict;
        bool wrecks = verdict.Outcome == DropOutcome.WRECKS_HOUSE;
        m_willLandOnHouse = verdict.Outcome == DropOutcome.SITS_ON_HOUSE;
        if (wrecks)
        {
            GameplayEvents.SendCanDestroyHouse();
            m_lose = true;
        }
    }

    /// <summary>The load hanging on the hook now, if any.</summary>
    public static HookableObject? Hanging => s_hanging.Value;

    protected override void OnCreate()
    {
        m_solids = Layers.MaskOf("Default", HouseWalls.PIECE_WALL, "Hookable", "HookableShadow");
        m_rigidbody ??= GetComponent<RigidBody>();
        m_projector ??= SceneObject.FindInChildren<Projector>(true);
        m_stateMachine = new StateMachine(States.COUNT);
        m_restingLinearDamping = m_rigidbody?.LinearDamping ?? 0f;
        m_restingAngularDamping = m_rigidbody?.AngularDamping ?? 0f;
    }

    protected override void OnStart()
    {
        m_stateMachine.RegisterState(States.START, StartOnEnter, null, null);
        m_stateMachine.RegisterState(States.IDLE, IdleOnEnter, null, null);
        m_stateMachine.RegisterState(States.HOOKED, HookedOnEnter, HookOnUpdate, null);
        m_stateMachine.RegisterState(States.FALLING, FallingOnEnter, FallingOnUpdate, null);
        m_stateMachine.RegisterState(States.ENDED, EndedOnEnter, null, null);
        m_initialParent = Transform.Parent;
        m_intialPosition = Transform.Position;
        m_initialRotation = Transform.Rotation;
        Reset();
    }

    protected override void OnEnable()
    {
        m_onRestarted ??= GameplayEvents_RestartedGame;
        m_onLevelComplete ??= GameplayEvents_LevelComplete;
        m_onGameStarted ??= GameplayEvents_GameStarted;
        m_onDrop ??= GameplayEvents_DropObject;
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.LevelComplete += m_onLevelComplete;
        GameplayEvents.GameStarted += m_onGameStarted;
        GameplayEvents.DropObject += m_onDrop;
    }

    protected override void OnDisable()
    {
        GameplayEvents.RestartedGame -= m_onRestarted!;
        GameplayEvents.LevelComplete -= m_onLevelComplete!;
        GameplayEvents.GameStarted -= m_onGameStarted!;
        GameplayEvents.DropObject -= m_onDrop!;
    }

    protected override void OnFrame() => m_stateMachine.Update();

    private void StartOnEnter()
    {
        LetGoOfHook();
        m_landed = false;
        m_slowTime = 0f;
        if (m_rigidbody != null)
        {
            m_rigidbody.LinearDamping = m_restingLinearDamping;
            m_rigidbody.AngularDamping = m_restingAngularDamping;
            m_rigidbody.Locks = BodyLocks.Rotation;
            m_rigidbody.IsKinematic = false;
        }

        EnableProjector(false);
        IgnoreHookCollision(false);
        m_lose = false;
        m_willLandOnHouse = false;
        m_struckWalls = false;
        m_hitObstacle = null;
        // A restart while hanging must not leave the object riding on the hook.
        if (Transform.Parent != m_initialParent)
        {
            Transform.SetParent(m_initialParent, true);
        }

        Transform.Position = m_intialPosition;
        Transform.Rotation = m_initialRotation;
        if (m_rigidbody != null)
        {
            m_rigidbody.Velocity = Vector3.Zero;
            m_rigidbody.AngularVelocity = Vector3.Zero;
        }
    }

    private void LetGoOfHook()
    {
        if (s_hanging.Value == this)
        {
            s_hanging.Value = null;
        }
    }

    private void IdleOnEnter()
    {
        if (m_rigidbody != null)
        {
            m_rigidbody.Velocity = Vector3.Zero;
        }
    }

    private void HookedOnEnter()
    {
        if (m_rigidbody != null)
        {
            m_rigidbody.IsKinematic = true;
        }

        EnableFreezeRotation(false);
        IgnoreHookCollision(true);
        EnableProjector(true);
        // Level: the load keeps its heading against the hook and loses any tilt.
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        float heading = MathF.Atan2(forward.X, forward.Z);
        var level = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var hookRotation = m_hook?.Rotation ?? Quaternion.Identity;
        m_hangRotation = Quaternion.Inverse(hookRotation) * level;
        m_grabbedRotation = Quaternion.Inverse(hookRotation) * Transform.Rotation;
        m_restHeight = Transform.Position.Y;
        m_grabOffset = m_hook == null ? Vector3.Zero : Transform.Position - HangPose().Position;
        m_resting = true;
        m_slack = 0f;
        s_hanging.Value = this;
        GameStats.Add(GameStats.OBJECTS_HOOKED);
        GameplayEvents.SendHookedObject((int)m_hookableType);
    }

    private void HookOnUpdate()
    {
        AttachToHook();
        if (m_resting || m_stateMachine.GetStateTime() <= m_centreTime + Clock.FrameTime)
        {
            HangFromEye();
        }
    }

    private void FallingOnEnter()
    {
        LetGoOfHook();
        Transform.SetParent(null, true);
        if (m_rigidbody != null)
        {
            m_rigidbody.IsKinematic = false;
            m_rigidbody.WakeNow();
        }

        EnableProjector(false);
        GameStats.Add(GameStats.OBJECTS_DROPPED);
        CanDestroyHouse();
    }

    private void FallingOnUpdate()
    {
        Settle();
        float speed = m_rigidbody?.Velocity.Length() ?? 0f;
        if (m_stateMachine.GetStateTime() > MIN_FALL_TIME && speed < REST_SPEED)
        {
            m_stateMachine.SetState(States.ENDED);
        }
    }

    /// <summary>At rest: the roof lies on its seat when its downward ray still meets the seat just below it.</summary>
    public bool LiesOnHouse() =>
        Physics.CastRay(Transform.Position + m_raycastOffset, -Vector3.UnitY, out var hit, SEAT_REACH)
        && hit.Collider.Tag == TAG_ROOF_SEAT;

    /// <summary>What the game over card says about this attempt.</summary>
    public GameOverScreen.Cause LossCause()
    {
        if (SceneObject.HasTag(TAG_TRUCK))
        {
            return m_struckWalls ? GameOverScreen.Cause.TRUCK_CRUSHED_HOUSE : GameOverScreen.Cause.TRUCK_DROPPED;
        }

        return m_lose ? GameOverScreen.Cause.HOUSE_WRECKED : GameOverScreen.Cause.ROOF_MISSED;
    }

    /// <summary>Once it has struck something, the object is braked and put to rest when it has been slow a moment.</summary>
    private void Land()
    {
        if (m_landed || m_rigidbody == null)
        {
            return;
        }

        m_landed = true;
        m_landedTime = 0f;
        m_rigidbody.LinearDamping = m_landedLinearDamping;
        m_rigidbody.AngularDamping = m_landedAngularDamping;
    }

    private void Settle()
    {
        if (m_rigidbody == null)
        {
            return;
        }

        // The world already pulls with one gravity; the rest is added here, frame by frame.
        float extra = (m_landed ? m_landedGravityScale : m_fallGravityScale) - 1f;
        var velocity = m_rigidbody.Velocity + (Physics.Gravity * (extra * Clock.FrameTime));
        if (!m_landed)
        {
            m_rigidbody.Velocity = velocity;
            return;
        }

        // Once down, nothing throws it back up: the blast and the debris under it only let it sink and slide.
        m_rigidbody.Velocity = velocity with { Y = MathF.Min(velocity.Y, 0f) };
        bool slow = m_rigidbody.Velocity.Length() < m_settleSpeed && m_rigidbody.AngularVelocity.Length() < m_settleSpeed;
        m_slowTime = slow ? m_slowTime + Clock.FrameTime : 0f;
        m_landedTime += Clock.FrameTime;
        if ((m_slowTime >= m_settleTime || m_landedTime >= m_maxSettleTime) && !m_rigidbody.IsAtRest)
        {
            m_rigidbody.Velocity = Vector3.Zero;
            m_rigidbody.AngularVelocity = Vector3.Zero;
            m_rigidbody.Sleep();
        }
    }

    private void EndedOnEnter()
    {
        IgnoreHookCollision(false);

        // A roof that did not wreck the house wins only when it ended up on the house.
        var texts = GameTexts.Current.EndCards;
        var house = World.FindFirst<HouseFootprint>();
        if (m_hitObstacle != null)
        {
            var failed = GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_OVER, false) as GameOverScreen;
            failed?.ShowObstacle(m_hitObstacle.m_kind);
            return;
        }

        if (!m_lose && m_willLandOnHouse && LiesOnHouse())
        {
            // Scored before the card opens: its score widget reads the score and keeps a new best as it shows.
            var result = LevelResults.ScoreWin(this, house);
            var won = GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.LEVEL_COMPLETE, false) as LevelCompleteScreen;
            won?.ShowDetail(DropReport.Detail(this, house, texts, true));
            won?.ShowResult(result);
            return;
        }

        var screen = GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_OVER, false) as GameOverScreen;
        screen?.ShowCause(LossCause());
        screen?.ShowDetail(DropReport.Detail(this, house, texts, false));
    }
}
