namespace BLGameplay;

/// <summary>
/// One upgrade as a designer writes it in a content file (camel-case keys; "decay" may be null and a
/// "manualEntry" table may be left out). <see cref="UpgradeContent"/> reads it and makes the <see cref="UpgradeData"/>.
/// </summary>
public sealed record UpgradeFile
{
    public required string Name { get; init; }
    public required string CostFormat { get; init; }
    public required string BenefitFormat { get; init; }
    public required UpgradeCost Cost { get; init; }
    public required UpgradeValue Value { get; init; }
    public required UpgradeLevelCap LevelCap { get; init; }
    public required UpgradeDecayData? Decay { get; init; }
    public required bool FreeUpgradeAfterUpgrading { get; init; }
    public required int Order { get; init; }

    /// <summary>A fresh description for the manager; the file record itself is shared and never changed.</summary>
    public UpgradeData ToData()
    {
        var data = new UpgradeData();
        data.SetName(Name);
        data.SetCostFormatString(CostFormat);
        data.SetBenefitFormatString(BenefitFormat);
        data.SetUpgradeCostObject(Copy(Cost));
        data.SetUpgradeValueObject(Copy(Value));
        data.SetUpgradeLevelCapObject(new UpgradeLevelCap { isCapped = LevelCap.isCapped, cappedInternal = LevelCap.cappedInternal, maxLevel = LevelCap.maxLevel });
        data.SetDecaySettings(Decay == null ? null : new UpgradeDecayData { minValue = Decay.minValue, maxValue = Decay.maxValue, enabled = Decay.enabled, decay = Decay.decay });
        data.SetFreeUpgradeAfterUpgrading(FreeUpgradeAfterUpgrading);
        data.SetOrder(Order);
        return data;
    }

    private static UpgradeCost Copy(UpgradeCost c) => new()
    {
        exponential = c.exponential,
        quadratic = c.quadratic,
        initialValue = c.initialValue,
        increaseValue = c.increaseValue,
        gamesPlayedThisBootBeforeAdsOffered = c.gamesPlayedThisBootBeforeAdsOffered,
        attemptsWhilstAvailableBeforeUpgradeHint = c.attemptsWhilstAvailableBeforeUpgradeHint,
        freeUpgradeAfterUpgradingChance = c.freeUpgradeAfterUpgradingChance,
        forceUpgradeOnHint = c.forceUpgradeOnHint,
        manualEntry = (float[])c.manualEntry.Clone(),
    };

    private static UpgradeValue Copy(UpgradeValue v) => new()
    {
        exponential = v.exponential,
        quadratic = v.quadratic,
        initialValue = v.initialValue,
        increaseValue = v.increaseValue,
        manualEntry = (float[])v.manualEntry.Clone(),
    };
}
