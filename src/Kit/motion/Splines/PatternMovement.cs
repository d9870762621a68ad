/*
 * Steps a timer each frame and turns it into a value written to the moved transform. Play,
 * PlayBackwards and PlayChained go through Begin, which resets the run state; OnFrame then
 * advances the timer, Apply eases and writes the sample, and the end of a pass either starts
 * another or deactivates the movement and hands the leftover time to the callback. When the object
 * also has a Pattern, that component starts the movements and chains them through the callback.
 */
using System.Numerics;
using Platform;
using Platform.Animation;

namespace BLGameplay;

/// <summary>
/// A designer-set animation of one object: a rotation, scale, position, move along a spline or a plain wait,
/// shaped by a curve, repeated, optionally back and forth, with a start phase and a speed multiplier.
/// </summary>
public class PatternMovement : Component
{
    public enum TYPE
    {
        DELAY = 0,
        ROTATION = 1,
        SCALE = 2,
        POSITION = 3,
        SPLINE = 4,
    }

    /// <summary>
    /// DirectionAxes.Of receives these as plain integers, so renumbering them changes which axis is
    /// used as up.
    /// </summary>
    public enum DirectionVector
    {
        UP = 0,
        DOWN = 1,
        FORWARD = 2,
        BACKWARD = 3,
        LEFT = 4,
        RIGHT = 5,
    }

    public TYPE m_type = TYPE.DELAY;
    public Vector3 m_initial;
    public Vector3 m_end = Vector3.One;
    public bool m_pingpong;
    public bool m_reversed;
    public float m_duration;
    /// <summary>
    /// Counts repeats after the first pass: 0 plays once, 2 plays three times, and a negative value
    /// never finishes, so the callback is never invoked.
    /// </summary>
    public int m_loops;
    public AuthoredCurve? m_curve;
    /// <summary>
    /// Phase at which a pass starts. With a duration of 2 and a phase of 0.5 the timer runs from
    /// 0.5 to 2.5, and the part beyond 2 samples 0 to 0.5.
    /// </summary>
    public float m_initialTime;
    public float m_timeOffset;
    public bool m_playAtStart;
    public Spline? m_spline;
    public DirectionVector m_rotationDirectionVector = DirectionVector.UP;
    public bool m_orientateToSplineDirection;
    public Color m_directionColour = Color.Green;
    public float m_timer;
    public bool m_active;
    public bool m_internalReversed;
    public int m_currentLoops;
    public Action<float>? m_callback;
    public float m_speedMultiplier = 1f;
    public Transform? m_MovementTransform;

    // A movement started by the one before it in a sequence waits for the next frame: the leftover time it
    // was given already covers the rest of this one.
    private int m_holdUntilFrame;

    // The curve's ease, resolved once per curve so that stepping allocates nothing.
    private BLEase.EaseFunction? m_ease;
    private AuthoredCurve? m_easeCurve;

    public int Loops => m_loops;

    public TYPE PatternType => m_type;

    public bool PlayAtStart => m_playAtStart;

    public float Duration => m_duration;

    public Vector3 Initial => m_initial;

    public Vector3 End => m_end;

    public DirectionVector RotationDirectionVector
    {
        get => m_rotationDirectionVector;
        set => m_rotationDirectionVector = value;
    }

    public bool Orientate
    {
        get => m_orientateToSplineDirection;
        set => m_orientateToSplineDirection = value;
    }

    public bool IsPlaying => m_active;

    private Transform Moved => m_MovementTransform ?? Transform;

    public TYPE GetPatternType() => m_type;

    public Vector3 GetStart() => m_initial;

    public Vector3 GetEnd() => m_end;

    public void SetLoops(int loops) => m_loops = loops;

    public void SetMovementTarget(Transform trans) => m_MovementTransform = trans;

    public void SetEditorValues(Color directionColour) => m_directionColour = directionColour;

    public Color GetSplineDirectionColour() => m_directionColour;

