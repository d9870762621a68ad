using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Input;

/// <summary>
/// Reads the first gamepad the window library knows into the engine's gamepad state, every frame, so one
/// plugged in while the program runs works at once and one pulled out lets go of everything. As with the
/// mouse, only changes of the real device are passed on, so a script feeding the gamepad keeps what it set.
/// </summary>
internal sealed class GamepadPoller
{
    /// <summary>The window library numbers gamepads from 0; the first few are looked at.</summary>
    private const int PADS_LOOKED_AT = 4;

    private static readonly (PadButton Engine, GamepadButton Device)[] s_buttons =
    {
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftStickPress, GamepadButton.LeftThumb),
        (PadButton.RightStickPress, GamepadButton.RightThumb),
    };

    private readonly bool[] m_down = new bool[s_buttons.Length];
    private bool m_connected;
    private Vector2 m_left;
    private Vector2 m_right;
    private float m_leftTrigger;
    private float m_rightTrigger;

    public void Poll(GamepadState pad)
    {
        int index = FirstPad();
        bool connected = index >= 0;
        if (connected != m_connected)
        {
            m_connected = connected;
            pad.SetConnected(connected);
            Array.Clear(m_down);
            m_left = m_right = Vector2.Zero;
            m_leftTrigger = m_rightTrigger = 0f;
        }

        if (!connected)
        {
            return;
        }

        // The device's y runs down; the engine's, as the screen's, runs up.
        var left = new Vector2(RL.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        if (left != m_left)
        {
            m_left = left;
            pad.SetLeftStick(left);
        }

        var right = new Vector2(RL.GetGamepadAxisMovement(index, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(index, GamepadAxis.RightY));
        if (right != m_right)
        {
            m_right = right;
            pad.SetRightStick(right);
        }

        // Triggers rest at -1 and read 1 pulled all the way.
        float lt = (RL.GetGamepadAxisMovement(index, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        if (lt != m_leftTrigger)
        {
            m_leftTrigger = lt;
            pad.SetLeftTrigger(lt);
        }

        float rt = (RL.GetGamepadAxisMovement(index, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        if (rt != m_rightTrigger)
        {
            m_rightTrigger = rt;
            pad.SetRightTrigger(rt);
        }

        for (int b = 0; b < s_buttons.Length; b++)
        {
            var (engine, device) = s_buttons[b];
            bool down = RL.IsGamepadButtonDown(index, device);
            if (!down && RL.IsGamepadButtonPressed(index, device))
            {
                // Down and up again between two frames: still a press.
                pad.TapButton(engine);
            }
            else if (down != m_down[b])
            {
                pad.SetButton(engine, down);
            }

            m_down[b] = down;
        }
    }

    private static int FirstPad()
    {
        for (int i = 0; i < PADS_LOOKED_AT; i++)
        {
            if (RL.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}
