using BLCore;
using BLGameplay;
using Platform;
using Platform.Content;

/// <summary>
/// Sets the kit's economy up for the game, once per world and only once the save store runs: the upgrades
/// from their description files and the player's experience from the XP table (the crane's looks wait until
/// they are first asked for, <see cref="CraneLooks"/>). Whatever asks first (the crane's tuning, a screen)
/// starts it; later calls do nothing.
/// </summary>
public static class GameEconomy
{
    public const string OBJECT_NAME = "Economy";

    private static readonly PerWorldValue<bool> s_started = new();

    /// <summary>Whether the economy is set up in the running world.</summary>
    public static bool IsStarted => s_started.Value;

    /// <summary>Sets the economy up when the save store runs; false (and nothing done) until it does.</summary>
    public static bool EnsureStarted()
    {
        if (s_started.Value)
        {
            return true;
        }

        if (Bootstrap.Instance?.SaveDataManager == null)
        {
            return false;
        }

        s_started.Value = true;
        RegisterUpgrades(UpgradeManager.Instance);
        ShiftOnlyWhenHired(UpgradeManager.Instance);
        var holder = new SceneObject(OBJECT_NAME);
        holder.SetSwitchedOn(false);
        holder.KeepAcrossScenes();
        var xp = holder.AddComponent<Experience>();
        xp.m_xpData = XpTableOrNone();
        holder.AddComponent<ExperienceManager>().m_saveBetweenBoots = true;
        holder.AddComponent<EconomyLifecycle>();
        holder.SetSwitchedOn(true);
        return true;
    }

    /// <summary>
    /// Registers every upgrade whose file can be used. A file that cannot is said in the log and its upgrade is
    /// left out for the run: the crane keeps the level's own value, and the saved level waits untouched.
    /// </summary>
    private static void RegisterUpgrades(UpgradeManager upgrades)
    {
        foreach (string name in ProjectUpgrades.ALL)
        {
            if (upgrades.IsRegistered(name))
            {
                continue;
            }

            UpgradeData data;
            try
            {
                data = UpgradeContent.Load(ProjectUpgrades.FOLDER, name);
            }
            catch (ContentFileException e)
            {
                Log.Error(e.Message + "; the upgrade is left out of the shop this run.");
                continue;
            }

            if (name == ProjectUpgrades.OFFLINE_EARNINGS)
            {
                upgrades.RegisterOfflineEarnings(name, data);
            }
            else
            {
                upgrades.Register(name, data);
            }
        }
    }

    /// <summary>The night shift pays for time away only once it earns something: until then nothing is checked or offered.</summary>
    public static void ShiftOnlyWhenHired(UpgradeManager upgrades) =>
        upgrades.EnableOfflineEarnings(upgrades.IsRegistered(ProjectUpgrades.OFFLINE_EARNINGS) && upgrades.GetValue(ProjectUpgrades.OFFLINE_EARNINGS) > 0f);

    // Start-up refuses a broken table; one broken since then leaves the player's level as saved, earning nothing.
    private static ExpData? XpTableOrNone()
    {
        try
        {
            return EconomyRules.LoadXpTable(World.Current.ContentRoot);
        }
        catch (ContentFileException e)
        {
            Log.Error(e.Message + "; experience is not counted this run.");
            return null;
        }
    }
}

/// <summary>
/// Lives with the economy: pays each level-up's reward into the bank, hires the night shift once it is bought,
/// and on its first frame (over the start screen) configures the upgrades, which offers the night shift's pay
/// for the time away.
/// </summary>
public sealed class EconomyLifecycle : Component
{
    public const string LEVEL_UP_CONTEXT = "level_up";

    private ExperienceManager.IntIntDelegate? m_onLevelUp;
    private UpgradeManager.StringDelegate? m_onUpgraded;

    protected override void OnCreate()
    {
        m_onLevelUp = PayLevelUp;
        ExperienceManager.LevelUp += m_onLevelUp;
        m_onUpgraded = _ => GameEconomy.ShiftOnlyWhenHired(UpgradeManager.Instance);
        UpgradeManager.UpgradeUpgraded += m_onUpgraded;
    }

    protected override void OnStart() => UpgradeManager.Instance.Configure();

    protected override void OnDestroy()
    {
        if (m_onLevelUp != null)
        {
            ExperienceManager.LevelUp -= m_onLevelUp;
        }

        if (m_onUpgraded != null)
        {
            UpgradeManager.UpgradeUpgraded -= m_onUpgraded;
        }
    }

    private static void PayLevelUp(int newLevel, int reward)
    {
        if (reward > 0)
        {
            SimpleBank.Instance.AddMoney(reward, LEVEL_UP_CONTEXT);
        }
    }
}
