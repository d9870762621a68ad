using Platform;

namespace BLUserInterface;

/// <summary>
/// Freezes game time for as long as its object exists (typically a pop-up). Stoppers may overlap and go in
/// any order: time stays frozen while any is left, and the last to go brings back the scale the first found.
/// </summary>
public sealed class TimeStopper : Component
{
    private static readonly PerWorld<Shared> s_shared = new(static () => new Shared());

    /// <summary>The time scale in force when this stopper was created.</summary>
    public float m_timeScale;

    private bool m_stopping;

    protected override void OnCreate()
    {
        var shared = s_shared.Value;
        m_timeScale = Clock.Scale;
        if (shared.m_count == 0)
        {
            shared.m_scaleBefore = m_timeScale;
        }

        shared.m_count++;
        m_stopping = true;
        Clock.Scale = 0f;
    }

    protected override void OnDestroy()
    {
        if (!m_stopping)
        {
            return;
        }

        m_stopping = false;
        var shared = s_shared.Value;
        shared.m_count--;
        if (shared.m_count <= 0)
        {
            shared.m_count = 0;
            Clock.Scale = shared.m_scaleBefore;
        }
    }

    private sealed class Shared
    {
        public int m_count;
        public float m_scaleBefore = 1f;
    }
}
