using Platform;

/// <summary>How long the attempt took from its start to the release, in game seconds (a pause holds it), for the score.</summary>
public sealed class AttemptClock : Component
{
    private static readonly PerWorldValue<float> s_secondsToDrop = new();

    private float m_startedAt;
    private GameplayEvents.BasicDelegate? m_onStarted;
    private GameplayEvents.BasicDelegate? m_onDrop;

    /// <summary>Seconds from the last attempt's start to its release.</summary>
    public static float SecondsToDrop => s_secondsToDrop.Value;

    public void GameplayEvents_GameStarted()
    {
        m_startedAt = Clock.Time;
        s_secondsToDrop.Value = 0f;
    }

    public void GameplayEvents_DropObject() => s_secondsToDrop.Value = Clock.Time - m_startedAt;

    protected override void OnCreate()
    {
        m_onStarted = GameplayEvents_GameStarted;
        m_onDrop = GameplayEvents_DropObject;
    }

    protected override void OnEnable()
    {
        GameplayEvents.GameStarted += m_onStarted;
        GameplayEvents.DropObject += m_onDrop;
    }

    protected override void OnDisable()
    {
        GameplayEvents.GameStarted -= m_onStarted;
        GameplayEvents.DropObject -= m_onDrop;
    }
}
