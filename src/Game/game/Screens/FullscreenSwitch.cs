using BLUserInterface;
using Platform;

/// <summary>
/// The settings' "Fullscreen" switch: fills the screen or goes back to the window, as F11 and Alt+Enter do. The
/// choice is the display's, which the window remembers; the switch follows it when a key changes it too.
/// </summary>
public sealed class FullscreenSwitch : Component
{
    /// <summary>Designer: the switch's animator (states "On", "Off", "SlideOn", "SlideOff").</summary>
    public UIAnimator? m_switch;

    private bool m_shown;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the switch.")]
    public void OnPressed() => Display.Fullscreen = !Display.Fullscreen;

    protected override void OnStart()
    {
        m_shown = Display.Fullscreen;
        m_switch?.PlayAnimation(m_shown ? PopUpSettings.ANIM_ON : PopUpSettings.ANIM_OFF);
    }

    protected override void OnFrame()
    {
        bool now = Display.Fullscreen;
        if (now != m_shown)
        {
            m_shown = now;
            m_switch?.PlayAnimation(now ? PopUpSettings.ANIM_SLIDEON : PopUpSettings.ANIM_SLIDEOFF);
        }
    }
}
