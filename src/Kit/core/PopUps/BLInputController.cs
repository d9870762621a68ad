using BLUserInterface;
using Platform;

namespace BLCore;

/// <summary>
/// The input gate: records the pointer buttons once per frame and answers the game's button queries,
/// with false while a pop-up of a listed kind is open. Presses and releases are visible to queries in
/// the frame step of their frame only; the late step clears them.
/// </summary>
public sealed class BLInputController : Component, IInputGate
{
    private bool[] m_mouseDown = Array.Empty<bool>();
    private bool[] m_mouseDownThisFrame = Array.Empty<bool>();
    private bool[] m_mouseUpThisFrame = Array.Empty<bool>();
    private List<PopUpBase> m_showingPopUps = new();
    private int m_maxFingerCount;
    private bool m_stopInputDuringAds;
    private List<PopUpBase> m_popUpsToStopInput = new();
    private bool m_subscribed;

    public int MaxFingerCount => m_maxFingerCount;

    /// <summary>True while a listed pop-up is open.</summary>
    public bool IsBlocked => m_showingPopUps.Count > 0;

    public bool StopInputDuringAds => m_stopInputDuringAds;

    public void Initialise(CoreInputInterface? provider)
    {
        if (provider == null)
        {
            Log.Warning("BLInputController: no input provider; the gate answers false to every query.");
        }

        m_maxFingerCount = Math.Max(0, provider?.GetMaxFingerCount() ?? 0);
        m_stopInputDuringAds = provider?.GetStopInputDuringAds() ?? true;
        m_popUpsToStopInput = new List<PopUpBase>(provider?.GetPopUpsToStopInput() ?? new List<PopUpBase>());
        m_showingPopUps = new List<PopUpBase>();
        m_mouseDown = new bool[m_maxFingerCount];
        m_mouseDownThisFrame = new bool[m_maxFingerCount];
        m_mouseUpThisFrame = new bool[m_maxFingerCount];
        if (!m_subscribed)
        {
            CoreEvents.PopupShown += CoreEventsPopupShown;
            CoreEvents.PopupClosed += CoreEventsPopupClosed;
            m_subscribed = true;
        }
    }

    public bool GetMouseButtonDown(int fingerIndex) => Answer(m_mouseDownThisFrame, fingerIndex);

    public bool GetMouseButtonUp(int fingerIndex) => Answer(m_mouseUpThisFrame, fingerIndex);

    public bool GetMouseButton(int fingerIndex) => Answer(m_mouseDown, fingerIndex);

    protected override void OnFrame()
    {
        var input = World.Input;
        for (int i = 0; i < m_maxFingerCount; i++)
        {
            m_mouseDownThisFrame[i] = input.WasPressed(i);
            m_mouseDown[i] = input.IsHeld(i);
            m_mouseUpThisFrame[i] = input.WasReleased(i);
        }
    }

    protected override void OnLateFrame()
    {
        for (int i = 0; i < m_maxFingerCount; i++)
        {
            m_mouseDownThisFrame[i] = false;
            m_mouseUpThisFrame[i] = false;
        }
    }

    protected override void OnDestroy()
    {
        if (m_subscribed)
        {
            CoreEvents.PopupShown -= CoreEventsPopupShown;
            CoreEvents.PopupClosed -= CoreEventsPopupClosed;
            m_subscribed = false;
        }
    }

    private bool Answer(bool[] values, int fingerIndex) =>
        fingerIndex >= 0 && fingerIndex < values.Length && values[fingerIndex] && m_showingPopUps.Count == 0;

    private void CoreEventsPopupShown(BaseBehaviour popup)
    {
        // Exactly the listed kind: a subclass of a listed pop-up does not block.
        var type = popup.GetType();
        foreach (var listed in m_popUpsToStopInput)
        {
            if (listed != null && listed.GetType() == type)
            {
                m_showingPopUps.Add((PopUpBase)popup);
                return;
            }
        }
    }

    private void CoreEventsPopupClosed(BaseBehaviour popup)
    {
        if (popup is PopUpBase p)
        {
            m_showingPopUps.Remove(p);
        }
    }
}
