using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// An on-screen clock for timed play: counts up from zero or down from a number of seconds, shows it in one
/// of three formats, calls back when a countdown runs out, and fires designer-set actions as the countdown
/// passes given whole seconds (one action per change of second, latest-due first).
/// </summary>
public sealed class TimerWidget : Component
{
    public enum Format
    {
        MINUTES_SECONDS = 0,
        SECONDS = 1,
        SECONDS_PLUS_1 = 2,
    }

    /// <summary>An action due at a whole second.</summary>
    public struct TimeAction
    {
        public int time;
        public Action? action;

        public TimeAction(int time, Action? action)
        {
            this.time = time;
            this.action = action;
        }
    }

    private static readonly PerWorldValue<int> s_actionTime = new();

    // Texts of whole seconds 0..SHOWN_LIMIT, made once, so a running clock writes its display without allocating.
    private const int SHOWN_LIMIT = 5999;
    private static string[]? s_secondTexts;
    private static string[]? s_clockTexts;

    public Text? m_display;
    public Format m_displayFormat = Format.MINUTES_SECONDS;
    public List<TimeAction> m_timeActions = new();
    public float m_timer;
    public bool m_running;
    public bool m_countDown;
    public float m_time;
    public int m_lastSecond = -1;
    public Action? m_countDownFinishedCallback;

    private int m_shownKey = int.MinValue;

    /// <summary>The whole second at which the last time action fired.</summary>
    public static int ActionTime => s_actionTime.Value;

    public void SetDisplay(Text? display)
    {
        m_display = display;
        m_shownKey = int.MinValue;
    }

    public bool IsRunning() => m_running;

    public float GetTime() => m_timer;

    public void StartTimer()
    {
        m_timer = 0f;
        m_running = true;
        m_countDown = false;
    }

    public void StartCountDown(float seconds, Action? callback = null)
    {
        m_time = seconds;
        m_timer = seconds;
        m_running = true;
        m_countDown = true;
        m_countDownFinishedCallback = callback;
    }

    public void PauseTimer() => m_running = false;

    public void ResumeTimer() => m_running = true;

    public void AddTime(float seconds) => m_timer += seconds;

    /// <summary>A countdown goes back to 0 and a count-up to the length of the last countdown (0 if none); the clock keeps running or not.</summary>
    public void Reset()
    {
        m_timer = m_countDown ? 0f : m_time;
        m_lastSecond = -1;
    }

    /// <summary>Sorts the actions latest first: a countdown meets them in that order.</summary>
    protected override void OnCreate() => m_timeActions.Sort(static (a, b) => b.time.CompareTo(a.time));

    protected override void OnFrame()
    {
        if (!m_running)
        {
            return;
        }

        if (m_countDown)
        {
            m_timer -= Clock.FrameTime;
            if (m_timer <= 0f)
            {
                m_timer = 0f;
                m_running = false;
                m_countDownFinishedCallback?.Invoke();
            }
        }
        else
        {
            m_timer += Clock.FrameTime;
        }

        int s = (int)MathF.Floor(m_timer);
        Show(s);
        if (m_timeActions.Count > 0 && s != m_lastSecond)
        {
            var next = m_timeActions[0];
            if (s <= next.time)
            {
                s_actionTime.Value = s;
                m_timeActions.RemoveAt(0);
                next.action?.Invoke();
            }
        }

        m_lastSecond = s;
    }

    /// <summary>The display text for a time: "01:15" for 75.4 s, "75", or "76".</summary>
    public static string TextFor(Format format, float timer)
    {
        int s = (int)MathF.Floor(timer);
        return format switch
        {
            Format.SECONDS => SecondsText(s),
            Format.SECONDS_PLUS_1 => SecondsText(s + 1),
            _ => ClockText(s),
        };
    }

    private void Show(int s)
    {
        if (m_display == null)
        {
            return;
        }

        int key = ((int)m_displayFormat * (SHOWN_LIMIT + 2)) + s;
        if (key == m_shownKey)
        {
            return;
        }

        m_shownKey = key;
        m_display.Content = m_displayFormat switch
        {
            Format.SECONDS => SecondsText(s),
            Format.SECONDS_PLUS_1 => SecondsText(s + 1),
            _ => ClockText(s),
        };
    }

    private static string SecondsText(int s)
    {
        var texts = s_secondTexts ??= Build(static i => i.ToString(NumberFormats.Invariant));
        return s >= 0 && s < texts.Length ? texts[s] : s.ToString(NumberFormats.Invariant);
    }

    private static string ClockText(int s)
    {
        var texts = s_clockTexts ??= Build(Clock);
        return s >= 0 && s < texts.Length ? texts[s] : Clock(s);

        static string Clock(int total)
        {
            // Minutes as floor(timer / 60): a negative time (time added below zero) counts down to -01:59 and the like.
            int minutes = (int)Math.Floor(total / 60.0);
            int seconds = total - (minutes * 60);
            return minutes.ToString("00", NumberFormats.Invariant) + ":" + seconds.ToString("00", NumberFormats.Invariant);
        }
    }

    private static string[] Build(Func<int, string> make)
    {
        var texts = new string[SHOWN_LIMIT + 2];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = make(i);
        }

        return texts;
    }
}
