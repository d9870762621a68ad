namespace BLCore;

/// <summary>
/// What the facade forwards to the audio manager. The manager lives in the audio kit; until its clip and
/// sound-list types are wired here, clip references and the sound list pass through as objects.
/// </summary>
public interface IAudioManager
{
    /// <summary>The sound list of the project's audio configuration.</summary>
    object? AudioSoundList { get; }

    bool SFXEnabled { get; set; }

    bool MusicEnabled { get; set; }

    void Play(object? clipRef, int channel, ulong delay, bool force, bool looping, Action? callback, float pitch);

    void PlayOneShot(object? clip, int channel, float volume, float pitch);

    void SetChannelVolumeInTime(int channel, float volume, float time);

    void Stop(int channel);

    /// <summary>Writes the music and effects switches out now (setting them only marks their bucket).</summary>
    void SaveSettings();
}

/// <summary>
/// What the facade forwards to the haptics manager. Haptic types pass as their numbers
/// (SELECTION 0, LIGHT 1, MEDIUM 2, HEAVY 3, NOTIFICATION 4, SUCCESS 5, WARNING 6, FAIL 7).
/// </summary>
public interface IHapticsManager
{
    bool Supported { get; }

    bool Enabled { get; set; }

    /// <summary>Writes the vibration switch out now (setting it only marks its bucket).</summary>
    void SaveSettings();

    void Trigger(int hapticType);

    void TriggerBurst(int hapticBurstAmount, float timeBetweenHapticsBurst, int hapticType, bool useRealTime);
}

/// <summary>Haptic type numbers used by the facade's defaults.</summary>
public static class HapticTypeNumbers
{
    public const int SELECTION = 0;
    public const int LIGHT = 1;
    public const int MEDIUM = 2;
    public const int HEAVY = 3;
    public const int NOTIFICATION = 4;
    public const int SUCCESS = 5;
    public const int WARNING = 6;
    public const int FAIL = 7;
}
