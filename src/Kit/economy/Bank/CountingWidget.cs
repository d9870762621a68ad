using BLCore;
using Platform;

namespace BLUserInterface;

/// <summary>
/// What the coin and resource widgets share: a target value and a value on display that closes a part of the
/// gap every few hundredths of a second, finishing in steps of 1, with an optional light vibration while it counts.
/// </summary>
public abstract class CountingWidget : BaseBehaviour
{
    /// <summary>Divisor of each counting step; raised to at least 1 before counting.</summary>
    public int m_valueInterpSpeed = 4;

    /// <summary>Seconds between counting steps.</summary>
    public float m_valueDelay = 0.03f;

    public bool m_hapticsEnabled;
    public float m_timeBetweenHaptics = 0.2f;
    public int m_hapticType = HapticTypeNumbers.LIGHT;
    public float m_hapticTimer;

    /// <summary>The value counted towards.</summary>
    public long m_value;

    /// <summary>The value on display.</summary>
    public long m_followValue;

    private bool m_counting;
    private float m_waitLeft;

    /// <summary>Sets the target; with <paramref name="animate"/> off the display jumps to it.</summary>
    public void SetValue(long newValue, bool animate = true)
    {
        if (animate)
        {
            if (newValue != m_value)
            {
                // A count in progress starts again from the previous target.
                m_followValue = m_value;
            }

            m_value = newValue;
        }
        else
        {
            m_value = newValue;
            m_followValue = newValue;
        }

        ShowValue(m_followValue);
    }

    /// <summary>Writes the value on display into the widget's text.</summary>
    protected abstract void ShowValue(long value);

    /// <summary>Starts the counting steps: the first runs this frame, then one every <see cref="m_valueDelay"/> seconds.</summary>
    protected void StartCounting()
    {
        m_counting = true;
        m_waitLeft = 0f;
    }

    protected override void OnFrame()
    {
        if (!m_counting)
        {
            return;
        }

        if (m_waitLeft > 0f)
        {
            m_waitLeft -= Clock.FrameTime;
            if (m_waitLeft > 0f)
            {
                return;
            }
        }

        CountOneStep();
        m_waitLeft = m_valueDelay;
    }

    private void CountOneStep()
    {
        if (m_value == m_followValue)
        {
            return;
        }

        // The gap of two 64-bit values can pass the range; count in 128 bits so a huge jump still closes.
        Int128 gap = (Int128)m_value - m_followValue;
        Int128 step = gap / Math.Max(1, m_valueInterpSpeed);
        if (step == 0)
        {
            step = gap > 0 ? 1 : -1;
        }

        m_followValue = (long)(m_followValue + step);
        CheckHaptics();
        ShowValue(m_followValue);
    }

    private void CheckHaptics()
    {
        if (!m_hapticsEnabled)
        {
            return;
        }

        m_hapticTimer += Clock.FrameTime;
        if (m_hapticTimer >= m_timeBetweenHaptics)
        {
            Brenlo.TriggerHaptics(m_hapticType);
            m_hapticTimer -= m_timeBetweenHaptics;
        }
    }
}
