/*
 * Runs the crane as a state machine that game events and the player's input push along. The game's
 * start opens MOVEMENT, letting go of the release button with a load on goes to RELEASE, and a
 * restart or a finished level goes back to START, which restores the poses recorded in OnStart.
 * Touches and control offsets only store what is held (m_inputType) and how far it is pushed
 * (m_input), and are ignored outside MOVEMENT. MovementOnUpdate then reads those fields each frame
 * and moves the parts of the held control. LetGo ends a hold: it starts the spring-back, drops the
 * load or plays the swing, and clears both fields.
 */
using System.Collections;
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The crane the player works. Its chain of moving parts: this object turns about the vertical axis → the
/// hooker (trolley) slides along the jib → the hook pivot, whose vertical scale is the string's length → the
/// end zone at the string's lower end, onto which the hook is moved every frame. The joystick turns the crane
/// and runs the trolley, the lever winds the string, and lifting the finger on the release button drops what
/// hangs on the hook.
/// </summary>
public sealed partial class Crane : Component, IControllable
{
    /// <summary>
    /// COUNT is handed to the state machine as its number of states, so it must stay last and the
    /// values must run from 0 without gaps.
    /// </summary>
    public enum States
    {
        START = 0,
        MOVEMENT = 1,
        RELEASE = 2,
        WIN = 3,
        LOSE = 4,
        COUNT = 5,
    }

    /// <summary>
    /// The turn still waiting for its swing. PlayHookPivotAnimation reads it when the control is
    /// let go and sets it back to NONE, so one turn swings the hook once.
    /// </summary>
    public enum CraneMovementType
    {
        LEFT = 0,
        RIGHT = 1,
        NONE = 2,
    }

    /// <summary>
    /// The one control held at a time. While it is NONE a finger may pick a control; once set it
    /// stays until LetGo, even if the finger slides off the control.
    /// </summary>
    public enum InputType
    {
        JOYSTICK = 0,
        RELEASE = 1,
        LEVER = 2,
        NONE = 3,
    }

    public const string ANIM_HOOKPIVOTLEFT = "HookPivotLeft";
    public const string ANIM_HOOKPIVOTRIGHT = "HookPivotRight";
    public const string ANIM_ANIM_RELEASEBUTTON = "anim-releasebutton";

    /// <summary>
    /// RaycastObjects compares these with the tag of the collider that was hit, so the controls'
    /// colliders must carry exactly these texts.
    /// </summary>
    public const string TAG_JOYSTICK = "Joystick";
    public const string TAG_LEVER = "Lever";
    public const string TAG_RELEASE_BUTTON = "ReleaseButton";

    /// <summary>The hooker turns against the crane's turn by at most this much either way.</summary>
    public const float HOOKER_MAX_SWING = 17f;
    /// <summary>
    /// Seconds a control takes to spring back; the joystick uses it as well as the lever.
    /// </summary>
    public const float LEVER_STOP_TIME = 1.15f;

