using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>
/// Holds the window to a frame rate: sleeps most of the time left in the frame, then spins the last stretch,
/// as a sleep alone overshoots by a scheduler tick. A frame that ran late starts a new schedule instead of
/// rushing the next ones to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The part of the wait left to spinning, as sleeps wake this late on a busy machine.</summary>
    private const double SPIN_MS = 1.5;

    private long m_nextFrame;

    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            m_nextFrame = 0;
            return;
        }

        long period = Stopwatch.Frequency / framesPerSecond;
        long now = Stopwatch.GetTimestamp();
        if (m_nextFrame == 0 || now - m_nextFrame > period)
        {
            m_nextFrame = now + period;
            return;
        }

        double leftMs = (m_nextFrame - now) * 1000.0 / Stopwatch.Frequency;
        if (leftMs > SPIN_MS)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(leftMs - SPIN_MS));
        }

        while (Stopwatch.GetTimestamp() < m_nextFrame)
        {
            Thread.SpinWait(20);
        }

        m_nextFrame += period;
    }
}
