/*
 * Loads the offline earnings upgrade by folder and name, and pins its title, costs, formatted
 * values and level cap.
 */
using BLGameplay;

namespace Game.Tests.Save;

/// <summary>The game's upgrade description files load by their upgrade names.</summary>
public sealed class ProjectUpgradesTests
{
    [Fact]
    public void TheOfflineEarningsDescriptionLoadsByItsName()
    {
        var data = UpgradeContent.Load(ProjectUpgrades.FOLDER, ProjectUpgrades.OFFLINE_EARNINGS);
        Assert.Equal("Night shift", data.GetName());
        // Levels count from zero: level 0 costs 250 and yields nothing, level 1 costs 400.
        Assert.Equal(250, data.GetCost(0));
        Assert.Equal(400, data.GetCost(1));
        Assert.Equal("0 coins/min", data.GetValueFormatted(0));
        Assert.Equal("5 coins/min", data.GetValueFormatted(1));
        Assert.True(data.IsAtLevelCap(20));
    }
}
