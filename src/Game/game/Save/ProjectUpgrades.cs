/// <summary>The game's upgrade identifiers.</summary>
public static class ProjectUpgrades
{
    public const string OFFLINE_EARNINGS = "offline_earnings";
}
