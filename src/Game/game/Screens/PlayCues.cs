using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>
/// Short words over the play field at the moments that matter: the hook took the load, the load was let go, the
/// load was set down on something, the crane reached the end of its turn or the trolley the end of the jib. Each pops
/// in, holds and fades (an end's word holds while the stick pushes against it); a new one takes the place of the last.
/// </summary>
public sealed class PlayCues : Component
{
    /// <summary>Designer: the cue's card (faded as a whole) and its words.</summary>
    public OpacityGroup? m_fade;
    public LayoutRect? m_card;
    public Text? m_text;

    /// <summary>Designer: how long a load must hang free before setting it down is worth a word.</summary>
    public float m_freeBeforeSetDown = 0.4f;

    /// <summary>Designer: seconds a cue shows, and how long its pop and its fade take.</summary>
    public float m_showTime = 1.3f;
    public float m_popTime = 0.18f;
    public float m_fadeTime = 0.35f;

    private CueTexts? m_texts;
    private global::Crane? m_crane;
    private float m_age = float.MaxValue;
    private float m_freeTime;
    private bool m_wasAtTurnEnd;
    private bool m_wasAtTrolleyEnd;
    private GameplayEvents.HookedObject? m_onHooked;
    private GameplayEvents.BasicDelegate? m_onDrop;

    /// <summary>The cue showing now, or null.</summary>
    public string? Showing { get; private set; }

    public void GameplayEvents_HookedObject(int type)
    {
        // A load is taken where it rests: it counts as set down until it has hung free a moment.
        m_freeTime = 0f;
        Show(m_texts?.Hooked);
    }

    public void GameplayEvents_DropObject() => Show(m_texts?.Released);

    /// <summary>Shows a cue now, in place of any other.</summary>
    public void Show(string? words)
    {
        if (string.IsNullOrEmpty(words) || m_text == null)
        {
            return;
        }

        m_text.Content = words;
        Showing = words;
        m_age = 0f;
        Place(0f);
    }

    protected override void OnCreate()
    {
        m_onHooked = GameplayEvents_HookedObject;
        m_onDrop = GameplayEvents_DropObject;
    }

    protected override void OnEnable()
    {
        GameplayEvents.HookedObjectEvent += m_onHooked;
        GameplayEvents.DropObject += m_onDrop;
    }

    protected override void OnDisable()
    {
        GameplayEvents.HookedObjectEvent -= m_onHooked;
        GameplayEvents.DropObject -= m_onDrop;
    }

    protected override void OnStart()
    {
        m_texts = GameTexts.Current.Cues;
        m_crane = World.FindFirst<global::Crane>();
        if (m_fade != null)
        {
            m_fade.Alpha = 0f;
        }
    }

    protected override void OnFrame()
    {
        WatchCrane();
        if (m_age == float.MaxValue)
        {
            return;
        }

        m_age += Clock.FrameTime;
        if (m_age >= m_showTime)
        {
            m_age = float.MaxValue;
            Showing = null;
            if (m_fade != null)
            {
                m_fade.Alpha = 0f;
            }

            return;
        }

        Place(m_age);
    }

    /// <summary>Cues for what the crane itself cannot show: the load set down, the end of the turn or of the jib.</summary>
    private void WatchCrane()
    {
        if (m_crane == null || m_texts == null)
        {
            return;
        }

        bool setDown = m_crane.m_loadSetDown;
        bool turnEnd = m_crane.AtTurnEnd;
        bool trolleyEnd = m_crane.AtTrolleyEnd;
        if (setDown && m_freeTime >= m_freeBeforeSetDown)
        {
            Show(m_texts.SetDown);
        }
        else if (turnEnd && !m_wasAtTurnEnd)
        {
            Show(m_texts.TurnEnd);
        }
        else if (trolleyEnd && !m_wasAtTrolleyEnd)
        {
            Show(m_texts.TrolleyEnd);
        }

        // Pushed against an end, its word stays until the push stops: a word that came and went while the stick
        // still leaned would leave the player wondering why nothing moves.
        bool held = (turnEnd && (object?)Showing == m_texts.TurnEnd) || (trolleyEnd && (object?)Showing == m_texts.TrolleyEnd);
        if (held && m_age > m_popTime)
        {
            m_age = m_popTime;
        }

        m_freeTime = setDown || m_crane.m_load == null ? 0f : m_freeTime + Clock.FrameTime;
        m_wasAtTurnEnd = turnEnd;
        m_wasAtTrolleyEnd = trolleyEnd;
    }

    private void Place(float age)
    {
        float pop = m_popTime > 0f ? Math.Clamp(age / m_popTime, 0f, 1f) : 1f;
        float scale = 1.25f - (0.25f * pop);
        float fade = m_fadeTime > 0f ? Math.Clamp((m_showTime - age) / m_fadeTime, 0f, 1f) : 1f;
        if (m_card != null)
        {
            m_card.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (m_fade != null)
        {
            m_fade.Alpha = fade;
        }
    }
}
