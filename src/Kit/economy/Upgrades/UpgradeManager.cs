using BLCore;
using BLUserInterface;
using Platform;

namespace BLGameplay;

/// <summary>
/// The game's upgrades by name: their saved levels, prices and values (with an optional decay), which
/// buttons show a hint, and the offline check that pays the offline-earnings upgrade's income for the time
/// away, from more than a minute up to two hours.
/// </summary>
public sealed class UpgradeManager : MonoSingleton<UpgradeManager>
{
    public const int MIN_TIME_AWAY = 60;
    public const int MAX_TIME_AWAY = 7200;
    public const int MAX_CHANCE_FREE_UPGRADE = 100;

    public const string UPGRADE_LEVEL_KEY = "upgrade_manager_upgrade";
    public const string UPGRADE_DECAY_KEY = "upgrade_decay";
    public const string TIME_STAMP_KEY = "while_away_time_stamp";

    /// <summary>The sub-key of the stamp's 64-bit copy, stored beside the int under "while_away_time_stamp_64".</summary>
    public const string TIME_STAMP_WIDE_SUB_KEY = "_64";

    public delegate void StringDelegate(string value);

    public delegate void BasicDelegate();

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    private readonly Dictionary<string, int> m_upgradeIndex = new(StringComparer.Ordinal);
    private readonly List<int> m_upgradeLevel = new();
    private readonly List<UpgradeData> m_upgradeData = new();
    private bool m_useLocalisedStrings;
    private int m_nUpgrades;
    private readonly List<bool> m_hintsActive = new();
    private string? m_offlineEarningsKey;
    private bool m_initialised;
    private float m_minTimeAway;
    private float m_maxTimeAway;
    private bool m_hasOfflineEarnings;
    private string m_lastUpgrade = string.Empty;
    private bool m_subscribed;

    /// <summary>Raised with the name after every level-up.</summary>
    public static event StringDelegate? UpgradeUpgraded
    {
        add => s_hub.Value.m_UpgradeUpgraded += value;
        remove => s_hub.Value.m_UpgradeUpgraded -= value;
    }

    /// <summary>Raised at the end of <see cref="Configure"/>.</summary>
    public static event BasicDelegate? Configured
    {
        add => s_hub.Value.m_Configured += value;
        remove => s_hub.Value.m_Configured -= value;
    }

    /// <summary>
    /// Raised when an upgrade's hint flag changes, so every forced-hint blocker can be decided again: the buttons
    /// refresh one after another, and the one that refreshes first would otherwise judge by the others' old flags.
    /// </summary>
    public static event BasicDelegate? HintsChanged
    {
        add => s_hub.Value.m_HintsChanged += value;
        remove => s_hub.Value.m_HintsChanged -= value;
    }

    public bool Localised => m_useLocalisedStrings;

    public int UpgradeCount => m_nUpgrades;

    /// <summary>Adds an upgrade with its saved level (or <paramref name="defaultLevel"/>); a name already registered is refused.</summary>
    public void Register(string name, UpgradeData upgradeData, int defaultLevel = 0)
    {
        if (m_upgradeIndex.ContainsKey(name))
        {
            Log.Warning("UpgradeManager: the upgrade '" + name + "' is already registered; the second registration is ignored.");
            return;
        }

        m_upgradeIndex.Add(name, m_nUpgrades);
        m_upgradeLevel.Add(Reachable(name, upgradeData, Brenlo.GetInt(UPGRADE_LEVEL_KEY, defaultLevel, name)));
        m_upgradeData.Add(upgradeData);
        m_hintsActive.Add(false);
        m_nUpgrades++;
    }

    /// <summary>Registers the upgrade whose value is the income per minute away.</summary>
    public void RegisterOfflineEarnings(string name, UpgradeData upgradeData, int defaultLevel = 0)
    {
        m_offlineEarningsKey = name;
        m_hasOfflineEarnings = true;
        m_minTimeAway = MIN_TIME_AWAY;
        m_maxTimeAway = MAX_TIME_AWAY;
        Register(name, upgradeData, defaultLevel);
    }

    /// <summary>Called once after every registration: from here on time away is checked and paid.</summary>
    public void Configure(bool useLocalisedStrings = false)
    {
        m_useLocalisedStrings = useLocalisedStrings;
        m_initialised = true;
        if (m_hasOfflineEarnings)
        {
            CheckOfflineEarnings();
        }

        s_hub.Value.m_Configured?.Invoke();
    }

    public void EnableOfflineEarnings(bool enabled) => m_hasOfflineEarnings = enabled;

    public bool IsRegistered(string name) => m_upgradeIndex.ContainsKey(name);

    public int GetLevel(string name) => Find(name, out int i) ? m_upgradeLevel[i] : 0;

    public long GetCost(string name, int level = -1) => Find(name, out int i) ? m_upgradeData[i].GetCost(LevelOr(i, level)) : 0;

