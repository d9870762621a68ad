using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using CraneC = global::Crane;

namespace Game.Tests.Economy;

/// <summary>What attempts earn, what the shop sells and what it does to the crane, the looks, and what is kept between runs.</summary>
public sealed class EconomyTests : IDisposable
{
    private readonly EconomyRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [Theory]
    [InlineData(true, 25L, 50)]
    [InlineData(false, 0L, 15)]
    public void AnAttemptPaysCoinsForAWinAndExperienceForEither(bool won, long coins, int xp)
    {
        m_run.Start();
        var rewards = m_run.EndAttempt(won);
        Assert.Equal((coins, xp), (rewards.PaidCoins, rewards.GivenXp));
        Assert.Equal(coins, EconomyRun.Coins);
        Assert.Equal(xp, ExperienceManager.Instance.CurrentXP);
        Assert.Equal(WinPayout.CoinsFor(1), won ? coins : WinPayout.CoinsFor(1));
    }

    /// <summary>More stars, more coins, by the rules file; a win counts as one star until wins are scored.</summary>
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 25L)]
    [InlineData(2, 40L)]
    [InlineData(3, 60L)]
    [InlineData(9, 60L)]
    public void AWinPaysMoreForMoreStars(int stars, long coins)
    {
        m_run.Start();
        Assert.Equal(coins, WinPayout.CoinsFor(stars));
        Assert.Equal(1, WinPayout.StarsOfUnscoredWin);
    }

    /// <summary>Two wins reach the second level, whose reward is paid into the bank beside the wins' coins, and the card says so.</summary>
    [Fact]
    public void ALevelUpPaysItsRewardIntoTheBank()
    {
        m_run.Start();
        var first = m_run.EndAttempt(true);
        Assert.Equal(0, first.RankUpCoins);
        var texts = GameTexts.Current.Economy;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.EarnedLine, 25, first.GivenXp), first.m_earnedText!.Content);
        m_run.Restart();
        Assert.Equal(0, ExperienceManager.Instance.Level);
        var second = m_run.EndAttempt(true);
        Assert.Equal(1, ExperienceManager.Instance.Level);
        Assert.Equal(25 + 25 + 50, EconomyRun.Coins);
        Assert.Equal(50, second.RankUpCoins);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.EarnedRankUpLine, 25, second.GivenXp, 50), second.m_earnedText!.Content);
    }

    /// <summary>The end card's counter shows the balance before the win, then counts up to the one after it.</summary>
    [Fact]
    public void TheEndCardsCounterCountsUpToTheNewBalance()
    {
        m_run.Start();
        SimpleBank.Instance.AddMoney(100);
        m_run.Host.Run(60);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.LEVEL_COMPLETE, false);
        var shown = new List<long>();
        for (int i = 0; i < 60; i++)
        {
            m_run.Host.Step();
            if (EconomyRun.Screen!.SceneObject.FindInChildren<CoinWidget>() is { } counter)
            {
                shown.Add(counter.m_followValue);
            }
        }

        // The first frame already shows the first step up from 100.
        Assert.InRange(shown[0], 100, 110);
        Assert.Equal(125, shown[^1]);
        Assert.True(shown.Distinct().Count() >= 5, "it jumped instead of counting: " + string.Join(", ", shown.Distinct()));
        Assert.Equal(shown.OrderBy(v => v), shown);
    }

    /// <summary>Each upgrade bought in the shop reaches the crane as a factor on the level's own value, through its tuning.</summary>
    [Theory]
    [InlineData(ProjectUpgrades.TURN_SPEED)]
    [InlineData(ProjectUpgrades.TROLLEY_SPEED)]
    [InlineData(ProjectUpgrades.WINCH_SPEED)]
    [InlineData(ProjectUpgrades.GRAB_RADIUS)]
    [InlineData(ProjectUpgrades.STEADY_LOAD)]
    public void ABoughtUpgradeReachesTheCraneThroughItsTuning(string upgrade)
    {
        m_run.Start();
        var crane = SceneObject.Find("Crane")!.GetComponent<CraneC>()!;
        var roof = SceneObject.Find("Roof")!.GetComponent<HookableObject>()!;
        var level = LevelTuning.Load(m_run.Host.World.ContentRoot, LevelScenes.LEVEL1).Crane;
        float Read() => upgrade switch
        {
            ProjectUpgrades.TURN_SPEED => crane.m_craneBaseMovementSpeed / level.Turn.Speed,
            ProjectUpgrades.TROLLEY_SPEED => crane.m_hookBaseForwardBackwardMovementSpeed / level.Trolley.Speed,
            ProjectUpgrades.WINCH_SPEED => crane.m_hookBaseUpDownMovementSpeed / level.HookString.TopSpeed,
            ProjectUpgrades.GRAB_RADIUS => roof.m_grabRadius / HookableObject.GRAB_RADIUS,
            _ => crane.m_loadSwayScale,
        };

        Assert.Equal(1f, Read(), 4);
        SimpleBank.Instance.AddMoney(10_000);
        m_run.Click(EconomyScreenTemplates.SHOP_BUTTON);
        Assert.IsType<ShopScreen>(EconomyRun.Screen);
        m_run.Click(EconomyUi.BUY_PREFIX + upgrade);
        m_run.Click(EconomyUi.BUY_PREFIX + upgrade);
        Assert.Equal(2, UpgradeManager.Instance.GetLevel(upgrade));
        Assert.Equal(UpgradeManager.Instance.GetValue(upgrade), Read(), 4);
        Assert.NotEqual(1f, Read());
        Assert.Equal(10_000 - UpgradeManager.Instance.GetCost(upgrade, 0) - UpgradeManager.Instance.GetCost(upgrade, 1), EconomyRun.Coins);
    }

    /// <summary>A bought turn speed is felt: the same drag of the joystick for the same time turns the crane further.</summary>
    [Fact]
    public void ABoughtTurnSpeedMakesTheCraneTurnFaster()
    {
        m_run.Start();
        float before = TurnOfOneDrag();
        SimpleBank.Instance.AddMoney(10_000);
        m_run.Click(EconomyScreenTemplates.SHOP_BUTTON);
        m_run.Click(EconomyUi.BUY_PREFIX + ProjectUpgrades.TURN_SPEED);
        m_run.Click(EconomyUi.BUY_PREFIX + ProjectUpgrades.TURN_SPEED);
        m_run.Click(EconomyScreenTemplates.SHOP_BACK);
        float after = TurnOfOneDrag();
        Assert.True(before > 2f, "the drag hardly turned the crane: " + before);
        Assert.Equal(UpgradeManager.Instance.GetValue(ProjectUpgrades.TURN_SPEED), after / before, 2);
        Assert.True(after > before * 1.2f, "the crane turned " + after + " degrees after the upgrade, " + before + " before it");
    }

    /// <summary>Starts an attempt, holds the joystick sideways for half a second and comes back: the degrees it turned.</summary>
    private float TurnOfOneDrag()
    {
        m_run.Click("StartButton");
        m_run.Host.Run(5);
        var driver = new Crane.CraneDriver(m_run.Host);
        float from = CraneC.Signed(driver.Crane.Transform.Angles.Y);
        driver.Hold(CraneC.InputType.JOYSTICK, new Vector3(0.5f, 0f, 0f), 30);
        float turned = MathF.Abs(CraneC.Signed(driver.Crane.Transform.Angles.Y) - from);
        m_run.Restart();
        return turned;
    }

    /// <summary>
    /// Each win fills the next look's reward on the end card; the third fills it, the reward offers it, and taking it
    /// unlocks and puts it on: the unlock pop-up says so and the crane's paint (its own, nothing else's) changes.
    /// </summary>
    [Fact]
    public void ThreeWinsUnlockTheNextLookWhichTheCraneWears()
    {
        m_run.Start();
        var paint = m_run.Host.World.FindFirst<CranePaint>()!;
        var sharedYellow = ModelKit.MaterialFor(Palette.CRANE_YELLOW).Color;
        Assert.Equal(Palette.CRANE_YELLOW, paint.m_paints[0].Color);
        for (int win = 1; win <= 2; win++)
        {
            m_run.EndAttempt(true);
            m_run.Host.Run(90);
            Assert.False(PopUpProgressReward.IsShowing(), "a reward pop-up opened short of full");
            Assert.Equal(34f * win, ProgressRewardManager.Instance.GetRewardProgressFromClientID("harbour-teal"), 3);
            m_run.Restart();
        }

        m_run.EndAttempt(true);
        m_run.Host.Run(90);
        Assert.True(PopUpProgressReward.IsShowing(), "a full reward offered nothing");
        m_run.Click(EconomyPopUpTemplates.TAKE_BUTTON);
        m_run.Host.Run(30);
        var looks = CraneLooks.Manager();
        Assert.True(looks.HasUnlockedCosmetic("harbour-teal"));
        Assert.Equal("harbour-teal", looks.GetClientIDOfCurrentCosmetic());
        Assert.NotNull(m_run.Host.World.FindFirst<PopUpCosmeticUnlock>());
        Assert.Equal("harbour-teal", paint.WornLook);
        Assert.Equal(Color.FromHex("#2BB3A3"), paint.m_paints[0].Color);
        Assert.Equal(sharedYellow, ModelKit.MaterialFor(Palette.CRANE_YELLOW).Color);
    }

    /// <summary>Coins, upgrades, the worn look and experience are all there on the next run.</summary>
    [Fact]
    public void CoinsUpgradesLooksAndExperienceAreKeptAcrossRuns()
    {
        m_run.Start();
        m_run.EndAttempt(true);
        m_run.Restart();
        SimpleBank.Instance.AddMoney(1_000);
        m_run.Click(EconomyScreenTemplates.SHOP_BUTTON);
        m_run.Click(EconomyUi.BUY_PREFIX + ProjectUpgrades.WINCH_SPEED);
        long coins = EconomyRun.Coins;
        CraneLooks.Manager().DebugUnlockAllCosmetics();
        CraneLooks.Manager().EquipCosmetic("brick-red");
        m_run.Quit();

        m_run.Start();
        Assert.Equal(coins, EconomyRun.Coins);
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(ProjectUpgrades.WINCH_SPEED));
        Assert.Equal("brick-red", CraneLooks.Manager().GetClientIDOfCurrentCosmetic());
        Assert.Equal("brick-red", m_run.Host.World.FindFirst<CranePaint>()!.WornLook);
        Assert.Equal(50, ExperienceManager.Instance.CurrentXP);
    }
}
