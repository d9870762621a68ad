/*
 * Gives game code static access to saved values, sounds and vibration without holding a manager.
 * Saved values, pop-ups and connection checks go through Dedozozo.Core, sounds and pulses through
 * Dedozozo.Audio and Dedozozo.Haptics, each looked up again on every call. While the target is
 * null, setters and commands do nothing, and getters answer with the caller's default, an empty
 * collection or a value that lets play go on. Advert calls finish on the spot without touching
 * Dedozozo.
 */
namespace BLCore;

/// <summary>
/// One-line calls for game and kit code: saved values (key, value or default, client ID), saving,
/// sounds, vibration, and the fixed answers of the services this game does not have.
/// </summary>
public static class Brenlo
{
    /// <summary>
    /// The fallback replaces only a missing core: Core?.GetInt gives a nullable int, so a stored 0
    /// comes back as 0 and not as the default.
    /// </summary>
    public static int GetInt(string bucketKey, int defaultValue, string? subKey = null) => Core?.GetInt(bucketKey, defaultValue, subKey) ?? defaultValue;

    public static float GetFloat(string bucketKey, float defaultValue, string? subKey = null) => Core?.GetFloat(bucketKey, defaultValue, subKey) ?? defaultValue;

    public static bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) => Core?.GetBool(bucketKey, defaultValue, subKey) ?? defaultValue;

    public static long GetLong(string bucketKey, long defaultValue, string? subKey = null) => Core?.GetLong(bucketKey, defaultValue, subKey) ?? defaultValue;

    /// <summary>
    /// Tests Core itself instead of using ??, because the core's answer can be null in its own
    /// right and ?? would turn that null into the default.
    /// </summary>
    public static string? GetString(string bucketKey, string? defaultValue, string? subKey = null) =>
        Core != null ? Core.GetString(bucketKey, defaultValue, subKey) : defaultValue;

    public static void SetInt(string bucketKey, int value, string? subKey = null) => Core?.SetInt(bucketKey, value, subKey);

    public static void SetFloat(string bucketKey, float value, string? subKey = null) => Core?.SetFloat(bucketKey, value, subKey);

    public static void SetBool(string bucketKey, bool value, string? subKey = null) => Core?.SetBool(bucketKey, value, subKey);

    public static void SetLong(string bucketKey, long value, string? subKey = null) => Core?.SetLong(bucketKey, value, subKey);

    public static void SetString(string bucketKey, string? value, string? subKey = null) => Core?.SetString(bucketKey, value, subKey);

    /// <summary>
    /// Without a core each call makes a new empty list, so an item added to one result is absent
    /// from the next.
    /// </summary>
    public static List<T> GetList<T>(string bucketKey, string? subKey = null) => Core?.GetList<T>(bucketKey, subKey) ?? new List<T>();

    public static void SetList<T>(string bucketKey, List<T> value, string? subKey = null) => Core?.SetList(bucketKey, value, subKey);

    public static Dictionary<TKey, TValue> GetDictionary<TKey, TValue>(string bucketKey, string? subKey = null)
        where TKey : notnull => Core?.GetDictionary<TKey, TValue>(bucketKey, subKey) ?? new Dictionary<TKey, TValue>();

    public static void SetDictionary<TKey, TValue>(string bucketKey, Dictionary<TKey, TValue> value, string? subKey = null)
        where TKey : notnull => Core?.SetDictionary(bucketKey, value, subKey);

    /// <summary>Reads the int (default 0), adds <paramref name="increment"/>, stores and returns the sum.</summary>
    public static int IncrementAndSetInt(string bucketKey, string? subKey = null, int increment = 1)
    {
        // A stored 4 with increment 1 stores and returns 5. With no core the read gives 0 and the
        // write is dropped, so the result is just the increment. Read and write are separate
        // steps, not one atomic update.
        int value = GetInt(bucketKey, 0, subKey) + increment;
        SetInt(bucketKey, value, subKey);
        return value;
    }

    public static void Save() => Core?.SaveBucketData();

    public static void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) => Core?.ShowPopUpInfo(closedCallback, overrideBodyText);

    /// <summary>
    /// With no core the answer is true and closeCallback is not called, so decide from the return
    /// value and not from the callback.
    /// </summary>
    public static bool CheckCanPlay(Action? closeCallback = null) => Core?.CheckForConnectionToPlay(closeCallback) ?? true;

    public static bool IsInAirplaneMode() => Core?.IsAirplaneMode() ?? false;

    public static void RecordNewPlay() => Core?.GetUseStats()?.RecordANewPlay();

    /// <summary>
    /// Passes every argument on, so the defaults here are the ones in force, not those repeated in
    /// AudioAccess. Without an audio service the callback is dropped and does not run.
    /// </summary>
    public static void PlaySFX(object? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, int channel = 2, float pitch = 1f) =>
        Dedozozo.Audio?.PlaySFX(clipRef, delay, force, looping, callback, channel, pitch);

    public static void PlayMusic(object? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, int channel = 1, float pitch = 1f) =>
        Dedozozo.Audio?.PlayMusic(clipRef, delay, force, looping, callback, channel, pitch);

    public static void PlayOneShotSFX(object? clip, float volume = 1f, int channel = 2, float pitch = 1f) => Dedozozo.Audio?.PlayOneShotSFX(clip, volume, channel, pitch);

    /// <summary>
    /// Goes by channel number alone, so passing 1 addresses the channel PlayMusic uses by default.
    /// </summary>
    public static void StopSFX(int channel = 2) => Dedozozo.Audio?.Stop(channel);

    public static void SetChannelVolume(int channel, float volume) => Dedozozo.Audio?.SetChannelVolume(channel, volume);

    public static void SetChannelVolumeInTime(int channel, float volume, float time) => Dedozozo.Audio?.SetChannelVolumeInTime(channel, volume, time);

    public static void TriggerHaptics(int type) => Dedozozo.Haptics?.Trigger(type);

    public static void TriggerHapticsBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f, int hapticType = HapticTypeNumbers.MEDIUM, bool useRealTime = false) =>
        Dedozozo.Haptics?.TriggerBurst(hapticBurstAmount, timeBetweenHapticsBurst, hapticType, useRealTime);

    /// <summary>No adverts: the reward is granted at once; <paramref name="fail"/> is never called.</summary>
    public static void ShowRewardAd(string location, Action? success, Action? fail = null) => success?.Invoke();

    /// <summary>
    /// Calls finished before returning, so code after this call runs later than the callback.
    /// </summary>
    public static void ShowInterstitialAd(string location, Action? finished = null) => finished?.Invoke();

    public static void EnableBannerAds(bool enabled)
    {
    }

    public static void IncreaseRewardAdOfferedCount()
    {
    }

    public static void ShowRateUs()
    {
    }

    private static Dedozozo.CoreAccess? Core => Dedozozo.Core;
}
