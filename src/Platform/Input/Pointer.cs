using System.Numerics;

namespace Platform;

/// <summary>The primary pointer: the mouse, or the first finger on a touch screen.</summary>
public static class Pointer
{
    // The one place this facade reaches the running world.
    private static InputState Own => World.Current.Input;

    public const int PRIMARY = 0;

    /// <summary>Pixels from the bottom-left corner, with z = 0.</summary>
    public static Vector3 Position
    {
        get
        {
            var p = Own.PointerPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static bool IsHeld(int button = PRIMARY) => Own.IsHeld(button);

    public static bool WasPressed(int button = PRIMARY) => Own.WasPressed(button);

    public static bool WasReleased(int button = PRIMARY) => Own.WasReleased(button);

    public static int TouchCount => Own.Touches.Count;

    public static Touch TouchAt(int index) => Own.Touches[index];
}

/// <summary>
/// The keyboard. While something holds it (<see cref="InputState.TakeKeyboard"/>, a menu over the program), it
/// reads as untouched to every reader but the holder, which passes itself as <c>reader</c>.
/// </summary>
public static class Keyboard
{
    // The one place this facade reaches the running world.
    private static InputState Own => World.Current.Input;

    public static bool IsHeld(Key key, object? reader = null) => Own.KeyboardFreeFor(reader) && Own.IsHeld(key);

    public static bool WasPressed(Key key, object? reader = null) => Own.KeyboardFreeFor(reader) && Own.WasPressed(key);

    public static bool WasReleased(Key key, object? reader = null) => Own.KeyboardFreeFor(reader) && Own.WasReleased(key);
}
