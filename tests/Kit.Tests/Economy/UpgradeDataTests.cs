/*
 * Works through the arithmetic of UpgradeData: cost and value by level, level caps, number formats
 * and decay settings. The helpers build data with just the part under test, and no world or save
 * is needed because each result comes from the object alone. Costs are whole numbers and values
 * are floats, so the two round differently, and the expected figures are chosen to land on those
 * edges.
 */
using BLGameplay;

namespace Kit.Tests.Economy;

public sealed class UpgradeDataTests
{
    /// <summary>
    /// 100 × 1.5 to the power of the level, fraction cut off: level 3 is 337.5 and costs 337, where
    /// rounding halves to even would give 338.
    /// </summary>
    private static readonly long[] EXPONENTIAL_COSTS = { 100, 150, 225, 337, 506 };
    /// <summary>
    /// 10 + 2.5 × level², cut to whole numbers: level 1 is 12.5 and costs 12, level 3 is 32.5 and
    /// costs 32.
    /// </summary>
    private static readonly long[] QUADRATIC_COSTS = { 10, 12, 20, 32, 50 };
    /// <summary>
    /// The step is rounded before it is multiplied: 2.5 becomes 2, so level 3 costs 10 + 3 × 2 = 16
    /// and not 17.
    /// </summary>
    private static readonly long[] LINEAR_COSTS = { 10, 12, 14, 16 };

    private static UpgradeData Costing(bool exponential, bool quadratic, long initial, float increase, params float[] table) => new()
    {
        m_cost = new UpgradeCost { exponential = exponential, quadratic = quadratic, initialValue = initial, increaseValue = increase, manualEntry = table },
    };

    private static UpgradeData Valued(bool exponential, bool quadratic, float initial, float increase, UpgradeLevelCap? cap = null) => new()
    {
        m_value = new UpgradeValue { exponential = exponential, quadratic = quadratic, initialValue = initial, increaseValue = increase },
        m_levelCap = cap ?? new UpgradeLevelCap(),
    };

    private static long[] Costs(UpgradeData data, int levels) => Enumerable.Range(0, levels).Select(data.GetCost).ToArray();

    [Fact]
    public void CostCurvesGiveTheWorkedValuesInSinglePrecision()
    {
        Assert.Equal(EXPONENTIAL_COSTS, Costs(Costing(true, false, 100, 1.5f), 5));
        Assert.Equal(QUADRATIC_COSTS, Costs(Costing(false, true, 10, 2.5f), 5));
        Assert.Equal(LINEAR_COSTS, Costs(Costing(false, false, 10, 2.5f), 4));

        // Exponential wins over quadratic; the table wins over both and keeps its last entry.
        Assert.Equal(EXPONENTIAL_COSTS, Costs(Costing(true, true, 100, 1.5f), 5));
        // Table entries lose their fraction as well, 5.9 to 5 and 20.7 to 20, and levels past the
        // third entry go on costing 20.
        Assert.Equal(new long[] { 5, 9, 20, 20, 20 }, Costs(Costing(true, false, 100, 1.5f, 5.9f, 9f, 20.7f), 5));
    }

    /// <summary>
    /// With a base of 10 at level 2, a step of 2.5 rounds to 2 and costs 14, while 3.5 rounds to 4
    /// and costs 18; 0.5 rounds to 0, so the cost does not rise.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 14)]
    [InlineData(3.5f, 18)]
    [InlineData(0.5f, 10)]
    [InlineData(1.5f, 14)]
    [InlineData(2.4f, 14)]
    [InlineData(2.6f, 16)]
    public void ALinearStepIsRoundedHalvesToEven(float step, long costAtLevel2) => Assert.Equal(costAtLevel2, Costing(false, false, 10, step).GetCost(2));

    [Fact]
    public void ACostPastThe64BitRangeStaysAtItsEnd()
    {
        // 100 × 10 to the power of 40 is far beyond a long, and in the next line two steps of 3
        // pass its end by addition; both must stop at the maximum and not wrap to a negative cost.
        Assert.Equal(long.MaxValue, Costing(true, false, 100, 10f).GetCost(40));
        Assert.Equal(long.MaxValue, Costing(false, false, long.MaxValue - 1, 3f).GetCost(2));
    }

