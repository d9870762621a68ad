using System.Numerics;
using BLGameplay;
using Platform;

/// <summary>The rival a ghost player drives: takes the recorded pose one lane over, and says when the run is over.</summary>
public sealed class GhostRival : Component, IGhostPlayerInterface
{
    public Vector3 m_laneOffset;
    public bool m_moving;
    public Action? m_finished;

    public const float HOP_SECONDS = 0.4f;
    public const float HOP_HEIGHT = 0.8f;

    private float m_hopTime = -1f;

    /// <summary>How many recorded events the rival has been handed.</summary>
    public int EventsSeen { get; private set; }

    public void SetRecordData(Vector3 position, Quaternion rotation)
    {
        float hop = 0f;
        if (m_hopTime >= 0f)
        {
            float f = (Clock.SceneTime - m_hopTime) / HOP_SECONDS;
            hop = f < 1f ? MathF.Sin(f * MathF.PI) * HOP_HEIGHT : 0f;
        }

        Transform.Position = position + m_laneOffset + new Vector3(0f, hop, 0f);
        Transform.Rotation = rotation;
    }

    public void TriggerEvent(int recordedEvent)
    {
        // The gallery's run marks its half-way point; the rival hops there.
        EventsSeen++;
        if (recordedEvent == GhostPage.EVENT_HALF_WAY)
        {
            m_hopTime = Clock.SceneTime;
        }
    }

    public void Finish()
    {
        m_moving = false;
        m_finished?.Invoke();
    }

    public bool IsMoving() => m_moving;

    public float RubberbandingValue() => 1f;
}
