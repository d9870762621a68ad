using System.Numerics;

namespace Platform;

/// <summary>
/// The first gamepad plugged in. While something holds the keyboard (<see cref="InputState.TakeKeyboard"/>, a menu
/// over the program) it holds the gamepad too: every reader but the holder sees it let go.
/// </summary>
public static class Gamepad
{
    // The one place this facade reaches the running world.
    private static InputState Own => World.Current.Input;

    public static bool Connected => Own.Gamepad.Connected;

    public static Vector2 LeftStick(object? reader = null) => Own.KeyboardFreeFor(reader) ? Own.Gamepad.LeftStick : Vector2.Zero;

    public static Vector2 RightStick(object? reader = null) => Own.KeyboardFreeFor(reader) ? Own.Gamepad.RightStick : Vector2.Zero;

    public static float LeftTrigger(object? reader = null) => Own.KeyboardFreeFor(reader) ? Own.Gamepad.LeftTrigger : 0f;

    public static float RightTrigger(object? reader = null) => Own.KeyboardFreeFor(reader) ? Own.Gamepad.RightTrigger : 0f;

    public static bool IsHeld(PadButton button, object? reader = null) => Own.KeyboardFreeFor(reader) && Own.Gamepad.IsHeld(button);

    public static bool WasPressed(PadButton button, object? reader = null) => Own.KeyboardFreeFor(reader) && Own.Gamepad.WasPressed(button);

    public static bool WasReleased(PadButton button, object? reader = null) => Own.KeyboardFreeFor(reader) && Own.Gamepad.WasReleased(button);
}