    public StateMachine m_stateMachine = null!;
    public float m_craneBaseMovementSpeed;
    public float m_craneMinAngle;
    public float m_craneMaxAngle;
    public CraneMovementType m_craneMovementType = CraneMovementType.NONE;
    public Transform? m_hooker;
    public Transform? m_hook;
    public Transform? m_hookPivot;
    public Transform? m_hookEndZone;
    public UIAnimator? m_hookAnimator;
    public Projector? m_projector;
    /// <summary>
    /// Set by the hooking event and cleared on entering START or RELEASE. The release button does
    /// nothing unless it is true.
    /// </summary>
    public bool m_hookedObject;
    public float m_hookMinScale;
    public float m_hookMaxScale;
    public float m_hookAccelSpeed;
    public float m_hookDecelSpeed;
    public float m_hookBaseUpDownMovementSpeed;
    public float m_hookMovementDirection = 1f;
    public float m_hookUpDownMovementSpeed;
    public float m_hookMaxForward;
    public float m_hookMaxBackward;
    public float m_hookBaseForwardBackwardMovementSpeed;
    public float m_hookForwardBackwardMovementSpeed;
    public Transform? m_leverPivot;
    public float m_leverBaseMovemetSpeed;
    public float m_leverMaxAngle;
    public float m_leverMinAngle;
    public Transform? m_joystick;
    public float m_joystickBaseMovementSpeed;
    public float m_joystickMaxAngleZ;
    public float m_joystickMinAngleZ;
    public float m_joystickMaxAngleX;
    public float m_joystickMinAngleX;
    public UIAnimator? m_releaseAnimator;
    public CraneInput? m_craneInput;
    /// <summary>
    /// The latest offset, x sideways and z up and down the screen. It keeps its value between
    /// calls, so whatever ends a hold must set it to zero.
    /// </summary>
    public Vector3 m_input;
    public bool m_isPressing;
    public InputType m_inputType = InputType.NONE;
    public Camera? m_camera;
    /// <summary>
    /// The starting poses are world positions and rotations; only the pivot's scale is local.
    /// </summary>
    public Vector3 m_hookerInitialPosition;
    public Quaternion m_hookerInitialRotation = Quaternion.Identity;
    public Vector3 m_hookInitialPosition;
    public Quaternion m_hookInitialRotation = Quaternion.Identity;
    public Vector3 m_hookPivotInitialPosition;
    public Vector3 m_hookPivotInitialScale = Vector3.One;
    public Quaternion m_hookPivotInitialRotation = Quaternion.Identity;
    public Vector3 m_craneInitialPosition;
    public Quaternion m_craneInitialRotation = Quaternion.Identity;

    /// <summary>The load hanging on the hook, once it rides on it; null while nothing hangs.</summary>
    public HookableObject? m_load;

    /// <summary>
    /// Spring-backs started by LetGo. Finished ones stay listed until the next press, restart or
    /// disable empties the list.
    /// </summary>
    private readonly List<Routine> m_returnRoutines = new();
    /// <summary>
    /// The handlers are made on the first enable and kept, so OnDisable takes off the same
    /// delegates that OnEnable added.
    /// </summary>
    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onLevelComplete;
    private GameplayEvents.BasicDelegate? m_onGameStarted;
    private GameplayEvents.HookedObject? m_onHooked;
    private TouchArea.InputDelegate? m_onTouch;

    public bool CanUseInput() => m_stateMachine.IsState(States.MOVEMENT);

    public void Reset() => m_stateMachine.SetState(States.START);

    public void ControlChanged(Vector3 offset)
    {
        if (CanUseInput())
        {
            m_input = offset;
        }
    }

    public void ControlStop()
    {
        if (CanUseInput())
        {
            m_input = Vector3.Zero;
        }
    }

    public void ControlStart()
    {
        if (CanUseInput())
        {
            m_input = Vector3.Zero;
        }
    }

    /// <summary>
    /// Any press type other than DOWN counts as a lift. A lift that comes outside MOVEMENT is
    /// ignored, and m_isPressing then stays set until StartOnEnter clears it.
    /// </summary>
    public void TouchArea_Input(TouchArea.PressType press)
    {
        if (!CanUseInput())
        {
            return;
        }

        if (press == TouchArea.PressType.DOWN)
        {
            // A spring-back still running would go on tilting the control towards upright while
            // the finger works it.
            StopReturnRoutines();
            m_isPressing = true;
            if (m_keysHold != InputType.NONE)
            {
                // The finger takes over from the keys: it picks the control it is on.
                m_keysHold = InputType.NONE;
                m_inputType = InputType.NONE;
                m_input = Vector3.Zero;
            }

            return;
        }

        m_isPressing = false;
        LetGo();
    }

