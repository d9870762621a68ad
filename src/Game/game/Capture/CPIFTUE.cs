/*
 * Answers touches with two animations: DOWN plays the hand's exit, any other press its entrance,
 * which also plays at creation so the hand is there before the first touch. Completion switches
 * the whole object off.
 */
using BLCore;
using BLGameplay;
using BLUserInterface;

/// <summary>The hand that invites a touch: shown while no finger is down, hidden while one is, gone once the capture is complete.</summary>
public class CPIFTUE : BaseBehaviour
{
    public const string ANIM_CPI_FTUE_IN = "CPI_FTUE_In";
    public const string ANIM_CPI_FTUE_OUT = "CPI_FTUE_Out";

    public UIAnimator? m_uiAnimator;

    private TouchArea.InputDelegate? m_onInput;
    private CPICompletedEvent.BasicDelegate? m_onComplete;

    protected override void OnCreate()
    {
        // The lookup replaces a value assigned beforehand; when it finds no animator, the play
        // calls are skipped, while completion still switches the object off.
        m_uiAnimator = GetComponent<UIAnimator>();
        m_uiAnimator?.PlayAnimation(ANIM_CPI_FTUE_IN);
        m_onComplete = CPICompletedEvent_CPILevelComplete;
        m_onInput = TouchArea_Input;
        CPICompletedEvent.CPILevelComplete += m_onComplete;
        TouchArea.Input += m_onInput;
    }

    protected override void OnDestroy()
    {
        CPICompletedEvent.CPILevelComplete -= m_onComplete;
        TouchArea.Input -= m_onInput;
        base.OnDestroy();
    }

    private void TouchArea_Input(TouchArea.PressType press) =>
        m_uiAnimator?.PlayAnimation(press == TouchArea.PressType.DOWN ? ANIM_CPI_FTUE_OUT : ANIM_CPI_FTUE_IN);

    private void CPICompletedEvent_CPILevelComplete() => SceneObject.SetSwitchedOn(false);
}
