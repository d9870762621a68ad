using System.Numerics;
using Platform.Raylib.Input;
using Platform.Raylib.Interface;
using Platform.Raylib.Rendering;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Runs the world in a desktop window: opens it, polls input, steps one frame per pass at the target
/// frame rate, draws the scene and the interface, stops the game while the window is minimised or
/// unfocused, and on close raises the quit notice and shuts the world down.
/// </summary>
public sealed class WindowHost : IHostBackend, IDisposable
{
    private const int PAUSED_SLEEP_MS = 50;
    private const int MIN_WIDTH = 180;
    private const int MIN_HEIGHT = 320;

    private readonly WindowOptions m_options;
    private readonly InputPoller m_input = new();
    private readonly Screenshots m_screenshots = new();
    private readonly List<ISceneDrawer> m_pendingDrawers = new();
    private TextureCache? m_textures;
    private SceneRenderer? m_scene;
    private InterfaceRenderer? m_interface;
    private FontSet? m_fonts;
    private bool m_cursorVisible = true;
    private bool m_windowOpen;
    private bool m_redrawing;
    private bool m_hadFocus;
    private bool m_frameBegun;
    private bool m_presentPending;
    private long m_lastFrameStart;
    private string? m_lastRenderError;
    private int m_targetFps;
    private int m_nominalFrames;
    private bool m_vsync;
    private bool m_multisample;
    private bool m_fullscreenWanted;
    private WindowPlacement m_windowed;
    private readonly List<ScreenArea> m_screens = new();
    private readonly FramePacer m_pacer = new();
    private World? m_world;

    public WindowHost(WindowOptions? options = null)
    {
        m_options = options ?? new WindowOptions();
    }

    public int ScreenWidth => m_windowOpen ? Math.Max(1, RL.GetRenderWidth()) : m_options.Width;

    public int ScreenHeight => m_windowOpen ? Math.Max(1, RL.GetRenderHeight()) : m_options.Height;

    /// <summary>
    /// Whether the window fills the screen: borderless, at the size of the display it is on. Set, the window changes
    /// before the next frame; the size it had before comes back when it is switched off.
    /// </summary>
    public bool Fullscreen
    {
        get => m_fullscreenWanted;
        set => m_fullscreenWanted = value;
    }

    /// <summary>
    /// Where the window is and how big, in window units, and whether it fills the screen; while it does, the
    /// position and size are those it goes back to. Before the window opens, the size it will open at.
    /// </summary>
    public WindowPlacement Placement
    {
        get
        {
            if (m_windowOpen && !IsFilling())
            {
                NoteWindowed();
            }

            return m_windowed with { Fullscreen = m_fullscreenWanted };
        }
    }

    /// <summary>The displays the window can be on, in desktop units (empty before the window opens).</summary>
    public IReadOnlyList<ScreenArea> Screens()
    {
        m_screens.Clear();
        if (m_windowOpen)
        {
            int count = RL.GetMonitorCount();
            for (int i = 0; i < count; i++)
            {
                var at = RL.GetMonitorPosition(i);
                int w = RL.GetMonitorWidth(i);
                int h = RL.GetMonitorHeight(i);
                if (w > 0 && h > 0)
                {
                    m_screens.Add(new ScreenArea((int)at.X, (int)at.Y, w, h));
                }
            }
        }

        return m_screens;
    }

    /// <summary>
    /// Puts the window where <paramref name="placement"/> says, kept wholly on one of the displays there are now
    /// (a remembered place on a display that has gone comes back on the first), and fills the screen when it says so.
    /// </summary>
    public void Place(WindowPlacement placement)
    {
        if (!m_windowOpen)
        {
            return;
        }

        var kept = WindowPlacementRules.KeptOnScreen(placement, Screens(), MIN_WIDTH, MIN_HEIGHT);
        RL.SetWindowSize(kept.Width, kept.Height);
        RL.SetWindowPosition(kept.X, kept.Y);
        m_windowed = kept with { Fullscreen = false };
        m_fullscreenWanted = kept.Fullscreen;
        ApplyFullscreen();
    }

    /// <summary>The world this host runs, once <see cref="Run(Action{World})"/> has started it.</summary>
    public World? World => m_world;

    /// <summary>Opens a window with the given options and runs <paramref name="setup"/>'s world in it until the window closes.</summary>
    public static void Run(Action<World> setup, WindowOptions options)
    {
        using var host = new WindowHost(options);
        host.Run(setup);
    }

    /// <summary>Saves the frame with this number (0-based, as <see cref="Clock.FrameCount"/> counts) to a PNG file.</summary>
    public void RequestScreenshot(int frame, string path) => m_screenshots.Request(frame, path);

