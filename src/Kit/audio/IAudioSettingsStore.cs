using Platform;

namespace BLAudio;

/// <summary>
/// Where the audio and vibration switches are kept: booleans by bucket and key. The kit's save store
/// answers this in the full game; <see cref="PreferencesSettingsStore"/> serves until it is plugged in.
/// </summary>
public interface IAudioSettingsStore
{
    bool GetBool(string bucket, string key, bool defaultValue);

    /// <summary>Keeps the value; nothing reaches the disk until <see cref="Save"/>.</summary>
    void SetBool(string bucket, string key, bool value);

    /// <summary>Writes the bucket out now, and only that bucket.</summary>
    void Save(string bucket);
}

/// <summary>Keeps the switches straight in the preferences store, as 1 or 0 under their key.</summary>
public sealed class PreferencesSettingsStore : IAudioSettingsStore
{
    public bool GetBool(string bucket, string key, bool defaultValue) => Preferences.ReadInt(key, defaultValue ? 1 : 0) != 0;

    public void SetBool(string bucket, string key, bool value) => Preferences.StoreInt(key, value ? 1 : 0);

    public void Save(string bucket) => Preferences.Flush();
}
