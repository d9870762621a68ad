/*
 * Checks how ExperienceWidget moves its bar and writes its level labels. Two tests work on a
 * widget alone, setting a value and calling StepBar by hand so that each movement can be measured.
 * The third puts a manager beside it and lets the rig's frames run the widget's own routine, so a
 * grant passes from the manager to the widget without a direct call.
 */
using BLGameplay;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class ExperienceWidgetTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static ExperienceWidget Widget(out Text level, out Text next, out Image bar)
    {
        var obj = new SceneObject("XPWidget", isInterface: true);
        // The widget stays off until its texts, image, prefix and suffix are assigned, because it
        // writes its labels as soon as it is switched on.
        obj.SetSwitchedOn(false);
        level = new SceneObject("Level", isInterface: true).AddComponent<Text>();
        next = new SceneObject("Next", isInterface: true).AddComponent<Text>();
        bar = new SceneObject("Bar", isInterface: true).AddComponent<Image>();
        var widget = obj.AddComponent<ExperienceWidget>();
        widget.m_levelText = level;
        widget.m_nextLevelText = next;
        widget.m_progressImage = bar;
        widget.m_prefix = "Level";
        widget.m_suffix = "!";
        obj.SetSwitchedOn(true);
        return widget;
    }

    [Fact]
    public void ABarGoingUpMovesInShrinkingStepsAndSnapsUnderTheSmallestStep()
    {
        var widget = Widget(out _, out _, out var bar);
        // False shows the value at once, while the next call only sets the target that StepBar
        // moves towards.
        widget.SetValue(0.2f, false);
        widget.SetValue(0.9f);
        var steps = new List<float>();
        float last = widget.ShownValue;
        for (int i = 0; i < 40 && !widget.ShownValue.Equals(0.9f); i++)
        {
            widget.StepBar();
            steps.Add(widget.ShownValue - last);
            last = widget.ShownValue;
        }

        // A step covers a quarter of what is left: 0.7 / 4 = 0.175, then 0.525 / 4 = 0.131, then
        // 0.394 / 4 = 0.098. Once a quarter would be under 0.02 the bar jumps to the target, which
        // is why exact equality holds at the end.
        Assert.Equal(0.175f, steps[0], 3);
        Assert.Equal(0.131f, steps[1], 3);
        Assert.Equal(0.098f, steps[2], 3);
        Assert.Equal(0.9f, widget.ShownValue);
        Assert.Equal(0.9f, bar.FillAmount);
        // The last entry is that closing jump and not a quarter step, so it is left out of the
        // check on the smallest step.
        Assert.All(steps.SkipLast(1), s => Assert.True(s >= 0.02f - 1e-6f));
    }

    [Fact]
    public void ABarGoingDownSnapsAtOnce()
    {
        var widget = Widget(out _, out _, out var bar);
        widget.SetValue(0.8f, false);
        widget.SetValue(0.1f);
        // One step covers the whole fall from 0.8 to 0.1; only a rising bar slides.
        widget.StepBar();
        Assert.Equal(0.1f, widget.ShownValue);
        Assert.Equal(0.1f, bar.FillAmount);
    }

    [Fact]
    public void TheWidgetFollowsGrantsThroughItsRoutineAndRelabelsOnLevelUp()
    {
        var manager = ExperienceTests.Manager(ExperienceTests.Table(100, 250, 500));
        var widget = Widget(out var level, out var next, out var bar);
        // Labels show the level index plus one, so index 0 reads "Level 1 !", with spaces between
        // prefix, number and suffix.
        Assert.Equal(("Level 1 !", "Level 2 !"), (level.Content, next.Content));
        manager.GiveXP(50);
        Assert.Equal(0.5f, widget.TargetValue, 3);
        Assert.True(m_rig.StepUntil(() => bar.FillAmount.Equals(0.5f)) > 1, "the bar slides over several steps");

        // The total of 150 passes 100, so the bar now measures (150 - 100) / (250 - 100). No frame
        // is stepped before the checks, which shows that a level-up sets the labels and the bar at
        // once.
        manager.GiveXP(100);
        Assert.Equal(("Level 2 !", "Level 3 !"), (level.Content, next.Content));
        Assert.Equal(50f / 150f, bar.FillAmount, 3);
    }
}
