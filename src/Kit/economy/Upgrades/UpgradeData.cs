using Platform;

namespace BLGameplay;

/// <summary>
/// The description of one upgrade: its name, how its price and its benefit grow with the level (in single
/// precision, as designers tune them), where its level stops and whether its value decays. Pure data with
/// formulas; the upgrade manager keeps the levels.
/// </summary>
public sealed class UpgradeData
{
    public const string DEFAULT_COST_FORMAT = "${0}";
    public const string DEFAULT_BENEFIT_FORMAT = "{0}s";
    public const string DEFAULT_COST_NUMBER_FORMAT = "#,##0";

    /// <summary>How a benefit's number is written: up to six decimals, no thousands separators.</summary>
    public const string BENEFIT_NUMBER_FORMAT = "0.######";

    public string m_costFormat = DEFAULT_COST_FORMAT;
    public string m_benefitFormat = DEFAULT_BENEFIT_FORMAT;
    public string m_name = "override me";
    public UpgradeCost m_cost = new();
    public UpgradeValue m_value = new();
    public UpgradeLevelCap m_levelCap = new();
    public UpgradeDecayData? m_decayData;
    public bool m_freeUpgradeAfterUpgrading;

    /// <summary>Position of the upgrade's button among its siblings; -1 leaves the layout alone.</summary>
    public int m_order = -1;

    public void SetUpgradeCostObject(UpgradeCost cost) => m_cost = cost;

    public void SetUpgradeLevelCapObject(UpgradeLevelCap cap) => m_levelCap = cap;

    public void SetDecaySettings(UpgradeDecayData? decay) => m_decayData = decay;

    public void SetUpgradeValueObject(UpgradeValue value) => m_value = value;

    public void SetCostFormatString(string format) => m_costFormat = format;

    public void SetBenefitFormatString(string format) => m_benefitFormat = format;

    public void SetName(string name) => m_name = name;

    public void SetFreeUpgradeAfterUpgrading(bool free) => m_freeUpgradeAfterUpgrading = free;

    public void SetOrder(int order) => m_order = order;

    /// <summary>The price of a level: the manual table, else the exponential, quadratic or linear formula.</summary>
    public long GetCost(int level)
    {
        level = Math.Max(0, level);
        var cost = m_cost;
        if (cost.manualEntry is { Length: > 0 } table)
        {
            return UpgradeMath.TruncateToLong(table[Math.Min(level, table.Length - 1)]);
        }

        if (cost.exponential)
        {
            return UpgradeMath.TruncateToLong(MathF.Pow(cost.increaseValue, level) * cost.initialValue);
        }

        if (cost.quadratic)
        {
            float squared = UpgradeMath.Square(level);
            return UpgradeMath.TruncateToLong((cost.increaseValue * squared) + cost.initialValue);
        }

        // Linear prices stay in whole numbers: the step is rounded, halves to the even neighbour.
        long step = UpgradeMath.TruncateToLong(MathF.Round(cost.increaseValue, MidpointRounding.ToEven));
        return SaturatingMoney.Add(cost.initialValue, UpgradeMath.Multiply(step, level), nameof(UpgradeData) + " '" + m_name + "' cost");
    }

    /// <summary>The benefit of a level; with <paramref name="capped"/> an internal cap stops it growing past the cap.</summary>
    public float GetValue(int level, bool capped)
    {
        level = Math.Max(0, level);
        if (capped && m_levelCap.isCapped && m_levelCap.cappedInternal)
        {
            level = Math.Min(level, m_levelCap.maxLevel);
        }

        var value = m_value;
        if (value.manualEntry is { Length: > 0 } table)
        {
            return table[Math.Min(level, table.Length - 1)];
        }

        if (value.exponential)
        {
            return value.initialValue * MathF.Pow(value.increaseValue, level);
        }

        if (value.quadratic)
        {
            return value.initialValue + (value.increaseValue * UpgradeMath.Square(level));
        }

        return value.initialValue + (value.increaseValue * level);
    }

    /// <summary>Only an external cap stops buying.</summary>
    public bool IsAtLevelCap(int level) => m_levelCap.isCapped && !m_levelCap.cappedInternal && level >= m_levelCap.maxLevel;

    /// <summary>The price put into the cost format: "$1,234" with the defaults.</summary>
    public string GetCostFormatted(int level, string formatOption = DEFAULT_COST_NUMBER_FORMAT)
    {
        string number = GetCost(level).ToString(string.IsNullOrEmpty(formatOption) ? DEFAULT_COST_NUMBER_FORMAT : formatOption, NumberFormats.Invariant);
        return UpgradeMath.Compose(m_costFormat, number, m_name);
    }

    /// <summary>
    /// The uncapped benefit put into the benefit format: "1.5s" with the default. The number is rounded to six
    /// decimals, about what a float holds: 1.1 grown three times shows as 1.331, not as its last binary digits.
    /// </summary>
    public string GetValueFormatted(int level) =>
        UpgradeMath.Compose(m_benefitFormat, GetValue(level, false).ToString(BENEFIT_NUMBER_FORMAT, NumberFormats.Invariant), m_name);

    public string GetName() => m_name;

    public int GetOrder() => m_order;

    public bool GetFreeUpgradeAfterUpgrading() => m_freeUpgradeAfterUpgrading;

    public int GetGamesPlayedThisBootForVideoReward() => m_cost.gamesPlayedThisBootBeforeAdsOffered;

    public int GetAttemptsWhilstAvailableBeforeUpgradeHint() => m_cost.attemptsWhilstAvailableBeforeUpgradeHint;

    public int GetFreeUpgradeAfterUpgradingChance() => m_cost.freeUpgradeAfterUpgradingChance;

    public bool GetForceUpgradeOnHint() => m_cost.forceUpgradeOnHint;

    public float GetDecayMin() => m_decayData?.minValue ?? 0f;

    public float GetDecayMax() => m_decayData?.maxValue ?? 0f;

    public float GetDecayValue() => m_decayData?.decay ?? 0f;

    public bool CanDecay() => m_decayData is { enabled: true };
}
