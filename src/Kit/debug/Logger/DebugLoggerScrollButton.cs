using Platform;
using Platform.UI;

namespace BLDebug;

/// <summary>
/// A press-and-hold area that scrolls the logger page: 20 lines a second at the first touch, rising
/// tenfold over three seconds of holding.
/// </summary>
public sealed class DebugLoggerScrollButton : Component, IPointerPressHandler, IPointerReleaseHandler
{
    public DebugLoggerDebugPage? m_loggerUI;
    public int m_direction = 1;

    private bool m_pressed;
    private float m_pressTime;
    private float m_accumulator;

    public bool IsHeld => m_pressed;

    /// <summary>Lines per second after holding for <paramref name="pressTime"/> seconds.</summary>
    public static float Speed(float pressTime) => 20f * MathF.Pow(10f, MathF.Min(pressTime, 3f) / 3f);

    public void OnPointerPress(PointerEvent e)
    {
        m_pressed = true;
        m_pressTime = 0f;
        m_accumulator = 0f;
    }

    public void OnPointerRelease(PointerEvent e) => m_pressed = false;

    /// <summary>One frame of holding: adds the frame's share of lines and scrolls by the whole ones.</summary>
    public void Hold(float frameTime)
    {
        m_pressTime += frameTime;
        m_accumulator += frameTime * Speed(m_pressTime);
        if (m_accumulator >= 1f)
        {
            int lines = (int)MathF.Floor(m_accumulator);
            m_accumulator -= lines;
            m_loggerUI?.Scroll(lines * m_direction);
        }
    }

    protected override void OnFrame()
    {
        if (m_pressed)
        {
            Hold(Clock.FrameTime);
        }
    }

    protected override void OnDisable() => m_pressed = false;
}