    /// <summary>
    /// The three spline accessors expect m_spline to be set and throw a NullReferenceException
    /// otherwise; Apply and Stop test for null instead.
    /// </summary>
    public Vector3 GetSplinePoint(float t) => m_spline!.GetPoint(t);

    public Vector3 GetSplineDirection(float t) => Vector3.Normalize(m_spline!.GetVelocity(t));

    public int GetSplineCount() => m_spline!.CurveCount;

    public void Play(Action<float>? callback, float timeOffset = 0f, float speedMultiplier = 1f) =>
        Begin(callback, timeOffset, speedMultiplier, m_reversed);

    /// <summary>
    /// Backwards is relative to m_reversed, so a movement already marked as reversed plays from
    /// m_initial to m_end here.
    /// </summary>
    public void PlayBackwards(Action<float>? callback, float timeOffset = 0f, float speedMultiplier = 1f) =>
        Begin(callback, timeOffset, speedMultiplier, !m_reversed);

    /// <summary>
    /// Ends the run without invoking the callback, so a sequence waiting on it does not move on.
    /// With reset the object also returns to its initial value, or to the start of the spline; a
    /// DELAY has nothing to restore.
    /// </summary>
    public void Stop(bool reset = true)
    {
        m_active = false;
        m_timer = m_initialTime;
        m_internalReversed = m_reversed;
        m_currentLoops = m_loops;
        if (!reset)
        {
            return;
        }

        var moved = Moved;
        switch (m_type)
        {
            case TYPE.ROTATION:
                moved.LocalAngles = m_initial;
                break;
            case TYPE.SCALE:
                moved.LocalScale = m_initial;
                break;
            case TYPE.POSITION:
                moved.LocalPosition = m_initial;
                break;
            case TYPE.SPLINE:
                if (m_spline != null)
                {
                    moved.LocalPosition = m_spline.GetPoint(0f);
                }

                moved.LocalRotation = Quaternion.Identity;
                break;
        }
    }

    /// <summary>Stops without touching the timer; playing again starts from the phase.</summary>
    public void Pause() => m_active = false;

    public void GrabRotationInitial() => m_initial = Moved.LocalAngles;

    public void GrabRotationEnd() => m_end = Moved.LocalAngles;

    public void GrabScaleInitial() => m_initial = Moved.LocalScale;

    public void GrabScaleEnd() => m_end = Moved.LocalScale;

    public void SetPositionInitial(Vector3 pos) => m_initial = pos;

    public void SetPositionEnd(Vector3 pos) => m_end = pos;

    public void ApplyOffset(Vector3 offset)
    {
        m_initial += offset;
        m_end += offset;
    }

    /// <summary>A sequence drives this movement: its own start, loop and ping-pong settings do not apply.</summary>
    internal void HandOverToSequence()
    {
        // With no loops left the movement ends after one pass and reports its leftover time, which
        // is what lets the sequence continue. Pattern and this component's own OnCreate may both
        // call this; repeating it changes nothing.
        m_playAtStart = false;
        m_loops = 0;
        m_timeOffset = 0f;
        m_pingpong = false;
    }

    /// <summary>Started by a sequence; when that happens inside another movement's step, the carried time covers this frame.</summary>
    internal void PlayChained(Action<float> callback, float timeOffset, float speedMultiplier, bool backwards, bool holdThisFrame)
    {
        Begin(callback, timeOffset, speedMultiplier, backwards ? !m_reversed : m_reversed);
        // Has to follow Begin, which clears the hold. Started in frame 100 with the hold on, the
        // movement is first stepped in frame 101.
        m_holdUntilFrame = holdThisFrame ? Clock.FrameCount + 1 : 0;
    }

    protected override void OnCreate()
    {
        if (GetComponent<Pattern>() != null)
        {
            HandOverToSequence();
        }
    }

    protected override void OnStart()
    {
        if (m_playAtStart)
        {
            Play(null, m_timeOffset);
        }
    }

