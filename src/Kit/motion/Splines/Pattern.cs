using Platform;

namespace BLGameplay;

/// <summary>
/// Plays the <see cref="PatternMovement"/> components of its object one after another, carrying each one's
/// leftover time into the next, forwards and then from the start again, or back and forth with ping-pong.
/// </summary>
public class Pattern : Component
{
    public PatternMovement[] m_movements = [];
    public int m_current = -1;
    public bool m_backWards;
    public float m_speedMultiplier = 1f;
    public float m_timeOffset;
    public bool m_pingpong;
    public bool m_playOnStart = true;

    private Action<float>? m_onMovementDone;
    private bool m_chaining;

    public void PlayPattern() => PlayNext();

    /// <summary>Stops the running movement where it is.</summary>
    public void StopPattern()
    {
        if (m_current >= 0 && m_current < m_movements.Length)
        {
            m_movements[m_current].Stop(false);
        }
    }

    public void PlayNext()
    {
        if (m_movements.Length == 0)
        {
            return;
        }

        // Skipping movements that the carried time already covers loops here rather than recursing.
        while (true)
        {
            Advance();
            var m = m_movements[m_current];
            float duration = m.Duration;
            if (m_timeOffset < 0f && duration > 0f)
            {
                m_timeOffset += duration;
                m_current -= 1;
                continue;
            }

            if (m_timeOffset >= duration && duration > 0f)
            {
                m_timeOffset -= duration;
                continue;
            }

            m_onMovementDone ??= OnMovementDone;
            m.PlayChained(m_onMovementDone, m_timeOffset, m_speedMultiplier, m_backWards, holdThisFrame: m_chaining);
            return;
        }
    }

    protected override void OnCreate()
    {
        m_movements = SceneObject.GetComponents<PatternMovement>().ToArray();
        foreach (var m in m_movements)
        {
            m.HandOverToSequence();
        }
    }

    protected override void OnStart()
    {
        if (m_playOnStart)
        {
            PlayNext();
        }
    }

    private void Advance()
    {
        m_current += m_backWards ? -1 : 1;
        if (m_current < 0)
        {
            m_current = 0;
            m_backWards = false;
        }
        else if (m_current >= m_movements.Length)
        {
            if (m_pingpong)
            {
                m_backWards = true;
                m_current = m_movements.Length - 1;
            }
            else
            {
                m_current = 0;
            }
        }
    }

    private void OnMovementDone(float leftover)
    {
        m_timeOffset = leftover;
        m_chaining = true;
        try
        {
            PlayNext();
        }
        finally
        {
            m_chaining = false;
        }
    }
}