    public string GetCostFormatted(string name, int level = -1, string format = UpgradeData.DEFAULT_COST_NUMBER_FORMAT) =>
        Find(name, out int i) ? m_upgradeData[i].GetCostFormatted(LevelOr(i, level), format) : string.Empty;

    public string GetValueFormatted(string name, int level = -1) => Find(name, out int i) ? m_upgradeData[i].GetValueFormatted(LevelOr(i, level)) : string.Empty;

    /// <summary>The capped value, less the decay so far and held inside the decay's bounds when the upgrade decays.</summary>
    public float GetValue(string name, int level = -1)
    {
        if (!Find(name, out int i))
        {
            return 0f;
        }

        var data = m_upgradeData[i];
        float value = data.GetValue(LevelOr(i, level), true);
        if (!data.CanDecay())
        {
            return value;
        }

        float decayed = value - Brenlo.GetFloat(UPGRADE_DECAY_KEY, 0f, name);
        return Math.Clamp(decayed, data.GetDecayMin(), Math.Max(data.GetDecayMin(), data.GetDecayMax()));
    }

    /// <summary>One step of decay, saved at once, unless the decayed value would reach the minimum.</summary>
    public void TryDecay(string name)
    {
        if (!Find(name, out int i) || !m_upgradeData[i].CanDecay())
        {
            return;
        }

        var data = m_upgradeData[i];
        float value = data.GetValue(m_upgradeLevel[i], true);
        float decay = Brenlo.GetFloat(UPGRADE_DECAY_KEY, 0f, name);
        if (data.GetDecayMin() < value - decay)
        {
            Brenlo.SetFloat(UPGRADE_DECAY_KEY, decay + data.GetDecayValue(), name);
            Brenlo.Save();
        }
    }

    public string GetName(string name) => Find(name, out int i) ? m_upgradeData[i].GetName() : string.Empty;

    public int GetOrder(string name) => Find(name, out int i) ? m_upgradeData[i].GetOrder() : -1;

    public bool GetFreeUpgradeAfterUpgrading(string name) => Find(name, out int i) && m_upgradeData[i].GetFreeUpgradeAfterUpgrading();

    public int GetGamesPlayedThisBootForVideoReward(string name) => Find(name, out int i) ? m_upgradeData[i].GetGamesPlayedThisBootForVideoReward() : 0;

    public int GetAttemptsWhilstAvailableBeforeUpgradeHint(string name) => Find(name, out int i) ? m_upgradeData[i].GetAttemptsWhilstAvailableBeforeUpgradeHint() : -1;

    public int GetFreeUpgradeAfterUpgradingChance(string name) => Find(name, out int i) ? m_upgradeData[i].GetFreeUpgradeAfterUpgradingChance() : 0;

    public bool GetForceUpdateOnHint(string name) => Find(name, out int i) && m_upgradeData[i].GetForceUpgradeOnHint();

    public bool IsAtLevelCap(string name) => Find(name, out int i) && m_upgradeData[i].IsAtLevelCap(m_upgradeLevel[i]);

    public void SetUpgradeHintActive(string name, bool active)
    {
        if (Find(name, out int i) && m_hintsActive[i] != active)
        {
            m_hintsActive[i] = active;
            s_hub.Value.m_HintsChanged?.Invoke();
        }
    }

