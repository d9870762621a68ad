using BLGameplay;
using BLUserInterface;
using Platform;

namespace Game.Tests.Economy;

/// <summary>
/// A save whose economy values are damaged starts the game with nothing made from nothing: no coins appear at
/// start, what was intact stays, and the next win pays exactly its own coins.
/// </summary>
public sealed class DamagedEconomySaveTests : IDisposable
{
    private const long SAVED = 500;

    private readonly EconomyRun m_run = new();

    public void Dispose() => m_run.Dispose();

    /// <summary>Each case: a name, and what it does to the saved bucket's table; then the coins the next run must start with.</summary>
    public static TheoryData<string, long> Damages() => new()
    {
        { "coins as words", 0 },
        { "coins below zero", 0 },
        { "coins as a fraction", 0 },
        { "upgrade level far past its cap", SAVED },
        { "experience level past the table", SAVED },
        { "experience below zero", SAVED },
        { "look fill not a number", SAVED },
        { "time away stamp as words, the shift hired", SAVED },
        { "worn look never unlocked", SAVED },
    };

    private static void Damage(string name, Dictionary<string, object?> t)
    {
        switch (name)
        {
            case "coins as words": t[SimpleBank.SAVE_KEY] = "lots"; break;
            case "coins below zero": t[SimpleBank.SAVE_KEY] = "-900"; break;
            case "coins as a fraction": t[SimpleBank.SAVE_KEY] = 12.5; break;
            case "upgrade level far past its cap": t[UpgradeManager.UPGRADE_LEVEL_KEY + ProjectUpgrades.OFFLINE_EARNINGS] = 9999; break;
            case "experience level past the table": t[ExperienceManager.CURRENT_LEVEL] = 9999; break;
            case "experience below zero": t[ExperienceManager.CURRENT_XP] = -5000; break;
            case "look fill not a number": t[ProgressRewardManager.PROGRESS_REWARD_CURRENT_PERCENT + "harbour-teal"] = "NaN"; break;
            case "time away stamp as words, the shift hired":
                t[UpgradeManager.TIME_STAMP_KEY] = "yesterday";
                t[UpgradeManager.UPGRADE_LEVEL_KEY + ProjectUpgrades.OFFLINE_EARNINGS] = 3;
                break;
            case "worn look never unlocked": t[UnlockManager.CURRENT_COSMETIC + "crane"] = "midnight"; break;
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedValueCreatesNoCoins(string damage, long coinsAtStart)
    {
        m_run.Start();
        SimpleBank.Instance.AddMoney(SAVED);
        m_run.Click(EconomyScreenTemplates.LOOKS_BUTTON);
        m_run.Click(EconomyScreenTemplates.LOOKS_BACK);
        m_run.Quit();
        SavedBucket.Edit(m_run, t => Damage(damage, t));

        m_run.Start();
        m_run.Host.Run(30);
        Assert.Equal(coinsAtStart, EconomyRun.Coins);
        Assert.False(OfflineEarningsPopUp.IsShowing(), "a damaged save offered pay for time away");
        Assert.Equal(0, UpgradeManager.Instance.GetLevel(ProjectUpgrades.TURN_SPEED));
        Assert.Equal("site-yellow", CraneLooks.Manager().GetClientIDOfCurrentCosmetic());

        var rewards = m_run.EndAttempt(true);
        Assert.Equal(coinsAtStart + rewards.PaidCoins, EconomyRun.Coins);
        Assert.Equal(WinPayout.CoinsFor(1), rewards.PaidCoins);
        Assert.True(m_run.Problems.Count > 0, "the damage went unnoticed: nothing was logged");
        Assert.InRange(ProgressRewardManager.Instance.GetRewardProgressFromClientID("harbour-teal"), 33.9f, 34.1f);
    }

    /// <summary>A bucket that is no bucket at all is set aside whole (nothing in it is written over) and the run starts with none.</summary>
    [Fact]
    public void ABrokenBucketIsSetAsideAndTheRunStartsWithNoCoins()
    {
        m_run.Start();
        SimpleBank.Instance.AddMoney(SAVED);
        m_run.Quit();
        SavedBucket.Break(m_run, "{ this is not a bucket");

        m_run.Start();
        Assert.Equal(0, EconomyRun.Coins);
        Assert.True(Preferences.Contains(SavedBucket.KEY + BLCore.BucketBase.DAMAGED_SUFFIX), "the broken bucket was not kept aside");
        m_run.EndAttempt(true);
        Assert.Equal(WinPayout.CoinsFor(1), EconomyRun.Coins);
    }
}
