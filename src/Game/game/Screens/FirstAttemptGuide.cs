using System.Numerics;
using BLCore;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// The guided first attempt: on the first run only, a card high on the screen gives one hint at a time on the real
/// controls, with a ring pulsing round the control to use, and moves on as the player does each step: aim the hook
/// over the roof, lower it onto the roof, lift, carry until the marker says it sits on the house, release. The step
/// shown is read from what the crane and the roof are doing, so doing things in another order is never wrong. A
/// skip button ends it at once. It never takes a press meant for the controls: only its skip button catches the
/// pointer. Done or skipped, it is saved as done; the settings' switch brings it back.
/// </summary>
public sealed class FirstAttemptGuide : Component
{
    public enum Steps
    {
        AIM = 0,
        LOWER = 1,
        LIFT = 2,
        CARRY = 3,
        RELEASE = 4,
        COUNT = 5,
    }

    public const int STEP_COUNT = (int)Steps.COUNT;

    /// <summary>Designer: how near (across the ground) the hook must be to the roof's eye to count as over it.</summary>
    public float m_overRoof = 1.8f;

    /// <summary>Designer: how high the roof's underside must hang to count as lifted clear.</summary>
    public float m_liftedHeight = 1f;

    /// <summary>Designer: the card (switched off when the guide is not running, so its skip button takes no press), its words, its step counter, and the ring round the control to use.</summary>
    public SceneObject? m_card;
    public SceneObject? m_skip;
    public Text? m_hint;
    public Text? m_counter;
    public LayoutRect? m_pointer;
    public OpacityGroup? m_pointerFade;

    /// <summary>Designer: how fast the ring pulses, and how far it grows.</summary>
    public float m_pulseSpeed = 5f;
    public float m_pulse = 0.12f;

    private GuideTexts? m_texts;
    private Canvas? m_canvas;
    private HookableObject? m_roof;
    private Transform? m_hook;
    private readonly Transform?[] m_controls = new Transform?[STEP_COUNT];
    private readonly string[] m_counters = new string[STEP_COUNT];
    private bool m_running;
    private bool m_finished;
    private int m_doneChangesSeen;
    private static readonly PerWorldValue<int> s_doneChanges = new();
    private GameplayEvents.BasicDelegate? m_onDrop;

    /// <summary>The step shown now; <see cref="Steps.COUNT"/> when the guide is not running.</summary>
    public Steps Shown { get; private set; } = Steps.COUNT;

    /// <summary>True while the guide's card shows.</summary>
    public bool Running => m_running;

    /// <summary>Whether the guided attempt has been done (or skipped) and saved so.</summary>
    public static bool IsDone => Brenlo.GetBool(BucketGameplay.TUTORIAL_DONE, false);

    /// <summary>Saves whether the guide has been done; the next attempt shows it again when not.</summary>
    public static void SetDone(bool done)
    {
        Brenlo.SetBool(BucketGameplay.TUTORIAL_DONE, done);
        Bootstrap.Instance?.SaveDataManager?.SaveBucket(BucketGameplay.BUCKET_KEY);
        s_doneChanges.Value++;
    }

    /// <summary>The skip button's handler: the guide ends now, saved as done.</summary>
    public void OnSkipPressed()
    {
        SetDone(true);
        Stop();
    }

    public void GameplayEvents_DropObject()
    {
        if (!m_running)
        {
            return;
        }

        // The first attempt is played through: say so until the end card takes over.
        SetDone(true);
        m_finished = true;
        if (m_hint != null && m_texts != null)
        {
            m_hint.Content = m_texts.Done;
        }

        if (m_counter != null)
        {
            m_counter.Content = "";
        }

        // Nothing is left to skip.
        m_skip?.SetSwitchedOn(false);
        if (m_pointerFade != null)
        {
            m_pointerFade.Alpha = 0f;
        }
    }

    protected override void OnCreate() => m_onDrop = GameplayEvents_DropObject;

    protected override void OnEnable() => GameplayEvents.DropObject += m_onDrop;

    protected override void OnDisable() => GameplayEvents.DropObject -= m_onDrop;

