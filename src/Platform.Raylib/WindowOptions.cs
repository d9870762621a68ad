namespace Platform.Raylib;

/// <summary>Something that lives as long as the window and is serviced once per loop pass (the audio output).</summary>
public interface IWindowService : IDisposable
{
    /// <summary>Called once the window is open, before the world is set up.</summary>
    void Start();

    /// <summary>Called on every pass of the loop, also while the game is paused in the background.</summary>
    void Update();
}

public enum Antialiasing
{
    Auto,
    On,
    Off,
}

/// <summary>How the window host opens its window and what it plugs in.</summary>
public sealed class WindowOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    public int Width { get; set; } = DEFAULT_WIDTH;

    public int Height { get; set; } = DEFAULT_HEIGHT;

    public string Title { get; set; } = AppInfo.PRODUCT_NAME;

    public bool Resizable { get; set; } = true;

    /// <summary>4× multisampling for smooth edges: on a GPU by default, off on a software rasteriser where it halves the frame rate.</summary>
    public Antialiasing Antialiasing { get; set; } = Antialiasing.Auto;

    /// <summary>Stop the game while the window is unfocused (it always stops while minimised).</summary>
    public bool PauseWhenUnfocused { get; set; } = true;

    /// <summary>Regular TTF face; when unset, the CRANE_DROP_FONT variable, then fontconfig's sans-serif.</summary>
    public string? FontPath { get; set; }

    /// <summary>Bold TTF face; when unset, the CRANE_DROP_BOLD_FONT variable, then fontconfig's bold sans-serif.</summary>
    public string? BoldFontPath { get; set; }

    /// <summary>Side of the square shadow map in texels.</summary>
    public int ShadowMapSize { get; set; } = 1024;

    /// <summary>Stops after this many frames (0 = run until the window closes); the screenshot mode uses it.</summary>
    public int MaxFrames { get; set; }

    /// <summary>Services the host starts with the window, updates every pass and disposes on close (audio output).</summary>
    public List<IWindowService> Services { get; } = new();

    /// <summary>Called after every frame the game ran, with the frame's number (0-based).</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Called after the quit notice and before the world shuts down.</summary>
    public Action? OnClosing { get; set; }
}
