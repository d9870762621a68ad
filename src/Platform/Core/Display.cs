using Platform.UI;

namespace Platform;

/// <summary>The screen the world is shown on.</summary>
public static class Display
{
    private static bool s_cursorVisible = true;

    public static int Width => World.Current.Host.ScreenWidth;

    public static int Height => World.Current.Host.ScreenHeight;

    /// <summary>The part of the screen free of notches and system bars; the whole window on desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static float Dpi { get; set; } = 96f;

    public static bool CursorVisible
    {
        get => s_cursorVisible;
        set
        {
            s_cursorVisible = value;
            World.Current.Host.SetCursorVisible(value);
        }
    }
}
