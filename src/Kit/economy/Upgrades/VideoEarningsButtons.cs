using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// The collect / double / triple buttons of a reward that a video can multiply: their set-up and the
/// per-button operations. The game shapes the offer itself around the facade's rewarded-video call.
/// </summary>
public sealed class VideoEarningsButtons : Component
{
    public enum ButtonTypePressed
    {
        COLLECT = 1,
        DOUBLE = 2,
        TRIPLE = 3,
    }

    public delegate void ButtonTypeIntDelegate(ButtonTypePressed type, int amount);

    public delegate void ButtonTypeDelegate(ButtonTypePressed type);

    public ButtonConfig m_doubleButton = new();
    public ButtonConfig m_tripleButton = new();
    public ButtonConfig m_collectButton = new();
    public long m_amount;
    public ButtonTypePressed m_rewardPressed = ButtonTypePressed.COLLECT;
    public ButtonTypePressed m_videoRewardTryingToShow = ButtonTypePressed.COLLECT;
    public ButtonTypeIntDelegate? m_videoSuccess;
    public Action? m_onAdFailed;
    public ButtonTypeDelegate? m_onButtonClicked;
    public Routine? m_collectButtonDelay;

    /// <summary>One button of the group: its animator, optional text, the control and the object shown or hidden.</summary>
    public sealed class ButtonConfig
    {
        public UIAnimator? m_anim;
        public Text? m_text;
        public Button? m_button;
        public SceneObject? m_visual;

        public void PlayAnimation(string anim) => m_anim?.PlayAnimation(anim);

        public void SetActive(bool active) => m_visual?.SetSwitchedOn(active);

        public void SetButtonText(string text)
        {
            if (m_text != null)
            {
                m_text.Content = text;
            }
        }

        public void SetButtonInteractable(bool interactable)
        {
            if (m_button != null)
            {
                m_button.Interactable = interactable;
            }
        }
    }
}
