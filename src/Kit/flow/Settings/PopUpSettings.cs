using System.Net;
using BLAudio;
using BLCore;
using Platform;

namespace BLUserInterface;

/// <summary>
/// The settings pop-up: a sound-effects switch and a vibration switch (shown only where the device can
/// vibrate). The switches are animators with the resting states "On" and "Off" and the moves "SlideOn"
/// and "SlideOff"; the choices live in the audio and haptics managers, which keep them.
/// </summary>
public class PopUpSettings : PopUpBase
{
    public const string TEMPLATE_NAME = "Prefabs/Popups/PopUpSettings";
    public const string ANIM_SLIDEON = "SlideOn";
    public const string ANIM_SLIDEOFF = "SlideOff";
    public const string ANIM_ON = "On";
    public const string ANIM_OFF = "Off";

    public UIAnimator? m_soundToggle;
    public SceneObject? m_hapticToggleGroup;
    public UIAnimator? m_hapticToggle;
    public SceneObject? m_feedbackButton;
    public SceneObject? m_privacyPolicyButton;

    /// <summary>Sound effects on, as the audio access reports it (on when there is no audio).</summary>
    public static bool SoundEnabled => Dedozozo.Audio?.SFXEnabled ?? true;

    public static bool VibrationSupported => Dedozozo.Haptics?.GetSupported() ?? false;

    public static bool VibrationEnabled => Dedozozo.Haptics?.GetEnabled() ?? false;

    /// <summary>The URL escaped for a link, with spaces as "%20".</summary>
    public static string MyEscapeURL(string? url) => WebUtility.UrlEncode(url ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);

    public void OnSoundTogglePressed()
    {
        var audio = Dedozozo.Audio;
        if (audio == null)
        {
            Log.Warning("PopUpSettings: there is no audio manager; the sound switch does nothing.");
            return;
        }

        bool enabled = !audio.SFXEnabled;
        audio.SFXEnabled = enabled;
        audio.SaveSettings();
        m_soundToggle?.PlayAnimation(enabled ? ANIM_SLIDEON : ANIM_SLIDEOFF);
        PlayClick(enabled);
    }

    public void OnHapticTogglePressed()
    {
        var haptics = Dedozozo.Haptics;
        if (haptics == null)
        {
            Log.Warning("PopUpSettings: there is no haptics manager; the vibration switch does nothing.");
            return;
        }

        bool enabled = !haptics.GetEnabled();
        haptics.SetEnabled(enabled);
        haptics.SaveSettings();
        m_hapticToggle?.PlayAnimation(enabled ? ANIM_SLIDEON : ANIM_SLIDEOFF);
        PlayClick(enabled);
    }

    public void OnClosePressed()
    {
        Close();
        PlayClick(false);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void OnEmailPressed()
    {
        if (Dedozozo.Core?.IsAirplaneMode() ?? false)
        {
            Dedozozo.Core.ShowPopUpInfo(null);
            PlayClick(false);
            return;
        }

        // This build has no mail composer: the press only clicks.
        PlayClick(true);
    }

    /// <summary>The privacy-policy page has no handler in this build (its button stays hidden).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void OnPrivacyPolicyPressed()
    {
    }

    /// <summary>Sets the switches to the settings in force now (after something else changed them, such as clearing every saved preference).</summary>
    public void ShowSettings()
    {
        m_soundToggle?.PlayAnimation(SoundEnabled ? ANIM_ON : ANIM_OFF);

        bool vibration = VibrationSupported;
        m_hapticToggleGroup?.SetSwitchedOn(vibration);
        if (vibration && m_hapticToggle != null && m_hapticToggle.SceneObject.IsActive)
        {
            m_hapticToggle.PlayAnimation(VibrationEnabled ? ANIM_ON : ANIM_OFF);
        }
    }

    protected override void OnStart()
    {
        ShowSettings();
        m_feedbackButton?.SetSwitchedOn(false);
        m_privacyPolicyButton?.SetSwitchedOn(false);
        PlayClick(true);
    }

    private static void PlayClick(bool positive)
    {
        var list = Dedozozo.Audio?.AudioSoundList as AudioSoundList;
        PlaySound(positive ? list?.ButtonPositive : list?.ButtonNegative);
    }
}
