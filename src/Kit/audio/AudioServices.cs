using BLCore;
using BLHaptics;
using Platform;

namespace BLAudio;

/// <summary>
/// Plugs the audio and haptics managers into start-up, with their switches kept in the save store's
/// buckets and written out as soon as they change.
/// </summary>
public static class AudioServices
{
    public static void Install()
    {
        CoreServiceBuilders.Audio = BuildAudio;
        CoreServiceBuilders.Haptics = BuildHaptics;
    }

    private static AudioManagerAccess BuildAudio(Bootstrap bootstrap)
    {
        var manager = new AudioManager(new SaveStoreSettings());
        manager.Initialise(bootstrap.m_audioInterface as AudioManager.IDelegate);
        return new AudioManagerAccess(manager);
    }

    private static HapticsManagerAccess BuildHaptics(Bootstrap bootstrap, SceneObject holder)
    {
        var haptics = holder.AddComponent<HapticsManager>();
        haptics.SettingsStore = new SaveStoreSettings();
        haptics.Initialise();
        return new HapticsManagerAccess(haptics);
    }

    /// <summary>The switches as values of the save store; the bucket is saved at once so a crash keeps the choice.</summary>
    private sealed class SaveStoreSettings : IAudioSettingsStore
    {
        public bool GetBool(string bucket, string key, bool defaultValue) => Brenlo.GetBool(key, defaultValue);

        public void SetBool(string bucket, string key, bool value)
        {
            Brenlo.SetBool(key, value);
            Brenlo.Save();
        }

        public void Save(string bucket) => Brenlo.Save();
    }
}