    protected override void OnStart()
    {
        m_texts = GameTexts.Current.Guide;
        m_canvas = World.FindFirst<ScreenManager>()?.GetCanvas() ?? SceneObject.FindInParents<Canvas>();
        for (int i = 0; i < STEP_COUNT; i++)
        {
            m_counters[i] = string.Format(NumberFormats.Device, m_texts.Step, i + 1, STEP_COUNT);
        }

        foreach (var h in World.FindAll<HookableObject>())
        {
            if (h.m_hookableType == HookableObject.HookableType.Roof)
            {
                m_roof = h;
                break;
            }
        }

        m_hook = World.FindFirst<global::Crane>()?.m_hook;
        var joystick = SceneObject.Find("Joystick")?.Transform;
        var lever = SceneObject.Find("Lever")?.Transform;
        m_controls[(int)Steps.AIM] = joystick;
        m_controls[(int)Steps.LOWER] = lever;
        m_controls[(int)Steps.LIFT] = lever;
        m_controls[(int)Steps.CARRY] = joystick;
        m_controls[(int)Steps.RELEASE] = SceneObject.Find("ReleaseButton")?.Transform;
        m_doneChangesSeen = s_doneChanges.Value;
        if (IsDone || m_roof == null)
        {
            Stop();
            return;
        }

        Begin();
    }

    private void Begin()
    {
        m_running = true;
        m_card?.SetSwitchedOn(true);
        m_skip?.SetSwitchedOn(true);
    }

    protected override void OnLateFrame()
    {
        // The settings' switch turned on in play brings the guide back at once while the roof is still to be dropped.
        if (m_doneChangesSeen != s_doneChanges.Value)
        {
            m_doneChangesSeen = s_doneChanges.Value;
            if (!m_running && !m_finished && m_roof != null && !IsDone && !m_roof.m_stateMachine.IsState(HookableObject.States.FALLING) && !m_roof.m_stateMachine.IsState(HookableObject.States.ENDED))
            {
                Begin();
            }
        }

        if (!m_running || m_finished)
        {
            return;
        }

        var step = StepNow();
        if (step != Shown)
        {
            Shown = step;
            if (m_hint != null && m_texts != null)
            {
                m_hint.Content = m_texts.Steps[(int)step];
            }

            if (m_counter != null)
            {
                m_counter.Content = m_counters[(int)step];
            }
        }

        PointAt(m_controls[(int)step]);
    }

    /// <summary>The next thing to do, read from where the hook and the roof are.</summary>
    public Steps StepNow()
    {
        if (m_roof == null || m_hook == null)
        {
            return Steps.AIM;
        }

        if (!m_roof.m_stateMachine.IsState(HookableObject.States.HOOKED))
        {
            var apart = m_hook.Position - m_roof.LiftingEye;
            bool over = MathF.Sqrt((apart.X * apart.X) + (apart.Z * apart.Z)) < m_overRoof;
            return over ? Steps.LOWER : Steps.AIM;
        }

        if (m_roof.Transform.Position.Y < m_liftedHeight)
        {
            return Steps.LIFT;
        }

        return IsOverHouse() ? Steps.RELEASE : Steps.CARRY;
    }

    private bool IsOverHouse() => m_roof != null && m_roof.Judge().Outcome == DropOutcome.SITS_ON_HOUSE;

    private void PointAt(Transform? control)
    {
        if (m_pointer == null || m_canvas == null || control == null)
        {
            return;
        }

        var at = m_canvas.WorldToCanvasPosition(control.Position);
        m_pointer.OffsetFromAnchors = new Vector2(at.X, at.Y);
        float s = 1f + (m_pulse * (0.5f + (0.5f * MathF.Sin(Clock.UnscaledTime * m_pulseSpeed))));
        m_pointer.LocalScale = new Vector3(s, s, 1f);
        if (m_pointerFade != null)
        {
            m_pointerFade.Alpha = 1f;
        }
    }

    private void Stop()
    {
        m_running = false;
        Shown = Steps.COUNT;
        m_card?.SetSwitchedOn(false);

        if (m_pointerFade != null)
        {
            m_pointerFade.Alpha = 0f;
        }
    }
}

/// <summary>The settings' "Replay the tutorial" switch: on, the next attempt is guided again; off, it is not.</summary>
public sealed class TutorialSwitch : Component
{
    /// <summary>Designer: the switch's animator (states "On", "Off", "SlideOn", "SlideOff").</summary>
    public UIAnimator? m_switch;

    /// <summary>True when the next attempt will be guided.</summary>
    public static bool WillReplay => !FirstAttemptGuide.IsDone;

    public void OnPressed()
    {
        bool replay = !WillReplay;
        FirstAttemptGuide.SetDone(!replay);
        m_switch?.PlayAnimation(replay ? PopUpSettings.ANIM_SLIDEON : PopUpSettings.ANIM_SLIDEOFF);
    }

    protected override void OnStart() => m_switch?.PlayAnimation(WillReplay ? PopUpSettings.ANIM_ON : PopUpSettings.ANIM_OFF);
}
