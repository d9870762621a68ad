using System.Numerics;

/// <summary>What letting go of a load would do, by the rule the release itself is judged by.</summary>
public enum DropOutcome
{
    SITS_ON_HOUSE = 0,
    WRECKS_HOUSE = 1,
    MISSES_HOUSE = 2,
    COUNT = 3,
}

/// <summary>
/// The verdict on a drop from where the load hangs now: its outcome, and where the load's underside would first come
/// down (the spot the landing marker shows and the end card measures from).
/// </summary>
public readonly record struct DropVerdict(DropOutcome Outcome, Vector3 Landing);
