/*
 * Checks the sequence that InterstitialManager runs around an advert. TryShowAd starts a wait,
 * after which a PopupClearInterstitial blocks the screen, and the sequence ends when the advert is
 * reported finished or the blocker is closed. Ending it calls back the waiting callers once. Time
 * passes only as the rig steps frames, so tests can act before, during or after the wait.
 */
using BLGameplay;
using BLUserInterface;
using Platform;

namespace Kit.Tests.Economy;

public sealed class InterstitialManagerTests : IDisposable
{
    private readonly EconomyRig m_rig = new();
    private int m_calls;

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Counts the blockers in the current world. After a close, the tests step one frame before
    /// they expect zero here.
    /// </summary>
    private static int Blockers() => World.Current.FindAll<PopupClearInterstitial>().Count;

    [Fact]
    public void TheBlockerComesUpAfterHalfASecondAndGoesWhenTheAdvertFinishes()
    {
        var manager = InterstitialManager.Instance;
        manager.TryShowAd("level_end", () => m_calls++);
        float start = Clock.Time;
        int frames = m_rig.StepUntil(() => Blockers() == 1);
        // The wait can end only on a frame, so up to one frame more than AD_POP_UP_WAIT_TIME is
        // allowed, with a thousandth of a second on both sides for float error.
        Assert.InRange(Clock.Time - start, InterstitialManager.AD_POP_UP_WAIT_TIME - 1e-3f, InterstitialManager.AD_POP_UP_WAIT_TIME + m_rig.FrameTime + 1e-3f);
        Assert.True(frames > 0);
        Assert.Equal(1, BLUserInterface.PopUpBase.NumPopupsActive());

        manager.ShowInterstitialAdFinished();
        Assert.Equal(1, m_calls);
        m_rig.Step();
        Assert.Equal(0, Blockers());
        // The sequence is already over, so a second finish must not call back again.
        manager.ShowInterstitialAdFinished();
        Assert.Equal(1, m_calls);
    }

    [Fact]
    public void FinishingBeforeHalfASecondCancelsTheBlocker()
    {
        var manager = InterstitialManager.Instance;
        manager.TryShowAd("level_end", () => m_calls++);
        m_rig.StepSeconds(0.3f);
        manager.ShowInterstitialAdFinished();
        Assert.Equal(1, m_calls);
        // Runs well past the half second, to show that the pending blocker was cancelled and not
        // merely late.
        m_rig.StepSeconds(1f);
        Assert.Equal(0, Blockers());
        Assert.Equal(1, m_calls);
    }

    [Fact]
    public void ClosingTheBlockerByItsButtonStillEndsTheSequenceOnce()
    {
        var manager = InterstitialManager.Instance;
        manager.TryShowAd("level_end", () => m_calls++);
        m_rig.StepUntil(() => Blockers() == 1);
        PopupClearInterstitial.Live!.OnClosePressed();
        // The callback and IsRunning are checked before a frame is stepped: pressing the button
        // ends the sequence within the call, without waiting for the advert to report back.
        Assert.Equal(1, m_calls);
        Assert.False(manager.IsRunning);
        m_rig.Step();
        Assert.Equal(0, Blockers());
    }

    [Fact]
    public void ASecondRequestDuringTheSequenceJoinsItAndBothCallersHearTheEndOnce()
    {
        var manager = InterstitialManager.Instance;
        int second = 0;
        manager.TryShowAd("level_end", () => m_calls++);
        m_rig.StepSeconds(0.3f);
        // Joining restarts the wait. The first request alone would have shown the blocker at 0.5
        // seconds, but at 0.6 there is still none; it is due about half a second after this call,
        // near 0.8. Both callbacks are kept and run by the first finish, and the second finish
        // adds nothing.
        manager.TryShowAd("shop", () => second++);
        m_rig.StepSeconds(0.3f);
        Assert.Equal(0, Blockers());
        m_rig.StepUntil(() => Blockers() == 1);
        manager.ShowInterstitialAdFinished();
        manager.ShowInterstitialAdFinished();
        Assert.Equal((1, 1), (m_calls, second));
    }

    [Fact]
    public void OnlyOneBlockerIsEverOnScreen()
    {
        var first = BLUserInterface.PopUpBase.ShowPopup<PopupClearInterstitial>(PopupClearInterstitial.TEMPLATE_NAME);
        var second = BLUserInterface.PopUpBase.ShowPopup<PopupClearInterstitial>(PopupClearInterstitial.TEMPLATE_NAME);
        m_rig.Step();
        // Showing a second blocker destroys the first, and Live points to the newer one.
        Assert.True(first!.IsDestroyed);
        Assert.Same(second, PopupClearInterstitial.Live);
        Assert.Equal(1, Blockers());

        // The advert showing starts the wait again; the blocker already up stays the one and only.
        var manager = InterstitialManager.Instance;
        // Clears the screen first, so that the blocker counted next is the one the manager brings
        // up.
        PopupClearInterstitial.ClosePopUp();
        m_rig.Step();
        manager.TryShowAd("level_end", () => m_calls++);
        m_rig.StepUntil(() => Blockers() == 1);
        manager.OnInterstitialShown();
        m_rig.StepSeconds(1f);
        Assert.Equal(1, Blockers());
        // The advert being shown does not end the sequence, so the caller has heard nothing until
        // the finish below.
        Assert.Equal(0, m_calls);
        manager.ShowInterstitialAdFinished();
        Assert.Equal(1, m_calls);
    }
}
