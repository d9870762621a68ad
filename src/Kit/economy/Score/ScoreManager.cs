using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// The score of the game being played, the best score ever and the run best (the best since start-up, however
/// long the run), each per placement: a named score table, so a game may keep records per mode.
/// The best ever lives in the save data under "best_score" with the placement as sub-key; a best kept by an
/// older build in the preferences store under "bestScore" + placement is still read when the save data has none.
/// </summary>
public class ScoreManager : MonoSingleton<ScoreManager>
{
    public const string DEFAULT = "Detaulf";
    public const string BEST_SCORE = "bestScore";
    public const string SCORE_MANAGER_BEST_SCORE = "best_score";

    public delegate void IntDelegate(int newScore);

    public delegate void BasicDelegate();

    private const int NOT_STORED = int.MinValue;

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    public int m_score;
    public int m_bestScore;
    public int m_bestSessionScore;
    public string m_scorePlacement = DEFAULT;
    public Dictionary<string, int> m_sessionScoreSave = new(StringComparer.Ordinal);

    // Placements whose stored best was found below 0 and already logged.
    private HashSet<string>? m_damagedBests;

    public static event IntDelegate ScoreChanged
    {
        add => EventList.Add(ref s_hub.Value.m_scoreChanged, value);
        remove => EventList.Remove(ref s_hub.Value.m_scoreChanged, value);
    }

    public static event BasicDelegate PlacementChanged
    {
        add => EventList.Add(ref s_hub.Value.m_placementChanged, value);
        remove => EventList.Remove(ref s_hub.Value.m_placementChanged, value);
    }

    public int Score => m_score;

    public int BestScore => m_bestScore;

    public int BestSessionScore => m_bestSessionScore;

    public void ChangePlacement(string newPlacement)
    {
        if (newPlacement == m_scorePlacement)
        {
            return;
        }

        m_scorePlacement = newPlacement ?? DEFAULT;
        LoadPlacement();
        foreach (var handler in Volatile.Read(ref s_hub.Value.m_placementChanged))
        {
            handler();
        }
    }

    public void AddScore(int addScore)
    {
        m_score += addScore;
        RaiseScoreChanged();
    }

    public void SetScore(int newScore)
    {
        if (newScore != m_score)
        {
            m_score = newScore;
            RaiseScoreChanged();
        }
    }

    /// <summary>The end of a game: a new best is stored and saved, the run best kept, and the score goes back to 0.</summary>
    public void UpdateScores()
    {
        if (m_score > m_bestScore)
        {
            m_bestScore = m_score;
            Brenlo.SetInt(SCORE_MANAGER_BEST_SCORE, m_bestScore, m_scorePlacement);
            Brenlo.Save();
        }

        if (m_score > m_bestSessionScore)
        {
            m_bestSessionScore = m_score;
            m_sessionScoreSave[m_scorePlacement] = m_bestSessionScore;
        }

        m_score = 0;
    }

    /// <summary>The best of <paramref name="placement"/>; empty or the current placement gives the loaded best.</summary>
    public int GetBestScore(string placement = "") =>
        string.IsNullOrEmpty(placement) || placement == m_scorePlacement ? m_bestScore : ReadStoredBest(placement);

    protected override void Init() => LoadPlacement();

    private int ReadStoredBest(string placement)
    {
        int stored = Brenlo.GetInt(SCORE_MANAGER_BEST_SCORE, NOT_STORED, placement);
        if (stored == NOT_STORED)
        {
            string older = BEST_SCORE + placement;
            stored = Preferences.Contains(older) ? Preferences.ReadInt(older, 0) : 0;
        }

        // A best below 0 is read as 0, with a warning (once per placement): the best starts at 0 and is stored
        // only when a game's score beats it, so every stored best is above 0. Kept, a negative best would make
        // a game of 0 points a new record.
        if (stored < 0)
        {
            if ((m_damagedBests ??= new HashSet<string>(StringComparer.Ordinal)).Add(placement))
            {
                Log.Warning("ScoreManager: the stored best " + stored.ToString(NumberFormats.Invariant) + " of '" + placement + "' is below 0, which no game stores; the best is 0.");
            }

            return 0;
        }

        return stored;
    }

    private void LoadPlacement()
    {
        m_score = 0;
        m_bestSessionScore = m_sessionScoreSave.GetValueOrDefault(m_scorePlacement, 0);
        m_bestScore = ReadStoredBest(m_scorePlacement);
    }

    private void RaiseScoreChanged()
    {
        foreach (var handler in Volatile.Read(ref s_hub.Value.m_scoreChanged))
        {
            handler(m_score);
        }
    }

    private sealed class Hub
    {
        public IntDelegate[] m_scoreChanged = Array.Empty<IntDelegate>();
        public BasicDelegate[] m_placementChanged = Array.Empty<BasicDelegate>();
    }
}
