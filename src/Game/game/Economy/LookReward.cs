using BLGameplay;
using BLUserInterface;
using Platform;

/// <summary>
/// After a win: the kit's progress reward fills towards the next crane look of the unlock order. The end card
/// shows the fill (the kit's progress item); once it is full the kit's reward pop-up offers the look (taken at
/// once: the kit's rewarded video has no video here) or lets it go, and a look taken is announced by the kit's
/// unlock pop-up.
/// </summary>
public static class LookReward
{
    /// <summary>
    /// Shows the next look and its stored fill on <paramref name="item"/>, then fills it by <paramref name="fill"/>
    /// percent. Short of full the new fill is stored; a fill that reaches full is shown but stored only by
    /// <see cref="Offer"/> (the kit passes over a look it finds already full). Answers the look to offer, or none.
    /// </summary>
    public static string? Fill(ProgressRewardItem item, float fill)
    {
        if (!GameEconomy.IsStarted || CraneLooks.Manager().GetNextUnlock() == null)
        {
            item.SceneObject.SetSwitchedOn(false);
            return null;
        }

        item.Config(GameProgressManager.CurrentLevel, null);
        string? id = item.m_cosmeticData?.clientID;
        if (id == null || !(fill > 0f))
        {
            return null;
        }

        var rewards = ProgressRewardManager.Instance;
        float now = Math.Min(rewards.GetRewardProgressFromClientID(id) + fill, ProgressRewardManager.TARGET_PERCENT);
        item.ShowPercentage(now);
        if (now < ProgressRewardManager.TARGET_PERCENT)
        {
            rewards.SetNewProgressForClientID(id, now);
            return null;
        }

        return id;
    }

    /// <summary>Opens the kit's reward pop-up on a look whose fill is now full: it offers the look or lets it go.</summary>
    public static PopUpProgressReward? Offer(string clientID)
    {
        if (PopUpProgressReward.IsShowing())
        {
            return null;
        }

        var popup = PopUpBase.ShowPopup<PopUpProgressReward>(PopUpProgressReward.TEMPLATE_NAME);
        if (popup == null)
        {
            return null;
        }

        popup.Config(GameProgressManager.CurrentLevel, OnResult);
        if (popup.m_unlockClientID != clientID)
        {
            Log.Warning("LookReward: the reward offers '" + popup.m_unlockClientID + "', not the filled look '" + clientID + "'.");
        }

        var rewards = ProgressRewardManager.Instance;
        rewards.SetNewProgressForClientID(popup.m_unlockClientID, ProgressRewardManager.TARGET_PERCENT);
        popup.m_progressRewardItem?.ShowPercentage(ProgressRewardManager.TARGET_PERCENT);
        popup.ProgressFlowComplete(true);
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
    }
}
