using BLUserInterface;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Flow;

/// <summary>
/// The screens and pop-ups worked without a mouse: a focus moved by Tab, the arrows or the d-pad, shown by a ring,
/// pressed with Enter, Space or the South button; Escape and the East button go back; Start pauses and resumes.
/// In play the keys belong to the crane, never to a focus.
/// </summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public MenuKeysTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
    }

    public void Dispose() => m_host.World.Shutdown();

    private static MenuFocus Focus => Platform.World.Current.FindFirst<MenuFocus>()!;

    private static string? FocusedName => Focus.Focused?.SceneObject.Name;

    private static PopUpBase? TopPopUp => Platform.World.Current.FindFirst<PopUpBase>();

    private void Tap(Key key, int frames = 20)
    {
        m_host.QueueInput(i => i.TapKey(key));
        m_host.Run(frames);
    }

    private void Pad(PadButton button, int frames = 20)
    {
        m_host.QueueInput(i =>
        {
            i.Gamepad.SetConnected(true);
            i.Gamepad.TapButton(button);
        });
        m_host.Run(frames);
    }

    private void ShiftTab()
    {
        m_host.QueueInput(i =>
        {
            i.SetKey(Key.LeftShift, true);
            i.TapKey(Key.Tab);
        });
        m_host.Run(1);
        m_host.QueueInput(i => i.SetKey(Key.LeftShift, false));
        m_host.Run(5);
    }

    [Fact]
    public void EnterOnTheStartScreenStartsWithoutMovingTheFocusOrShowingTheRing()
    {
        Assert.False(Focus.RingShown);
        Tap(Key.Enter);
        Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen());
    }

    public static TheoryData<string, Key[], PadButton[]> Moves() => new()
    {
        // The first move shows the ring where the focus is; each further one moves it on, round at the ends.
        { "StartButton", [Key.Tab], [] },
        { "LevelsButton", [Key.Tab, Key.Tab], [] },
        { "LooksButton", [Key.Tab, Key.Tab, Key.Tab, Key.Tab], [] },
        { "StartButton", [Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab], [] },
        { "LevelsButton", [Key.Down, Key.Down], [] },
        { "SettingsButton", [Key.Up, Key.Up], [] },
        { "LevelsButton", [], [PadButton.DpadDown, PadButton.DpadDown] },
        { "StartButton", [], [PadButton.DpadDown, PadButton.DpadDown, PadButton.DpadUp] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void KeysAndTheDpadMoveTheFocusInReadingOrderShownByARing(string focused, Key[] keys, PadButton[] buttons)
    {
        foreach (var k in keys)
        {
            Tap(k, 2);
        }

        foreach (var b in buttons)
        {
            Pad(b, 2);
        }

        Assert.True(Focus.RingShown);
        Assert.Equal(focused, FocusedName);
        var ring = SceneObject.Find(MenuFocus.RING_NAME)!;
        Assert.Equal(focused, ring.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void ShiftTabGoesBackAndAMousePressHidesTheRing()
    {
        Tap(Key.Tab, 2);
        ShiftTab();
        Assert.Equal("SettingsButton", FocusedName);
        m_host.Press(new System.Numerics.Vector2(5, 5));
        m_host.Release(new System.Numerics.Vector2(5, 5));
        m_host.Run(2);
        Assert.False(Focus.RingShown);
    }

    [Fact]
    public void TheSettingsPopUpIsWorkedWithTheGamepadAndClosedWithItsBackButton()
    {
        // The first press shows the ring on START; up goes round to SETTINGS, the last of the row below.
        Pad(PadButton.DpadDown, 2);
        Pad(PadButton.DpadUp, 2);
        Pad(PadButton.South, 30);
        var settings = Assert.IsType<PopUpSettings>(TopPopUp);

        // The pop-up over the screen takes the focus; the screen beneath keeps none of it.
        Pad(PadButton.DpadDown, 2);
        Assert.True(Focused(settings));
        bool soundBefore = PopUpSettings.SoundEnabled;
        while (FocusedName != "SoundSwitch")
        {
            Pad(PadButton.DpadDown, 2);
        }

        Pad(PadButton.South, 5);
        Assert.NotEqual(soundBefore, PopUpSettings.SoundEnabled);

        Pad(PadButton.East, 30);
        Assert.Null(TopPopUp);
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
    }

    [Fact]
    public void TheSettingsFullscreenSwitchSwitchesTheDisplayAndFollowsF11()
    {
        Tap(Key.Tab, 2);
        ShiftTab();
        Tap(Key.Enter, 30);
        Assert.IsType<PopUpSettings>(TopPopUp);
        while (FocusedName != "FullscreenSwitch")
        {
            Tap(Key.Tab, 2);
        }

        Tap(Key.Space, 30);
        Assert.True(m_host.Fullscreen);
        var knob = SceneObject.Find("FullscreenSwitch")!.Transform.GetChild(0);
        float on = knob.LocalPosition.X;

        Tap(Key.F11, 30);
        Assert.False(m_host.Fullscreen);
        Assert.True(knob.LocalPosition.X < on, "the switch did not follow F11 back to off");
    }

    [Fact]
    public void TheRingGoesRoundWhatItRingsAlsoWhenItIsMadeAnewOnANewLayer()
    {
        Tap(Key.Tab, 2);
        Tap(Key.Enter, 5);
        Tap(Key.Escape, 30);
        Tap(Key.Down, 5);
        Assert.Equal("ResumeButton", FocusedName);
        var ring = SceneObject.Find(MenuFocus.RING_NAME)!.LayoutRect!.ScreenRect;
        var button = SceneObject.Find("ResumeButton")!.LayoutRect!.ScreenRect;
        Assert.True(ring.X < button.X && ring.Y < button.Y && ring.X + ring.Width > button.X + button.Width && ring.Y + ring.Height > button.Y + button.Height, "ring " + ring + " does not go round " + button);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASteadyFrameWithTheRingShownOrAKeyWorkingTheCraneAllocatesNothing(bool inPlay)
    {
        if (inPlay)
        {
            Tap(Key.Enter, 5);
            m_host.QueueInput(i => i.SetKey(Key.Down, true));
        }
        else
        {
            Tap(Key.Tab, 2);
            Assert.True(Focus.RingShown);
        }

        // Measured before the trolley meets the end of the jib (its cue is laid out once, when it shows).
        m_host.Run(20);
        long before = global::Tests.Shared.ThreadAllocations.Start();
        m_host.Run(30);
        long allocated = global::Tests.Shared.ThreadAllocations.Since(before);
        if (inPlay)
        {
            Assert.Equal(global::Crane.InputType.JOYSTICK, Platform.World.Current.FindFirst<global::Crane>()!.m_inputType);
        }

        Assert.Equal(0, allocated);
    }

    private static bool Focused(PopUpBase popup) => Focus.Focused != null && Focus.Focused.Transform.IsChildOf(popup.Transform);

    [Fact]
    public void InPlayTheArrowsWorkTheCraneNotAFocusAndStartPausesAndResumes()
    {
        Tap(Key.Enter, 5);
        var crane = Platform.World.Current.FindFirst<global::Crane>()!;
        m_host.QueueInput(i => i.SetKey(Key.Left, true));
        m_host.Run(10);
        Assert.Equal(global::Crane.InputType.JOYSTICK, crane.m_inputType);
        Assert.Null(Focus.Focused);
        Assert.False(Focus.RingShown);
        m_host.QueueInput(i => i.SetKey(Key.Left, false));
        m_host.Run(2);
        Assert.Equal(global::Crane.InputType.NONE, crane.m_inputType);

        Pad(PadButton.Start, 30);
        Assert.IsType<PopUpPause>(TopPopUp);

        // On the card the keys are the card's: a held arrow moves its focus and never takes hold of the joystick.
        Tap(Key.Down, 2);
        Assert.Equal("ResumeButton", FocusedName);
        m_host.QueueInput(i => i.SetKey(Key.Right, true));
        m_host.Run(5);
        Assert.Equal("PauseRestartButton", FocusedName);
        Assert.Equal(global::Crane.InputType.NONE, crane.m_inputType);
        m_host.QueueInput(i => i.SetKey(Key.Right, false));
        Tap(Key.Up, 2);
        Pad(PadButton.Start, 30);
        Assert.Null(TopPopUp);
        Assert.Equal(1f, Clock.Scale);

        // Space presses the focused button (resume), not the crane's release button.
        Pad(PadButton.Start, 30);
        Tap(Key.Space, 30);
        Assert.Null(TopPopUp);
        Assert.Equal(global::Crane.InputType.NONE, crane.m_inputType);
    }
}
