/*
 * Queues input into a HeadlessHost, steps one frame and reads the outcome from the host, from the
 * static Display and Gamepad, and from two records the constructor hooks up, m_changes and
 * m_backs. Queued input is seen only once Step runs, so the checks come after it. xUnit builds a
 * new instance for each test case, so hosts and records start fresh.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>
/// The desktop's own keys and the gamepad in the frame loop: F11 and Alt+Enter switch fullscreen (and say so once),
/// the pad's East button is a back key like Escape, and a pad pulled out lets go of everything it held.
/// </summary>
public sealed class DesktopKeysTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly List<bool> m_changes = new();
    private int m_backs;

    public DesktopKeysTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        m_host.World.Display.FullscreenChanged += m_changes.Add;
        AppInfo.BackPressed += () => m_backs++;
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// Each row gives the keys held down, the key tapped and whether that must switch fullscreen.
    /// Either Alt works with Enter, while Enter alone, Control+Enter and Alt+F10 must do nothing.
    /// </summary>
    public static TheoryData<Key[], Key, bool> FullscreenKeys() => new()
    {
        { [], Key.F11, true },
        { [Key.LeftAlt], Key.Enter, true },
        { [Key.RightAlt], Key.Enter, true },
        { [], Key.Enter, false },
        { [Key.LeftControl], Key.Enter, false },
        { [Key.LeftAlt], Key.F10, false },
    };

    [Fact]
    public void AnAltTappedInTheSameFrameAsEnterStillCounts()
    {
        m_host.QueueInput(i =>
        {
            // Alt is tapped, not held down, so the shortcut has to count an Alt pressed during the
            // frame as well as one that stays down.
            i.TapKey(Key.LeftAlt);
            i.TapKey(Key.Enter);
        });
        m_host.Step();
        Assert.True(m_host.Fullscreen);
    }

    [Theory]
    [MemberData(nameof(FullscreenKeys))]
    public void F11AndAltEnterSwitchFullscreenAndBack(Key[] held, Key tapped, bool switches)
    {
        // A switching row must read true after the first round and false after the second; the
        // other rows read false both times.
        for (int round = 0; round < 2; round++)
        {
            m_host.QueueInput(i =>
            {
                foreach (var k in held)
                {
                    i.SetKey(k, true);
                }

                i.TapKey(tapped);
            });
            m_host.Step();
            Assert.Equal(switches && round == 0, m_host.Fullscreen);
            Assert.Equal(m_host.Fullscreen, Display.Fullscreen);
        }

        Assert.Equal(switches ? [true, false] : [], m_changes);
    }

    [Fact]
    public void SettingTheSameChoiceAgainSaysNothing()
    {
        Display.Fullscreen = true;
        // The repeated true raises no notice, so three assignments leave two entries.
        Display.Fullscreen = true;
        Display.Fullscreen = false;
        Assert.Equal([true, false], m_changes);
    }

    [Fact]
    public void ThePadsEastButtonIsABackKeyUnlessTheKeyboardIsHeld()
    {
        m_host.QueueInput(i => i.Gamepad.TapButton(PadButton.East));
        m_host.Step();
        m_host.QueueInput(i => i.Gamepad.TapButton(PadButton.South));
        m_host.Step();
        // From here the test object holds the keyboard, so the second East tap raises no back
        // notice. Only the first counts, as South is not a back key, and the program does not see
        // the pad's press either.
        m_host.World.Input.TakeKeyboard(this);
        m_host.QueueInput(i => i.Gamepad.TapButton(PadButton.East));
        m_host.Step();
        Assert.Equal(1, m_backs);
        Assert.False(Gamepad.WasPressed(PadButton.East));
    }

    [Fact]
    public void APadPulledOutLetsGoOfEverything()
    {
        m_host.QueueInput(i =>
        {
            i.Gamepad.SetConnected(true);
            i.Gamepad.SetButton(PadButton.South, true);
            // Out-of-range input is cleaned up: the stick's 2 is cut to 1, and the trigger's NaN
            // reads as 0.
            i.Gamepad.SetLeftStick(new Vector2(0.5f, 2f));
            i.Gamepad.SetRightTrigger(float.NaN);
        });
        m_host.Step();
        Assert.True(Gamepad.IsHeld(PadButton.South));
        Assert.Equal(new Vector2(0.5f, 1f), Gamepad.LeftStick());
        Assert.Equal(0f, Gamepad.RightTrigger());

        bool released = false;
        m_host.QueueInput(i =>
        {
            i.Gamepad.SetConnected(false);
            // Read in the same callback, straight after the disconnect, so pulling the pad out
            // must itself report the held button as released.
            released = i.Gamepad.WasReleased(PadButton.South);
        });
        m_host.Step();
        Assert.True(released);
        Assert.False(Gamepad.IsHeld(PadButton.South));
        Assert.False(Gamepad.Connected);
        Assert.Equal(Vector2.Zero, Gamepad.LeftStick());
    }
}
