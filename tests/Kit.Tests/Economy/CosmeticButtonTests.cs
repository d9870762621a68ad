/*
 * Checks the button that cycles through unlocked cosmetics: when it is visible, what count it
 * shows, and which picture it carries. The manager comes from CosmeticManagerTests and has to
 * exist before the button is switched on. Unlocks and presses then drive the button, which updates
 * within the same call.
 */
using BLGameplay;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class CosmeticButtonTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static CosmeticButton Button(out Text count, out Image icon)
    {
        var obj = new SceneObject("CycleButton", isInterface: true);
        // Switched off while the count and icon are wired, so the button finds both when it
        // starts.
        obj.SetSwitchedOn(false);
        count = new SceneObject("Count", isInterface: true).AddComponent<Text>();
        icon = new SceneObject("Icon", isInterface: true).AddComponent<Image>();
        var button = obj.AddComponent<CosmeticButton>();
        button.m_unlockNumDisplay = count;
        button.m_cosmeticIcon = icon;
        obj.SetSwitchedOn(true);
        return button;
    }

    [Fact]
    public void HiddenWithOnlyTheDefaultShownOnceASecondIsUnlockedAndCountsThreeOfFive()
    {
        var manager = CosmeticManagerTests.Manager(m_rig, count: 5);
        var button = Button(out var count, out _);
        m_rig.Step();
        Assert.False(button.SceneObject.IsSwitchedOn);

        manager.UnlockItemWithClientID("B", false);
        // No frame is run in between, so the unlock must reach the button even though it is
        // switched off.
        Assert.True(button.SceneObject.IsSwitchedOn);
        manager.UnlockItemWithClientID("C", false);
        Assert.Equal("3/5", count.Content);
    }

    [Fact]
    public void APressWearsTheNextUnlockedLookAndTheIconShowsTheOneAfter()
    {
        var manager = CosmeticManagerTests.Manager(m_rig);
        var pictureB = new Texture("B", 1, 1, new byte[4]);
        var buttonA = new Texture("A-button", 1, 1, new byte[4]);
        // B gets a display image and A a button image, so the test covers both sources of the
        // icon.
        manager.m_cosmetics[1].displayImage = pictureB;
        manager.m_cosmetics[0].buttonImage = buttonA;
        manager.UnlockItemWithClientID("B", false);
        var button = Button(out _, out var icon);
        m_rig.Step();
        Assert.Same(pictureB, icon.Texture);

        button.OnCosmticButtonPressed();
        Assert.Equal("B", manager.GetClientIDOfCurrentCosmetic());
        // With two looks unlocked the cycle wraps: B is worn, so the next look is A again.
        Assert.Same(buttonA, icon.Texture);
    }
}
