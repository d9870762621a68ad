using BLCore;
using BLHaptics;
using Platform;

namespace BLAudio;

/// <summary>
/// Plugs the audio and haptics managers into start-up, with their switches kept in the save store's
/// buckets and written out when a control changes them.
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
        var manager = new AudioManager(SettingsStoreOf(bootstrap));
        manager.Initialise(bootstrap.m_audioInterface as AudioManager.IDelegate);
        return new AudioManagerAccess(manager);
    }

    private static HapticsManagerAccess BuildHaptics(Bootstrap bootstrap, SceneObject holder)
    {
        var haptics = holder.AddComponent<HapticsManager>();
        haptics.SettingsStore = SettingsStoreOf(bootstrap);
        haptics.Initialise();
        return new HapticsManagerAccess(haptics);
    }

    private static IAudioSettingsStore SettingsStoreOf(Bootstrap bootstrap) =>
        bootstrap.SaveDataManager is { } store ? new SaveStoreSettings(store) : new PreferencesSettingsStore();

    /// <summary>
    /// The switches as values of the save store. Setting one only marks its bucket; the control that changed
    /// it saves that one bucket once, so a crash keeps the choice without a file write per value.
    /// </summary>
    private sealed class SaveStoreSettings : IAudioSettingsStore
    {
        private readonly SaveDataManager m_store;

        public SaveStoreSettings(SaveDataManager store) => m_store = store;

        public bool GetBool(string bucket, string key, bool defaultValue) => m_store.GetBool(key, null, defaultValue);

        public void SetBool(string bucket, string key, bool value) => m_store.SetBool(key, null, value);

        public void Save(string bucket) => m_store.SaveBucket(bucket);
    }
}
