/*
 * Drives TimerWidget through simulated time and checks its text, its timed actions and its pause
 * and reset behaviour. Make builds a timer whose actions write to m_fired, and the rig's Step and
 * StepSeconds then move time on. A log entry holds the text on display at the moment of firing, so
 * comparing m_fired checks both the order of the actions and their timing against the display.
 */
using BLUserInterface;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class TimerWidgetTests : IDisposable
{
    /// <summary>
    /// Entries read as the action's second, then the text shown when it fired.
    /// </summary>
    private static readonly string[] FIVE_THEN_THREE = { "5@5", "3@3" };
    private static readonly string[] AT_ONCE = { "5@00:00" };
    private static readonly string[] ONE_PER_CHANGE = { "4@4", "4@3" };

    private readonly EconomyRig m_rig = new();
    private readonly List<string> m_fired = new();

    public void Dispose() => m_rig.Dispose();

    private TimerWidget Make(TimerWidget.Format format, params int[] actionTimes)
    {
        var obj = new SceneObject("Timer", isInterface: true);
        // Kept off while it is put together, so that display, format and actions are all in place
        // before the timer is switched on.
        obj.SetSwitchedOn(false);
        var timer = obj.AddComponent<TimerWidget>();
        timer.SetDisplay(obj.AddComponent<Text>());
        timer.m_displayFormat = format;
        foreach (int t in actionTimes)
        {
            timer.m_timeActions.Add(new TimerWidget.TimeAction(t, () => m_fired.Add(t + "@" + m_shown(timer))));
        }

        obj.SetSwitchedOn(true);
        return timer;
    }

    private readonly Func<TimerWidget, string> m_shown = static t => t.m_display!.Content;

    /// <summary>
    /// Fractions are dropped, not rounded: 5.99 shows 00:05. Minutes run on past 59, and
    /// SECONDS_PLUS_1 adds one after the drop, so 2.5 becomes 2 and shows 3.
    /// </summary>
    [Theory]
    [InlineData(TimerWidget.Format.MINUTES_SECONDS, 75.4f, "01:15")]
    [InlineData(TimerWidget.Format.MINUTES_SECONDS, 5.99f, "00:05")]
    [InlineData(TimerWidget.Format.MINUTES_SECONDS, 6000f, "100:00")]
    [InlineData(TimerWidget.Format.SECONDS, 75.4f, "75")]
    [InlineData(TimerWidget.Format.SECONDS_PLUS_1, 2.5f, "3")]
    [InlineData(TimerWidget.Format.SECONDS_PLUS_1, 0f, "1")]
    public void TheThreeFormats(TimerWidget.Format format, float seconds, string shown) => Assert.Equal(shown, TimerWidget.TextFor(format, seconds));

    [Fact]
    public void ACountdownFiresItsActionsAsTheDisplayPassesTheirSecondsAndCallsBackAtZero()
    {
        var timer = Make(TimerWidget.Format.SECONDS, 3, 5);
        int finished = 0;
        // The actions were added as 3, 5 but must fire as 5, 3, since the countdown passes 5
        // first.
        timer.StartCountDown(10f, () => finished++);
        m_rig.StepSeconds(11f);
        Assert.Equal(FIVE_THEN_THREE, m_fired);
        Assert.Equal(3, TimerWidget.ActionTime);
        Assert.Equal(1, finished);
        Assert.False(timer.IsRunning());
        Assert.Equal(0f, timer.GetTime());
        Assert.Equal("0", timer.m_display!.Content);
    }

    [Fact]
    public void SecondsPlusOneReadsOneInTheLastSecondAndOnceEnded()
    {
        var timer = Make(TimerWidget.Format.SECONDS_PLUS_1);
        timer.StartCountDown(2f);
        m_rig.StepSeconds(0.5f);
        // 1.5 seconds are left, which drops to 1 and shows 2.
        Assert.Equal("2", timer.m_display!.Content);
        m_rig.StepSeconds(1f);
        Assert.Equal("1", timer.m_display.Content);
        m_rig.StepSeconds(1f);
        Assert.Equal("1", timer.m_display.Content);
    }

    [Fact]
    public void CountingUpFiresAnActionAtOnceAndTwoActionsOfOneSecondTakeTwoChanges()
    {
        var up = Make(TimerWidget.Format.MINUTES_SECONDS, 5);
        up.StartTimer();
        m_rig.Step();
        // Counting up from zero, the action for second 5 fires on the first step, while the
        // display still reads 00:00.
        Assert.Equal(AT_ONCE, m_fired);
        m_rig.StepSeconds(70f);
        Assert.Equal("01:10", up.m_display!.Content);

        m_fired.Clear();
        var down = Make(TimerWidget.Format.SECONDS, 4, 4);
        down.StartCountDown(6f);
        m_rig.StepSeconds(6.5f);
        // Only one action fires per change of the text, so the second action for 4 waits until the
        // display reads 3.
        Assert.Equal(ONE_PER_CHANGE, m_fired);
    }

    [Fact]
    public void PauseResumeAddTimeAndReset()
    {
        var timer = Make(TimerWidget.Format.SECONDS);
        timer.StartCountDown(10f);
        m_rig.StepSeconds(1f);
        timer.PauseTimer();
        float held = timer.GetTime();
        m_rig.StepSeconds(1f);
        Assert.Equal(held, timer.GetTime());
        timer.AddTime(5f);
        timer.ResumeTimer();
        m_rig.Step();
        // About 9 seconds were left and 5 were added; one step takes the time just under 14, which
        // shows as 13.
        Assert.Equal("13", timer.m_display!.Content);
        timer.Reset();
        Assert.Equal(0f, timer.GetTime());

        timer.StartTimer();
        m_rig.StepSeconds(2f);
        timer.Reset();
        // Resetting a timer that counts up gives 10, the length passed to StartCountDown earlier;
        // the reset of the countdown above gave 0.
        Assert.Equal(10f, timer.GetTime());
    }
}
