using System.Numerics;

namespace Platform;

/// <summary>
/// This frame's input, filled by the host at the start of the frame. Positions are pixels from the
/// bottom-left corner of the screen. "Pressed" and "released" flags last one frame.
/// </summary>
public sealed class InputState
{
    public const int BUTTON_COUNT = 3;

    private readonly bool[] m_held = new bool[BUTTON_COUNT];
    private readonly bool[] m_pressed = new bool[BUTTON_COUNT];
    private readonly bool[] m_released = new bool[BUTTON_COUNT];
    private readonly bool[] m_keyHeld = new bool[(int)Key.COUNT];
    private readonly bool[] m_keyPressed = new bool[(int)Key.COUNT];
    private readonly bool[] m_keyReleased = new bool[(int)Key.COUNT];
    private readonly List<Touch> m_touches = new(10);
    private readonly List<char> m_typedCharacters = new(8);
    private object? m_releasing;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => m_touches;

    /// <summary>The first gamepad plugged in (all let go when there is none).</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> TypedCharacters => m_typedCharacters;

    /// <summary>
    /// What holds the keyboard (a menu drawn over the program), or null. While it is held, the
    /// <see cref="Keyboard"/> facade reads as untouched to every reader but the holder, and Escape raises no
    /// back notice; the <see cref="Gamepad"/> facade's buttons and sticks read as let go the same way. The state itself (and the focused text field reading it) still sees every key.
    /// </summary>
    public object? KeyboardHolder { get; private set; }

    /// <summary>Gives the keyboard to <paramref name="holder"/> at once, until it lets go; the last to take it holds it.</summary>
    public void TakeKeyboard(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        KeyboardHolder = holder;
        m_releasing = null;
    }

    /// <summary>
    /// Lets go of the keyboard at the end of this frame if <paramref name="holder"/> holds it (otherwise nothing
    /// changes), so the key that made the holder let go (Escape closing a menu) does not reach the program too.
    /// </summary>
    public void ReleaseKeyboard(object holder)
    {
        if (ReferenceEquals(KeyboardHolder, holder))
        {
            m_releasing = holder;
        }
    }

    /// <summary>Whether <paramref name="reader"/> (null: anyone) may read the keyboard now.</summary>
    public bool KeyboardFreeFor(object? reader) => KeyboardHolder == null || ReferenceEquals(KeyboardHolder, reader);

    /// <summary>
    /// The cast to uint turns a negative index into a huge one (-1 becomes 4294967295), so one
    /// comparison rejects both ends and the answer is false.
    /// </summary>
    public bool IsHeld(int button) => (uint)button < BUTTON_COUNT && m_held[button];

    public bool WasPressed(int button) => (uint)button < BUTTON_COUNT && m_pressed[button];

    public bool WasReleased(int button) => (uint)button < BUTTON_COUNT && m_released[button];

    public bool IsHeld(Key key) => m_keyHeld[(int)key];

    public bool WasPressed(Key key) => m_keyPressed[(int)key];

    public bool WasReleased(Key key) => m_keyReleased[(int)key];

    /// <summary>Moves the pointer; hosts call this while polling.</summary>
    public void SetPointer(Vector2 position)
    {
        // Deltas add up, so several moves in a frame give the net travel: x going 10, 14, 11
        // yields +4 - 3 = +1.
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void SetButton(int button, bool down)
    {
        // Only a change of state raises a flag, so a host may report a held button repeatedly.
        // Down then up within one frame leaves both flags set.
        if ((uint)button >= BUTTON_COUNT || m_held[button] == down)
        {
            return;
        }

        m_held[button] = down;
        if (down)
        {
            m_pressed[button] = true;
        }
        else
        {
            m_released[button] = true;
        }
    }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (key == Key.None || k >= m_keyHeld.Length || m_keyHeld[k] == down)
        {
            return;
        }

        m_keyHeld[k] = down;
        if (down)
        {
            m_keyPressed[k] = true;
        }
        else
        {
            m_keyReleased[k] = true;
        }
    }

    /// <summary>Registers a key tap that both goes down and comes up this frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        // Cleared directly, so the key reads as pressed and released this frame but not held. If
        // it was already held, SetKey did nothing and only the release shows.
        m_keyHeld[(int)key] = false;
        m_keyReleased[(int)key] = true;
    }

    public void AddScroll(float amount) => ScrollDelta += amount;

    public void AddTyped(char c) => m_typedCharacters.Add(c);

    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        // Replaces the whole list, which no frame reset empties; an empty span clears it.
        m_touches.Clear();
        foreach (var t in touches)
        {
            m_touches.Add(t);
        }
    }

    internal void BeginFrame()
    {
        // Must precede the setters, which add to these sums.
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
    }

    internal void EndFrame()
    {
        if (m_releasing != null && ReferenceEquals(KeyboardHolder, m_releasing))
        {
            KeyboardHolder = null;
        }

        m_releasing = null;
        Array.Clear(m_pressed);
        Array.Clear(m_released);
        Array.Clear(m_keyPressed);
        Array.Clear(m_keyReleased);
        Gamepad.EndFrame();
        m_typedCharacters.Clear();
    }
}
