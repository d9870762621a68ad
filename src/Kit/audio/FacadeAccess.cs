/*
 * Adapts the concrete audio and haptics managers to the interfaces through which the facade calls
 * them. Each call goes straight to the wrapped manager with nothing cached, so a switch read here
 * is the manager's current one. The only conversions are of loosely typed arguments: clips arrive
 * as objects and haptic kinds as numbers.
 */
using BLCore;
using BLHaptics;

namespace BLAudio;

/// <summary>The audio manager as the facade sees it.</summary>
public sealed class AudioManagerAccess(AudioManager manager) : IAudioManager
{
    public AudioManager Manager { get; } = manager;

    public object? AudioSoundList => Manager.AudioSoundList;

    public bool SFXEnabled
    {
        get => Manager.SFXEnabled;
        set => Manager.SFXEnabled = value;
    }

    public bool MusicEnabled
    {
        get => Manager.MusicEnabled;
        set => Manager.MusicEnabled = value;
    }

    /// <summary>
    /// A clip of another type does not throw: the cast turns it into null, as if the caller had
    /// passed no clip.
    /// </summary>
    public void Play(object? clipRef, int channel, ulong delay, bool force, bool looping, Action? callback, float pitch) =>
        Manager.Play(clipRef as AudioClipReference, channel, delay, force, looping, callback, pitch);

    public void PlayOneShot(object? clip, int channel, float volume, float pitch) => Manager.PlayOneShot(clip as AudioClipReference, channel, volume, pitch);

    public void SetChannelVolumeInTime(int channel, float volume, float time) => Manager.SetChannelVolumeInTime(channel, volume, time);

    public void Stop(int channel) => Manager.Stop(channel);

    public void SaveSettings() => Manager.SaveSettings();
}

/// <summary>The haptics manager as the facade sees it.</summary>
public sealed class HapticsManagerAccess(HapticsManager manager) : IHapticsManager
{
    public HapticsManager Manager { get; } = manager;

    public bool Supported => Manager.Supported;

    public bool Enabled
    {
        get => Manager.Enabled;
        set => Manager.Enabled = value;
    }

    public void SaveSettings() => Manager.SaveSettings();

    /// <summary>
    /// The cast does not check the range: 3 becomes HEAVY, while 12 goes through as an unnamed
    /// value, which HapticsDesktop shakes as a medium pulse.
    /// </summary>
    public void Trigger(int hapticType) => Manager.Trigger((HapticsManager.HapticType)hapticType);

    public void TriggerBurst(int hapticBurstAmount, float timeBetweenHapticsBurst, int hapticType, bool useRealTime) =>
        Manager.TriggerBurst(hapticBurstAmount, timeBetweenHapticsBurst, (HapticsManager.HapticType)hapticType, useRealTime);
}
