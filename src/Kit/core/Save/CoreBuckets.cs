/*
 * Defines the buckets that SaveDataManager.CreateBuckets makes itself, ahead of the project's own.
 * A bucket here holds no logic beyond naming its storage entry and registering its value names.
 * Initialise passes one shared dictionary through every bucket's AddKeys before any bucket loads,
 * and that dictionary later tells the getters and setters which bucket owns a key.
 */
namespace BLCore;

/// <summary>Device facts; nothing writes it in this game.</summary>
public sealed class BucketDevice : BucketBase
{
    /// <summary>
    /// Must differ from the other buckets' storage keys: AddBucket, called here without
    /// replacement, silently drops a later bucket whose storage key is already taken.
    /// </summary>
    public const string BUCKET_KEY = "BUCKET_DEVICE";
    public const string VENDOR_ID = "vendor_id";

    public override string GetBucketKey() => BUCKET_KEY;

    /// <summary>
    /// Maps each name to this instance in the dictionary shared by all buckets. Add throws on a
    /// name that is already present, so a name must be unique across all buckets, not just within
    /// this one.
    /// </summary>
    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(VENDOR_ID, this);
    }
}

/// <summary>Boots, sessions, install time and plays, kept by the usage statistics.</summary>
public sealed class BucketUseStats : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_USE_STATS";
    public const string STATS_SESSION_COUNT = "stats_session_count";
    public const string STATS_BOOT_COUNT = "stats_boot_count";
    public const string STATS_INSTALL_TIME = "stats_install_time";
    public const string STATS_SESSION_COUNT_THIS_VERSION = "stats_session_count_this_version";
    public const string STATS_BOOT_COUNT_THIS_VERSION = "stats_boot_count_this_version";
    public const string STATS_SESSION_FINISHED_TIME_STAMP = "stats_session_finished_time_stamp";
    public const string ACCUMULATIVE_SESSION_TIME = "accumulative_session_time";
    public const string TOTAL_NUMBER_OF_PLAYS = "total_number_of_plays";
    public const string INTERSTITIALS_WATCHED = "interstitials_watched";
    public const string CURRENT_INSTALL_VERSION = "current_install_version";
    public const string ORIGINAL_INSTALL_VERSION = "original_install_version";

    public override string GetBucketKey() => BUCKET_KEY;

    /// <summary>
    /// A new constant above also needs its Add here. Without it GetBucketForKey finds no owner, so
    /// reads return the caller's default and writes are logged and dropped.
    /// </summary>
    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(STATS_SESSION_COUNT, this);
        keyBucketDict.Add(STATS_BOOT_COUNT, this);
        keyBucketDict.Add(STATS_INSTALL_TIME, this);
        keyBucketDict.Add(STATS_SESSION_COUNT_THIS_VERSION, this);
        keyBucketDict.Add(STATS_BOOT_COUNT_THIS_VERSION, this);
        keyBucketDict.Add(STATS_SESSION_FINISHED_TIME_STAMP, this);
        keyBucketDict.Add(ACCUMULATIVE_SESSION_TIME, this);
        keyBucketDict.Add(TOTAL_NUMBER_OF_PLAYS, this);
        keyBucketDict.Add(INTERSTITIALS_WATCHED, this);
        keyBucketDict.Add(CURRENT_INSTALL_VERSION, this);
        keyBucketDict.Add(ORIGINAL_INSTALL_VERSION, this);
    }
}

/// <summary>The debugger's per-system switches.</summary>
public sealed class BucketDebug : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_DEBUG";
    public const string DEBUGGER_SETTINGS = "debugger_settings";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        // Only the plain key is registered. A sub-key is appended later to the stored name, so it
        // needs no entry of its own.
        keyBucketDict.Add(DEBUGGER_SETTINGS, this);
    }
}

/// <summary>The music and sound-effect switches.</summary>
public sealed class BucketAudio : BucketBase
{
    /// <summary>
    /// Storage keys and value names are compared ordinally, so the letter case used here matters to
    /// SaveBucket and to every lookup.
    /// </summary>
    public const string BUCKET_KEY = "Audio";
    public const string MUSIC_ENABLED = "MUSIC_ENABLED";
    public const string SFX_ENABLED = "SFX_ENABLED";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(MUSIC_ENABLED, this);
        keyBucketDict.Add(SFX_ENABLED, this);
    }
}

/// <summary>The vibration switch.</summary>
public sealed class BucketHaptic : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_HAPTIC_MANAGER";
    public const string HAPTIC_ENABLED = "haptic_enabled";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(HAPTIC_ENABLED, this);
    }
}
