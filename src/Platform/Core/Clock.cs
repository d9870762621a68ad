namespace Platform;

/// <summary>
/// Frame and physics time of the running world. Read anywhere on the main thread;
/// advanced by the frame loop only.
/// </summary>
public static class Clock
{
    /// <summary>The longest frame the game will simulate; longer gaps (a debugger pause, a slow load) are cut to this.</summary>
    public const float MAX_FRAME_TIME = 1f / 3f;

    /// <summary>Physics step the solver is tuned for.</summary>
    public const float DEFAULT_FIXED_STEP = 0.01f;

    private static float s_scale = 1f;
    private static float s_fixedStep = DEFAULT_FIXED_STEP;

    /// <summary>Seconds of game time the current frame covers (scaled and capped).</summary>
    public static float FrameTime { get; private set; }

    /// <summary>Seconds of real time the current frame covers (capped, not scaled).</summary>
    public static float UnscaledFrameTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public static float Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Game seconds since the latest single scene load.</summary>
    public static float SceneTime { get; private set; }

    /// <summary>Frames completed since the world started.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Set while physics-step hooks run, so code can tell which step it is in.</summary>
    public static bool InPhysicsStep { get; internal set; }

    /// <summary>True while the world runs a frame; false between frames (scene building, host code).</summary>
    public static bool InFrame { get; internal set; }

    /// <summary>Frame rate the window host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplier of game time; 0 freezes gameplay while real-time routines go on.</summary>
    public static float Scale
    {
        get => s_scale;
        set => s_scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Physics step in game seconds, never above a 60 fps frame.</summary>
    public static float FixedStep
    {
        get => s_fixedStep;
        set => s_fixedStep = Math.Clamp(value, 0.001f, 1f / 60f);
    }

    internal static void Reset()
    {
        FrameTime = 0f;
        UnscaledFrameTime = 0f;
        Time = 0f;
        UnscaledTime = 0f;
        SceneTime = 0f;
        FrameCount = 0;
        s_scale = 1f;
        s_fixedStep = DEFAULT_FIXED_STEP;
        InPhysicsStep = false;
        InFrame = false;
    }

    internal static void Advance(float realSeconds)
    {
        float capped = Math.Clamp(realSeconds, 0f, MAX_FRAME_TIME);
        UnscaledFrameTime = capped;
        FrameTime = capped * s_scale;
        Time += FrameTime;
        UnscaledTime += capped;
        SceneTime += FrameTime;
    }

    internal static void ResetSceneTime() => SceneTime = 0f;

    internal static void EndFrame() => FrameCount++;
}
