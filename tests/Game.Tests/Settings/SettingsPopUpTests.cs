/*
 * Drives the settings pop-up as a player would, through a SettingsRig that supplies the host,
 * canvas, audio and haptics. Tests open it from the start screen, tap its switches or close it,
 * then compare the animation names, manager states and pop-up count. Opening, sliding and closing
 * take frames, so the rig has to be stepped before a final state is read. Restarting the rig shows
 * that the switches are saved.
 */
using BLCore;
using BLUserInterface;
using Platform;
using Platform.UI;

namespace Game.Tests.Settings;

public sealed class SettingsPopUpTests : IDisposable
{
    /// <summary>
    /// Stays null until a test asks for a rig, since each test picks whether the device can
    /// vibrate. Dispose therefore has to cope with null.
    /// </summary>
    private SettingsRig? m_rig;

    public void Dispose() => m_rig?.Dispose();

    private SettingsRig Rig(bool canVibrate = true) => m_rig = new SettingsRig(canVibrate);

    [Fact]
    public void TheStartScreenButtonOpensTheSettingsWithBothSwitchesOnForANewPlayer()
    {
        var rig = Rig();
        var popup = rig.OpenFromStartScreen();

        Assert.Equal(1, PopUpBase.NumPopupsActive());
        Assert.Equal("Prefabs/Popups/PopUpSettings", PopUpSettings.TEMPLATE_NAME);
        Assert.Equal(PopUpSettings.ANIM_ON, popup.m_soundToggle!.GetCurrentAnim());
        Assert.True(popup.m_hapticToggleGroup!.IsSwitchedOn);
        Assert.Equal(PopUpSettings.ANIM_ON, popup.m_hapticToggle!.GetCurrentAnim());
        Assert.False(popup.m_feedbackButton!.IsSwitchedOn);
        Assert.False(popup.m_privacyPolicyButton!.IsSwitchedOn);
        Assert.Same(rig.Canvas.Transform, popup.Transform.Parent);
    }

    [Fact]
    public void TheGameIgnoresPressesWhileTheSettingsAreOpen()
    {
        var rig = Rig();
        var corner = new System.Numerics.Vector2(5f, 950f);
        rig.Host.Press(corner);
        rig.Host.Step();
        // Shows that a press at this spot reaches the game when no pop-up is open, so the False
        // further down can only be the pop-up's doing.
        Assert.True(Dedozozo.Core!.GetMouseButton(0));
        rig.Host.Release(corner);
        rig.Host.Step();

        var popup = rig.OpenFromStartScreen();
        rig.Host.Press(corner);
        rig.Host.Step();
        Assert.False(Dedozozo.Core.GetMouseButton(0));
        rig.Host.Release(corner);
        rig.Host.Step();

        popup.OnClosePressed();
        // Closing plays an outro first, so the test waits until the pop-up is destroyed before it
        // expects presses to get through again.
        rig.StepUntil(() => popup.IsDestroyed);
        rig.Host.Press(corner);
        rig.Host.Step();
        Assert.True(Dedozozo.Core.GetMouseButton(0));
    }