    /// <summary>Every registered upgrade shows its hint (true with none registered).</summary>
    public bool AreAllHintsActive()
    {
        foreach (bool active in m_hintsActive)
        {
            if (!active)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Raises the level by one and saves it. Neither charges nor tests the cap: the caller does both.</summary>
    public void Upgrade(string name, bool videoReward = false)
    {
        _ = videoReward;
        if (!Find(name, out int i))
        {
            return;
        }

        int level = m_upgradeLevel[i] == int.MaxValue ? int.MaxValue : m_upgradeLevel[i] + 1;
        m_upgradeLevel[i] = level;
        Brenlo.SetInt(UPGRADE_LEVEL_KEY, level, name);
        s_hub.Value.m_UpgradeUpgraded?.Invoke(name);
        m_lastUpgrade = name;
    }

    public string GetLastUpgradeType() => m_lastUpgrade;

    public void LastUpgradePurchasedForVideo(string type)
    {
        if (string.Equals(m_lastUpgrade, type, StringComparison.Ordinal))
        {
            m_lastUpgrade = string.Empty;
        }
    }

    /// <summary>Stores now as the moment the player was last known to leave or collect.</summary>
    public void ResetOfflineTime() => SetOfflineTimeStamp(RealTime.UnixSeconds);

    /// <summary>
    /// Stores <paramref name="unixSeconds"/> as the moment the player was last known to leave or collect: in the
    /// int key as it always was (held inside the int's range, so past 2038-01-19 it stays at the int's end), and
    /// in full beside it (<see cref="TIME_STAMP_WIDE_SUB_KEY"/>), which is read first.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the running manager, called through its instance like the others.")]
    public void SetOfflineTimeStamp(long unixSeconds)
    {
        Brenlo.SetInt(TIME_STAMP_KEY, (int)Math.Clamp(unixSeconds, 0, int.MaxValue));
        Brenlo.SetLong(TIME_STAMP_KEY, unixSeconds, TIME_STAMP_WIDE_SUB_KEY);
    }

    /// <summary>Offers the offline pay when the player has been away for more than a minute.</summary>
    public void CheckOfflineEarnings()
    {
        long now = RealTime.UnixSeconds;
        Int128 difference = (Int128)now - StoredStamp(now);
        if (difference < 0)
        {
            // The clock was moved back past the stamp: no pay for time that cannot be measured, and a fresh start.
            Log.Warning("UpgradeManager: the stored time stamp lies " + (-difference).ToString(NumberFormats.Invariant) + " s in the future; nothing is paid and the stamp is renewed.");
            ResetOfflineTime();
            return;
        }

        double away = (double)difference;

        if (away <= m_minTimeAway || OfflineEarningsPopUp.IsShowing())
        {
            return;
        }

        var popup = PopUpBase.ShowPopup<OfflineEarningsPopUp>(OfflineEarningsPopUp.TEMPLATE_NAME);
        float perMinute = m_offlineEarningsKey != null ? GetValue(m_offlineEarningsKey) : 0f;
        popup?.Configure((float)Math.Min(away, m_maxTimeAway), perMinute);
    }

    protected override void Init()
    {
        CoreEvents.highPriorityOnApplicationPause += OnApplicationPause;
        CoreEvents.highPriorityOnApplicationQuit += OnApplicationQuit;
        m_subscribed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_subscribed)
        {
            CoreEvents.highPriorityOnApplicationPause -= OnApplicationPause;
            CoreEvents.highPriorityOnApplicationQuit -= OnApplicationQuit;
            m_subscribed = false;
        }
    }

    /// <summary>
    /// The stamp in Unix seconds; <paramref name="now"/> when none is stored. The full copy is taken when it
    /// agrees with the int (held inside the int's range, it gives the int): both were written together. When they
    /// disagree, a build that knows only the int stamped after this one did (or the copy is damaged), so the int
    /// is the word that counts, read as written.
    /// </summary>
    private static long StoredStamp(long now)
    {
        const int NO_INT = int.MinValue;
        const long NO_WIDE = long.MinValue;
        int narrow = Brenlo.GetInt(TIME_STAMP_KEY, NO_INT);
        long wide = Brenlo.GetLong(TIME_STAMP_KEY, NO_WIDE, TIME_STAMP_WIDE_SUB_KEY);
        if (wide != NO_WIDE && (narrow == NO_INT || Math.Clamp(wide, 0, int.MaxValue) == narrow))
        {
            return wide;
        }

        return narrow == NO_INT ? now : narrow;
    }

    private void OnApplicationPause(bool pause)
    {
        if (!m_hasOfflineEarnings || !m_initialised)
        {
            return;
        }

        if (pause)
        {
            ResetOfflineTime();
        }
        else
        {
            CheckOfflineEarnings();
        }
    }

    // Closing the desktop window ends the run without a pause first; leaving is leaving, so the time counts from here.
    private void OnApplicationQuit()
    {
        if (m_hasOfflineEarnings && m_initialised)
        {
            ResetOfflineTime();
        }
    }

    private int LevelOr(int index, int level) => level < 0 ? m_upgradeLevel[index] : level;

    /// <summary>
    /// A level as buying can leave it: never below 0, and at most the cap when the cap stops buying. A level
    /// outside that comes from a damaged save (kept as it was, it could pay a fortune in income), so it is
    /// brought inside with a warning; it is stored again at the next purchase. Past an internal cap buying goes
    /// on (only the value stops), so there any level from 0 up stands.
    /// </summary>
    private static int Reachable(string name, UpgradeData data, int level)
    {
        var cap = data.m_levelCap;
        int highest = cap.isCapped && !cap.cappedInternal ? Math.Max(0, cap.maxLevel) : int.MaxValue;
        int reachable = Math.Clamp(level, 0, highest);
        if (reachable != level)
        {
            Log.Warning("UpgradeManager: the stored level " + level.ToString(NumberFormats.Invariant) + " of '" + name + "' is outside 0.."
                + (highest == int.MaxValue ? string.Empty : highest.ToString(NumberFormats.Invariant)) + "; level " + reachable.ToString(NumberFormats.Invariant) + " is used.");
        }

        return reachable;
    }

    private bool Find(string name, out int index)
    {
        if (m_upgradeIndex.TryGetValue(name, out index))
        {
            return true;
        }

        Log.Warning("UpgradeManager: no upgrade is registered as '" + name + "'.");
        return false;
    }

    private sealed class Hub
    {
        public StringDelegate? m_UpgradeUpgraded;
        public BasicDelegate? m_Configured;
        public BasicDelegate? m_HintsChanged;
    }
}
