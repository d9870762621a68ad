using System.Numerics;

namespace Platform.Hosting;

/// <summary>
/// Runs the real frame loop without a window: a fixed frame time, input from code or a script,
/// nothing drawn. Tests and the automation mode use it.
/// </summary>
public sealed class HeadlessHost : IHostBackend
{
    public const float DEFAULT_FRAME_TIME = 1f / 60f;

    private readonly List<Action<InputState>> m_pendingInput = new();
    private readonly List<Action<InputState>> m_applying = new();

    /// <summary>A host of the given screen size and frame time whose world starts with <paramref name="content"/> (none when null).</summary>
    public HeadlessHost(int width = 540, int height = 960, float frameTime = DEFAULT_FRAME_TIME, WorldContent? content = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FrameTime = frameTime;
        World = World.Start(this, content);
    }

    /// <summary>A host of the default size whose world starts with <paramref name="content"/>.</summary>
    public HeadlessHost(WorldContent content)
        : this(540, 960, DEFAULT_FRAME_TIME, content)
    {
    }

    public World World { get; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public float FrameTime { get; set; }

    public bool CursorVisible { get; private set; } = true;

    /// <summary>The fullscreen choice, kept so tests can see it change; there is no window to fill the screen with.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>A clipboard of the run's own, so scripts and tests can paste.</summary>
    public string ClipboardText { get; set; } = string.Empty;

    /// <summary>Called before the loop polls input each frame (the automation script plugs in here).</summary>
    public Action<int, InputState>? BeforePoll { get; set; }

    /// <summary>Called after every frame with the frame's number (0-based).</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Queues input to apply at the start of the next frame.</summary>
    public void QueueInput(Action<InputState> apply) => m_pendingInput.Add(apply);

    public void Press(Vector2 at) => QueueInput(i =>
    {
        i.SetPointer(at);
        i.SetButton(0, true);
    });

    public void Move(Vector2 to) => QueueInput(i => i.SetPointer(to));

    public void Release(Vector2 at) => QueueInput(i =>
    {
        i.SetPointer(at);
        i.SetButton(0, false);
    });

    public void TapKey(Key key) => QueueInput(i => i.TapKey(key));

    /// <summary>Types the characters of <paramref name="text"/> in the next frame, as a keyboard would.</summary>
    public void Type(string text) => QueueInput(i =>
    {
        foreach (char c in text)
        {
            i.AddTyped(c);
        }
    });

    /// <summary>Runs one frame.</summary>
    public void Step() => World.RunFrame(FrameTime);

    /// <summary>Runs a number of frames.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++)
        {
            int frame = World.Clock.FrameCount;
            Step();
            AfterFrame?.Invoke(frame);
        }
    }

    public void PollInput(InputState input)
    {
        BeforePoll?.Invoke(World.Clock.FrameCount, input);
        if (m_pendingInput.Count == 0)
        {
            return;
        }

        m_applying.Clear();
        m_applying.AddRange(m_pendingInput);
        m_pendingInput.Clear();
        foreach (var apply in m_applying)
        {
            apply(input);
        }
    }

    public void Render(World world)
    {
    }

    public void SetCursorVisible(bool visible) => CursorVisible = visible;

    /// <summary>A rough measure: half the font size per visible character, 1.2 font sizes per line.</summary>
    public Vector2 MeasureText(string text, float fontSize)
    {
        int longest = 0;
        int lines = 1;
        int current = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int tag = Platform.UI.RichTextTags.TagLengthAt(text, i);
            if (tag > 0)
            {
                // Tags take no room, as on screen.
                i += tag - 1;
                continue;
            }

            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return new Vector2(longest * fontSize * 0.5f, lines * fontSize * 1.2f);
    }
}
