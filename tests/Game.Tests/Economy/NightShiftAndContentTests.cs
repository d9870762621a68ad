using BLGameplay;
using BLUserInterface;
using Platform;

namespace Game.Tests.Economy;

/// <summary>The night shift's pay for time away, and what a broken economy file does: one clear line, nothing paid from it.</summary>
public sealed class NightShiftAndContentTests : IDisposable
{
    private readonly EconomyRun m_run = new();
    private string? m_content;

    public void Dispose()
    {
        m_run.Dispose();
        if (m_content != null)
        {
            Directory.Delete(m_content, recursive: true);
        }
    }

    /// <summary>A copy of the shipped content with one file replaced.</summary>
    private string ContentWith(string file, string text)
    {
        m_content = Directory.CreateTempSubdirectory("cranedrop-content-").FullName;
        string from = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string path in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(m_content, "content", Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(path, to);
        }

        File.WriteAllText(Path.Combine(m_content, file), text);
        return m_content;
    }

    /// <summary>Moves the saved moment the player left back by <paramref name="seconds"/>.</summary>
    private void LeftAgo(long seconds)
    {
        SavedBucket.Edit(m_run, t =>
        {
            long then = RealTime.UnixSeconds - seconds;
            t[UpgradeManager.TIME_STAMP_KEY] = (int)then;
            t[UpgradeManager.TIME_STAMP_KEY + UpgradeManager.TIME_STAMP_WIDE_SUB_KEY] = then.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
    }

    /// <summary>With the first paid level of the night shift (5 coins a minute): whole minutes away up to two hours, nothing for a minute or less.</summary>
    [Theory]
    [InlineData(50L, 0L)]
    [InlineData(30L * 60, 150L)]
    [InlineData(5L * 3600, 600L)]
    public void TheNightShiftPaysForTimeAwayOnReturn(long away, long pay)
    {
        m_run.Start();
        SimpleBank.Instance.AddMoney(1_000);
        m_run.Click(EconomyScreenTemplates.SHOP_BUTTON);
        m_run.Click(EconomyUi.BUY_PREFIX + ProjectUpgrades.OFFLINE_EARNINGS);
        long coins = EconomyRun.Coins;
        m_run.Quit();
        LeftAgo(away);

        m_run.Start();
        m_run.Host.Run(30);
        Assert.Equal(pay > 0, OfflineEarningsPopUp.IsShowing());
        if (pay > 0)
        {
            m_run.Click(EconomyPopUpTemplates.COLLECT_BUTTON);
        }

        m_run.Host.Run(60);
        Assert.Equal(coins + pay, EconomyRun.Coins);
    }

    [Fact]
    public void NobodyWorksTheNightShiftUntilItIsBought()
    {
        m_run.Start();
        m_run.Quit();
        LeftAgo(3600);
        m_run.Start();
        m_run.Host.Run(30);
        Assert.False(OfflineEarningsPopUp.IsShowing());
        Assert.Equal(0, EconomyRun.Coins);
    }

    /// <summary>A damaged upgrade file is said in the log and its upgrade is not sold; the rest of the shop and the game go on.</summary>
    [Fact]
    public void ADamagedUpgradeFileIsLoggedAndLeftOutOfTheShop()
    {
        m_run.Start(ContentWith("content/Upgrades/offline_earnings.json", "{ \"name\": \"Night shift\", "));
        Assert.Contains(m_run.Problems, p => p.Contains("content/Upgrades/offline_earnings.json", StringComparison.Ordinal));
        Assert.False(UpgradeManager.Instance.IsRegistered(ProjectUpgrades.OFFLINE_EARNINGS));
        m_run.Click(EconomyScreenTemplates.SHOP_BUTTON);
        Assert.False(SceneObject.Find(EconomyUi.UPGRADE_PREFIX + ProjectUpgrades.OFFLINE_EARNINGS)?.IsActive ?? false);
        Assert.True(SceneObject.Find(EconomyUi.UPGRADE_PREFIX + ProjectUpgrades.TURN_SPEED)!.IsActive);
    }

    /// <summary>Rules that cannot be read pay nothing (start-up refuses them; this is a file broken while the game runs), with one line.</summary>
    [Fact]
    public void BrokenRulesPayNothingAndSaySo()
    {
        m_run.Start(ContentWith(EconomyRules.FILE, "{ \"coinsForStars\": [1000000, 2, 3] }"));
        var rewards = m_run.EndAttempt(true);
        Assert.Equal(0, rewards.PaidCoins);
        Assert.Equal(0, EconomyRun.Coins);
        Assert.Single(m_run.Problems, p => p.Contains(EconomyRules.FILE, StringComparison.Ordinal));
    }

    /// <summary>A rules file that would pay less for more stars is refused, naming the key.</summary>
    [Fact]
    public void RulesPayingLessForMoreStarsAreRefused()
    {
        var e = Assert.Throws<Platform.Content.ContentFileException>(() => EconomyRules.Parse(
            """{ "coinsForStars": [30, 20, 60], "starsOfUnscoredWin": 1, "xpPerAttempt": 1, "xpWinBonus": 1, "lookFillPerWin": 10 }"""));
        Assert.Contains("coinsForStars[1]", e.Message, StringComparison.Ordinal);
    }
}
