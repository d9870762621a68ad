using System.Numerics;

namespace Platform.Paths;

/// <summary>
/// Moves its object along a <see cref="SmoothPath"/> while playing, at <see cref="Speed"/> units per second, and
/// tells <see cref="EndReached"/> once when it arrives at the end. Only the position is driven; the object turns itself.
/// </summary>
public sealed class PathFollower : Component
{
    private SmoothPath? m_path;
    private float m_position;
    private float m_speed;
    private bool m_endRaised;

    public delegate void EndReachedHandler(PathFollower follower);

    /// <summary>Raised once per arrival at the end of the path.</summary>
    public event EndReachedHandler? EndReached;

    public SmoothPath? Path
    {
        get => m_path;
        set
        {
            m_path = value;
            Position = 0f;
        }
    }

    /// <summary>Units per second along the path; negative values are taken as 0.</summary>
    public float Speed
    {
        get => m_speed;
        set => m_speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Distance along the path (0 is the start). Setting it puts the object there at once.</summary>
    public float Position
    {
        get => m_position;
        set
        {
            float length = m_path?.Length ?? 0f;
            m_position = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (m_position < length)
            {
                m_endRaised = false;
            }

            Place();
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>True once the follower has arrived at the end and not been moved back since.</summary>
    public bool AtEnd => m_path != null && m_position >= m_path.Length;

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    protected override void OnFrame()
    {
        var path = m_path;
        if (!IsPlaying || path == null)
        {
            return;
        }

        if (m_speed > 0f && m_position < path.Length)
        {
            m_position = MathF.Min(path.Length, m_position + (m_speed * World.Clock.FrameTime));
            Place();
        }

        if (m_position >= path.Length && !m_endRaised)
        {
            m_endRaised = true;
            IsPlaying = false;
            EndReached?.Invoke(this);
        }
    }

    private void Place()
    {
        if (m_path != null)
        {
            Transform.Position = m_path.PointAt(m_position);
        }
    }

    /// <summary>The point of the path at a distance, or the object's own position without a path.</summary>
    public Vector3 PointAt(float distance) => m_path?.PointAt(distance) ?? Transform.Position;
}
