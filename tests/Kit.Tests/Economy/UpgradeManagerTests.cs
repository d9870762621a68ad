/*
 * Covers UpgradeManager from registering and levelling upgrades to paying for the time a player
 * was away. Upgrades are registered by name, which also keys their saved level and decay. For
 * offline earnings a test registers an income, leaves a time stamp in the save and calls
 * Configure, which compares the stamp with the fixed clock and may open an OfflineEarningsPopUp.
 * The stamp has to be written before Configure, and the clock moved before whatever is to read it.
 * Restart shows what a second run finds in the save.
 */
using BLCore;
using BLGameplay;
using BLUserInterface;
using Platform;

namespace Kit.Tests.Economy;

public sealed class UpgradeManagerTests : IDisposable
{
    private const string INCOME = "offline_earnings";

    private readonly EconomyRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// With neither curve flag set, both cost and value rise in a straight line: Linear(1, 1) is
    /// worth 1 + 3 = 4 at level 3.
    /// </summary>
    public static UpgradeData Linear(float initial, float step, long cost = 10) => new()
    {
        m_cost = new UpgradeCost { initialValue = cost, increaseValue = 5f, attemptsWhilstAvailableBeforeUpgradeHint = -1 },
        m_value = new UpgradeValue { initialValue = initial, increaseValue = step },
    };

    /// <summary>
    /// A step of 0 keeps the income the same at every level. Configure is left to the caller, so
    /// that a stamp can be put in place first.
    /// </summary>
    private static UpgradeManager WithIncome(float perMinute)
    {
        var manager = UpgradeManager.Instance;
        manager.RegisterOfflineEarnings(INCOME, Linear(perMinute, 0f));
        return manager;
    }

    private static OfflineEarningsPopUp? Shown() => World.Current.FindFirst<OfflineEarningsPopUp>();

    /// <summary>
    /// Writes only the int form of the stamp, counted back from the rig's start time; a negative
    /// argument gives a stamp in the future.
    /// </summary>
    private static void StampSecondsAgo(long seconds) => Brenlo.SetInt(UpgradeManager.TIME_STAMP_KEY, (int)(EconomyRig.START_SECONDS - seconds));

    [Fact]
    public void ALevelUpIsSavedUnderTheUpgradesNameAndToldOnce()
    {
        var manager = UpgradeManager.Instance;
        var told = new List<string>();
        UpgradeManager.UpgradeUpgraded += told.Add;
        manager.Register("speed", Linear(1f, 1f), defaultLevel: 2);
        // A name already registered keeps its first data and level, so this call must change
        // neither the count nor the level of 2.
        manager.Register("speed", Linear(9f, 9f));
        Assert.Equal(1, manager.UpgradeCount);
        Assert.Equal(2, manager.GetLevel("speed"));

        manager.Upgrade("speed");
        Assert.Equal(3, Brenlo.GetInt("upgrade_manager_upgrade", -1, "speed"));
        Assert.Equal("speed", Assert.Single(told));
        Assert.Equal("speed", manager.GetLastUpgradeType());
        manager.LastUpgradePurchasedForVideo("speed");
        Assert.Equal("", manager.GetLastUpgradeType());

        m_rig.Restart();
        // The saved level 3 wins over the default level of 2, which counts only while nothing is
        // stored.
        UpgradeManager.Instance.Register("speed", Linear(1f, 1f), defaultLevel: 2);
        Assert.Equal(3, UpgradeManager.Instance.GetLevel("speed"));
        Assert.Equal(4f, UpgradeManager.Instance.GetValue("speed"));
    }

