using BLCore;
using BLGameplay;
using Platform;

/// <summary>
/// Where the player stands in the campaign, from what the kit's stores keep: each level's best score (the score
/// store, one placement per level) and the count of levels completed in order (the progress store's level). A level
/// is done when it has a best; the levels open are the first and each one after a done level, as far as both stores
/// agree, so a damaged value in either never opens a level that was not earned. A best above the most its level can
/// score is damaged: it is logged once and counts as none.
/// </summary>
public static class CampaignProgress
{
    public enum LevelState
    {
        LOCKED = 0,
        OPEN = 1,
        DONE = 2,
        COUNT = 3,
    }

    private static readonly PerWorld<HashSet<string>> s_logged = new(static () => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Stars for a score: none without a win, one for any win, two and three from the level's thresholds.</summary>
    public static int Stars(int score, ScoreTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        if (score <= 0)
        {
            return 0;
        }

        return 1 + (score >= tuning.TwoStars ? 1 : 0) + (score >= tuning.ThreeStars ? 1 : 0);
    }

    /// <summary>The level's kept best, or 0 when it has none or what is kept cannot be a score of it.</summary>
    public static int Best(World world, string level)
    {
        ArgumentNullException.ThrowIfNull(world);
        int best = ScoreManager.Instance.GetBestScore(level);
        int most = LevelTuning.Load(world.ContentRoot, level).Score.MaxPoints;
        if (best > most)
        {
            Once("best:" + level, "Campaign: the kept best of " + level + " (" + best + ") is more than the level can score (" + most + "); it counts as none.");
            return 0;
        }

        return Math.Max(0, best);
    }

    /// <summary>How many levels from the first have a best, one after another.</summary>
    public static int DoneInOrder(World world, SimpleSceneListData list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int done = 0;
        while (done < list.levels.Length && Best(world, CampaignList.NameAt(list, done)) > 0)
        {
            done++;
        }

        return done;
    }

    /// <summary>How many levels are open: the first, and one more for each level done in order that the progress store counts too.</summary>
    public static int OpenCount(World world, SimpleSceneListData list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int done = DoneInOrder(world, list);
        int counted = GameProgressManager.CurrentLevel;
        if (counted > done)
        {
            Once("counter", "Campaign: the progress store counts " + counted + " levels completed but only " + done + " have a best; " + (Math.Min(done, list.levels.Length - 1) + 1) + " open.");
        }

        return Math.Clamp(Math.Min(done, counted) + 1, 1, list.levels.Length);
    }

    public static LevelState StateOf(World world, SimpleSceneListData list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (index < 0 || index >= OpenCount(world, list))
        {
            return LevelState.LOCKED;
        }

        return Best(world, CampaignList.NameAt(list, index)) > 0 ? LevelState.DONE : LevelState.OPEN;
    }

    /// <summary>The level START plays: the first open level not yet done, or the last open one when all are.</summary>
    public static int NextToPlay(World world, SimpleSceneListData list)
    {
        int open = OpenCount(world, list);
        for (int i = 0; i < open; i++)
        {
            if (StateOf(world, list, i) == LevelState.OPEN)
            {
                return i;
            }
        }

        return open - 1;
    }

    /// <summary>
    /// After a win has been scored and its best kept: the progress store counts the level if it was the next in order
    /// (the kit's stage and level), and catches up with the bests when it had fallen behind them; then everything is saved.
    /// </summary>
    public static void RecordWin(World world, SimpleSceneListData list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        var progress = GameProgressManager.Instance;
        if (index >= 0 && index == progress.m_currentLevel)
        {
            progress.CompleteStage();
        }

        int done = DoneInOrder(world, list);
        if (progress.m_currentLevel < done)
        {
            progress.OverrideLevel(done);
        }

        Brenlo.Save();
    }

    private static void Once(string what, string line)
    {
        if (s_logged.Value.Add(what))
        {
            Log.Warning(line);
        }
    }
}
