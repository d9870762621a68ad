/*
 * Checks how ExperienceManager turns granted XP into a level, an XP amount and a bar between 0 and
 * the next target, and what it keeps across a restart. Tests build a table with Table, place a
 * manager with Manager and call GiveXP, then read the manager or the events it raised. In an
 * accumulative table the targets are running totals; otherwise a level's target is taken off when
 * the level is gained. The two helpers are also used by DamagedAmountTests.
 */
using BLGameplay;

namespace Kit.Tests.Economy;

public sealed class ExperienceTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Rewards follow from the position: targets 100, 250, 500 carry the rewards 10, 20, 30.
    /// </summary>
    public static ExpData Table(params int[] targets) => new()
    {
        levelData = targets.Select((t, i) => new LevelData { nextLevelXP = t, reward = (i + 1) * 10 }).ToArray(),
    };

    public static ExperienceManager Manager(ExpData table, bool accumulative = true, bool save = false)
    {
        var obj = new Platform.SceneObject("Experience");
        // The object stays off until both components are added and their fields set, so that
        // whatever runs on switching it on finds the table and the save flag in place.
        obj.SetSwitchedOn(false);
        var xp = obj.AddComponent<Experience>();
        xp.m_xpData = table;
        xp.m_accumulativeXP = accumulative;
        var manager = obj.AddComponent<ExperienceManager>();
        manager.m_saveBetweenBoots = save;
        obj.SetSwitchedOn(true);
        return manager;
    }

    /// <summary>
    /// From 120 XP: level 1 is reached and its row carries reward 20, then the bar is (120 - 100) /
    /// (250 - 100) = 0.133. Ten more XP give 30 / 150 = 0.200.
    /// </summary>
    private static readonly string[] s_expectedOrder = { "level 1 reward 20", "xp 0.133", "xp 0.200" };

    // Table, grants in order (a negative grant takes XP back, never below 0), then the level, XP and bar after the last one.
    public static TheoryData<bool, string, string, int, int, float> Grants => new()
    {
        { true, "100 250 500", "120", 1, 120, (120f - 100f) / (250f - 100f) },
        { true, "100 250 500", "120 400", 2, 520, (520f - 250f) / (500f - 250f) },
        { true, "100 250 500", "99", 0, 99, 0.99f },
        { false, "100 150", "130", 1, 30, 30f / 150f },
        { false, "100 150 300", "1000", 1, 900, 900f / 150f },
        { true, "100 250 500", "50 -20", 0, 30, 0.3f },
        { true, "100 250 500", "50 -80", 0, 0, 0f },
        { false, "100 150", "130 -10", 1, 20, 20f / 150f },
        { true, "100 250 500", "400 400 400 -100", 2, 400, (400f - 250f) / (500f - 250f) },
    };

    private static int[] Numbers(string list) => list.Split(' ').Select(int.Parse).ToArray();

    /// <summary>
    /// One grant gains one level at most: without accumulation, 1000 XP against 100 leaves 900 at
    /// level 1, and the bar reads 6 because it is not capped there. In the last row three grants of
    /// 400 stop at 500, and taking 100 back leaves 400 without losing level 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grants))]
    public void GrantsGainAtMostOneLevelAndCarryTheExcess(bool accumulative, string table, string grants, int level, int xp, float bar)
    {
        var manager = Manager(Table(Numbers(table)), accumulative);
        foreach (int grant in Numbers(grants))
        {
            manager.GiveXP(grant);
        }

        Assert.Equal(level, manager.Level);
        Assert.Equal(xp, manager.CurrentXP);
        Assert.Equal(bar, manager.CurrentXPNormalized, 3);
    }

    [Fact]
    public void LevelUpComesBeforeTheProgressAndCarriesTheNewLevelsReward()
    {
        var manager = Manager(Table(100, 250, 500));
        var heard = new List<string>();
        ExperienceManager.LevelUp += (level, reward) => heard.Add("level " + level + " reward " + reward);
        ExperienceManager.XPChanged += p => heard.Add("xp " + p.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        manager.GiveXP(120);
        manager.GiveXP(10);
        Assert.Equal(s_expectedOrder, heard);
    }

    /// <summary>
    /// Three rows give the levels 0, 1 and 2, so there are two level-ups however much is granted.
    /// Of the 2400 XP given, 500 is kept, which fills the bar exactly.
    /// </summary>
    [Fact]
    public void TheLastLevelIsFinalXpStopsAtItsTargetAndNoFurtherLevelUpIsRaised()
    {
        var manager = Manager(Table(100, 250, 500));
        int levelUps = 0;
        ExperienceManager.LevelUp += (_, _) => levelUps++;
        for (int i = 0; i < 6; i++)
        {
            manager.GiveXP(400);
        }

        Assert.Equal(2, levelUps);
        Assert.Equal(2, manager.Level);
        Assert.Equal(500, manager.CurrentXP);
        Assert.Equal(1f, manager.CurrentXPNormalized);
    }

    [Fact]
    public void LevelAndXpSurviveARestartOnlyWhenSavingBetweenBoots()
    {
        var table = Table(100, 250, 500);
        var manager = Manager(table, save: true);
        // 120 reaches level 1 and 30 more makes 150, so the restart has to bring back both the
        // level and XP gained after it.
        manager.GiveXP(120);
        manager.GiveXP(30);
        m_rig.Restart();
        var again = Manager(table, save: true);
        Assert.Equal((1, 150), (again.Level, again.CurrentXP));

        m_rig.Restart();
        // The earlier save still exists in this run; with saving off the manager must ignore it
        // and begin at zero.
        var unsaved = Manager(table, save: false);
        Assert.Equal((0, 0), (unsaved.Level, unsaved.CurrentXP));
    }

    /// <summary>
    /// Level 99 is brought down to 2, the last index of a three-row table, and XP of -40 is raised
    /// to 0. The XP is not lifted to 250, where level 2 begins.
    /// </summary>
    [Fact]
    public void ADamagedStoredLevelIsBroughtInsideTheTable()
    {
        BLCore.Brenlo.SetInt(ExperienceManager.CURRENT_LEVEL, 99);
        BLCore.Brenlo.SetInt(ExperienceManager.CURRENT_XP, -40);
        var manager = Manager(Table(100, 250, 500), save: true);
        Assert.Equal((2, 0), (manager.Level, manager.CurrentXP));
        Assert.Contains(m_rig.Warnings, w => w.Contains("outside the table", StringComparison.Ordinal));
    }
}
