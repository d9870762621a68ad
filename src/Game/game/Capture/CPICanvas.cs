/*
 * Switches the level-complete panel off at creation and on when CPILevelComplete is raised; the
 * handler is kept in a field so that OnDestroy removes the same delegate OnCreate added, and a
 * missing panel is skipped.
 */
using BLCore;
using Platform;

/// <summary>The capture's interface: keeps the level-complete panel hidden until the staged sequence ends.</summary>
public class CPICanvas : BaseBehaviour
{
    public SceneObject? m_levelCompleteScreen;

    private CPICompletedEvent.BasicDelegate? m_onComplete;

    protected override void OnCreate()
    {
        m_levelCompleteScreen?.SetSwitchedOn(false);
        m_onComplete = CPICompletedEvent_CPILevelComplete;
        CPICompletedEvent.CPILevelComplete += m_onComplete;
    }

    protected override void OnDestroy()
    {
        CPICompletedEvent.CPILevelComplete -= m_onComplete;
        base.OnDestroy();
    }

    private void CPICompletedEvent_CPILevelComplete() => m_levelCompleteScreen?.SetSwitchedOn(true);
}
