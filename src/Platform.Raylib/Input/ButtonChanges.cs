namespace Platform.Raylib.Input;

/// <summary>
/// Mouse button changes in the order the windowing layer reported them. A frame takes at most one press and one
/// release of each button: a click shorter than a frame arrives as both, and a second click in the same frame
/// waits for the next one, so no press or release is ever dropped.
/// </summary>
public sealed class ButtonChanges
{
    /// <summary>Changes kept between frames; beyond this the oldest are dropped (a stuck loop, not a person).</summary>
    public const int CAPACITY = 64;

    private readonly int[] m_buttons = new int[CAPACITY];
    private readonly bool[] m_downs = new bool[CAPACITY];
    private readonly bool[] m_pressedNow = new bool[InputState.BUTTON_COUNT];
    private readonly bool[] m_releasedNow = new bool[InputState.BUTTON_COUNT];
    private int m_start;
    private int m_count;

    /// <summary>Changes waiting to be handed to a frame.</summary>
    public int Count => m_count;

    /// <summary>Changes dropped because the queue was full.</summary>
    public int Dropped { get; private set; }

    /// <summary>Adds a change as it arrives: <paramref name="down"/> true for a press.</summary>
    public void Add(int button, bool down)
    {
        if ((uint)button >= InputState.BUTTON_COUNT)
        {
            return;
        }

        if (m_count == CAPACITY)
        {
            m_start = (m_start + 1) % CAPACITY;
            m_count--;
            Dropped++;
        }

        int at = (m_start + m_count) % CAPACITY;
        m_buttons[at] = button;
        m_downs[at] = down;
        m_count++;
    }

    /// <summary>
    /// Hands this frame's share of the changes to the input state, in order: for each button, changes up to its
    /// second press or second release stay for the next frame (a button's later changes never overtake its earlier ones).
    /// </summary>
    public void Apply(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Array.Clear(m_pressedNow);
        Array.Clear(m_releasedNow);
        int blocked = 0;
        int kept = 0;
        for (int i = 0; i < m_count; i++)
        {
            int at = (m_start + i) % CAPACITY;
            int button = m_buttons[at];
            bool down = m_downs[at];
            bool waits = (blocked & (1 << button)) != 0 || (down ? m_pressedNow[button] : m_releasedNow[button]);
            if (waits)
            {
                blocked |= 1 << button;
                int to = (m_start + kept) % CAPACITY;
                m_buttons[to] = button;
                m_downs[to] = down;
                kept++;
                continue;
            }

            bool wasHeld = input.IsHeld(button);
            input.SetButton(button, down);
            if (wasHeld != down)
            {
                if (down)
                {
                    m_pressedNow[button] = true;
                }
                else
                {
                    m_releasedNow[button] = true;
                }
            }
        }

        m_count = kept;
    }

    /// <summary>Forgets every waiting change.</summary>
    public void Clear()
    {
        m_start = 0;
        m_count = 0;
    }
}
