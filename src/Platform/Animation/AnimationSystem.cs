namespace Platform.Animation;

/// <summary>
/// Advances every live animator once a frame, in the order they were switched on, by the frame's game time
/// (or real time for animators that ignore the time scale), and applies their poses.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator?> m_animators = new();

    private bool m_hasGaps;

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Animators currently stepped.</summary>
    public int Count { get; private set; }

    public void Step(float seconds)
    {
        // Animators switched on by a value hook during the pass wait for the next frame.
        int count = m_animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = m_animators[i];
            if (animator == null)
            {
                continue;
            }

            try
            {
                animator.Tick(animator.UsesUnscaledTime ? animator.World.Clock.UnscaledFrameTime : seconds);
            }
#pragma warning disable CA1031 // One animator's fault is logged; the others still advance.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Exception(e);
            }
        }

        if (m_hasGaps)
        {
            m_animators.RemoveAll(static a => a == null);
            m_hasGaps = false;
        }
    }

    public void Dispose()
    {
        m_animators.Clear();
        Count = 0;
    }

    internal void Add(Animator animator)
    {
        if (!m_animators.Contains(animator))
        {
            m_animators.Add(animator);
            Count++;
        }
    }

    internal void Remove(Animator animator)
    {
        int index = m_animators.IndexOf(animator);
        if (index >= 0)
        {
            m_animators[index] = null;
            m_hasGaps = true;
            Count--;
        }
    }

}
