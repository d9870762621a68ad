using BLCore;
using Platform;

namespace BLUserInterface;

/// <summary>Asks the player to go online; looks about once a second and closes itself once the device is connected.</summary>
public class PopUpForceConnection : PopUpBase
{
    public const float CHECK_TIME = 1.0f;

    public bool m_autoCloseWhenConnection;

    private float m_timer = CHECK_TIME;

    /// <summary>The back key cannot dismiss it: the player has to connect.</summary>
    public override bool AllowHardBackButtonPress() => false;

    protected override void OnFrame()
    {
        m_timer -= Clock.FrameTime;
        if (m_timer > 0f)
        {
            return;
        }

        if (!(Dedozozo.Core?.IsAirplaneMode() ?? false))
        {
            Close();
        }

        m_timer = CHECK_TIME;
    }
}
