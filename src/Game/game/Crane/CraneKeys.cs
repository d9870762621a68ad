using System.Numerics;
using Platform;

/// <summary>
/// What the keyboard and the gamepad ask of the crane's controls this frame. <see cref="Joystick"/> is the knob's
/// push (x right, y up, length at most 1), <see cref="Lever"/> the lever's (1 winds the hook up, -1 lets it down),
/// and the release button is held, pressed or let go as a finger would.
/// </summary>
public readonly record struct CraneKeyInput(Vector2 Joystick, float Lever, bool ReleaseHeld, bool ReleasePressed, bool ReleaseLetGo)
{
    public bool ReleaseTouched => ReleaseHeld || ReleasePressed || ReleaseLetGo;
}

/// <summary>
/// The crane's keys: the arrow keys or W, A, S, D push the joystick (sideways turns, up and down run the trolley),
/// Q or Page Up winds the hook up, E or Page Down lets it down, Space is the release button. On a gamepad: the left
/// stick (or the d-pad) is the joystick, the right stick's up and down or the triggers (left up, right down) the
/// lever, and the South face button the release button.
/// </summary>
public static class CraneKeys
{
    /// <summary>How far a stick must lean before it counts: worn sticks rest a little off centre.</summary>
    public const float STICK_DEAD_ZONE = 0.2f;

    /// <summary>How far a trigger must be pulled before it counts.</summary>
    public const float TRIGGER_DEAD_ZONE = 0.1f;

    public static CraneKeyInput Read()
    {
        var keys = new Vector2(
            Held(Key.Right, Key.D, PadButton.DpadRight) - Held(Key.Left, Key.A, PadButton.DpadLeft),
            Held(Key.Up, Key.W, PadButton.DpadUp) - Held(Key.Down, Key.S, PadButton.DpadDown));
        if (keys.LengthSquared() > 1f)
        {
            keys = Vector2.Normalize(keys);
        }

        var joystick = keys != Vector2.Zero ? keys : PastDeadZone(Gamepad.LeftStick());

        float lever = Held(Key.Q, Key.PageUp, PadButton.None) - Held(Key.E, Key.PageDown, PadButton.None);
        if (lever == 0f)
        {
            float stick = PastDeadZone(Gamepad.RightStick()).Y;
            float triggers = PastDeadZone(Gamepad.LeftTrigger(), TRIGGER_DEAD_ZONE) - PastDeadZone(Gamepad.RightTrigger(), TRIGGER_DEAD_ZONE);
            lever = Math.Clamp(stick != 0f ? stick : triggers, -1f, 1f);
        }

        return new CraneKeyInput(
            joystick,
            lever,
            Keyboard.IsHeld(Key.Space) || Gamepad.IsHeld(PadButton.South),
            Keyboard.WasPressed(Key.Space) || Gamepad.WasPressed(PadButton.South),
            Keyboard.WasReleased(Key.Space) || Gamepad.WasReleased(PadButton.South));
    }

    /// <summary>A stick's lean with the dead zone taken out, so it still runs smoothly from 0 to 1 past it.</summary>
    public static Vector2 PastDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (!(length > STICK_DEAD_ZONE))
        {
            return Vector2.Zero;
        }

        float scaled = Math.Min(1f, (length - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE));
        return stick / length * scaled;
    }

    private static float PastDeadZone(float pull, float deadZone) => pull > deadZone ? Math.Min(1f, (pull - deadZone) / (1f - deadZone)) : 0f;

    private static float Held(Key key, Key other, PadButton button) =>
        Keyboard.IsHeld(key) || Keyboard.IsHeld(other) || (button != PadButton.None && Gamepad.IsHeld(button)) ? 1f : 0f;
}
