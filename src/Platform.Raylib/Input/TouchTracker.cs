using System.Numerics;

namespace Platform.Raylib.Input;

/// <summary>
/// Turns the fingers seen each frame (id and position) into touches with phases: new ids begin, known ids
/// move or stay, ids that vanished end for one frame.
/// </summary>
public sealed class TouchTracker
{
    public const int MAX_TOUCHES = 10;

    private readonly Touch[] m_previous = new Touch[MAX_TOUCHES];
    private readonly Touch[] m_current = new Touch[MAX_TOUCHES * 2];
    private int m_previousCount;
    private int m_currentCount;

    /// <summary>This frame's touches, live ones first, then those that ended.</summary>
    public ReadOnlySpan<Touch> Touches => m_current.AsSpan(0, m_currentCount);

    /// <summary>Live (not ended) touches this frame.</summary>
    public int LiveCount { get; private set; }

    /// <summary>Builds this frame's touches from the fingers down now.</summary>
    public void Update(ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> positions)
    {
        int count = Math.Min(Math.Min(ids.Length, positions.Length), MAX_TOUCHES);
        m_currentCount = 0;
        for (int i = 0; i < count; i++)
        {
            var phase = TouchStage.Pressed;
            for (int p = 0; p < m_previousCount; p++)
            {
                if (m_previous[p].Id == ids[i] && m_previous[p].Phase != TouchStage.Lifted)
                {
                    phase = Vector2.DistanceSquared(m_previous[p].Position, positions[i]) > 1e-6f ? TouchStage.Moved : TouchStage.Held;
                    break;
                }
            }

            m_current[m_currentCount++] = new Touch(ids[i], positions[i], phase);
        }

        LiveCount = m_currentCount;
        for (int p = 0; p < m_previousCount; p++)
        {
            var old = m_previous[p];
            if (old.Phase == TouchStage.Lifted || ids[..count].Contains(old.Id))
            {
                continue;
            }

            m_current[m_currentCount++] = old with { Phase = TouchStage.Lifted };
        }

        m_previousCount = Math.Min(m_currentCount, MAX_TOUCHES);
        Array.Copy(m_current, m_previous, m_previousCount);
    }
}