    protected override void OnFrame()
    {
        if (!m_active || Clock.FrameCount < m_holdUntilFrame)
        {
            return;
        }

        float end = m_duration + m_initialTime;
        if (m_timer < end)
        {
            m_timer += Clock.FrameTime * m_speedMultiplier;
            // Wraps the tail of a phased pass back to the beginning of the curve, so a pass covers
            // the whole duration wherever it started.
            float sampleTime = m_timer > m_duration && m_initialTime > 0f ? m_timer - m_duration : m_timer;
            if (m_type != TYPE.DELAY)
            {
                // Without a phase the last step usually overshoots the duration; the limit of 1
                // makes that step write the exact end value.
                float r = m_duration > 0f ? MathF.Min(sampleTime / m_duration, 1f) : 1f;
                Apply(r);
            }
        }

        // Tested after the step rather than as its alternative, so a pass ends in the same frame
        // that reaches its end.
        if (m_timer >= end)
        {
            if (m_currentLoops != 0)
            {
                // A negative count repeats for ever.
                if (m_currentLoops > 0)
                {
                    m_currentLoops--;
                }

                // Keeps the overshoot so that repeats do not drift: with end 2.5, phase 0.5 and
                // timer 2.6, the next pass starts at 0.6.
                m_timer = m_initialTime + (m_timer - end);
                if (m_pingpong)
                {
                    m_internalReversed = !m_internalReversed;
                }
            }
            else
            {
                // Cleared before the callback because the callback may start this same movement
                // again, as a Pattern with a single movement does; clearing it afterwards would
                // cancel that restart.
                m_active = false;
                m_callback?.Invoke(m_timer - end);
            }
        }
    }

    private void Begin(Action<float>? callback, float timeOffset, float speedMultiplier, bool reversed)
    {
        m_callback = callback;
        m_speedMultiplier = speedMultiplier;
        m_active = true;
        m_internalReversed = reversed;
        m_currentLoops = m_loops;
        m_timer = m_initialTime + timeOffset;
        m_holdUntilFrame = 0;
    }

    private void Apply(float r)
    {
        // The null test covers the first call with no curve set, when m_easeCurve and m_curve are
        // both null and the reference test alone would leave m_ease unset.
        if (m_ease == null || !ReferenceEquals(m_easeCurve, m_curve))
        {
            m_ease = BLEase.GetEase(m_curve);
            m_easeCurve = m_curve;
        }

        var ease = m_ease;
        var moved = Moved;
        if (m_type == TYPE.SPLINE)
        {
            if (m_spline == null)
            {
                return;
            }

            // Reversed spline moves run the curve itself backwards in time.
            float s = ease(m_internalReversed ? 1f - r : r);
            var position = m_spline.GetPoint(s);
            moved.LocalPosition = position;
            if (m_orientateToSplineDirection)
            {
                var direction = m_spline.GetVelocity(s);
                // A zero velocity has no direction to normalise, so the previous rotation stays.
                if (direction.LengthSquared() > 0f)
                {
                    var up = DirectionAxes.Of(moved, (int)m_rotationDirectionVector);
                    moved.Rotation = MathUtil.RotationFacing(Vector3.Normalize(direction), up);
                }
            }

            return;
        }

        // Reversing swaps the end points and keeps the ease running forwards. With a squaring
        // ease, r = 0.25 gives 0.0625 of the way from m_end, where a reversed spline would sample
        // ease(0.75) = 0.5625. The clamp cuts off any overshoot in the ease.
        float e = MathUtil.Clamp01(ease(r));
        var value = m_internalReversed ? Vector3.Lerp(m_end, m_initial, e) : Vector3.Lerp(m_initial, m_end, e);
        switch (m_type)
        {
            case TYPE.ROTATION:
                moved.LocalAngles = value;
                break;
            case TYPE.SCALE:
                moved.LocalScale = value;
                break;
            case TYPE.POSITION:
                moved.LocalPosition = value;
                break;
        }
    }
}
