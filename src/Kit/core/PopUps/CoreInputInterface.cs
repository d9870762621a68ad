using BLUserInterface;
using Platform;

namespace BLCore;

/// <summary>The project's settings for the input gate, set by the designers on a scene object.</summary>
public class CoreInputInterface : Component
{
    public int m_maxFingerCount = 1;
    public bool m_stopInputDuringAds = true;

    /// <summary>Pop-up templates (their pop-up components) whose kind blocks input while one is open.</summary>
    public List<PopUpBase> m_popUpsToStopInput = new();

    public int GetMaxFingerCount() => m_maxFingerCount;

    public bool GetStopInputDuringAds() => m_stopInputDuringAds;

    public List<PopUpBase> GetPopUpsToStopInput() => m_popUpsToStopInput;
}