    /// <summary>Adds a way to draw a kind of component in <see cref="Platform.Rendering.RenderRegistry.Others"/> (projectors, particles).</summary>
    public void RegisterDrawer(ISceneDrawer drawer)
    {
        if (m_scene != null)
        {
            m_scene.RegisterDrawer(drawer);
        }
        else
        {
            m_pendingDrawers.Add(drawer);
        }
    }

    public void RegisterDrawer<T>(Action<T, SceneDrawContext> draw)
        where T : Component => RegisterDrawer(new SceneDrawer<T>(draw));

    /// <summary>Opens the window, starts the world, calls <paramref name="setup"/>, then loops until the window closes.</summary>
    public void Run(Action<World> setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        Open();
        var world = Platform.World.Start(this, m_options.Content);
        m_world = world;
        m_scene?.DrawWorld(world);
        ApplyScreenScale(world);
        m_targetFps = world.Clock.TargetFrameRate;
        var render = Platform.Rendering.RenderSettings.Current;
        render.ActiveMultisampling = m_multisample ? 4 : 0;
        render.Multisampling = render.ActiveMultisampling;
        render.ShadowMapSize = m_scene?.ShadowMapSize ?? m_options.ShadowMapSize;

        // The host waits for the frame rate itself, after showing the frame, so the time the swap takes can be told apart.
        RL.SetTargetFPS(0);
        foreach (var service in m_options.Services)
        {
            Guard(() => service.Start(world));
        }

        foreach (var (frame, path) in m_options.Screenshots)
        {
            m_screenshots.Request(frame, path);
        }

        setup(world);
        if (m_options.StartHidden)
        {
            // Placed where it belongs by the setup, the window shows only now.
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        Loop(world);
        PresentPending();
        Close(world);
    }

    public void PollInput(InputState input)
    {
        m_input.Poll(input, ScreenHeight);
        m_options.AfterPoll?.Invoke(m_world?.Clock.FrameCount ?? 0, input);
    }

    public void Render(World world)
    {
        if (!m_windowOpen || m_scene == null || m_interface == null)
        {
            return;
        }

        // An opaque interface over the whole screen (a full-screen menu) hides the scene: it is not drawn.
        var layout = InterfaceLayout.Current;
        int cover = layout?.OpaqueCoverIndex ?? -1;

        // Uncapped, the last frame goes up only now: this frame's update and shadow map were made while the
        // rasteriser was still drawing it. The shadow map goes into the map the last frame does not read.
        try
        {
            if (cover < 0)
            {
                m_scene.DrawShadows();
            }
        }
#pragma warning disable CA1031 // As below: a drawing fault is logged once and the window keeps running.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ReportDrawingFault(e);
        }

        long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        PresentPending();
        world.PresentedDuringRenderMs = System.Diagnostics.Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;

        int width = ScreenWidth;
        int height = ScreenHeight;
        RL.BeginDrawing();

        // On a high-density screen the library scales what is drawn from window units to pixels; the scene and the
        // interface are laid out in pixels already, so they are drawn unscaled, sharp at the screen's own density.
        Rlgl.LoadIdentity();
        try
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            if (cover < 0)
            {
                m_scene.Render(width, height);
            }

            if (layout != null)
            {
                m_interface.Render(layout.DrawList, height, cover);
            }

            if (m_screenshots.Pending > 0 && !m_redrawing)
            {
                m_screenshots.Capture(world.Clock.FrameCount);
                if (m_screenshots.Pending == 0 && m_options.ExitAfterScreenshots)
                {
                    world.RequestQuit();
                }
            }

            m_textures?.EndFrame();
            if (!m_cursorVisible && m_input.PointerSeen && RL.IsCursorOnScreen())
            {
                m_interface.DrawPointerMarker(m_input.PointerPosition, m_input.PointerDown, height);
            }
        }
#pragma warning disable CA1031 // Drawing is the window's outer guard: a fault is logged once and the window keeps running.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ReportDrawingFault(e);
        }
        finally
        {
            m_frameBegun = true;
        }
    }

    // One broken drawable must not take the game down; say so once, not every frame.
    private void ReportDrawingFault(Exception e)
    {
        string message = e.GetType().Name + ": " + e.Message;
        if (message != m_lastRenderError)
        {
            m_lastRenderError = message;
            Log.Exception(e);
        }
    }

    public void SetCursorVisible(bool visible)
    {
        m_cursorVisible = visible;
        if (!m_windowOpen)
        {
            return;
        }

        if (visible)
        {
            RL.ShowCursor();
        }
        else
        {
            RL.HideCursor();
        }
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (m_interface == null)
        {
            // Before the window opens: the same rough estimate the headless host gives.
            return new Vector2((text?.Length ?? 0) * fontSize * 0.5f, fontSize * FontSet.LINE_SPACING);
        }

        return m_interface.MeasureText(text ?? string.Empty, fontSize);
    }

    public string ClipboardText
    {
        get => m_windowOpen ? RL.GetClipboardText_() ?? string.Empty : string.Empty;
        set
        {
            if (m_windowOpen)
            {
                RL.SetClipboardText(value ?? string.Empty);
            }
        }
    }

    public void Dispose()
    {
        if (m_windowOpen)
        {
            m_interface?.Dispose();
            m_scene?.Dispose();
            m_textures?.Dispose();
            m_fonts?.Dispose();
            RL.CloseWindow();
            m_windowOpen = false;
        }
    }

    private void Open()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling on a software rasteriser costs about as much as the whole scene, so Auto leaves it
        // off where no graphics device is present. Reopening the window to change it later is not reliable.
        bool multisample = m_options.Antialiasing == Antialiasing.On
            || (m_options.Antialiasing == Antialiasing.Auto && !GlInfo.LikelySoftwareOnly());
        OpenWindow(multisample);
        m_multisample = multisample;
        string? renderer = GlInfo.Renderer();
        if (GlInfo.IsSoftware(renderer))
        {
            Log.Message("Drawing with software OpenGL (" + renderer + ")" + (multisample ? " with multisampling; it is faster without." : "."));
        }

        m_windowOpen = true;
        RL.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        m_windowed = new WindowPlacement((int)RL.GetWindowPosition().X, (int)RL.GetWindowPosition().Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
        string? unqueued = m_input.QueueButtonEvents();
        if (unqueued != null)
        {
            Log.Message("Mouse buttons are read once a frame (" + unqueued + "): a click shorter than a frame may be missed.");
        }


        // Escape is the game's back key, never a way out.
        RL.SetExitKey(KeyboardKey.Null);
        m_textures = new TextureCache();
        m_fonts = FontSet.Load(m_options.FontPath, m_options.BoldFontPath, m_options.FontVariable, m_options.BoldFontVariable);
        m_scene = new SceneRenderer(m_textures, m_options.ShadowMapSize);
        m_interface = new InterfaceRenderer(m_textures, m_fonts);
        foreach (var drawer in m_pendingDrawers)
        {
            m_scene.RegisterDrawer(drawer);
        }

        m_pendingDrawers.Clear();
        if (!m_cursorVisible)
        {
            RL.HideCursor();
        }
    }

    private void OpenWindow(bool multisample)
    {
        // The native library crashes instead of failing when it cannot reach a display, so ask first.
        string? missing = DisplayCheck.Problem();
        if (missing != null)
        {
            throw new WindowUnavailableException("the window could not be opened: " + missing);
        }

        // Drawn at the screen's own density where the system offers it, so text and edges stay sharp on a 2x display.
        var flags = ConfigFlags.HighDpiWindow;
        if (m_options.StartHidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        if (m_options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(64, m_options.Width), Math.Max(64, m_options.Height), m_options.Title);
        if (!RL.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (is there a display?)");
        }
    }

    private void Loop(World world)
    {
        int framesRun = 0;
        while (!RL.WindowShouldClose() && !world.QuitRequested)
        {
            if (IsInBackground())
            {
                world.App.RaisePause(true);
                foreach (var service in m_options.Services)
                {
                    Guard(service.Update);
                }

                // The game stands still; keep the window answering and the last picture up.
                if (RL.IsWindowMinimized())
                {
                    RL.PollInputEvents();
                }
                else
                {
                    // What the pause notice switched on (a "Paused" card, say) is laid out before the redraw.
                    InterfaceLayout.Current?.Refresh();
                    m_redrawing = true;
                    Render(world);
                    FinishFrame();
                    PresentPending();
                    m_redrawing = false;
                }

                Thread.Sleep(PAUSED_SLEEP_MS);
                m_nominalFrames = 2;
                continue;
            }

            if (world.App.IsPaused)
            {
                world.App.RaisePause(false);
            }

            if (world.Clock.TargetFrameRate != m_targetFps && world.Clock.TargetFrameRate > 0)
            {
                ApplyScreenScale(world);
                m_targetFps = world.Clock.TargetFrameRate;
            }

            ApplyRenderSettings();
            ApplyFullscreen();
            int frame = world.Clock.FrameCount;
            world.RunFrame(FrameTime());

            long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
            FinishFrame();
            int frameRate = m_options.FrameRateCap >= 0 ? m_options.FrameRateCap : m_targetFps;
            if (frameRate > 0 || m_vsync)
            {
                // A held frame rate leaves time over: show the frame now rather than a frame late.
                PresentPending();
            }

            world.LastPresentMs = world.PresentedDuringRenderMs + System.Diagnostics.Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
            m_pacer.Wait(frameRate);
            foreach (var service in m_options.Services)
            {
                Guard(service.Update);
            }

            m_options.AfterFrame?.Invoke(frame);
            framesRun++;
            if (m_options.MaxFrames > 0 && framesRun >= m_options.MaxFrames)
            {
                break;
            }
        }
    }

    /// <summary>Switches the window to fill the screen, or back to the size and place it had, when the choice changed.</summary>
    private void ApplyFullscreen()
    {
        bool filling = IsFilling();
        if (filling == m_fullscreenWanted)
        {
            if (!filling)
            {
                NoteWindowed();
            }

            return;
        }

        if (!filling)
        {
            NoteWindowed();
        }

        RL.ToggleBorderlessWindowed();
        if (filling)
        {
            // Back in a window: the size and place it had before, whatever the library remembered.
            RL.SetWindowSize(m_windowed.Width, m_windowed.Height);
            RL.SetWindowPosition(m_windowed.X, m_windowed.Y);
        }
    }

    private static bool IsFilling() => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void NoteWindowed()
    {
        var at = RL.GetWindowPosition();
        m_windowed = new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    // Settings changed from the developer menu take effect between frames.
    private void ApplyRenderSettings()
    {
        var settings = Platform.Rendering.RenderSettings.Current;
        if (m_scene != null && settings.ShadowMapSize != m_scene.ShadowMapSize)
        {
            m_scene.ResizeShadowMap(settings.ShadowMapSize);
            settings.ShadowMapSize = m_scene.ShadowMapSize;
        }

        bool vsync = settings.VSyncCount > 0;
        if (vsync != m_vsync)
        {
            m_vsync = vsync;
            if (vsync)
            {
                RL.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                RL.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>
    /// Sends the frame to the rasteriser and reads input. Uncapped, the picture is swapped onto the screen only
    /// at the start of the next frame's drawing (<see cref="PresentPending"/>): a software rasteriser draws on its
    /// own threads from the flush on, so the next frame's update runs in the meantime instead of waiting in the swap.
    /// </summary>
    private void FinishFrame()
    {
        if (m_frameBegun)
        {
            m_frameBegun = false;
            Rlgl.DrawRenderBatchActive();
            GlInfo.Flush();
            m_presentPending = true;
        }

        RL.PollInputEvents();
    }

    /// <summary>Puts the last frame drawn on the screen, if it is not there yet.</summary>
    private void PresentPending()
    {
        if (m_presentPending)
        {
            m_presentPending = false;
            RL.SwapScreenBuffer();
        }
    }

    // The first frames after coming back would count the time spent away; give them a normal frame instead.
    private float FrameTime()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        float measured = m_lastFrameStart == 0 ? 0f : (float)System.Diagnostics.Stopwatch.GetElapsedTime(m_lastFrameStart, now).TotalSeconds;
        m_lastFrameStart = now;
        if (m_options.FixedFrameTime > 0f)
        {
            return m_options.FixedFrameTime;
        }

        if (m_nominalFrames > 0 || measured <= 0f)
        {
            m_nominalFrames = Math.Max(0, m_nominalFrames - 1);
            return 1f / (m_targetFps > 0 ? m_targetFps : 60);
        }

        return measured;
    }

    // A window that has never had focus (a bare X server without a window manager) keeps running.
    private bool IsInBackground()
    {
        bool focused = RL.IsWindowFocused();
        m_hadFocus |= focused;
        return RL.IsWindowMinimized() || RL.IsWindowHidden() || (m_options.PauseWhenUnfocused && m_hadFocus && !focused);
    }

    private void Close(World world)
    {
        world.RaiseQuitNotice();
        m_options.OnClosing?.Invoke();
        world.Shutdown();
        foreach (var service in m_options.Services)
        {
            Guard(service.Dispose);
        }

        m_world = null;
        Dispose();
    }

    private static void ApplyScreenScale(World world)
    {
        var dpiScale = RL.GetWindowScaleDPI();
        world.Display.Dpi = 96f * (dpiScale.X > 0f ? dpiScale.X : 1f);
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
#pragma warning disable CA1031 // Host services are outside code: a fault is logged and the window carries on.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Exception(e);
        }
    }
}