    // The cap's kind ("none", "external" or "internal", each at 9), the level found in the save, the level used.
    [Theory]
    [InlineData("external", int.MaxValue, 9)]
    [InlineData("external", 10, 9)]
    [InlineData("external", 9, 9)]
    [InlineData("external", -3, 0)]
    [InlineData("external", int.MinValue, 0)]
    [InlineData("internal", 50, 50)]
    [InlineData("internal", -1, 0)]
    [InlineData("none", 1000, 1000)]
    [InlineData("none", -1, 0)]
    public void AStoredLevelOutsideWhatBuyingCanReachIsBroughtInsideWithOneWarning(string cap, int stored, int used)
    {
        var data = Linear(1f, 1f);
        data.SetUpgradeLevelCapObject(new UpgradeLevelCap { isCapped = cap != "none", cappedInternal = cap == "internal", maxLevel = 9 });
        // Stored before Register, because that is where the level is read and brought into range.
        Brenlo.SetInt(UpgradeManager.UPGRADE_LEVEL_KEY, stored, "speed");
        UpgradeManager.Instance.Register("speed", data);

        // An external cap of 9 turns a stored 10 into 9, while an internal cap leaves 50 alone,
        // since it limits only the value; below 0 the level becomes 0 under each kind.
        Assert.Equal(used, UpgradeManager.Instance.GetLevel("speed"));
        var told = m_rig.Warnings.Where(w => w.Contains("'speed'", StringComparison.Ordinal)).ToList();
        // A level used as stored must give no warning, a corrected one exactly one that names the
        // upgrade.
        Assert.Equal(stored == used ? 0 : 1, told.Count);
    }

    [Fact]
    public void ADamagedOfflineEarningsLevelPaysNoMoreThanTheCappedLevel()
    {
        var data = Linear(5f, 2.5f);
        data.SetUpgradeLevelCapObject(new UpgradeLevelCap { isCapped = true, maxLevel = 9 });
        Brenlo.SetInt(UpgradeManager.UPGRADE_LEVEL_KEY, int.MaxValue, INCOME);
        // 61 seconds is just over the minute that must pass before anything is offered, and counts
        // as one whole minute.
        StampSecondsAgo(61);
        var manager = UpgradeManager.Instance;
        manager.RegisterOfflineEarnings(INCOME, data);
        manager.Configure();

        // Level 9: 5 + 2.5 × 9 = 27.5 a minute, rounded to 28, for one minute.
        Assert.Equal(28, Shown()!.m_amount);
    }

    [Fact]
    public void DecayStepsUntilTheValueWouldReachTheMinimumAndIsSavedAtOnce()
    {
        var data = Linear(10f, 0f);
        // The saved number is the total taken off, not the value left: the first step stores 3 and
        // leaves 10 - 3 = 7, the second stores 6 and leaves 4. A third would leave 1, below the
        // minimum of 4, so it is not taken and 6 stays stored.
        data.SetDecaySettings(new UpgradeDecayData { enabled = true, minValue = 4f, maxValue = 10f, decay = 3f });
        var manager = UpgradeManager.Instance;
        manager.Register("fuel", data);

        int writes = Preferences.FileWrites;
        manager.TryDecay("fuel");
        Assert.Equal(3f, Brenlo.GetFloat("upgrade_decay", -1f, "fuel"));
        Assert.Equal(7f, manager.GetValue("fuel"));
        // The count of file writes shows that the step reached the disk without waiting for a
        // quit.
        Assert.True(Preferences.FileWrites > writes);
        manager.TryDecay("fuel");
        Assert.Equal(4f, manager.GetValue("fuel"));
        manager.TryDecay("fuel");
        Assert.Equal(6f, Brenlo.GetFloat("upgrade_decay", -1f, "fuel"));
        Assert.Equal(4f, manager.GetValue("fuel"));
    }

    [Fact]
    public void HintsAreAllActiveOnlyWhenEveryRegisteredUpgradeShowsOne()
    {
        var manager = UpgradeManager.Instance;
        // With nothing registered there is no upgrade lacking a hint, so the answer is true.
        Assert.True(manager.AreAllHintsActive());
        manager.Register("a", Linear(1f, 1f));
        manager.Register("b", Linear(1f, 1f));
        manager.SetUpgradeHintActive("a", true);
        Assert.False(manager.AreAllHintsActive());
        manager.SetUpgradeHintActive("b", true);
        Assert.True(manager.AreAllHintsActive());
    }

    /// <summary>
    /// -1 leaves the save without a stamp. Exactly 60 seconds still offers nothing, 61 does, and
    /// five hours, 18,000 seconds, are cut to 7,200.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f)]
    [InlineData(59, 0f)]
    [InlineData(60, 0f)]
    [InlineData(61, 61f)]
    [InlineData(5 * 3600, 7200f)]
    public void TheOfflineCheckOffersMoreThanAMinuteAndAtMostTwoHours(long away, float offered)
    {
        var manager = WithIncome(12.5f);
        if (away >= 0)
        {
            StampSecondsAgo(away);
        }

        manager.Configure();
        var popup = Shown();
        if (offered == 0f)
        {
            Assert.Null(popup);
            return;
        }

        Assert.NotNull(popup);
        // The expected pay comes from PayFor itself, so this test fixes only the seconds that are
        // handed on; PayFor has worked numbers in a test of its own.
        Assert.Equal(OfflineEarningsPopUp.PayFor(offered, 12.5f), popup.m_amount);
        Assert.True(OfflineEarningsPopUp.IsShowing());
    }