    [Fact]
    public void ValueCurvesAndTheTwoKindsOfCap()
    {
        Assert.Equal(2f * 1.5f * 1.5f * 1.5f, Valued(true, false, 2f, 1.5f).GetValue(3, false));
        Assert.Equal(1f + (0.5f * 9f), Valued(false, true, 1f, 0.5f).GetValue(3, false));
        Assert.Equal(1f + (0.25f * 3f), Valued(false, false, 1f, 0.25f).GetValue(3, false));

        // An internal cap limits the value and not the level: with the cap applied, level 9 is
        // worth the same as level 5, yet the level never counts as capped.
        var inside = Valued(false, false, 1f, 1f, new UpgradeLevelCap { isCapped = true, cappedInternal = true, maxLevel = 5 });
        Assert.Equal(inside.GetValue(5, true), inside.GetValue(9, true));
        Assert.Equal(10f, inside.GetValue(9, false));
        Assert.False(inside.IsAtLevelCap(9));

        // An external cap is the reverse: level 5 counts as capped, but GetValue does not cut, so
        // level 9 gives 1 + 9 = 10 even with the cap asked for.
        var outside = Valued(false, false, 1f, 1f, new UpgradeLevelCap { isCapped = true, cappedInternal = false, maxLevel = 5 });
        Assert.False(outside.IsAtLevelCap(4));
        Assert.True(outside.IsAtLevelCap(5));
        Assert.Equal(10f, outside.GetValue(9, true));
    }

    [Fact]
    public void FormatsPutTheNumberIntoTheirPlaceholder()
    {
        var data = Costing(false, false, 1234, 0f);
        data.m_value = new UpgradeValue { initialValue = 1.5f };
        Assert.Equal("$1,234", data.GetCostFormatted(0));
        Assert.Equal("$1234.00", data.GetCostFormatted(0, "0.00"));
        Assert.Equal("1.5s", data.GetValueFormatted(0));

        data.SetCostFormatString("{0} coins");
        data.SetBenefitFormatString("x{0}");
        Assert.Equal("1,234 coins", data.GetCostFormatted(0));
        Assert.Equal("x1.5", data.GetValueFormatted(0));

        // The format asks for a second argument that is not supplied; the bare number must come
        // back and no exception.
        data.SetCostFormatString("{1}");
        Assert.Equal("1,234", data.GetCostFormatted(0));
    }

    /// <summary>A benefit is shown as the number a designer means, not the float's last binary digits.</summary>
    [Theory]
    [InlineData(true, 1f, 1.1f, 3, "x1.331")]
    [InlineData(false, 2f, 0.1f, 3, "x2.3")]
    [InlineData(false, 12500000f, 0f, 0, "x12500000")]
    [InlineData(false, 0.25f, 0f, 0, "x0.25")]
    public void ABenefitShowsItsRoundedNumber(bool exponential, float initial, float increase, int level, string shown)
    {
        var data = Costing(false, false, 1, 0f);
        data.m_value = new UpgradeValue { exponential = exponential, initialValue = initial, increaseValue = increase };
        data.SetBenefitFormatString("x{0}");
        Assert.Equal(shown, data.GetValueFormatted(level));
    }

    [Fact]
    public void DecayIsOnlyThereWhenSetAndEnabled()
    {
        var data = new UpgradeData();
        Assert.False(data.CanDecay());
        // Settings alone are not enough, the enabled flag counts too.
        data.SetDecaySettings(new UpgradeDecayData { enabled = false, decay = 1f });
        Assert.False(data.CanDecay());
        data.SetDecaySettings(new UpgradeDecayData { enabled = true, decay = 1f, minValue = 2f, maxValue = 9f });
        Assert.True(data.CanDecay());
        Assert.Equal((2f, 9f, 1f), (data.GetDecayMin(), data.GetDecayMax(), data.GetDecayValue()));
    }
}
