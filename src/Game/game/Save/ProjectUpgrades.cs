/// <summary>The game's upgrade identifiers: each is also the name of its description file in <see cref="FOLDER"/>.</summary>
public static class ProjectUpgrades
{
    public const string TURN_SPEED = "turn_speed";
    public const string TROLLEY_SPEED = "trolley_speed";
    public const string WINCH_SPEED = "winch_speed";
    public const string GRAB_RADIUS = "grab_radius";
    public const string STEADY_LOAD = "steady_load";
    public const string OFFLINE_EARNINGS = "offline_earnings";

    /// <summary>Where the upgrades' description files live beside the executable, one per upgrade name.</summary>
    public const string FOLDER = "content/Upgrades";

    /// <summary>Every upgrade the shop sells, in the order they are registered.</summary>
    public static readonly string[] ALL = [TURN_SPEED, TROLLEY_SPEED, WINCH_SPEED, GRAB_RADIUS, STEADY_LOAD, OFFLINE_EARNINGS];
}
