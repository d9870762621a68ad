using System.Globalization;
using BLCore;
using BLUserInterface;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// The reward pop-up's picture of the next cosmetic: the percentage earned as text and bar, and the picture
/// covered by what is still to earn. A cosmetic already at full when shown again is passed over.
/// </summary>
public class ProgressRewardItem : BaseBehaviour
{
    public const string UNLOCKED_ANIM = "Unlocked";
    public const string STILL_LOCKED_ANIM = "StillLocked";
    public const float LERP_WAIT = 0.5f;
    public const float HAPTICS_EVERY_X_SECONDS = 0.1f;

    public Image? m_displayImage;
    public Image? m_fillImageDisplay;
    public Image? m_fillImageBar;
    public Text? m_progressDisplayText;
    public UIAnimator? m_uiAnimator;
    public string m_percentageFormat = "{0}%";
    public PopUpProgressReward? m_progressRewardPopup;
    public CosmeticData? m_cosmeticData;
    public Platform.Routine? m_increasePercentageCorotine;
    public float m_currentProgress;
    public int m_levelForOverride;

    public void Config(int levelForOverride, PopUpProgressReward? popup)
    {
        m_levelForOverride = levelForOverride;
        m_progressRewardPopup = popup;
        var cosmetics = CosmeticManager.Instance;
        var rewards = ProgressRewardManager.Instance;
        if (cosmetics == null || rewards == null)
        {
            return;
        }

        m_cosmeticData = cosmetics.GetNextUnlock();
        m_currentProgress = ProgressOf(m_cosmeticData, rewards);
        if (m_cosmeticData != null && m_currentProgress >= ProgressRewardManager.TARGET_PERCENT)
        {
            // Offered at full before and not taken: it is passed over and the next one is shown.
            cosmetics.SkipItemWithClientID(m_cosmeticData.clientID);
            rewards.SetNewProgressForClientID(m_cosmeticData.clientID, 0f);
            m_cosmeticData = cosmetics.GetNextUnlock();
            m_currentProgress = ProgressOf(m_cosmeticData, rewards);
        }

        if (m_cosmeticData != null)
        {
            popup?.SetUnlockID(m_cosmeticData.clientID);
            if (m_displayImage != null)
            {
                m_displayImage.Texture = m_cosmeticData.displayImage;
            }
        }

        ShowPercentage(m_currentProgress);
    }

    /// <summary>Text rounded to the nearest whole number (halves to even), bar at p/100, picture covered by 1 − p/100.</summary>
    public void ShowPercentage(float percent)
    {
        m_currentProgress = percent;
        if (m_progressDisplayText != null)
        {
            int shown = (int)Math.Round(percent, MidpointRounding.ToEven);
            m_progressDisplayText.Content = FormatPercent(shown);
        }

        float fill = percent / 100f;
        if (m_fillImageBar != null)
        {
            m_fillImageBar.FillAmount = fill;
        }

        if (m_fillImageDisplay != null)
        {
            m_fillImageDisplay.FillAmount = 1f - fill;
        }
    }

    // A designer's format without a valid {0} must not stop the pop-up.
    private string FormatPercent(int shown)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, m_percentageFormat, shown);
        }
        catch (FormatException)
        {
            Platform.Log.Warning("ProgressRewardItem: the percentage format '" + m_percentageFormat + "' is not a valid format; showing the number alone.");
            return shown.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private static float ProgressOf(CosmeticData? cosmetic, ProgressRewardManager rewards) =>
        cosmetic != null ? rewards.GetRewardProgressFromClientID(cosmetic.clientID) : 0f;
}
