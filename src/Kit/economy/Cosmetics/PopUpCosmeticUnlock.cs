using System.Collections;
using BLUserInterface;
using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// Announces a new cosmetic with its picture and name, and awards it (unlocked and worn) as it closes,
/// either from its close button or by itself two seconds after opening. The back key does not close it.
/// </summary>
public class PopUpCosmeticUnlock : PopUpBase
{
    public const float CLOSED_DELAY = 2f;
    public const string TEMPLATE_NAME = "Prefabs/Popups/PopUpCosmeticUnlock";

    private static readonly WaitSeconds s_closedDelay = new(CLOSED_DELAY);

    public Image? m_displayImage;
    public Text? m_displayName;
    public Action? m_closeCallback;
    public bool m_autoAwardUnlock;
    public CosmeticData? m_unlockData;

    private bool m_awarded;

    public void Config(CosmeticData? unlockData, Action? closeCallback, bool autoClose = false, bool awardOnClose = true)
    {
        m_unlockData = unlockData;
        m_closeCallback = closeCallback;
        m_autoAwardUnlock = awardOnClose;
        if (m_displayImage != null)
        {
            m_displayImage.Texture = unlockData?.displayImage;
        }

        if (m_displayName != null && unlockData != null)
        {
            m_displayName.Content = unlockData.localKey;
        }

        if (autoClose)
        {
            StartRoutine(AutoClose());
        }
    }

    /// <summary>Bound to the pop-up's close button: award, then close.</summary>
    public void OnClosePressed()
    {
        Award();
        Close();
    }

    public override bool AllowHardBackButtonPress() => false;

    private IEnumerator AutoClose()
    {
        yield return s_closedDelay;
        if (IsClosing)
        {
            // Closed by hand during the wait: the award and the close have happened.
            yield break;
        }

        Award();
        m_closeCallback?.Invoke();
        Close();
    }

    // Once only, however the pop-up closes.
    private void Award()
    {
        if (m_awarded)
        {
            return;
        }

        m_awarded = true;
        if (m_autoAwardUnlock && m_unlockData != null)
        {
            CosmeticManager.Instance?.UnlockItemWithClientID(m_unlockData.clientID, true);
        }
    }
}
