/*
 * Runs coroutine-style tasks written as enumerators on one list kept in start order. Start runs a
 * body up to its first real wait, and Advance records that wait on the routine through Set.
 * StepFrame, StepPhysics and StepEndOfFrame later walk the list and hand routines whose wait is
 * over back to Advance. Stopping only raises a flag, and Compact drops the flagged entries
 * afterwards, so it has to run between passes, which index into the list.
 */
using System.Collections;

namespace Platform;

/// <summary>Steps every running routine at the point of the frame it waits for.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> m_routines = new();
    private readonly FrameClock m_clock;
    private bool m_needsCompaction;

    /// <summary>A runner whose waits count on <paramref name="clock"/> (its world's).</summary>
    public RoutineRunner(FrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        m_clock = clock;
    }

    /// <summary>
    /// Includes finished routines that Compact has not removed yet.
    /// </summary>
    public int Count => m_routines.Count;

    /// <summary>
    /// The body runs at once, inside this call, so the returned routine may already be finished.
    /// With an owner that is not live, the body does not run at all.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        m_routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// The entry stays in the list, which lets a routine stop itself or others while a pass or a
    /// foreach is walking it.
    /// </summary>
    public void Stop(Routine routine)
    {
        if (!routine.IsFinished)
        {
            routine.IsFinished = true;
            m_needsCompaction = true;
        }
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var r in m_routines)
        {
            if (r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    /// <summary>
    /// Matches this object only, not its children; SceneObject.RefreshActivation calls it for each
    /// object that turns inactive.
    /// </summary>
    public void StopOwnedByObject(SceneObject obj)
    {
        foreach (var r in m_routines)
        {
            if (r.Owner != null && r.Owner.SceneObject == obj)
            {
                Stop(r);
            }
        }
    }

    internal void StopAll()
    {
        foreach (var r in m_routines)
        {
            // Flag before clearing, so code still holding a routine sees it as ended.
            r.IsFinished = true;
        }

        m_routines.Clear();
    }

    /// <summary>Resumes routines waiting on a frame or on seconds (after the frame steps).</summary>
    internal void StepFrame()
    {
        int frame = m_clock.FrameCount;
        // Routines started during this pass are appended and wait for a later frame.
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_routines[i];
            if (r.IsFinished || frame < r.NotBeforeFrame)
            {
                continue;
            }

            // End-of-frame and physics waits fall to false here because StepKind resumes them. An
            // outer routine that starts and awaits an inner one sits before it in the list, so if
            // the inner ends in frame 10's pass, the outer resumes in frame 11.
            bool ready = r.Kind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.Seconds => m_clock.Time >= r.Until,
                Routine.WaitKind.RealSeconds => m_clock.UnscaledTime >= r.Until,
                Routine.WaitKind.Other => r.Awaited == null || r.Awaited.IsFinished,
                _ => false,
            };
            if (ready)
            {
                Advance(r);
            }
        }
    }

    internal void StepEndOfFrame() => StepKind(Routine.WaitKind.EndOfFrame);

    internal void StepPhysics() => StepKind(Routine.WaitKind.PhysicsStep);

    /// <summary>Whether a routine waits for the next physics step.</summary>
    internal bool AnyWaitingForPhysicsStep()
    {
        for (int i = 0; i < m_routines.Count; i++)
        {
            var r = m_routines[i];
            if (!r.IsFinished && r.Kind == Routine.WaitKind.PhysicsStep)
            {
                return true;
            }
        }

        return false;
    }

    internal void Compact()
    {
        if (!m_needsCompaction)
        {
            return;
        }

        m_routines.RemoveAll(static r => r.IsFinished);
        m_needsCompaction = false;
    }

    /// <summary>
    /// NotBeforeFrame is not checked, so a routine can resume at several physics steps within one
    /// frame, but once per pass.
    /// </summary>
    private void StepKind(Routine.WaitKind kind)
    {
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_routines[i];
            if (!r.IsFinished && r.Kind == kind)
            {
                Advance(r);
            }
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsFinished)
            {
                m_needsCompaction = true;
                return;
            }

            // An owner that is merely disabled ends its routines too; they are not paused and do
            // not resume when it is enabled again.
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.IsLive))
            {
                Stop(r);
                return;
            }

            if (r.m_stack.Count == 0)
            {
                Stop(r);
                return;
            }

            var top = r.m_stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
#pragma warning disable CA1031 // A failing routine is logged and stopped; the frame loop carries on.
            catch (Exception e)
#pragma warning restore CA1031
            {
                // The whole stack is abandoned, not just the failing enumerator. A routine
                // awaiting this one sees it finished and carries on.
                Log.Exception(e);
                Stop(r);
                return;
            }

            if (!moved)
            {
                // The enumerator below continues in this same call, so returning from a sub-step
                // costs no frame.
                r.m_stack.Pop();
                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    Set(r, Routine.WaitKind.NextFrame);
                    return;
                case WaitSeconds s:
                    Set(r, Routine.WaitKind.Seconds);
                    // Counted from the clock at the yield: 0.5 at time 2.0 gives 2.5, and if the
                    // pass comes at 2.51 the next wait starts from 2.51. Zero or less still waits
                    // for NotBeforeFrame.
                    r.Until = m_clock.Time + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    Set(r, Routine.WaitKind.RealSeconds);
                    r.Until = m_clock.UnscaledTime + s.Seconds;
                    return;
                case Routine other:
                    Set(r, Routine.WaitKind.Other);
                    r.Awaited = other;
                    // Awaiting a routine that has already ended costs no frame.
                    if (other.IsFinished)
                    {
                        continue;
                    }

                    return;
                case IEnumerator nested:
                    r.m_stack.Push(nested);
                    continue;
                default:
                    if (ReferenceEquals(yielded, Wait.EndOfFrame))
                    {
                        Set(r, Routine.WaitKind.EndOfFrame);
                    }
                    else if (ReferenceEquals(yielded, Wait.PhysicsStep))
                    {
                        Set(r, Routine.WaitKind.PhysicsStep);
                    }
                    else
                    {
                        // Anything else counts as "wait a frame".
                        Set(r, Routine.WaitKind.NextFrame);
                    }

                    return;
            }
        }
    }

    /// <summary>
    /// Until is left alone, so the timed cases assign it themselves.
    /// </summary>
    private void Set(Routine r, Routine.WaitKind kind)
    {
        r.Kind = kind;
        r.Awaited = null;
        // A routine never resumes twice in the frame it yielded in; one that yielded between frames
        // resumes in the coming frame.
        r.NotBeforeFrame = m_clock.InFrame ? m_clock.FrameCount + 1 : m_clock.FrameCount;
    }
}
