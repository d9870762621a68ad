/*
 * Replays recorded frames on a rival through its controller. A start method supplies the ghost,
 * then Step runs from the physics step or the end-of-frame routine, as m_usePhysicsStep selects.
 * Step advances m_time, turns it into a frame index and passes on pose and events, but only while
 * a ghost and controller are set and the controller reports moving. Starting a ghost does not
 * rewind the clock; ResetPlayback does, on start and on every reset notice.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace BLGameplay;

/// <summary>
/// Plays a ghost on a rival: walks its frames at the recorded rate (scaled by rubber-banding), blends in from
/// the rival's start over <see cref="m_lerpTime"/> seconds, and hands pose and events to the controller.
/// </summary>
public class GhostPlayer : Component
{
    public delegate void BasicDelegate();

    public IGhostPlayerInterface? m_aiController;
    public GhostManager.GhostData? m_ghostData;
    public Vector3 m_initialPos;
    public float m_rubberBandSpeedControl = 1f;
    public float m_time;
    public int m_lastFrame;
    public float m_topSpeedModifier = 1f;
    public float m_lerpTime = 3f;
    public bool m_usePhysicsStep = true;
    public bool m_doRubberBanding;

    private static readonly PerWorld<List<BasicDelegate>> s_ghostReset = new(static () => new List<BasicDelegate>());

    private BasicDelegate? m_resetHandler;
    private Routine? m_endOfFrameLoop;

    /// <summary>Process-wide reset notice: every player starts over from its current position.</summary>
    public static event BasicDelegate GhostReset
    {
        add => s_ghostReset.Value.Add(value);
        remove => s_ghostReset.Value.Remove(value);
    }

    public static void SendGhostResetEvent()
    {
        // A handler may unsubscribe while the notice runs.
        foreach (var callback in s_ghostReset.Value.ToArray())
        {
            callback();
        }
    }

    /// <summary>
    /// Gives null when the level has no ghosts or loading fails, and Step then does nothing.
    /// </summary>
    public void StartPlayBack() => m_ghostData = GhostManager.Instance.LoadRandomGhostData();

    public void StartPlayback(GhostManager.GhostData? ghostData) => m_ghostData = ghostData;

    public void RegisterAiController(IGhostPlayerInterface ai) => m_aiController = ai;

    /// <summary>Kept for designers' scripts; the speed modifier always returns to 1.</summary>
    public void SetSpeedModifier(float modifier) => m_topSpeedModifier = 1f;

    /// <summary>One playback step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var ghost = m_ghostData;
        var ai = m_aiController;
        if (ghost == null || ai == null || !ai.IsMoving())
        {
            return;
        }

        m_rubberBandSpeedControl = (m_doRubberBanding ? ai.RubberbandingValue() : 1f) * m_topSpeedModifier;
        m_time += m_rubberBandSpeedControl * dt;
        // The whole part picks the frame and the rest the blend: 0.55 seconds at 30 frames per
        // second gives 16.5, halfway between frames 16 and 17.
        float f = m_time * ghost.m_frameRate;
        int b = (int)f;
        var frames = ghost.m_frames;
        // Frame b + 1 is read below, so ten frames end at index 9, and a ghost with none or one
        // ends on its first step. Clearing the ghost stops later steps from finishing again.
        if (b >= frames.Length - 1)
        {
            ai.Finish();
            m_ghostData = null;
            return;
        }

        // Several steps can fall within one frame; m_lastFrame keeps its events from firing again.
        // A mask of 5 triggers events 0 and 2.
        if (m_lastFrame < b)
        {
            int mask = frames[b + 1].frameEvent;
            for (int i = 0; i < 32; i++)
            {
                if ((mask & (1 << i)) != 0)
                {
                    ai.TriggerEvent(i);
                }
            }

            m_lastFrame = b;
        }

        float fraction = f - b;
        var position = Vector3.Lerp(frames[b].position, frames[b + 1].position, fraction);
        var rotation = Quaternion.Lerp(frames[b].rotation, frames[b + 1].rotation, fraction);
        // Only position is blended: at 1.5 of 3 seconds it lies halfway between the start and the
        // ghost, while rotation follows the ghost from the outset.
        if (m_time < m_lerpTime)
        {
            position = Vector3.Lerp(m_initialPos, position, m_time / m_lerpTime);
        }

        ai.SetRecordData(position, rotation);
    }

    protected override void OnCreate()
    {
        m_resetHandler = ResetPlayback;
        GhostReset += m_resetHandler;
    }

    protected override void OnEnable() => m_endOfFrameLoop = StartRoutine(EndOfFrameLoop());

    protected override void OnStart() => ResetPlayback();

    protected override void OnPhysicsStep()
    {
        if (m_usePhysicsStep)
        {
            Step(Clock.FixedStep);
        }
    }

    protected override void OnDisable()
    {
        // Pairs with OnEnable, so re-enabling does not leave two loops stepping in the same frame.
        StopRoutine(m_endOfFrameLoop);
        m_endOfFrameLoop = null;
    }

    protected override void OnDestroy()
    {
        if (m_resetHandler != null)
        {
            // The static list would otherwise keep calling a destroyed player.
            GhostReset -= m_resetHandler;
        }
    }

    private void ResetPlayback()
    {
        m_time = 0f;
        m_lastFrame = 0;
        m_initialPos = Transform.Position;
        m_doRubberBanding = GhostManager.RubberBandingOnPlay;
    }

    private IEnumerator EndOfFrameLoop()
    {
        while (true)
        {
            // Waits in either mode, so changing m_usePhysicsStep during play takes effect without
            // restarting the routine.
            yield return Wait.EndOfFrame;
            if (!m_usePhysicsStep)
            {
                Step(Clock.FrameTime);
            }
        }
    }
}
