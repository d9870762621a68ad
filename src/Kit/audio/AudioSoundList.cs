/*
 * Gives each named sound its own AudioClipReference, so calling code picks a sound by field and
 * not by a text lookup. AudioManager obtains the list from its delegate, and AudioAutoButton takes
 * its click from there. Entries is written out by hand, so a new field stays out of the
 * enumeration until it gets its own yield line.
 */
namespace BLAudio;

/// <summary>The named sounds of the game, one reference each; the designers fill in the clips.</summary>
[Serializable]
public sealed class AudioSoundList
{
    /// <summary>
    /// Each field starts as a reference with no clip and volume 1, which the play methods skip, so
    /// an unfilled sound stays silent.
    /// </summary>
    public AudioClipReference Example = new();
    public AudioClipReference ButtonPositive = new();
    public AudioClipReference ButtonNegative = new();
    public AudioClipReference AutoButton = new();
    public AudioClipReference UpgradeButton = new();
    public AudioClipReference Talk = new();
    public AudioClipReference NewRecord = new();
    public AudioClipReference PrizeBoxCoins = new();
    public AudioClipReference PrizeBoxTopReward = new();
    public AudioClipReference PrizeBoxKeyUnlocked = new();
    public AudioClipReference ProgressRewardTargetHit = new();
    public AudioClipReference MusicMain = new();
    public AudioClipReference MusicMenu = new();

    /// <summary>Every entry with its name, in list order (for checks and the debug pages).</summary>
    public IEnumerable<(string Name, AudioClipReference Sound)> Entries()
    {
        // The iterator reads each field only when the caller reaches it, and nameof keeps the
        // reported name tied to the field.
        yield return (nameof(Example), Example);
        yield return (nameof(ButtonPositive), ButtonPositive);
        yield return (nameof(ButtonNegative), ButtonNegative);
        yield return (nameof(AutoButton), AutoButton);
        yield return (nameof(UpgradeButton), UpgradeButton);
        yield return (nameof(Talk), Talk);
        yield return (nameof(NewRecord), NewRecord);
        yield return (nameof(PrizeBoxCoins), PrizeBoxCoins);
        yield return (nameof(PrizeBoxTopReward), PrizeBoxTopReward);
        yield return (nameof(PrizeBoxKeyUnlocked), PrizeBoxKeyUnlocked);
        yield return (nameof(ProgressRewardTargetHit), ProgressRewardTargetHit);
        yield return (nameof(MusicMain), MusicMain);
        yield return (nameof(MusicMenu), MusicMenu);
    }
}
