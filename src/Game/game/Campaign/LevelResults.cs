using BLGameplay;
using Platform;

/// <summary>A scored win: the level, its score and stars, whether it beat the level's best, and the best after it.</summary>
public readonly record struct LevelResult(string Level, int Score, int Stars, bool NewBest, int Best);

/// <summary>
/// Scores a win by the level's rules (how close to the house's centre and how level the roof sits, how soon it was
/// let go) and hands the score to the kit's score store under the level's placement, where the end card's score
/// widget marks and keeps a new best.
/// </summary>
public static class LevelResults
{
    private static readonly PerWorldValue<LevelResult?> s_last = new();

    /// <summary>The last win of this run, if there was one.</summary>
    public static LevelResult? Last => s_last.Value;

    /// <summary>Points for a win: the parts fall off in straight lines to none at their limits.</summary>
    public static int Score(ScoreTuning tuning, float metresOff, float degreesOff, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        float centre = Share(metresOff, 0f, tuning.CentreMetres);
        float level = Share(degreesOff, 0f, tuning.LevelDegrees);
        float quick = Share(seconds, tuning.ParSeconds, tuning.SlowSeconds);
        return tuning.WinPoints + (int)MathF.Round(tuning.CentrePoints * centre) + (int)MathF.Round(tuning.LevelPoints * level)
            + (int)MathF.Round(tuning.TimePoints * quick);
    }

    /// <summary>Scores the roof that won and sets the score store to the level's placement and that score; none without a level.</summary>
    public static LevelResult? ScoreWin(HookableObject load, HouseFootprint? house)
    {
        var site = LevelSite.Current;
        if (site?.m_tuning == null || house == null)
        {
            return null;
        }

        var (metres, degrees) = DropReport.WinMeasures(load, house);
        int score = Score(site.m_tuning.Score, metres, degrees, AttemptClock.SecondsToDrop);
        var store = ScoreManager.Instance;
        store.ChangePlacement(site.m_level);

        // A kept best more than the level can score is damaged and counts as none (said once): the store forgets
        // it, so this win is kept as the best; left in place it would outrank every real win and hold the level undone.
        int before = CampaignProgress.Best(site.World, site.m_level);
        if (store.BestScore > before)
        {
            store.m_bestScore = before;
        }

        store.SetScore(score);
        var result = new LevelResult(site.m_level, score, CampaignProgress.Stars(score, site.m_tuning.Score), score > before, Math.Max(before, score));
        s_last.Value = result;
        return result;
    }

    /// <summary>1 at or below <paramref name="full"/>, 0 at or above <paramref name="none"/>, in a straight line between.</summary>
    private static float Share(float value, float full, float none) =>
        value <= full ? 1f : value >= none ? 0f : (none - value) / (none - full);
}
