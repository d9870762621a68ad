using BLGameplay;
using BLUserInterface;
using Platform;

/// <summary>
/// After a win: the kit's progress reward fills towards the next crane look of the unlock order. Short of full
/// it shows the fill and moves on by itself; at full it offers the look (taken at once: the kit's rewarded
/// video has no video here) or lets it go, and a look taken is announced by the kit's unlock pop-up.
/// </summary>
public static class LookReward
{
    /// <summary>
    /// Fills the next look's reward by <paramref name="fill"/> percent and shows it; none shown when every look of
    /// the order is unlocked or passed over, when nothing is filled, or while another pop-up is up (its fill waits
    /// for the next win).
    /// </summary>
    public static PopUpProgressReward? AfterWin(float fill)
    {
        if (!GameEconomy.IsStarted || !(fill > 0f) || PopUpProgressReward.IsShowing())
        {
            return null;
        }

        var looks = CraneLooks.Manager();
        if (looks.GetNextUnlock() == null)
        {
            return null;
        }

        var popup = PopUpBase.ShowPopup<PopUpProgressReward>(PopUpProgressReward.TEMPLATE_NAME);
        if (popup == null)
        {
            return null;
        }

        // Configured on the fill stored so far (a look found already full is passed over here, as the kit does).
        popup.Config(GameProgressManager.CurrentLevel, OnResult);
        string id = popup.m_unlockClientID;
        if (string.IsNullOrEmpty(id))
        {
            return popup;
        }

        var rewards = ProgressRewardManager.Instance;
        float now = Math.Min(rewards.GetRewardProgressFromClientID(id) + fill, ProgressRewardManager.TARGET_PERCENT);
        rewards.SetNewProgressForClientID(id, now);
        popup.m_progressRewardItem?.ShowPercentage(now);
        popup.ProgressFlowComplete(rewards.HasProgressedEnoughToUnlock(id));
        return popup;
    }

    private static void OnResult(ProgressRewardManager.Result result)
    {
        if (result != ProgressRewardManager.Result.AdRewardShown)
        {
            return;
        }

        // The reward has unlocked and put on the look; the unlock pop-up says so.
        var worn = CraneLooks.Manager().GetEquippedCosmetic();
        var announce = PopUpBase.ShowPopup<PopUpCosmeticUnlock>(PopUpCosmeticUnlock.TEMPLATE_NAME);
        announce?.Config(worn, null, autoClose: false, awardOnClose: false);
        Log.Message("LookReward: unlocked the look '" + (worn?.clientID ?? "") + "'.");
    }
}
