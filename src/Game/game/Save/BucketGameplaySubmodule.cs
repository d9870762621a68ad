/*
 * Claims a fixed set of string keys for one save bucket, so that a key can be traced to the bucket
 * that answers for it. ProjectSaveDataInterface creates the instance and adds it to the bucket
 * list ahead of BucketGameplay. AddKeys then walks KEYS and maps each text to this same instance.
 * The class holds no values itself, only the key texts and their registration. A new key needs
 * both a constant and an entry in KEYS, because a constant alone is not registered.
 */
using BLCore;

/// <summary>The economy and progression values: money, score, experience, progress, upgrades, cosmetics.</summary>
public sealed class BucketGameplaySubmodule : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";

    /// <summary>
    /// The dictionary receives the text, not the constant's name: renaming a constant leaves the
    /// registered key alone, while editing its text registers a different key.
    /// </summary>
    public const string SIMPLE_BANK_MONEY = "simple_bank_money";
    public const string SCORE_MANAGER_BEST_SCORE = "best_score";
    public const string EXP_MANAGER_CURRENT_XP = "current_xp";
    public const string EXP_MANAGER_CURRENT_LEVEL = "current_level";
    public const string PROGRESS_MANAGER_LEVEL = "progress_manager_level";
    public const string PROGRESS_MANAGER_STAGE = "progress_manager_stage";
    public const string UPGRADE_MANAGER_UPGRADE = "upgrade_manager_upgrade";
    public const string WHILE_AWAY_TIME_STAMP = "while_away_time_stamp";
    public const string UPGRADE_PURCHASED = "upgrade_purchased";
    public const string UPGRADE_UNAFFORD_COUNT = "upgrade_unafford_cost";
    public const string UNLOCKED_ITEMS = "unlocked_items";
    public const string SKIPPED_ITEMS = "skipped_items";
    public const string CURRENT_COSMETIC_ITEM = "current_cosmetic";
    public const string PRIZE_BOX_KEYS = "prize_box_keys";
    public const string PRIZE_BOX_CURRENT_INDEX = "prize_box_current_index";
    public const string PROGRESS_REWARD_CURRENT_PERCENT = "progress_reward_current_progress";
    public const string SEEN_COSMETICS = "seen_cosmetics";
    public const string DOUBLE_BUTTON_IGNORE_COUNT = "double_button_ignore_count";
    public const string VISITS_TO_PRIZE_BOX_SCREEN = "visits_to_prize_box_screen";
    public const string COSMETIC_UNLOCK_INDEX = "cosmetic_unlock_index";
    public const string VISITS_TO_PRIZE_BOX_SCREEN_NO_COSMETIC = "visits_to_prize_box_screen_no_cosmetic";
    public const string UPGRADE_AFFORD_COUNT = "upgrade_afford_cost";
    public const string UPGRADE_DECAY = "upgrade_decay";

    /// <summary>Every key of the bucket, in registration order.</summary>
    public static readonly string[] KEYS =
    {
        SIMPLE_BANK_MONEY,
        SCORE_MANAGER_BEST_SCORE,
        EXP_MANAGER_CURRENT_XP,
        EXP_MANAGER_CURRENT_LEVEL,
        PROGRESS_MANAGER_LEVEL,
        PROGRESS_MANAGER_STAGE,
        UPGRADE_MANAGER_UPGRADE,
        WHILE_AWAY_TIME_STAMP,
        UPGRADE_PURCHASED,
        UPGRADE_UNAFFORD_COUNT,
        UNLOCKED_ITEMS,
        SKIPPED_ITEMS,
        CURRENT_COSMETIC_ITEM,
        PRIZE_BOX_KEYS,
        PRIZE_BOX_CURRENT_INDEX,
        PROGRESS_REWARD_CURRENT_PERCENT,
        SEEN_COSMETICS,
        DOUBLE_BUTTON_IGNORE_COUNT,
        VISITS_TO_PRIZE_BOX_SCREEN,
        COSMETIC_UNLOCK_INDEX,
        VISITS_TO_PRIZE_BOX_SCREEN_NO_COSMETIC,
        UPGRADE_AFFORD_COUNT,
        UPGRADE_DECAY,
    };

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        // The base runs first, so if it adds a text that is also in KEYS, the loop below throws.
        base.AddKeys(keyBucketDict);
        foreach (var key in KEYS)
        {
            // Add throws on a key already present, where the indexer would silently hand it to the
            // later bucket. Each text must therefore be unique among all buckets sharing this
            // dictionary.
            keyBucketDict.Add(key, this);
        }
    }
}
