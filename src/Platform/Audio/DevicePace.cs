namespace Platform.Audio;

/// <summary>
/// Tells whether a sound device takes its frames at the pace it plays them. A device that plays waits for its
/// sound; one that never waits (a null device) is handed frames as fast as they can be mixed, which keeps the
/// mixing thread busy for nothing (a null device measured here took two thousand times its rate). Over each
/// window of real time, more than <see cref="MOST_PACE"/> times the device's rate is not keeping pace: a device
/// that plays may fill its buffer as it opens, but none buffers seconds ahead.
/// </summary>
public sealed class DevicePace
{
    /// <summary>Real time over which the pace is judged, in seconds.</summary>
    public const double WINDOW_SECONDS = 0.25;

    /// <summary>The most a device that plays takes over a window, in times its rate.</summary>
    public const double MOST_PACE = 10.0;

    private readonly int m_rate;
    private double m_windowStart = double.NaN;
    private long m_windowFrames;

    /// <param name="framesPerSecond">The rate the device plays at.</param>
    public DevicePace(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        m_rate = framesPerSecond;
    }

    /// <summary>
    /// Takes the frames the device has taken in all by <paramref name="seconds"/> of real time; false once a
    /// whole window has gone by in which it took more than it could have played.
    /// </summary>
    public bool KeepsPace(double seconds, long framesTaken)
    {
        if (double.IsNaN(m_windowStart))
        {
            m_windowStart = seconds;
            m_windowFrames = framesTaken;
            return true;
        }

        double elapsed = seconds - m_windowStart;
        if (elapsed < WINDOW_SECONDS)
        {
            return true;
        }

        bool keepsPace = framesTaken - m_windowFrames <= elapsed * m_rate * MOST_PACE;
        m_windowStart = seconds;
        m_windowFrames = framesTaken;
        return keepsPace;
    }
}
