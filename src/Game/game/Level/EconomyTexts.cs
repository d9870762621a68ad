using Platform.Content;

/// <summary>The words of the shop, the looks screen, the experience bar, the coins on the end card and the economy's pop-ups.</summary>
public sealed record EconomyTexts
{
    public required string ShopButton { get; init; }
    public required string LooksButton { get; init; }
    public required string Back { get; init; }
    public required string ShopTitle { get; init; }
    public required string ShopHint { get; init; }

    /// <summary>{0}: the upgrade's level as shown (the first is 1).</summary>
    public required string UpgradeLevel { get; init; }
    public required string LooksTitle { get; init; }
    public required string LooksHint { get; init; }
    public required string Wear { get; init; }
    public required string Worn { get; init; }

    /// <summary>{0}: how far the look's reward is filled, in whole percent.</summary>
    public required string Locked { get; init; }

    /// <summary>Before the player's level number on the experience bar.</summary>
    public required string PlayerLevel { get; init; }

    /// <summary>{0}: coins the attempt paid; {1}: experience it gave.</summary>
    public required string EarnedLine { get; init; }

    /// <summary>{0}: experience the attempt gave, when it paid no coins.</summary>
    public required string EarnedXpLine { get; init; }

    /// <summary>{0}: coins the attempt paid; {1}: experience it gave; {2}: coins the new rank it reached paid.</summary>
    public required string EarnedRankUpLine { get; init; }
    public required string RewardTitle { get; init; }

    /// <summary>{0}: how far the next look's reward is filled, in whole percent.</summary>
    public required string RewardPercent { get; init; }
    public required string RewardTake { get; init; }
    public required string RewardNoThanks { get; init; }
    public required string UnlockTitle { get; init; }
    public required string UnlockClose { get; init; }
    public required string OfflineTitle { get; init; }
    public required string OfflineLine { get; init; }
    public required string OfflineCollect { get; init; }

    /// <summary>A number format for the coins the night shift earned, such as "#,##0' coins'".</summary>
    public required string OfflineAmount { get; init; }

    public static void Check(ContentChecks c, EconomyTexts? e)
    {
        c.Present("economy", e);
        c.NotBlank("economy.shopButton", e!.ShopButton);
        c.NotBlank("economy.looksButton", e.LooksButton);
        c.NotBlank("economy.back", e.Back);
        c.NotBlank("economy.shopTitle", e.ShopTitle);
        c.NotBlank("economy.shopHint", e.ShopHint);
        GameTexts.CheckFormat(c, "economy.upgradeLevel", e.UpgradeLevel, 1);
        c.NotBlank("economy.looksTitle", e.LooksTitle);
        c.NotBlank("economy.looksHint", e.LooksHint);
        c.NotBlank("economy.wear", e.Wear);
        c.NotBlank("economy.worn", e.Worn);
        GameTexts.CheckFormat(c, "economy.locked", e.Locked, 1);
        c.NotBlank("economy.playerLevel", e.PlayerLevel);
        GameTexts.CheckFormat(c, "economy.earnedLine", e.EarnedLine, 2);
        GameTexts.CheckFormat(c, "economy.earnedXpLine", e.EarnedXpLine, 1);
        GameTexts.CheckFormat(c, "economy.earnedRankUpLine", e.EarnedRankUpLine, 3);
        c.NotBlank("economy.rewardTitle", e.RewardTitle);
        GameTexts.CheckFormat(c, "economy.rewardPercent", e.RewardPercent, 1);
        c.NotBlank("economy.rewardTake", e.RewardTake);
        c.NotBlank("economy.rewardNoThanks", e.RewardNoThanks);
        c.NotBlank("economy.unlockTitle", e.UnlockTitle);
        c.NotBlank("economy.unlockClose", e.UnlockClose);
        c.NotBlank("economy.offlineTitle", e.OfflineTitle);
        c.NotBlank("economy.offlineLine", e.OfflineLine);
        c.NotBlank("economy.offlineCollect", e.OfflineCollect);
        c.NotBlank("economy.offlineAmount", e.OfflineAmount);
        try
        {
            _ = 1L.ToString(e.OfflineAmount, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            throw c.Fault("economy.offlineAmount", "must be a number format such as \"#,##0' coins'\", not \"" + e.OfflineAmount + "\"");
        }
    }
}
