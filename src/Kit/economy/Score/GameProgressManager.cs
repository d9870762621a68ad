/*
 * Counts finished stages and levels and writes both counters to the Brenlo store under separate
 * keys. Init loads them; CompleteStage then raises the stage and, once it reaches the size the
 * caller passes, runs CompleteLevel, which resets the stage, raises the level and calls the
 * LevelCompleted handlers. The override methods store a value without raising that event. Handlers
 * sit in a per-world hub, not on the instance, so subscribing does not go through Instance.
 */
using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>The saved level and stage counters: a level is made of stages, and completing its last stage completes it.</summary>
public class GameProgressManager : MonoSingleton<GameProgressManager>
{
    public const string PROGRESS_MANAGER_LEVEL = "progress_manager_level";
    public const string PROGRESS_MANAGER_STAGE = "progress_manager_stage";

    public delegate void BasicDelegate();

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    public int m_currentLevel;
    public int m_currentStage;

    public static event BasicDelegate LevelCompleted
    {
        add => EventList.Add(ref s_hub.Value.m_levelCompleted, value);
        remove => EventList.Remove(ref s_hub.Value.m_levelCompleted, value);
    }

    /// <summary>
    /// Gives 0 when there is no instance, which a caller cannot tell from a real level 0.
    /// </summary>
    public static int CurrentLevel => Instance?.m_currentLevel ?? 0;

    public static int CurrentStage => Instance?.m_currentStage ?? 0;

    /// <summary>One more stage done; true when that completes the level (never with <paramref name="levelSize"/> 0 or less).</summary>
    public bool CompleteStage(int levelSize = 1, int score = -1)
    {
        _ = score;
        m_currentStage++;
        Brenlo.SetInt(PROGRESS_MANAGER_STAGE, m_currentStage);
        // With levelSize 3 and two stages done, this call makes it 3 and completes the level.
        // Using >= also covers a counter already past a smaller size: 5 becomes 6, still completes
        // a level of 3, and the surplus is dropped.
        if (levelSize > 0 && m_currentStage >= levelSize)
        {
            CompleteLevel();
            return true;
        }

        return false;
    }

    public void OverrideLevel(int level)
    {
        m_currentLevel = level;
        Brenlo.SetInt(PROGRESS_MANAGER_LEVEL, m_currentLevel);
    }

    public void OverrideStage(int stage)
    {
        m_currentStage = stage;
        Brenlo.SetInt(PROGRESS_MANAGER_STAGE, m_currentStage);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void StartStage()
    {
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void FailStage(int score = -1)
    {
        _ = score;
    }

    protected override void Init()
    {
        m_currentLevel = ReadCounter(PROGRESS_MANAGER_LEVEL);
        m_currentStage = ReadCounter(PROGRESS_MANAGER_STAGE);
    }

    // A damaged counter below 0 starts again at 0.
    private static int ReadCounter(string key)
    {
        int value = Brenlo.GetInt(key, 0);
        if (value < 0)
        {
            // The 0 is not written back here; the stored value stays until that counter next
            // changes.
            Log.Warning("GameProgressManager: the stored '" + key + "' was " + value + "; starting from 0.");
            return 0;
        }

        return value;
    }

    private void CompleteLevel()
    {
        m_currentStage = 0;
        Brenlo.SetInt(PROGRESS_MANAGER_STAGE, m_currentStage);
        m_currentLevel++;
        Brenlo.SetInt(PROGRESS_MANAGER_LEVEL, m_currentLevel);
        // Runs after both counters are set and stored, so a handler reading CurrentLevel sees the
        // new level and CurrentStage gives 0.
        foreach (var handler in Volatile.Read(ref s_hub.Value.m_levelCompleted))
        {
            handler();
        }
    }

    private sealed class Hub
    {
        public BasicDelegate[] m_levelCompleted = Array.Empty<BasicDelegate>();
    }
}
