using BLGameplay;

/// <summary>
/// What the bought upgrades do to the crane, as factors on the level's own values: each is the value of its
/// upgrade at the level bought (1 for an upgrade not registered). <see cref="TuningApplier"/> multiplies the
/// level's values by them, so the tuning stays the one place the crane's numbers come from.
/// </summary>
public readonly record struct CraneBoosts(float Turn, float Trolley, float Winch, float Grab, float Sway)
{
    /// <summary>No upgrade bought: the level's values as they are.</summary>
    public static readonly CraneBoosts NONE = new(1f, 1f, 1f, 1f, 1f);

    /// <summary>The factors of the upgrades as bought so far.</summary>
    public static CraneBoosts From(UpgradeManager upgrades) => new(
        Factor(upgrades, ProjectUpgrades.TURN_SPEED),
        Factor(upgrades, ProjectUpgrades.TROLLEY_SPEED),
        Factor(upgrades, ProjectUpgrades.WINCH_SPEED),
        Factor(upgrades, ProjectUpgrades.GRAB_RADIUS),
        Math.Clamp(Factor(upgrades, ProjectUpgrades.STEADY_LOAD), 0f, 1f));

    /// <summary>The factors in force: none until the economy runs.</summary>
    public static CraneBoosts Current => GameEconomy.IsStarted ? From(UpgradeManager.Instance) : NONE;

    // A value a designer's curve could take below zero (or a damaged one) never turns the crane backwards.
    private static float Factor(UpgradeManager upgrades, string name) =>
        upgrades.IsRegistered(name) && upgrades.GetValue(name) is var v && float.IsFinite(v) ? Math.Max(v, 0f) : 1f;
}