    [Fact]
    public void SwitchesFlipTheManagersSlideAndAreStillSetAfterARestart()
    {
        var rig = Rig();
        var popup = rig.OpenFromStartScreen();

        rig.Tap(popup.m_soundToggle!.SceneObject);
        rig.Tap(popup.m_hapticToggle!.SceneObject);
        Assert.False(rig.Audio.SFXEnabled);
        Assert.True(rig.Audio.MusicEnabled); // the sound switch is the effects switch only
        Assert.False(rig.Haptics.Enabled);
        // A tap leaves the switch in its sliding animation. A pop-up opened with the setting
        // already off starts in ANIM_OFF instead, as checked after the restart.
        Assert.Equal(PopUpSettings.ANIM_SLIDEOFF, popup.m_soundToggle.GetCurrentAnim());
        Assert.Equal(PopUpSettings.ANIM_SLIDEOFF, popup.m_hapticToggle.GetCurrentAnim());

        var knob = popup.m_soundToggle.Transform.Find(PopUpKit.KNOB)!;
        // Gives the slide time to finish, so that the knob's resting position is measured and not
        // a point on the way.
        rig.Host.Run(20);
        float offX = knob.LocalPosition.X;

        rig.Restart();
        Assert.False(rig.Audio.SFXEnabled);
        Assert.False(rig.Haptics.Enabled);
        // The restart makes the old pop-up and its knob stale, so both are fetched again before
        // they are used.
        popup = rig.OpenFromStartScreen();
        Assert.Equal(PopUpSettings.ANIM_OFF, popup.m_soundToggle!.GetCurrentAnim());
        Assert.Equal(PopUpSettings.ANIM_OFF, popup.m_hapticToggle!.GetCurrentAnim());

        rig.Tap(popup.m_soundToggle.SceneObject);
        Assert.True(rig.Audio.SFXEnabled);
        Assert.Equal(PopUpSettings.ANIM_SLIDEON, popup.m_soundToggle.GetCurrentAnim());
        rig.Host.Run(20);
        knob = popup.m_soundToggle.Transform.Find(PopUpKit.KNOB)!;
        // The 50 unit margin asks for a clear move to the right, not just a rounding difference.
        Assert.True(knob.LocalPosition.X > offX + 50f, "the knob slides to the right when switched on");
        Assert.Equal(Palette.SUCCESS, popup.m_soundToggle.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void OnADeviceThatCannotVibrateTheRowStaysHiddenAndItsSwitchIsNotSet()
    {
        var rig = Rig(canVibrate: false);
        var popup = rig.OpenFromStartScreen();
        Assert.False(popup.m_hapticToggleGroup!.IsSwitchedOn);
        // An empty name means no animation was ever set, so the hidden switch was left alone
        // altogether.
        Assert.Equal("", popup.m_hapticToggle!.GetCurrentAnim());
    }

    [Theory]
    [InlineData("DoneButton")]
    [InlineData("CloseButton")]
    [InlineData("Escape")]
    public void ClosingPlaysTheOutroAndTheCountDropsWhenItEnds(string how)
    {
        var rig = Rig();
        var popup = rig.OpenFromStartScreen();
        if (how == "Escape")
        {
            rig.Host.TapKey(Key.Escape);
            // The key press is only queued until a frame runs, hence the extra step.
            rig.Host.Step();
        }
        else
        {
            rig.Tap(rig.Find(how));
        }

        Assert.True(popup.IsClosing);
        Assert.False(popup.IsDestroyed);
        // During the outro the pop-up still counts as active, and the count falls to 0 only once
        // it is destroyed.
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        int frames = rig.StepUntil(() => popup.IsDestroyed);
        // The outro must be visible, so at least 5 frames, but must not drag on beyond 20.
        Assert.InRange(frames, 5, 20);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void ThePopUpIsAFinishedCardInTheGamesColours()
    {
        var rig = Rig();
        var popup = rig.OpenFromStartScreen();
        var card = rig.Find(PopUpKit.CARD).GetComponent<Image>()!;
        Assert.Equal(ImageShape.RoundedRectangle, card.Shape);
        Assert.Equal(Palette.CREAM, card.Color);
        Assert.Equal("SETTINGS", popup.Transform.FindDeep("Title")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(1f, popup.GetComponent<OpacityGroup>()!.Alpha, 3); // faded in
        var cardRect = card.Rect.ScreenRect;
        foreach (var name in new[] { "SoundRow", "VibrationRow", "DoneButton" })
        {
            var r = rig.Find(name).LayoutRect!.ScreenRect;
            // Both rectangles are upright, so having the Min and Max corners inside the card means
            // the whole row is inside.
            Assert.True(cardRect.Contains(r.Min) && cardRect.Contains(r.Max), name + " sits inside the card");
        }

        // The backdrop takes presses, so the start button beneath does not react.
        rig.Tap(rig.Find("StartButton"));
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
    }

    [Fact]
    public void TheEscapedLinkUsesPercentTwentyForSpaces()
    {
        // The space becomes %20 and not a plus sign, while a real plus becomes %2B and the at sign
        // %40. Null gives an empty string instead of an exception.
        Assert.Equal("a%20b%2Bc%40d", PopUpSettings.MyEscapeURL("a b+c@d"));
        Assert.Equal("", PopUpSettings.MyEscapeURL(null));
    }
}
