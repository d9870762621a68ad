using BLCore;

/// <summary>The economy's saved values in the gallery: money, upgrade levels and counts, decay and the time stamp.</summary>
public sealed class GalleryEconomyBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";

    public static readonly string[] KEYS =
    [
        BLGameplay.SimpleBank.SAVE_KEY,
        BLGameplay.UpgradeManager.UPGRADE_LEVEL_KEY,
        BLGameplay.UpgradeManager.UPGRADE_DECAY_KEY,
        BLGameplay.UpgradeManager.TIME_STAMP_KEY,
        BLUserInterface.UpgradeButton.UPGRADE_AFFORD_COUNT,
        BLUserInterface.UpgradeButton.UPGRADE_UNAFFORD_COUNT,
        BLUserInterface.UpgradeButton.UPGRADE_PURCHASED,
    ];

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        foreach (var key in KEYS)
        {
            keyBucketDict.Add(key, this);
        }
    }
}
