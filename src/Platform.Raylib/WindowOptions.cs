namespace Platform.Raylib;

/// <summary>Something that lives as long as the window and is serviced once per loop pass (the audio output).</summary>
public interface IWindowService : IDisposable
{
    /// <summary>Called once the window is open and its world has started, before the world is set up.</summary>
    void Start(World world);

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

    public string Title { get; set; } = AppFacts.UNNAMED.ProductName;

    /// <summary>What the world starts with: its scenes, templates, layers, record types and content folder.</summary>
    public WorldContent Content { get; set; } = new();

    public bool Resizable { get; set; } = true;

    /// <summary>Opens the window hidden and shows it once the setup has run, so it can be placed before it is seen.</summary>
    public bool StartHidden { get; set; }

    /// <summary>4× multisampling for smooth edges: by default on, except on machines without a graphics device, where it halves the frame rate.</summary>
    public Antialiasing Antialiasing { get; set; } = Antialiasing.Auto;

    /// <summary>Stop the game while the window is unfocused (it always stops while minimised).</summary>
    public bool PauseWhenUnfocused { get; set; } = true;

    /// <summary>Regular TTF face; when unset, the file named by <see cref="FontVariable"/>, then fontconfig's sans-serif.</summary>
    public string? FontPath { get; set; }

    /// <summary>Bold TTF face; when unset, the file named by <see cref="BoldFontVariable"/>, then fontconfig's bold sans-serif.</summary>
    public string? BoldFontPath { get; set; }

    /// <summary>The environment variable through which the program lets a player pick the regular face; none when null.</summary>
    public string? FontVariable { get; set; }

    /// <summary>The environment variable for the bold face; none when null.</summary>
    public string? BoldFontVariable { get; set; }

    /// <summary>Side of the square shadow map in texels.</summary>
    public int ShadowMapSize { get; set; } = 1024;

    /// <summary>
    /// When above 0, every frame advances the game by exactly this much, however long it took to draw, so a
    /// frame-numbered input script plays out in the window as it does headless. 0 uses real frame times.
    /// </summary>
    public float FixedFrameTime { get; set; }

    /// <summary>Frames per second the window holds to: below 0 the world's own target frame rate, 0 as fast as it can draw.</summary>
    public int FrameRateCap { get; set; } = -1;

    /// <summary>Stops after this many frames (0 = run until the window closes); the screenshot mode uses it.</summary>
    public int MaxFrames { get; set; }

    /// <summary>Frames to save as PNG files (frame numbers count from 0, as <see cref="Clock.FrameCount"/> does).</summary>
    public List<(int Frame, string Path)> Screenshots { get; } = new();

    /// <summary>Closes the window (with the usual quit notice) once every requested screenshot is saved.</summary>
    public bool ExitAfterScreenshots { get; set; }

    /// <summary>Services the host starts with the window, updates every pass and disposes on close (audio output).</summary>
    public List<IWindowService> Services { get; } = new();

    /// <summary>Called each frame right after the window's input is read, with the frame's number (a script can add to it).</summary>
    public Action<int, InputState>? AfterPoll { get; set; }

    /// <summary>Called after every frame the game ran, with the frame's number (0-based).</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Called after the quit notice and before the world shuts down.</summary>
    public Action? OnClosing { get; set; }

    /// <summary>
    /// Reads a screenshot request written as "FRAME:PATH" (the command line's form) and adds it.
    /// False, with nothing added, when the frame is not a whole number of at least 0 or the path is empty.
    /// </summary>
    public bool AddScreenshot(string request)
    {
        if (!TryParseScreenshot(request, out int frame, out string path))
        {
            return false;
        }

        Screenshots.Add((frame, path));
        return true;
    }

    public static bool TryParseScreenshot(string? request, out int frame, out string path)
    {
        frame = -1;
        path = string.Empty;
        if (string.IsNullOrWhiteSpace(request))
        {
            return false;
        }

        int colon = request.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == request.Length - 1)
        {
            return false;
        }

        if (!int.TryParse(request.AsSpan(0, colon), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out frame))
        {
            frame = -1;
            return false;
        }

        path = request[(colon + 1)..].Trim();
        return path.Length > 0;
    }
}

/// <summary>A window service made of three delegates, for outputs that do not implement <see cref="IWindowService"/> themselves.</summary>
public sealed class WindowService : IWindowService
{
    private readonly Action<World>? m_start;
    private readonly Action? m_update;
    private readonly Action? m_dispose;

    public WindowService(Action<World>? start, Action? update, Action? dispose)
    {
        m_start = start;
        m_update = update;
        m_dispose = dispose;
    }

    public void Start(World world) => m_start?.Invoke(world);

    public void Update() => m_update?.Invoke();

    public void Dispose() => m_dispose?.Invoke();
}