    /// <summary>Lets go of the control held (by a finger or by the keys): it springs back, and the release button drops the load.</summary>
    private void LetGo()
    {
        m_keysHold = InputType.NONE;
        if (m_inputType == InputType.LEVER)
        {
            m_returnRoutines.Add(StartRoutine(LeverStop()));
        }
        else if (m_inputType == InputType.JOYSTICK)
        {
            m_returnRoutines.Add(StartRoutine(JoystickStop()));
        }

        // DropObject needs m_inputType and the swing needs m_craneMovementType, so both run before
        // the hold is cleared below; cleared first, the release button would never drop anything.
        DropObject();
        PlayHookPivotAnimation();
        m_inputType = InputType.NONE;
        m_input = Vector3.Zero;
    }

    public void GameplayEvents_GameStarted() => m_stateMachine.SetState(States.MOVEMENT);

    public void GameplayEvents_RestartedGame() => Reset();

    public void GameplayEvents_LevelComplete() => Reset();

    /// <summary>
    /// Stops the winding at the moment of the catch and forgets the current turn, so letting go
    /// straight afterwards plays no swing. The held control is not let go, and m_load is filled in
    /// later by MovementOnUpdate.
    /// </summary>
    public void GameplayEvents_HookedObject(int type)
    {
        m_hookUpDownMovementSpeed = 0f;
        m_hookedObject = true;
        m_craneMovementType = CraneMovementType.NONE;
        EnableProjector(false);
    }

    protected override void OnCreate()
    {
        // The searches only fill references that are still null, so ones assigned beforehand win.
        if (m_hooker != null)
        {
            m_hookAnimator ??= m_hooker.SceneObject.FindInChildren<UIAnimator>(true);
            m_projector ??= m_hooker.SceneObject.FindInChildren<Projector>(true);
        }

        m_craneInput ??= GetComponent<CraneInput>();
        m_stateMachine = new StateMachine(States.COUNT);
    }

    protected override void OnStart()
    {
        m_camera = Camera.Main;
        m_craneInput?.RegisterControllable(this);
        m_stateMachine.RegisterState(States.START, StartOnEnter, null, null);
        // MOVEMENT is the one state registered here with an update, so in START and RELEASE
        // OnFrame moves nothing.
        m_stateMachine.RegisterState(States.MOVEMENT, MovementOnEnter, MovementOnUpdate, null);
        m_stateMachine.RegisterState(States.RELEASE, ReleaseOnEnter, null, null);
        // Must come before Reset: entering START writes these poses back, and unrecorded ones
        // would throw the crane to the zero position.
        RecordInitialPoses();
        Reset();
    }

    protected override void OnEnable()
    {
        m_onRestarted ??= GameplayEvents_RestartedGame;
        m_onLevelComplete ??= GameplayEvents_LevelComplete;
        m_onGameStarted ??= GameplayEvents_GameStarted;
        m_onHooked ??= GameplayEvents_HookedObject;
        m_onTouch ??= TouchArea_Input;
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.LevelComplete += m_onLevelComplete;
        GameplayEvents.GameStarted += m_onGameStarted;
        GameplayEvents.HookedObjectEvent += m_onHooked;
        TouchArea.Input += m_onTouch;
    }

    protected override void OnDisable()
    {
        GameplayEvents.RestartedGame -= m_onRestarted!;
        GameplayEvents.LevelComplete -= m_onLevelComplete!;
        GameplayEvents.GameStarted -= m_onGameStarted!;
        GameplayEvents.HookedObjectEvent -= m_onHooked!;
        TouchArea.Input -= m_onTouch!;
        // Routines of a switched-off component are stopped by the world; forget them.
        m_returnRoutines.Clear();
    }

    protected override void OnFrame() => m_stateMachine.Update();

    private void RecordInitialPoses()
    {
        m_craneInitialPosition = Transform.Position;
        m_craneInitialRotation = Transform.Rotation;
        if (m_hooker != null)
        {
            m_hookerInitialPosition = m_hooker.Position;
            m_hookerInitialRotation = m_hooker.Rotation;
        }

        if (m_hook != null)
        {
            m_hookInitialPosition = m_hook.Position;
            m_hookInitialRotation = m_hook.Rotation;
        }

        if (m_hookPivot != null)
        {
            m_hookPivotInitialPosition = m_hookPivot.Position;
            m_hookPivotInitialScale = m_hookPivot.LocalScale;
            m_hookPivotInitialRotation = m_hookPivot.Rotation;
        }
    }

