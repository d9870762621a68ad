/*
 * Wraps the audio and haptics managers in the objects that Dedozozo offers to callers, adding
 * default arguments and putting parameters in the order the manager interfaces expect. No switch
 * is copied here, so reads and writes act on the manager itself. Changing a switch and saving it
 * are separate calls, in that order, which lets one save cover several changes.
 */
namespace BLCore;

public sealed partial class Dedozozo
{
    /// <summary>Plain forwards to the audio manager.</summary>
    public sealed class AudioAccess
    {
        private readonly IAudioManager m_audioManager;

        internal AudioAccess(IAudioManager audioManager) => m_audioManager = audioManager;

        public object? AudioSoundList => m_audioManager.AudioSoundList;

        public bool SFXEnabled
        {
            get => m_audioManager.SFXEnabled;
            set => m_audioManager.SFXEnabled = value;
        }

        public bool MusicEnabled
        {
            get => m_audioManager.MusicEnabled;
            set => m_audioManager.MusicEnabled = value;
        }

        /// <summary>
        /// Differs from PlayMusic only in its default channel, 2 against 1. Both end in the same
        /// Play call, where channel moves from sixth place to second.
        /// </summary>
        public void PlaySFX(object? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, int channel = 2, float pitch = 1f) =>
            m_audioManager.Play(clipRef, channel, delay, force, looping, callback, pitch);

        public void PlayMusic(object? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, int channel = 1, float pitch = 1f) =>
            m_audioManager.Play(clipRef, channel, delay, force, looping, callback, pitch);

        public void PlayOneShotSFX(object? clip, float volume = 1f, int channel = 2, float pitch = 1f) => m_audioManager.PlayOneShot(clip, channel, volume, pitch);

        /// <summary>
        /// An immediate change is asked for as a fade of 0 seconds, so the manager interface needs
        /// only one volume method.
        /// </summary>
        public void SetChannelVolume(int channel, float volume) => m_audioManager.SetChannelVolumeInTime(channel, volume, 0f);

        public void SetChannelVolumeInTime(int channel, float volume, float time) => m_audioManager.SetChannelVolumeInTime(channel, volume, time);

        public void Stop(int channel) => m_audioManager.Stop(channel);

        /// <summary>Writes the switches out once, after a control set one or both.</summary>
        public void SaveSettings() => m_audioManager.SaveSettings();
    }

    /// <summary>Plain forwards to the haptics manager.</summary>
    public sealed class HapticsAccess
    {
        private readonly IHapticsManager m_hapticsManager;

        internal HapticsAccess(IHapticsManager hapticsManager) => m_hapticsManager = hapticsManager;

        public void Trigger(int hapticType) => m_hapticsManager.Trigger(hapticType);

        /// <summary>
        /// With the defaults, HapticsManager leaves gaps averaging 0.05 s, so 15 pulses spread over
        /// about 0.7 s, a little more because each gap ends on a frame. It checks the switch at
        /// every pulse, so turning vibration off silences the rest of a burst.
        /// </summary>
        public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f, int hapticType = HapticTypeNumbers.MEDIUM, bool useRealTime = false) =>
            m_hapticsManager.TriggerBurst(hapticBurstAmount, timeBetweenHapticsBurst, hapticType, useRealTime);

        /// <summary>
        /// With HapticsManager behind it, this is false until Initialise has been given a back end
        /// that can vibrate.
        /// </summary>
        public bool GetSupported() => m_hapticsManager.Supported;

        public bool GetEnabled() => m_hapticsManager.Enabled;

        public void SetEnabled(bool enabled) => m_hapticsManager.Enabled = enabled;

        /// <summary>Writes the switch out once, after a control changed it.</summary>
        public void SaveSettings() => m_hapticsManager.SaveSettings();
    }
}
