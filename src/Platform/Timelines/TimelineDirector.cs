namespace Platform.Timelines;

/// <summary>
/// Plays a <see cref="Timeline"/> on game time, so the time scale speeds it up, slows it or holds it. At the end
/// it shows the last keys, stops, and raises <see cref="Finished"/> once; designers bind what the end should do.
/// </summary>
public sealed class TimelineDirector : Component
{
    private float m_time;
    private float m_previousTime = -1f;

    public Timeline? Timeline { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the timeline.</summary>
    public float Time => m_time;

    /// <summary>Raised once each time the timeline plays to its end.</summary>
    public event Action<TimelineDirector>? Finished;

    /// <summary>Plays from the start; the first keys show at once.</summary>
    public void Play()
    {
        if (Timeline == null)
        {
            Log.Warning("TimelineDirector '" + Name + "' has no timeline to play.");
            return;
        }

        m_time = 0f;
        m_previousTime = -1f;
        IsPlaying = true;
        Step(0f);
    }

    /// <summary>Holds the timeline where it stands.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void Resume() => IsPlaying = Timeline != null && m_time < Timeline.Length;

    protected override void OnFrame()
    {
        if (IsPlaying)
        {
            Step(World.Clock.FrameTime);
        }
    }

    private void Step(float seconds)
    {
        var timeline = Timeline!;
        m_time = MathF.Min(m_time + seconds, timeline.Length);
        if (m_time > m_previousTime)
        {
            timeline.Evaluate(m_previousTime, m_time);
            m_previousTime = m_time;
        }

        if (m_time >= timeline.Length && IsPlaying)
        {
            IsPlaying = false;
            Finished?.Invoke(this);
        }
    }
}