    [Fact]
    public void AStampInTheFuturePaysNothingAndIsRenewed()
    {
        var manager = WithIncome(100f);
        // Three hours ahead of the clock, as after a clock that was set back.
        StampSecondsAgo(-3 * 3600);
        manager.Configure();
        Assert.Null(Shown());
        Assert.Equal((int)EconomyRig.START_SECONDS, Brenlo.GetInt(UpgradeManager.TIME_STAMP_KEY, 0));
        Assert.Contains(m_rig.Warnings, w => w.Contains("future", StringComparison.Ordinal));

        // From the renewed stamp, two minutes away pay as usual.
        RealTime.MoveOn(TimeSpan.FromMinutes(2));
        manager.CheckOfflineEarnings();
        // Two whole minutes at 100 each; had the future stamp stayed, this check would pay nothing
        // as well.
        Assert.Equal(200, Shown()!.m_amount);
    }

    [Fact]
    public void GoingToTheBackgroundStampsAndComingBackChecksOnlyOnceConfigured()
    {
        var manager = WithIncome(3f);
        AppInfo.RaisePause(true);
        // Before Configure, going to the background must leave the save without a stamp, so the
        // default 0 comes back.
        Assert.Equal(0, Brenlo.GetInt(UpgradeManager.TIME_STAMP_KEY, 0));
        AppInfo.RaisePause(false);

        manager.Configure();
        AppInfo.RaisePause(true);
        Assert.Equal((int)EconomyRig.START_SECONDS, Brenlo.GetInt(UpgradeManager.TIME_STAMP_KEY, 0));
        RealTime.MoveOn(TimeSpan.FromSeconds(150));
        AppInfo.RaisePause(false);
        // 150 seconds are two whole minutes, at 3 a minute: 6.
        Assert.Equal(6, Shown()!.m_amount);

        // While the pop-up shows, a second return opens no second one.
        RealTime.MoveOn(TimeSpan.FromMinutes(10));
        manager.CheckOfflineEarnings();
        Assert.Single(World.Current.FindAll<OfflineEarningsPopUp>());
    }

    [Fact]
    public void ContinuePaysIntoTheBankRenewsTheStampAndAnotherRunOffersItOnlyOnce()
    {
        var manager = WithIncome(12.5f);
        StampSecondsAgo(2 * 3600);
        manager.Configure();
        var popup = Shown()!;
        // 12.5 a minute is rounded to 12 before it is multiplied by 120 minutes, which gives 1,440
        // and not 1,500.
        Assert.Equal("$1,440", popup.m_amountUI!.Content);

        RealTime.MoveOn(TimeSpan.FromSeconds(5));
        popup.OnContinueButtonPressed();
        // The second press comes before the next frame, while the pop-up can still be reached, and
        // must not pay again.
        popup.OnContinueButtonPressed();
        Assert.Equal(1440, SimpleBank.Instance.Money);
        Assert.Equal((int)EconomyRig.START_SECONDS + 5, Brenlo.GetInt(UpgradeManager.TIME_STAMP_KEY, 0));
        m_rig.Step();
        Assert.False(OfflineEarningsPopUp.IsShowing());
        Assert.Null(Shown());

        m_rig.Restart();
        // Only 25 seconds after the renewed stamp, under the minute needed, so nothing is offered
        // and the saved money stays at 1,440.
        RealTime.SetFixedUnixSeconds(EconomyRig.START_SECONDS + 30);
        WithIncome(12.5f).Configure();
        Assert.Null(Shown());
        Assert.Equal(1440, SimpleBank.Instance.Money);
    }

