namespace Platform;

/// <summary>
/// Frame and physics time of one world. Read anywhere on the world's main thread; advanced by its frame
/// loop only. <see cref="Clock"/> reads the current world's.
/// </summary>
public sealed class FrameClock
{
    private float m_scale = 1f;
    private float m_fixedStep = Clock.DEFAULT_FIXED_STEP;

    /// <summary>Seconds of game time the current frame covers (scaled and capped).</summary>
    public float FrameTime { get; private set; }

    /// <summary>Seconds of real time the current frame covers (capped, not scaled).</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Game seconds since the latest single scene load.</summary>
    public float SceneTime { get; private set; }

    /// <summary>Frames completed since the world started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Set while physics-step hooks run, so code can tell which step it is in.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>True while the world runs a frame; false between frames (scene building, host code).</summary>
    public bool InFrame { get; internal set; }

    /// <summary>Frame rate the window host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplier of game time; 0 freezes gameplay while real-time routines go on.</summary>
    public float Scale
    {
        get => m_scale;
        set => m_scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Physics step in game seconds, never above a 60 fps frame.</summary>
    public float FixedStep
    {
        get => m_fixedStep;
        set => m_fixedStep = Math.Clamp(value, 0.001f, 1f / 60f);
    }

    internal void Advance(float realSeconds)
    {
        float capped = Math.Clamp(realSeconds, 0f, Clock.MAX_FRAME_TIME);
        UnscaledFrameTime = capped;
        FrameTime = capped * m_scale;
        Time += FrameTime;
        UnscaledTime += capped;
        SceneTime += FrameTime;
    }

    internal void ResetSceneTime() => SceneTime = 0f;

    internal void EndFrame() => FrameCount++;
}

/// <summary>The current world's <see cref="FrameClock"/>, for code that reads time without holding its world.</summary>
public static class Clock
{
    // The one place this facade reaches the running world.
    private static FrameClock Own => World.Current.Clock;

    /// <summary>The longest frame the game will simulate; longer gaps (a debugger pause, a slow load) are cut to this.</summary>
    public const float MAX_FRAME_TIME = 1f / 3f;

    /// <summary>Physics step the solver is tuned for.</summary>
    public const float DEFAULT_FIXED_STEP = 0.01f;

    /// <inheritdoc cref="FrameClock.FrameTime"/>
    public static float FrameTime => Own.FrameTime;

    /// <inheritdoc cref="FrameClock.UnscaledFrameTime"/>
    public static float UnscaledFrameTime => Own.UnscaledFrameTime;

    /// <inheritdoc cref="FrameClock.Time"/>
    public static float Time => Own.Time;

    /// <inheritdoc cref="FrameClock.UnscaledTime"/>
    public static float UnscaledTime => Own.UnscaledTime;

    /// <inheritdoc cref="FrameClock.SceneTime"/>
    public static float SceneTime => Own.SceneTime;

    /// <inheritdoc cref="FrameClock.FrameCount"/>
    public static int FrameCount => Own.FrameCount;

    /// <inheritdoc cref="FrameClock.InPhysicsStep"/>
    public static bool InPhysicsStep => Own.InPhysicsStep;

    /// <inheritdoc cref="FrameClock.InFrame"/>
    public static bool InFrame => Own.InFrame;

    /// <inheritdoc cref="FrameClock.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => Own.TargetFrameRate;
        set => Own.TargetFrameRate = value;
    }

    /// <inheritdoc cref="FrameClock.Scale"/>
    public static float Scale
    {
        get => Own.Scale;
        set => Own.Scale = value;
    }

    /// <inheritdoc cref="FrameClock.FixedStep"/>
    public static float FixedStep
    {
        get => Own.FixedStep;
        set => Own.FixedStep = value;
    }
}
