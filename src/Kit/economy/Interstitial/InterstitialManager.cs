using System.Collections;
using BLCore;
using BLUserInterface;
using Platform;

namespace BLGameplay;

/// <summary>
/// Covers the interface with a blocking pop-up before a full-screen advert, so nothing can be pressed while
/// it comes up, and hands control back to the caller once the advert is over. No pacing rules: every
/// request runs the sequence.
/// </summary>
public sealed class InterstitialManager : MonoSingleton<InterstitialManager>
{
    public const float AD_POP_UP_WAIT_TIME = 0.5f;

    private static readonly WaitSeconds s_wait = Wait.Seconds(AD_POP_UP_WAIT_TIME);

    private Routine? m_adRoutine;
    private Action? m_closed;
    private PopupClearInterstitial? m_initPopup;

    /// <summary>Starts the sequence: the blocker comes up after half a second; <paramref name="callBack"/> runs once at the end.</summary>
    public void TryShowAd(string location, Action? callBack = null)
    {
        _ = location;

        // A request while one runs joins it: both callers hear the end, neither waits for ever.
        m_closed = m_closed == null ? callBack : m_closed + callBack;
        StartDelay();
    }

    /// <summary>The advert came up: wait again before the blocker.</summary>
    public void OnInterstitialShown() => StartDelay();

    /// <summary>Ends the sequence: no blocker left, the caller's callback called once.</summary>
    public void ShowInterstitialAdFinished()
    {
        if (m_adRoutine != null)
        {
            StopRoutine(m_adRoutine);
            m_adRoutine = null;
        }

        if (m_initPopup != null)
        {
            m_initPopup = null;
            PopupClearInterstitial.ClosePopUp();
        }

        var closed = m_closed;
        m_closed = null;
        closed?.Invoke();
    }

    /// <summary>A delay or a blocker of the sequence is live.</summary>
    public bool IsRunning => m_adRoutine != null || m_initPopup != null;

    protected override void Init()
    {
    }

    private void StartDelay()
    {
        // One delay at a time: a second start replaces the first rather than showing two blockers.
        if (m_adRoutine != null)
        {
            StopRoutine(m_adRoutine);
        }

        m_adRoutine = StartRoutine(Delay());
    }

    private IEnumerator Delay()
    {
        yield return s_wait;
        m_adRoutine = null;

        // A blocker of this sequence already covers the screen: a second would end the sequence early as it replaced the first.
        if (m_initPopup != null && !m_initPopup.IsDestroyed && !m_initPopup.IsClosing)
        {
            yield break;
        }

        m_initPopup = PopUpBase.ShowPopup<PopupClearInterstitial>(PopupClearInterstitial.TEMPLATE_NAME, ShowInterstitialAdFinished);
    }
}
