/*
 * Tells the save store which keys belong to the gallery's economy. GallerySaveData adds one of
 * these buckets to the store's list, and AddKeys then maps each listed key to that bucket.
 */
using BLCore;

/// <summary>The economy's saved values in the gallery: money, upgrade levels and counts, decay, the time stamp, experience, looks, rewards, progress and the best score.</summary>
public sealed class GalleryEconomyBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";

    /// <summary>
    /// A value saved by the kit's economy classes needs its key here to be routed to this bucket.
    /// </summary>
    public static readonly string[] KEYS =
    [
        BLGameplay.SimpleBank.SAVE_KEY,
        BLGameplay.UpgradeManager.UPGRADE_LEVEL_KEY,
        BLGameplay.UpgradeManager.UPGRADE_DECAY_KEY,
        BLGameplay.UpgradeManager.TIME_STAMP_KEY,
        BLUserInterface.UpgradeButton.UPGRADE_AFFORD_COUNT,
        BLUserInterface.UpgradeButton.UPGRADE_UNAFFORD_COUNT,
        BLUserInterface.UpgradeButton.UPGRADE_PURCHASED,
        BLGameplay.ScoreManager.SCORE_MANAGER_BEST_SCORE,
        BLGameplay.ExperienceManager.CURRENT_XP,
        BLGameplay.ExperienceManager.CURRENT_LEVEL,
        BLGameplay.GameProgressManager.PROGRESS_MANAGER_LEVEL,
        BLGameplay.GameProgressManager.PROGRESS_MANAGER_STAGE,
        BLGameplay.UnlockManager.UNLOCKED_ITEMS,
        BLGameplay.UnlockManager.SKIPPED_ITEMS,
        BLGameplay.UnlockManager.CURRENT_COSMETIC,
        BLGameplay.ProgressRewardManager.PROGRESS_REWARD_CURRENT_PERCENT,
        BLGameplay.UnlockManager.SEEN_COSMETICS,
    ];

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        // Add throws on a key that is already present, so a key listed twice, or already claimed
        // in the same dictionary by another bucket, fails here instead of being taken over.
        foreach (var key in KEYS)
        {
            keyBucketDict.Add(key, this);
        }
    }
}