    private void StartOnEnter()
    {
        m_isPressing = false;
        m_craneMovementType = CraneMovementType.NONE;
        m_inputType = InputType.NONE;
        m_keysHold = InputType.NONE;
        m_input = Vector3.Zero;
        m_hookedObject = false;
        m_load = null;
        m_loadSetDown = false;
        StopReturnRoutines();
        // The poses are world values, written from the crane outwards: moving a parent carries its
        // children along, so a child set earlier would be displaced again.
        Transform.Position = m_craneInitialPosition;
        Transform.Rotation = m_craneInitialRotation;
        if (m_hooker != null)
        {
            m_hooker.Position = m_hookerInitialPosition;
            m_hooker.Rotation = m_hookerInitialRotation;
        }

        if (m_hook != null)
        {
            m_hook.Position = m_hookInitialPosition;
            m_hook.Rotation = m_hookInitialRotation;
        }

        if (m_hookPivot != null)
        {
            m_hookPivot.Position = m_hookPivotInitialPosition;
            m_hookPivot.LocalScale = m_hookPivotInitialScale;
            m_hookPivot.Rotation = m_hookPivotInitialRotation;
        }

        // The null roll leaves the lever's own roll alone, while the joystick tilts on both axes
        // and has both set to zero.
        SetPitchRoll(m_leverPivot, 0f, null);
        SetPitchRoll(m_joystick, 0f, 0f);
        EnableProjector(true);
        // Comes last because the pivot's restored scale decides the string's length, and so where
        // its lower end is.
        AttachHookToString();
    }

    private void MovementOnEnter()
    {
        m_hookMovementDirection = 1f;
        m_hookUpDownMovementSpeed = 0f;
        m_hookForwardBackwardMovementSpeed = m_hookBaseForwardBackwardMovementSpeed;
    }

    private void ReleaseOnEnter()
    {
        // Sent before the fields below are cleared, so a handler called from here can still find
        // the load in m_load.
        GameplayEvents.SendDropObject();
        m_releaseAnimator?.PlayAnimation(ANIM_ANIM_RELEASEBUTTON);
        m_hookedObject = false;
        m_load = null;
        m_keysHold = InputType.NONE;
    }

    private void MovementOnUpdate()
    {
        // Read before the switch, so a control the keys take hold of already moves in this frame.
        ReadKeys();
        if (m_hookedObject && m_load == null && m_hook != null)
        {
            // The load rides on the hook from its first frame as hooked.
            m_load = m_hook.SceneObject.FindInChildren<HookableObject>(false);
        }

        // The two end flags only mean something while the joystick is held, so every other frame
        // clears them.
        if (m_inputType != InputType.JOYSTICK)
        {
            AtTurnEnd = false;
            AtTrolleyEnd = false;
        }

        // RELEASE has no case: while the button is held no control moves, and only the two calls
        // after the switch run. A control picked by RaycastObjects is first worked on the next
        // frame.
        switch (m_inputType)
        {
            case InputType.NONE:
                RaycastObjects();
                HookUpDownMovement();
                break;
            case InputType.LEVER:
                HookUpDownMovement();
                LeverRotation();
                break;
            case InputType.JOYSTICK:
                CraneMovement();
                HookForwardBackwardMovement();
                HookRotation();
                JoystickRotationZ();
                JoystickRotationX();
                break;
        }

        // Both run after all the movement, so the hook is put on the string's end as it stands
        // this frame, not where it was.
        TakeUpSlack();
        AttachHookToString();
    }

