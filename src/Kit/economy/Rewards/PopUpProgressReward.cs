using System.Collections;
using BLCore;
using BLUserInterface;
using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// Shows how far the next cosmetic's reward has filled. Short of full it closes by itself after a pause;
/// at full it offers the cosmetic for a rewarded video or lets the player pass it over. The opener's
/// callback hears how it ended. At most one is open at a time.
/// </summary>
public class PopUpProgressReward : PopUpBase
{
    public const string TEMPLATE_NAME = "Prefabs/Popups/PopUpProgressReward";
    public const float CONTINUE_DELAY = 2.0f;
    public const string REWARD_VIDEO_LOCATION = "progress_reward";

    private static readonly PerWorldValue<bool> s_isShowing = new();
    private static readonly WaitSeconds s_continueDelay = new(CONTINUE_DELAY);

    public ProgressRewardItem? m_progressRewardItem;
    public SceneObject? m_rewardedVideoButton;
    public SceneObject? m_noThanksButton;
    public Image? m_iconImage;
    public string m_unlockClientID = "";
    public ProgressRewardManager.ResultDelegate? m_levelCompleteCallback;

    private bool m_showingFlag;
    private bool m_finished;

    public static bool IsShowing() => s_isShowing.Value;

    public void Config(int levelForOverride, ProgressRewardManager.ResultDelegate? callback = null)
    {
        m_levelCompleteCallback = callback;
        m_progressRewardItem?.Config(levelForOverride, this);
        s_isShowing.Value = true;
        m_showingFlag = true;
        m_noThanksButton?.SetSwitchedOn(false);
        m_rewardedVideoButton?.SetSwitchedOn(false);
        if (m_iconImage != null)
        {
            m_iconImage.Texture = CosmeticManager.Instance?.GetNextUnlock()?.displayImage;
        }
    }

    public void SetUnlockID(string unlockClientID) => m_unlockClientID = unlockClientID ?? "";

    /// <summary>The fill has ended: at the target the choice is offered, short of it the pop-up moves on after a pause.</summary>
    public virtual void ProgressFlowComplete(bool hasUnlocked) => StartRoutine(hasUnlocked ? OfferReward() : ContinueLater());

    /// <summary>Plays the rewarded video (the facade's stand-in grants it at once) and awards on success.</summary>
    public virtual void OnRewardVideoClicked() => Brenlo.ShowRewardAd(REWARD_VIDEO_LOCATION, OnRewardVideoComplete);

    public virtual void OnNoThanksPressed()
    {
        if (m_finished)
        {
            return;
        }

        if (!string.IsNullOrEmpty(m_unlockClientID))
        {
            CosmeticManager.Instance?.SkipItemWithClientID(m_unlockClientID);
            ProgressRewardManager.Instance?.UserSkippedReward(m_unlockClientID);
        }

        CloseWithResult(ProgressRewardManager.Result.RewardRejected);
    }

    public void OnRewardVideoComplete()
    {
        if (m_finished)
        {
            return;
        }

        if (!string.IsNullOrEmpty(m_unlockClientID))
        {
            CosmeticManager.Instance?.UnlockItemWithClientID(m_unlockClientID, true);
        }

        CloseWithResult(ProgressRewardManager.Result.AdRewardShown);
    }

    // The back key would close it without a result, leaving the opener waiting: only its buttons end it.
    public override bool AllowHardBackButtonPress() => false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_showingFlag)
        {
            s_isShowing.Value = false;
            m_showingFlag = false;
        }
    }

    private IEnumerator OfferReward()
    {
        m_rewardedVideoButton?.SetSwitchedOn(true);
        Brenlo.IncreaseRewardAdOfferedCount();
        ProgressRewardManager.Instance?.SendItemAtTargetPercent(m_unlockClientID);
        m_noThanksButton?.SetSwitchedOn(true);
        yield break;
    }

    private IEnumerator ContinueLater()
    {
        yield return s_continueDelay;
        CloseWithResult(ProgressRewardManager.Result.RewardInProgress);
    }

    private void CloseWithResult(ProgressRewardManager.Result result)
    {
        if (m_finished)
        {
            return;
        }

        m_finished = true;
        m_levelCompleteCallback?.Invoke(result);
        Close();
    }
}
