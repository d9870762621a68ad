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

    /// <summary>
    /// Whether the program fills the screen (borderless, at the desktop's size) rather than sitting in a window.
    /// Set, the host changes the window between frames; hosts without windows keep the choice only.
    /// </summary>
    public bool Fullscreen
    {
        get => m_host.Fullscreen;
        set
        {
            if (m_host.Fullscreen == value)
            {
                return;
            }

            m_host.Fullscreen = value;
            FullscreenChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new choice whenever <see cref="Fullscreen"/> changes (a key, a settings switch).</summary>
    public event Action<bool>? FullscreenChanged;

    public void ToggleFullscreen() => Fullscreen = !Fullscreen;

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
    // The one place this facade reaches the running world.
    private static World Own => World.Current;

    public static int Width => Own.Host.ScreenWidth;

    public static int Height => Own.Host.ScreenHeight;

    /// <summary>The part of the screen free of notches and system bars; the whole window on desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static float Dpi
    {
        get => Own.Display.Dpi;
        set => Own.Display.Dpi = value;
    }

    /// <inheritdoc cref="DisplayState.Fullscreen"/>
    public static bool Fullscreen
    {
        get => Own.Display.Fullscreen;
        set => Own.Display.Fullscreen = value;
    }

    public static bool CursorVisible
    {
        get => Own.Display.CursorVisible;
        set => Own.Display.CursorVisible = value;
    }
}
