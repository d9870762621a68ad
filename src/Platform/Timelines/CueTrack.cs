namespace Platform.Timelines;

/// <summary>Calls a bound action once each time the timeline passes the cue's time.</summary>
public sealed class CueTrack : TimelineTrack
{
    private readonly List<(float Time, Action Action)> m_cues = new();

    public override float End => m_cues.Count > 0 ? m_cues[^1].Time : 0f;

    public int Count => m_cues.Count;

    /// <summary>Adds a cue; cues must come in time order.</summary>
    public CueTrack Cue(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(time) || time < 0f || (m_cues.Count > 0 && time < m_cues[^1].Time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), "Cues go in time order from 0; " + time + " comes before " + End + ".");
        }

        m_cues.Add((time, action));
        return this;
    }

    protected internal override void Evaluate(float previousTime, float time)
    {
        for (int i = 0; i < m_cues.Count; i++)
        {
            float at = m_cues[i].Time;
            if (at > previousTime && at <= time)
            {
                m_cues[i].Action();
            }
        }
    }
}
