using BLGameplay;
using Platform;

/// <summary>
/// Keeps the crane's numbers at the level's values times the upgrades bought: applied when the crane first
/// runs (the economy is set up then) and again after every purchase, so a shop visit between attempts counts
/// on the next one without the level being built again.
/// </summary>
public sealed class UpgradedTuning : Component
{
    public CraneTuning? m_tuning;
    public Crane? m_crane;

    private UpgradeManager.StringDelegate? m_onUpgraded;

    /// <summary>The factors applied last.</summary>
    public CraneBoosts Applied { get; private set; } = CraneBoosts.NONE;

    public void ApplyNow()
    {
        if (m_tuning == null || m_crane == null)
        {
            return;
        }

        Applied = CraneBoosts.Current;
        TuningApplier.Apply(m_tuning, m_crane, Applied);
        foreach (var hookable in World.FindAll<HookableObject>(includeInactive: true))
        {
            TuningApplier.ApplyGrab(hookable, Applied);
        }
    }

    protected override void OnCreate()
    {
        GameEconomy.EnsureStarted();
        m_onUpgraded = _ => ApplyNow();
        UpgradeManager.UpgradeUpgraded += m_onUpgraded;
        ApplyNow();
    }

    protected override void OnDestroy()
    {
        if (m_onUpgraded != null)
        {
            UpgradeManager.UpgradeUpgraded -= m_onUpgraded;
        }
    }
}
