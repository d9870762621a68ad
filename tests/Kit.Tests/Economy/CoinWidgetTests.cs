/*
 * Checks the widgets that show money and resources, above all the count from an old value to a new
 * one. Widgets are wired while switched off, then driven by changes in SimpleBank or
 * ResourcesManager and by single frames of the rig. Record steps those frames and collects each
 * changed text with its time, which lets the tests compare both the values and the pauses between
 * them.
 */
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class CoinWidgetTests : IDisposable
{
    /// <summary>
    /// Each step adds a quarter of the remaining gap, rounded down but at least 1. From 0 that is
    /// 25, then 75 / 4 = 18 gives 43, then 57 / 4 = 14 gives 57; from 93 on the steps are ones.
    /// That makes 17 values.
    /// </summary>
    private static readonly string[] COUNT_TO_100 =
    {
        "$25c", "$43c", "$57c", "$67c", "$75c", "$81c", "$85c", "$88c", "$91c", "$93c", "$94c", "$95c", "$96c", "$97c", "$98c", "$99c", "$100c",
    };

    private readonly EconomyRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static CoinWidget MakeCoinWidget(out Text text)
    {
        var obj = new SceneObject("Coins", isInterface: true);
        // The object stays off until text, prefix and suffix are set, so the widget does not start
        // with empty fields.
        obj.SetSwitchedOn(false);
        var widget = obj.AddComponent<CoinWidget>();
        text = obj.AddComponent<Text>();
        widget.m_currentMoney = text;
        widget.m_currencyPrefix = "$";
        widget.m_currencySuffix = "c";
        obj.SetSwitchedOn(true);
        return widget;
    }

    /// <summary>Every new text the widget shows, with the frame time at which it showed it.</summary>
    private List<(string Text, float At)> Record(Text text, int frames)
    {
        // Frames that leave the text unchanged are not recorded, so an empty list means the widget
        // stood still.
        var seen = new List<(string, float)>();
        string last = text.Content;
        for (int i = 0; i < frames; i++)
        {
            m_rig.Step();
            if (text.Content != last)
            {
                last = text.Content;
                seen.Add((last, Clock.Time));
            }
        }

        return seen;
    }

    [Fact]
    public void ACoinWidgetCountsAQuarterOfTheGapEachStepAndFinishesInOnes()
    {
        MakeCoinWidget(out var text);
        m_rig.Step();
        Assert.Equal("$0c", text.Content);

        SimpleBank.Instance.AddMoney(100);
        var seen = Record(text, 120);
        Assert.Equal(COUNT_TO_100, seen.Select(s => s.Text).ToArray());

        // One value per pause of 0.03 s: at 60 frames a second a step lands every second frame.
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.InRange(seen[i].At - seen[i - 1].At, 0.03f - 1e-4f, 0.03f + m_rig.FrameTime + 1e-4f);
        }
    }

    [Fact]
    public void ANewValueDuringACountRestartsFromThePreviousTargetAndAValueWithoutAnimationJumps()
    {
        var widget = MakeCoinWidget(out var text);
        m_rig.Step();
        SimpleBank.Instance.AddMoney(100);
        // Four frames are too few to finish the count, so the next change arrives in the middle of
        // it.
        m_rig.Step(4);
        SimpleBank.Instance.AddMoney(-100);
        // The interrupted count jumps to its old target of 100 at once. The new one starts there,
        // and its first step takes off 100 / 4 = 25.
        Assert.Equal("$100c", text.Content);
        var seen = Record(text, 120);
        Assert.Equal("$75c", seen[0].Text);
        Assert.Equal("$0c", seen[^1].Text);

        widget.SetValue(5000, false);
        Assert.Equal("$5000c", text.Content);
        // No further text may appear, which shows that no count is left running after the jump.
        Assert.Empty(Record(text, 10));
    }

    [Fact]
    public void AResourcesWidgetShowsItsOwnResourceGroupedInTheDeviceFormat()
    {
        var resources = ResourcesManager.Instance;
        resources.RegisterResource("wood");
        resources.RegisterResource("stone");
        resources.OverrideValue("wood", 1_234_567);

        var obj = new SceneObject("Wood", isInterface: true);
        obj.SetSwitchedOn(false);
        var widget = obj.AddComponent<ResourcesWidget>();
        var text = obj.AddComponent<Text>();
        widget.m_currentValue = text;
        widget.m_resource = "wood";
        widget.m_resourceSuffix = " wood";
        obj.SetSwitchedOn(true);
        Assert.Equal("1,234,567 wood", text.Content);

        // A change to another resource must leave this widget's text alone.
        resources.Add("stone", 50);
        Assert.Empty(Record(text, 20));

        // The new culture is seen in the next text the widget writes, so the value is changed by 1
        // to cause one.
        NumberFormats.UseDeviceCulture(System.Globalization.CultureInfo.GetCultureInfo("de-DE"));
        resources.Add("wood", 1);
        Record(text, 20);
        Assert.Equal("1.234.568 wood", text.Content);
    }

    [Fact]
    public void CountingVibratesAtTheChosenIntervalWhenSwitchedOn()
    {
        var haptics = new CountingHaptics();
        BLCore.Dedozozo.InitialiseHapticsDedozozo(haptics);
        var widget = MakeCoinWidget(out var text);
        // The interval of 0.045 s is not a whole number of frames, so time left over has to carry
        // on. Starting again from zero would give one vibration per three steps, which is 5 and
        // not 6.
        widget.m_hapticsEnabled = true;
        widget.m_timeBetweenHaptics = 0.045f;
        m_rig.Step();
        SimpleBank.Instance.AddMoney(100);
        Record(text, 120);

        // 17 steps, each adding one frame (1/60 s), make 0.283 s: six whole intervals of 0.045 s.
        Assert.Equal(6, haptics.Triggers);
    }
}

/// <summary>Counts the vibrations asked of the facade.</summary>
public sealed class CountingHaptics : BLCore.IHapticsManager
{
    public int Triggers { get; private set; }

    public bool Supported => true;

    public bool Enabled { get; set; } = true;

    public void SaveSettings()
    {
    }

    public void Trigger(int hapticType) => Triggers++;

    /// <summary>
    /// Bursts are left out of the count, so Triggers covers single vibrations alone.
    /// </summary>
    public void TriggerBurst(int hapticBurstAmount, float timeBetweenHapticsBurst, int hapticType, bool useRealTime)
    {
    }
}
