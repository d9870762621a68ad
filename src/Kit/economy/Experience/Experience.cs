using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// The player's level and XP against the designer's table. XP is either a running total (the table holds
/// totals) or restarts at each level, carrying the excess over. Once the last row is reached the level is
/// final: XP fills that row's bar and stops there, and no further level-up is raised.
/// </summary>
public class Experience : BaseBehaviour
{
    public ExpData? m_xpData;
    public bool m_accumulativeXP = true;
    public bool m_initialized;
    public int m_level;
    public int m_currentXP;
    public int m_currentXPTarget;
    public int m_lastXPTarget;
    public int m_maxLevel;

    public int Level => m_level;

    public int CurrentXP => m_currentXP;

    public int MaxLevel => m_maxLevel;

    /// <summary>How far the bar of the current level is filled, 0 to 1.</summary>
    public float CurrentXPNormalized
    {
        get
        {
            float span = m_accumulativeXP ? m_currentXPTarget - m_lastXPTarget : m_currentXPTarget;
            if (span <= 0f)
            {
                return 0f;
            }

            float done = m_accumulativeXP ? m_currentXP - m_lastXPTarget : m_currentXP;
            return done / span;
        }
    }

    private bool IsAtLastLevel => m_maxLevel > 0 && m_level >= m_maxLevel - 1;

    /// <summary>Sets the level and XP; a stored level outside the table (a damaged save) is brought back inside it.</summary>
    public void Init(int level, int currentXP)
    {
        var rows = m_xpData?.levelData ?? Array.Empty<LevelData>();
        m_maxLevel = rows.Length;
        if (rows.Length > 0 && (level < 0 || level >= rows.Length))
        {
            Log.Warning("Experience: level " + level + " is outside the table of " + rows.Length + " levels; using " + Math.Clamp(level, 0, rows.Length - 1) + ".");
            level = Math.Clamp(level, 0, rows.Length - 1);
        }

        // XP below 0 is read as 0, with a warning: grants of 0 or less are ignored and a carry-over past a
        // level's target is never negative, so no run stores such XP.
        if (currentXP < 0)
        {
            Log.Warning("Experience: " + currentXP.ToString(NumberFormats.Invariant) + " XP is below 0, which no grant leaves; using 0.");
        }

        m_level = Math.Max(level, 0);
        m_currentXP = Math.Max(currentXP, 0);
        m_currentXPTarget = TargetOf(m_level);
        m_lastXPTarget = m_level > 0 ? TargetOf(m_level - 1) : 0;
        m_initialized = true;
    }

    /// <summary>
    /// Adds XP as given, a negative grant taking some back (never below 0); true when a level was gained (at
    /// most one per call, however much XP was given). Taking XP back never takes a level away.
    /// </summary>
    public bool GiveXP(int xp)
    {
        if (m_level >= m_maxLevel || xp == 0)
        {
            return false;
        }

        long total = Math.Max((long)m_currentXP + xp, 0L);
        if (IsAtLastLevel)
        {
            // The final level: fill its bar and keep the XP there.
            m_currentXP = (int)Math.Min(total, m_currentXPTarget);
            return false;
        }

        m_currentXP = (int)Math.Min(total, int.MaxValue);
        if (m_currentXP < m_currentXPTarget)
        {
            return false;
        }

        if (!m_accumulativeXP)
        {
            m_currentXP -= m_currentXPTarget;
        }

        m_level = Math.Min(m_level + 1, m_maxLevel - 1);
        m_lastXPTarget = m_currentXPTarget;
        m_currentXPTarget = TargetOf(m_level);
        return true;
    }

    /// <summary>The reward of the current level's row; <paramref name="level"/> is not consulted.</summary>
    public int GetReward(int level)
    {
        _ = level;
        var rows = m_xpData?.levelData;
        return rows != null && m_level >= 0 && m_level < rows.Length ? rows[m_level].reward : 0;
    }

    protected override void OnCreate()
    {
        if (!m_initialized)
        {
            Init(0, 0);
        }
    }

    private int TargetOf(int level)
    {
        var rows = m_xpData?.levelData;
        return rows != null && level >= 0 && level < rows.Length ? rows[level].nextLevelXP : 0;
    }
}