    /// <summary>Selects the control under the finger; the keys take hold of theirs in <see cref="ReadKeys"/>.</summary>
    private void RaycastObjects()
    {
        // A mouse pointer hovers without touching: only a finger (or button) that is down picks a control,
        // as on a touch screen, where the pointer only moves while touching.
        if (m_camera == null || !m_isPressing)
        {
            return;
        }

        var ray = m_camera.RayThrough(Pointer.Position);
        if (!Physics.CastRay(ray.Origin, ray.Direction, out var hit))
        {
            // A miss, or a hit on something with another tag, leaves NONE in place. The ray is
            // cast again next frame, so a finger that slides onto a control still picks it.
            return;
        }

        var tag = hit.Collider.Tag;
        if (tag == TAG_RELEASE_BUTTON)
        {
            m_inputType = InputType.RELEASE;
        }
        else if (tag == TAG_LEVER)
        {
            m_inputType = InputType.LEVER;
        }
        else if (tag == TAG_JOYSTICK)
        {
            m_inputType = InputType.JOYSTICK;
        }
    }

    private void DropObject()
    {
        if (m_inputType == InputType.RELEASE && m_hookedObject)
        {
            m_stateMachine.SetState(States.RELEASE);
        }
    }

    private void PlayHookPivotAnimation()
    {
        // The hook lags behind the crane, so a turn to the right plays the left swing and the
        // other way round.
        if (m_craneMovementType == CraneMovementType.RIGHT)
        {
            m_hookAnimator?.PlayAnimation(ANIM_HOOKPIVOTLEFT);
        }
        else if (m_craneMovementType == CraneMovementType.LEFT)
        {
            m_hookAnimator?.PlayAnimation(ANIM_HOOKPIVOTRIGHT);
        }

        m_craneMovementType = CraneMovementType.NONE;
    }

    /// <summary>
    /// Switched off when a load is hooked and on again in StartOnEnter, so a drop alone does not
    /// bring it back.
    /// </summary>
    private void EnableProjector(bool enable) => m_projector?.SceneObject.SetSwitchedOn(enable);

    private void StopReturnRoutines()
    {
        foreach (var r in m_returnRoutines)
        {
            StopRoutine(r);
        }

        m_returnRoutines.Clear();
    }

    /// <summary>Tilts a control back to upright, a little of the way each frame.</summary>
    private IEnumerator LeverStop()
    {
        float t = 0f;
        while (t < LEVER_STOP_TIME)
        {
            if (m_leverPivot != null)
            {
                // Signed makes the lever take the short way: 350 becomes -10 and rises to 0,
                // instead of falling through 350 degrees.
                float pitch = Signed(m_leverPivot.LocalAngles.X);
                // Each step starts from the current pitch, not the first one, so the steps
                // compound. With frames of 0.115 s the shares are 0, 0.1, 0.2 and 0.3, and a pitch
                // of 20 goes 20, 18, 14.4, 10.08.
                SetPitchRoll(m_leverPivot, MathUtil.Lerp(pitch, 0f, t / LEVER_STOP_TIME), null);
            }

            t += Clock.FrameTime;
            yield return null;
        }

        // The share inside the loop stays below 1, so a small tilt can be left over; this sets
        // exactly zero.
        SetPitchRoll(m_leverPivot, 0f, null);
    }

    private IEnumerator JoystickStop()
    {
        float t = 0f;
        while (t < LEVER_STOP_TIME)
        {
            if (m_joystick != null)
            {
                var e = m_joystick.LocalAngles;
                float f = t / LEVER_STOP_TIME;
                SetPitchRoll(m_joystick, MathUtil.Lerp(Signed(e.X), 0f, f), MathUtil.Lerp(Signed(e.Z), 0f, f));
            }

            t += Clock.FrameTime;
            yield return null;
        }

        SetPitchRoll(m_joystick, 0f, 0f);
    }

    /// <summary>Sets a control's pitch (and roll, when given), keeping its other angles.</summary>
    private static void SetPitchRoll(Transform? t, float pitch, float? roll)
    {
        if (t == null)
        {
            return;
        }

        var e = t.LocalAngles;
        t.LocalAngles = new Vector3(pitch, e.Y, roll ?? e.Z);
    }

    /// <summary>An engine angle (0..360) as -180..180, so bounds can be given either side of zero.</summary>
    public static float Signed(float angle) => angle > 180f ? angle - 360f : angle;
}
