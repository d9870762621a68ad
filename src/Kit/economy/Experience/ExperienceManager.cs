/*
 * Passes granted XP to the Experience component on the same object and turns the outcome into
 * static events and saved values. GiveXP drives it: the component updates itself, level-up
 * listeners hear first, progress listeners next, and the XP is saved last. Subscribers sit in a
 * per-world hub, so they need no manager instance.
 */
using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// Grants XP to the <see cref="Experience"/> on its object, tells listeners of progress and level-ups, and
/// keeps level and XP across runs when <see cref="m_saveBetweenBoots"/> is on.
/// </summary>
public class ExperienceManager : MonoSingleton<ExperienceManager>
{
    public const string CURRENT_LEVEL = "current_level";
    public const string CURRENT_XP = "current_xp";

    public delegate void FloatDelegate(float normalizedProgress);

    public delegate void IntIntDelegate(int newLevel, int reward);

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    public bool m_saveBetweenBoots;
    public Experience? m_xp;

    public static event FloatDelegate XPChanged
    {
        add => EventList.Add(ref s_hub.Value.m_xpChanged, value);
        remove => EventList.Remove(ref s_hub.Value.m_xpChanged, value);
    }

    public static event IntIntDelegate LevelUp
    {
        add => EventList.Add(ref s_hub.Value.m_levelUp, value);
        remove => EventList.Remove(ref s_hub.Value.m_levelUp, value);
    }

    public int Level => m_xp?.Level ?? 0;

    public float CurrentXPNormalized => m_xp?.CurrentXPNormalized ?? 0f;

    public int CurrentXP => m_xp?.CurrentXP ?? 0;

    public int MaxLevel => m_xp?.MaxLevel ?? 0;

    public void GiveXP(int xp)
    {
        if (m_xp == null)
        {
            return;
        }

        if (m_xp.GiveXP(xp))
        {
            // Read after the grant, so level and reward both belong to the level just reached.
            int level = m_xp.Level;
            int reward = m_xp.GetReward(level);
            foreach (var handler in Volatile.Read(ref s_hub.Value.m_levelUp))
            {
                handler(level, reward);
            }

            if (m_saveBetweenBoots)
            {
                Brenlo.SetInt(CURRENT_LEVEL, level);
            }
        }

        // Raised even when the grant changed nothing, and measured against the new level after a
        // level-up. With XP restarting per level, 90 of 100 plus 30 leaves 20; against a next
        // target of 200 listeners hear 0.1.
        float progress = m_xp.CurrentXPNormalized;
        foreach (var handler in Volatile.Read(ref s_hub.Value.m_xpChanged))
        {
            handler(progress);
        }

        if (m_saveBetweenBoots)
        {
            Brenlo.SetInt(CURRENT_XP, m_xp.CurrentXP);
        }
    }

    protected override void Init()
    {
        m_xp = GetComponent<Experience>();
        if (m_xp != null && m_saveBetweenBoots)
        {
            // Works whichever component starts first: before Experience.OnCreate it sets
            // m_initialized, which holds off the reset to 0, 0; after it, the stored values
            // overwrite that reset.
            m_xp.Init(Brenlo.GetInt(CURRENT_LEVEL, 0), Brenlo.GetInt(CURRENT_XP, 0));
        }
    }

    private sealed class Hub
    {
        public FloatDelegate[] m_xpChanged = Array.Empty<FloatDelegate>();
        public IntIntDelegate[] m_levelUp = Array.Empty<IntIntDelegate>();
    }
}
