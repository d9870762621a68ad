using System.Numerics;

namespace Platform;

/// <summary>
/// The buttons of a gamepad, named by where they sit: the four face buttons by compass point (South is the
/// lower one, "A" on the common layout; East is "B"), the directional pad, the middle buttons and the shoulders.
/// </summary>
public enum PadButton
{
    None = 0,
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start, Select,
    LeftShoulder, RightShoulder,
    LeftStickPress, RightStickPress,
    COUNT,
}

/// <summary>
/// This frame's gamepad: the first one plugged in. Sticks run from -1 to 1 on each axis with +y up (as the
/// screen's y runs); triggers from 0 (let go) to 1 (pulled all the way). "Pressed" and "released" last one frame.
/// With no gamepad, everything reads as let go and <see cref="Connected"/> is false.
/// </summary>
public sealed class GamepadState
{
    private readonly bool[] m_held = new bool[(int)PadButton.COUNT];
    private readonly bool[] m_pressed = new bool[(int)PadButton.COUNT];
    private readonly bool[] m_released = new bool[(int)PadButton.COUNT];

    public bool Connected { get; private set; }

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public bool IsHeld(PadButton button) => Index(button) is int i && m_held[i];

    public bool WasPressed(PadButton button) => Index(button) is int i && m_pressed[i];

    public bool WasReleased(PadButton button) => Index(button) is int i && m_released[i];

    /// <summary>A gamepad was plugged in or pulled out; pulled out, every button is let go and the sticks centre.</summary>
    public void SetConnected(bool connected)
    {
        Connected = connected;
        if (connected)
        {
            return;
        }

        for (int b = 1; b < m_held.Length; b++)
        {
            SetButton((PadButton)b, false);
        }

        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        LeftTrigger = 0f;
        RightTrigger = 0f;
    }

    public void SetButton(PadButton button, bool down)
    {
        if (Index(button) is not int i || m_held[i] == down)
        {
            return;
        }

        m_held[i] = down;
        if (down)
        {
            m_pressed[i] = true;
        }
        else
        {
            m_released[i] = true;
        }
    }

    /// <summary>A press that goes down and comes up this frame.</summary>
    public void TapButton(PadButton button)
    {
        if (Index(button) is not int i)
        {
            return;
        }

        SetButton(button, true);
        m_held[i] = false;
        m_released[i] = true;
    }

    /// <summary>Sets the left stick, each axis held to -1..1 (anything not a number reads as centred).</summary>
    public void SetLeftStick(Vector2 value) => LeftStick = Axes(value);

    public void SetRightStick(Vector2 value) => RightStick = Axes(value);

    /// <summary>Sets the left trigger, held to 0..1.</summary>
    public void SetLeftTrigger(float value) => LeftTrigger = Unit(value);

    public void SetRightTrigger(float value) => RightTrigger = Unit(value);

    internal void EndFrame()
    {
        Array.Clear(m_pressed);
        Array.Clear(m_released);
    }

    private static int? Index(PadButton button) => button > PadButton.None && button < PadButton.COUNT ? (int)button : null;

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static float Axis(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static Vector2 Axes(Vector2 v) => new(Axis(v.X), Axis(v.Y));
}
