namespace Platform.Animation;

/// <summary>
/// What one layer of one animator is doing: the current state and its normalised time, an optional cross-fade
/// into a next state, and a play or cross-fade request waiting for the next update.
/// </summary>
internal sealed class LayerPlayback
{
    private const float EMPTY_LENGTH = 1e-6f;

    private AnimatorState? m_pendingState;
    private float m_pendingTime;
    private float m_pendingFade = -1f;

    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Current = layer.DefaultState;
    }

    public AnimatorLayer Layer { get; }

    public AnimatorState? Current { get; private set; }

    public float Time { get; private set; }

    public AnimatorState? Next { get; private set; }

    public float NextTime { get; private set; }

    public float FadeElapsed { get; private set; }

    public float FadeDuration { get; private set; }

    /// <summary>Blend weight of the next state, 0 without a cross-fade.</summary>
    public float FadeWeight => Next == null || FadeDuration <= 0f ? 0f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    /// <summary>Asks for <paramref name="state"/> at the next update; NegativeInfinity keeps the time of a state already playing.</summary>
    public void RequestPlay(AnimatorState state, float normalisedTime)
    {
        m_pendingState = state;
        m_pendingTime = normalisedTime;
        m_pendingFade = -1f;
    }

    public void RequestCrossFade(AnimatorState state, float seconds)
    {
        m_pendingState = state;
        m_pendingTime = 0f;
        m_pendingFade = Math.Max(0f, seconds);
    }

    /// <summary>Moves the layer on by <paramref name="seconds"/> of animator time (speed factor already applied).</summary>
    public void Update(float seconds)
    {
        ApplyPending();
        if (Current == null)
        {
            return;
        }

        float previous = Time;
        Time = StepTime(Current, Time, seconds);
        if (Next != null)
        {
            NextTime = StepTime(Next, NextTime, seconds);
            FadeElapsed += Math.Abs(seconds);
            if (FadeElapsed >= FadeDuration)
            {
                Current = Next;
                Time = NextTime;
                Next = null;
                FadeElapsed = 0f;
                FadeDuration = 0f;
            }

            return;
        }

        var transitions = Current.TransitionList;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (ReachedExitTime(previous, Time, t.ExitTime, Current.Loop))
            {
                StartFade(t.Destination, t.Duration);
                break;
            }
        }
    }

    private static bool ReachedExitTime(float previous, float now, float exitTime, bool loop)
    {
        if (!loop || exitTime >= 1f)
        {
            return now >= exitTime;
        }

        if (now <= previous)
        {
            return false;
        }

        // The first point exitTime + k (k a whole number of passes) after the previous time.
        float next = MathF.Floor(previous - exitTime) + 1f + exitTime;
        return next <= now;
    }

    private static float StepTime(AnimatorState state, float time, float seconds)
    {
        float delta = seconds * state.Speed;
        if (state.Length <= EMPTY_LENGTH)
        {
            // An empty state has played through as soon as any time has passed in it.
            return delta > 0f ? Math.Max(time, 1f) : time;
        }

        return time + (delta / state.Length);
    }

    private void ApplyPending()
    {
        var state = m_pendingState;
        if (state == null)
        {
            return;
        }

        m_pendingState = null;
        if (m_pendingFade > 0f && Current != null)
        {
            if (Next == state)
            {
                return;
            }

            StartFade(state, m_pendingFade);
            return;
        }

        float time = m_pendingTime;
        if (float.IsNegativeInfinity(time))
        {
            time = Current == state ? Time : 0f;
        }
        else if (!float.IsFinite(time))
        {
            time = 0f;
        }

        Current = state;
        Time = time;
        Next = null;
        FadeElapsed = 0f;
        FadeDuration = 0f;
    }

    private void StartFade(AnimatorState destination, float seconds)
    {
        if (seconds <= 0f)
        {
            Current = destination;
            Time = 0f;
            Next = null;
            FadeElapsed = 0f;
            FadeDuration = 0f;
            return;
        }

        Next = destination;
        NextTime = 0f;
        FadeElapsed = 0f;
        FadeDuration = seconds;
    }
}
