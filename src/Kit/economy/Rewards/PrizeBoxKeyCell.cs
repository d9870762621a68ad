using BLAudio;
using BLCore;
using BLUserInterface;

namespace BLGameplay;

/// <summary>One key of the prize box: shown or used up, with its awarded, locked and unlocked animations.</summary>
public class PrizeBoxKeyCell : BaseBehaviour
{
    public const string ANIM_PRIZECHEST_KEYIDLE = "PrizeChest-KeyIdle";
    public const string ANIM_PRIZECHEST_KEYAWARDED = "PrizeChest-KeyAwarded";
    public const string ANIM_PRIZECHEST_KEYLOCKED = "PrizeChest-KeyLocked";
    public const string ANIM_PRIZECHEST_KEYUNLOCKED = "PrizeChest-KeyUnlocked";

    public UIAnimator? m_anim;

    private Action? m_rewardedCallback;

    public void UseKey() => SceneObject.SetSwitchedOn(false);

    public void ShowKey() => SceneObject.SetSwitchedOn(true);

    /// <summary>Plays the awarded animation; at its end the key's sound plays once and <paramref name="callBack"/> runs.</summary>
    public void PlayRewardedAnim(Action? callBack)
    {
        m_rewardedCallback = callBack;
        m_anim?.PlayAnimation(ANIM_PRIZECHEST_KEYAWARDED, OnRewardedAnimFinished);
    }

    public void PlayLockedAnim() => m_anim?.PlayAnimation(ANIM_PRIZECHEST_KEYLOCKED);

    public void PlayUnlockedAnim() => m_anim?.PlayAnimation(ANIM_PRIZECHEST_KEYUNLOCKED);

    private void OnRewardedAnimFinished()
    {
        var list = Dedozozo.Audio?.AudioSoundList as AudioSoundList;
        Brenlo.PlayOneShotSFX(list?.PrizeBoxKeyUnlocked, 1f, 2, 1f);
        var callback = m_rewardedCallback;
        m_rewardedCallback = null;
        callback?.Invoke();
    }
}
