using BLCore;

/// <summary>The game's own values: whether the guided first attempt has been done (its sample key is not read or written yet).</summary>
public sealed class BucketGameplay : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAY";
    public const string SAMPLE_KEY = "sample_ley";

    /// <summary>True once the guided first attempt was played through or skipped; the settings' switch clears it.</summary>
    public const string TUTORIAL_DONE = "tutorial_done";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(SAMPLE_KEY, this);
        keyBucketDict.Add(TUTORIAL_DONE, this);
    }
}
