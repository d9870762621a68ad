/*
 * Tests the reading of upgrade files: a good text must become the UpgradeData it describes, and a
 * faulty one must throw a ContentFileException naming the file and the key. GOOD is the base for
 * both. The fault cases each change one piece of it by text replacement, so the changed piece is
 * the only reason for the refusal.
 */
using BLGameplay;
using Platform.Content;

namespace Kit.Tests.Economy;

public sealed class UpgradeContentTests
{
    private const string FILE = "Upgrades/speed.json";

    /// <summary>
    /// Holds a comment and a trailing comma on purpose: both must be accepted.
    /// </summary>
    private const string GOOD = """
        {
          // A designer's comment.
          "name": "Speed",
          "costFormat": "${0}",
          "benefitFormat": "{0}s",
          "cost": { "exponential": true, "quadratic": false, "initialValue": 100, "increaseValue": 1.5,
                    "gamesPlayedThisBootBeforeAdsOffered": 0, "attemptsWhilstAvailableBeforeUpgradeHint": 3,
                    "freeUpgradeAfterUpgradingChance": 10, "forceUpgradeOnHint": false },
          "value": { "exponential": false, "quadratic": false, "initialValue": 1, "increaseValue": 0.5, "manualEntry": [] },
          "levelCap": { "isCapped": true, "cappedInternal": false, "maxLevel": 5 },
          "decay": null,
          "freeUpgradeAfterUpgrading": false,
          "order": 2,
        }
        """;

    [Fact]
    public void AGoodFileBecomesTheUpgradeItDescribes()
    {
        var data = UpgradeContent.Parse(GOOD, FILE).ToData();
        Assert.Equal("Speed", data.GetName());
        // 100 × 1.5³ is 337.5, and the fraction is dropped.
        Assert.Equal(337, data.GetCost(3));
        // 1 + 0.5 × 3 is 2.5, put into the benefit format.
        Assert.Equal("2.5s", data.GetValueFormatted(3));
        Assert.True(data.IsAtLevelCap(5));
        Assert.False(data.CanDecay());
        Assert.Equal(2, data.GetOrder());
        Assert.Equal(3, data.GetAttemptsWhilstAvailableBeforeUpgradeHint());
    }

    /// <summary>
    /// Each row is the text to find, its replacement and the key the error must name. The text to
    /// find must match GOOD exactly, spaces included: otherwise nothing is replaced, the text
    /// parses and the test fails. Taking out the order line leaves a trailing comma, which is
    /// allowed, so the missing key is the only fault. 1e50 is a valid JSON number but too large for
    /// single precision.
    /// </summary>
    public static TheoryData<string, string, string> FAULTS => new()
    {
        { "\"order\": 2,", "\"order\": 2, \"colour\": 1,", "colour" },
        { "\"order\": 2,", "", "order" },
        { "\"increaseValue\": 1.5", "\"increaseValue\": \"fast\"", "cost.increaseValue" },
        { "\"increaseValue\": 1.5", "\"increaseValue\": 1e50", "cost.increaseValue" },
        { "\"increaseValue\": 1.5", "\"increaseValue\": 0", "cost.increaseValue" },
        { "\"freeUpgradeAfterUpgradingChance\": 10", "\"freeUpgradeAfterUpgradingChance\": 150", "cost.freeUpgradeAfterUpgradingChance" },
        { "\"costFormat\": \"${0}\"", "\"costFormat\": \"${0\"", "costFormat" },
        { "\"initialValue\": 100", "\"initialValue\": -100", "cost.initialValue" },
        { "\"maxLevel\": 5", "\"maxLevel\": -1", "levelCap.maxLevel" },
        { "\"decay\": null", "\"decay\": { \"minValue\": 5, \"maxValue\": 1, \"enabled\": true, \"decay\": 1 }", "decay.minValue" },
        { "\"name\": \"Speed\",", "\"name\": \" \",", "name" },
    };

    [Theory]
    [MemberData(nameof(FAULTS))]
    public void AFaultyFileIsRefusedNamingTheFileAndTheKey(string find, string replace, string key)
    {
        string text = GOOD.Replace(find, replace, StringComparison.Ordinal);
        var e = Assert.Throws<ContentFileException>(() => UpgradeContent.Parse(text, FILE));
        Assert.StartsWith(FILE + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(key, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsOneFaultNamingIt()
    {
        // Load is given a folder and a bare name, and the message must show them joined, with
        // .json added.
        var e = Assert.Throws<ContentFileException>(() => UpgradeContent.Load("Upgrades", "no_such_upgrade"));
        Assert.Contains("Upgrades/no_such_upgrade.json", e.Message, StringComparison.Ordinal);
    }
}
