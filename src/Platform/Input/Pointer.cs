using System.Numerics;

namespace Platform;

/// <summary>The primary pointer: the mouse, or the first finger on a touch screen.</summary>
public static class Pointer
{
    public const int PRIMARY = 0;

    /// <summary>Pixels from the bottom-left corner, with z = 0.</summary>
    public static Vector3 Position
    {
        get
        {
            var p = World.Current.Input.PointerPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static bool IsHeld(int button = PRIMARY) => World.Current.Input.IsHeld(button);

    public static bool WasPressed(int button = PRIMARY) => World.Current.Input.WasPressed(button);

    public static bool WasReleased(int button = PRIMARY) => World.Current.Input.WasReleased(button);

    public static int TouchCount => World.Current.Input.Touches.Count;

    public static Touch TouchAt(int index) => World.Current.Input.Touches[index];
}

/// <summary>The keyboard.</summary>
public static class Keyboard
{
    public static bool IsHeld(Key key) => World.Current.Input.IsHeld(key);

    public static bool WasPressed(Key key) => World.Current.Input.WasPressed(key);

    public static bool WasReleased(Key key) => World.Current.Input.WasReleased(key);
}
