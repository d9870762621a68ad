using System.Text.Json.Serialization;

namespace BLGameplay;

/// <summary>How an upgrade's price grows with its level, and when its button nudges the player.</summary>
public sealed class UpgradeCost
{
    /// <summary>The price grows geometrically: initialValue × increaseValue^level.</summary>
    [JsonRequired]
    public bool exponential;

    /// <summary>The price grows with the square of the level (ignored when exponential).</summary>
    [JsonRequired]
    public bool quadratic;

    [JsonRequired]
    public long initialValue;

    /// <summary>Growth factor (exponential) or step per level (linear, quadratic).</summary>
    [JsonRequired]
    public float increaseValue;

    /// <summary>Games since start-up before a video offer; carried for callers.</summary>
    [JsonRequired]
    public int gamesPlayedThisBootBeforeAdsOffered;

    /// <summary>Times seen affordable before the hint arrow shows; -1 never by count.</summary>
    [JsonRequired]
    public int attemptsWhilstAvailableBeforeUpgradeHint;

    /// <summary>Percent chance (0..100) of a free upgrade after a purchase.</summary>
    [JsonRequired]
    public int freeUpgradeAfterUpgradingChance;

    /// <summary>The button shows its blocker while every registered upgrade shows its hint.</summary>
    [JsonRequired]
    public bool forceUpgradeOnHint;

    /// <summary>An explicit price per level; overrides the formula when not empty.</summary>
    public float[] manualEntry = [];
}

/// <summary>How an upgrade's benefit grows with its level.</summary>
public sealed class UpgradeValue
{
    [JsonRequired]
    public bool exponential;

    [JsonRequired]
    public bool quadratic;

    [JsonRequired]
    public float initialValue;

    [JsonRequired]
    public float increaseValue;

    public float[] manualEntry = [];
}

/// <summary>
/// Where an upgrade stops: an external cap stops buying at maxLevel; an internal cap lets buying go on but
/// stops the capped value growing past maxLevel.
/// </summary>
public sealed class UpgradeLevelCap
{
    [JsonRequired]
    public bool isCapped;

    [JsonRequired]
    public bool cappedInternal;

    [JsonRequired]
    public int maxLevel;
}

/// <summary>An optional loss of value over time, in steps of <see cref="decay"/>, never below minValue or above maxValue.</summary>
public sealed class UpgradeDecayData
{
    [JsonRequired]
    public float minValue;

    [JsonRequired]
    public float maxValue;

    [JsonRequired]
    public bool enabled;

    [JsonRequired]
    public float decay;
}
