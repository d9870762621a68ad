/*
 * Writes one damaged or sound amount into the save, starts a second run on it and checks what the
 * owning manager reports. Store and Read switch on the same value names from CASES, so a new kind
 * of amount needs a branch in both, or it falls through to the best score. EconomyRig carries the
 * save over the restart and collects the warnings.
 */
using BLCore;
using BLGameplay;
using Platform;

namespace Kit.Tests.Economy;

/// <summary>Amounts a damaged save holds that the kit itself never stores, read in the next run.</summary>
public sealed class DamagedAmountTests : IDisposable
{
    private readonly EconomyRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    // The value, what the save holds, what the next run reads, and whether it says so.
    public static readonly TheoryData<string, string, long, bool> CASES = new()
    {
        { "balance", "-500", 0, true },
        { "balance", "-9223372036854775808", 0, true },
        { "balance", "500", 500, false },
        { "resource", "-5", 0, true },
        { "resource", "5", 5, false },
        { "xp", "-1", 0, true },
        { "xp", "120", 120, false },
        { "best", "-1", 0, true },
        { "best", "-2147483648", 0, true },
        { "best", "7", 7, false },
        { "older best", "-3", 0, true },
        { "older best", "3", 3, false },
    };

    [Theory]
    [MemberData(nameof(CASES))]
    public void ANegativeAmountTheKitNeverStoresReadsAsZeroWithOneWarning(string value, string stored, long read, bool told)
    {
        // The order matters: Restart quits, which saves, and clears the warnings before the new
        // world starts, so the count below covers the second run alone.
        Store(value, stored);
        m_rig.Restart();

        Assert.Equal(read, Read(value));
        // A warning is recognised by the stored text it quotes, such as "-500"; a sound amount
        // must not be quoted in a warning.
        Assert.Equal(told ? 1 : 0, m_rig.Warnings.Count(w => w.Contains(stored, StringComparison.Ordinal)));
    }

    private static void Store(string value, string stored)
    {
        // Balance and resource are stored as text, which lets the lowest long be tried. The other
        // amounts are stored as int, so their cases must stay within int range.
        switch (value)
        {
            case "balance":
                Brenlo.SetString(SimpleBank.SAVE_KEY, stored);
                break;
            case "resource":
                Preferences.StoreString(ResourcesManager.PREFS_RESOURCE + "wood", stored);
                break;
            case "xp":
                Brenlo.SetInt(ExperienceManager.CURRENT_XP, int.Parse(stored, NumberFormats.Invariant));
                break;
            case "best":
                Brenlo.SetInt(ScoreManager.SCORE_MANAGER_BEST_SCORE, int.Parse(stored, NumberFormats.Invariant), ScoreManager.DEFAULT);
                break;
            // The "older best" case: the score sits in Preferences under a joined key, where
            // "best" uses Brenlo with DEFAULT as the sub key.
            default:
                Preferences.StoreInt(ScoreManager.BEST_SCORE + ScoreManager.DEFAULT, int.Parse(stored, NumberFormats.Invariant));
                break;
        }
    }

    private static long Read(string value)
    {
        switch (value)
        {
            case "balance":
                return SimpleBank.Instance.Money;
            case "resource":
                ResourcesManager.Instance.RegisterResource("wood");
                return ResourcesManager.Instance.GetResource("wood");
            case "xp":
                // Saving is switched on so that the manager takes up the stored XP. No level is
                // stored, and 120 is still reported as 120 although it is past the first target of
                // 100.
                return ExperienceTests.Manager(ExperienceTests.Table(100, 250, 500), save: true).CurrentXP;
            // Both kinds of best score are read through the same property, so BestScore has to
            // find the older entry as well.
            default:
                return ScoreManager.Instance.BestScore;
        }
    }
}
