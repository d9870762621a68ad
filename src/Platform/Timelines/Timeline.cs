namespace Platform.Timelines;

/// <summary>
/// A staged sequence: tracks that key objects over time, played together by a <see cref="TimelineDirector"/>.
/// Its length is where its last track ends.
/// </summary>
public sealed class Timeline
{
    private readonly List<TimelineTrack> m_tracks = new();

    public Timeline(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<TimelineTrack> Tracks => m_tracks;

    /// <summary>Seconds from the start to the end of the last track.</summary>
    public float Length { get; private set; }

    public T Add<T>(T track)
        where T : TimelineTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        m_tracks.Add(track);
        Length = MathF.Max(Length, track.End);
        return track;
    }

    /// <summary>Shows every track as it is at <paramref name="time"/>; cues passed since <paramref name="previousTime"/> fire.</summary>
    internal void Evaluate(float previousTime, float time)
    {
        for (int i = 0; i < m_tracks.Count; i++)
        {
            m_tracks[i].Evaluate(previousTime, time);
        }
    }
}

/// <summary>One track of a <see cref="Timeline"/>: keys on one object, or cues at given times.</summary>
public abstract class TimelineTrack
{
    /// <summary>Seconds from the timeline's start to this track's last key.</summary>
    public abstract float End { get; }

    /// <summary>
    /// Applies the track at <paramref name="time"/>. <paramref name="previousTime"/> is where the timeline stood
    /// before (below 0 at a fresh start), for tracks that act once as a time is passed.
    /// </summary>
    protected internal abstract void Evaluate(float previousTime, float time);
}