    // How the stamp was left, when (Unix seconds), when the next run starts, and the whole minutes it pays at
    // 1 a minute. 2,147,483,647 is the last second an int holds (2038-01-19 03:14:07 UTC).
    [Theory]
    [InlineData("by this build", 2_000_000_000, 2_000_000_600, 10)]
    [InlineData("by this build", 2_147_483_547, 2_147_484_147, 10)]
    [InlineData("by this build", 4_000_000_000, 4_000_000_600, 10)]
    [InlineData("by this build", 4_000_000_000, 4_000_000_030, 0)]
    [InlineData("by this build", 4_000_000_000, 4_000_100_000, 120)]
    [InlineData("by this build", 4_000_000_000, 3_999_999_000, 0)]
    [InlineData("in the int alone", 2_000_000_000, 2_000_000_600, 10)]
    [InlineData("in the int after this build's", 2_000_000_000, 2_000_000_600, 10)]
    [InlineData("with a damaged wide copy", 2_000_000_000, 2_000_000_600, 10)]
    public void TheTimeAwayIsMeasuredFromTheStampAsWrittenAlsoPast2038(string written, long stampedAt, long back, int minutes)
    {
        RealTime.SetFixedUnixSeconds(stampedAt);
        switch (written)
        {
            case "by this build":
                UpgradeManager.Instance.ResetOfflineTime();
                break;
            case "in the int alone":
                Brenlo.SetInt(UpgradeManager.TIME_STAMP_KEY, (int)stampedAt);
                break;
            case "in the int after this build's":
                // A build that knows only the int stamped later than this one did: the int is the newer word.
                RealTime.SetFixedUnixSeconds(stampedAt - 5000);
                UpgradeManager.Instance.ResetOfflineTime();
                Brenlo.SetInt(UpgradeManager.TIME_STAMP_KEY, (int)stampedAt);
                break;
            default:
                UpgradeManager.Instance.ResetOfflineTime();
                // The wide copy is text that does not read as a number, so the time must come from
                // the int beside it.
                Brenlo.SetString(UpgradeManager.TIME_STAMP_KEY, "soon", UpgradeManager.TIME_STAMP_WIDE_SUB_KEY);
                break;
        }

        m_rig.Restart();
        // The clock moves only after the restart, so that the first run ends without seeing the
        // later time.
        RealTime.SetFixedUnixSeconds(back);
        WithIncome(1f).Configure();
        // At 1 a minute the amount equals the minutes, and a missing pop-up counts as 0.
        Assert.Equal(minutes, Shown()?.m_amount ?? 0);
    }

    [Fact]
    public void QuittingStampsTheTimeSoTheNextRunCountsFromIt()
    {
        WithIncome(1f).Configure();
        RealTime.MoveOn(TimeSpan.FromMinutes(3));
        m_rig.Restart();
        // The quit came 180 seconds after the start and this is 600 later, so 10 minutes are paid;
        // counted from the start it would be 13.
        RealTime.SetFixedUnixSeconds(EconomyRig.START_SECONDS + 180 + 600);
        WithIncome(1f).Configure();
        Assert.Equal(10, Shown()!.m_amount);
    }

    /// <summary>
    /// Income is rounded first, halves to even, and only then multiplied: 12.5 gives 12 for one
    /// minute, 13.5 gives 14 and so 28 for two. 119 seconds are still one minute. A negative income
    /// pays 0, and 1e9 for 120 minutes stops at the largest int.
    /// </summary>
    [Theory]
    [InlineData(61f, 12.5f, 12)]
    [InlineData(119f, 12.5f, 12)]
    [InlineData(120f, 13.5f, 28)]
    [InlineData(7200f, 12.5f, 1440)]
    [InlineData(600f, -4f, 0)]
    [InlineData(7200f, 1e9f, int.MaxValue)]
    public void ThePayIsTheRoundedIncomeTimesTheWholeMinutes(float seconds, float perMinute, int pay) =>
        Assert.Equal(pay, OfflineEarningsPopUp.PayFor(seconds, perMinute));

    [Fact]
    public void UnknownNamesAnswerDefaultsWithAWarning()
    {
        var manager = UpgradeManager.Instance;
        Assert.Equal(0, manager.GetLevel("nothing"));
        Assert.Equal(0, manager.GetCost("nothing"));
        // Upgrading a name that was never registered must not throw; the warning that names it is
        // the only trace.
        manager.Upgrade("nothing");
        Assert.Contains(m_rig.Warnings, w => w.Contains("'nothing'", StringComparison.Ordinal));
    }
}
