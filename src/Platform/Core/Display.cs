using Platform.UI;

namespace Platform;

/// <summary>One world's screen settings (the size comes from its host). <see cref="Display"/> reads the current world's.</summary>
public sealed class DisplayState
{
    private readonly IHostBackend m_host;
    private bool m_cursorVisible = true;

    internal DisplayState(IHostBackend host)
    {
        m_host = host;
    }

    public float Dpi { get; set; } = 96f;

    public bool CursorVisible
    {
        get => m_cursorVisible;
        set
        {
            m_cursorVisible = value;
            m_host.SetCursorVisible(value);
        }
    }
}

/// <summary>The screen the current world is shown on.</summary>
public static class Display
{
    public static int Width => World.Current.Host.ScreenWidth;

    public static int Height => World.Current.Host.ScreenHeight;

    /// <summary>The part of the screen free of notches and system bars; the whole window on desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static float Dpi
    {
        get => World.Current.Display.Dpi;
        set => World.Current.Display.Dpi = value;
    }

    public static bool CursorVisible
    {
        get => World.Current.Display.CursorVisible;
        set => World.Current.Display.CursorVisible = value;
    }
}
