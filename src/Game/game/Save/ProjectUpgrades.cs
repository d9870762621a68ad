/// <summary>The game's upgrade identifiers.</summary>
public static class ProjectUpgrades
{
    public const string OFFLINE_EARNINGS = "offline_earnings";

    /// <summary>Where the upgrades' description files live beside the executable, one per upgrade name.</summary>
    public const string FOLDER = "content/Upgrades";
}
