using System.Globalization;
using BLAudio;
using BLCore;
using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// Shows the score with the best and the run best on the start, game and game-over screens. At game
/// over it marks a new best (with the record sound) or a new best of the run, and closes the game's records.
/// With <see cref="m_useUpdatedRecords"/> on, the best texts show the records after this game; off, as they
/// stood before it. The tags are decided from the records before the game either way.
/// </summary>
public class ScoreWidget : BaseBehaviour
{
    public enum TYPE
    {
        START = 0,
        GAME = 1,
        GAMEOVER = 2,
    }

    public TYPE m_where;
    public bool m_tallyScore = true;
    public Text? m_score;
    public Text? m_bestScore;
    public Text? m_sessionBestScore;
    public string m_suffix = "";
    public bool m_tallyBests = true;
    public bool m_useUpdatedRecords;
    public SceneObject? m_bestTag;
    public SceneObject? m_dailyBestTag;
    public List<SceneObject> m_toDisableOnBest = new();
    public List<SceneObject> m_toDisableOnSessionBest = new();
    public bool m_started;

    private bool m_followingScore;
    private bool m_followingPlacement;

    public void Refresh()
    {
        var manager = ScoreManager.Instance;
        if (manager == null)
        {
            return;
        }

        if (m_where != TYPE.GAMEOVER)
        {
            SetTexts(0, manager.BestScore, manager.BestSessionScore);
            return;
        }

        int s = manager.Score;
        int b = manager.BestScore;
        int sb = manager.BestSessionScore;
        bool newBest = s > b;
        m_bestTag?.SetSwitchedOn(newBest);
        if (newBest)
        {
            var list = Dedozozo.Audio?.AudioSoundList as AudioSoundList;
            Brenlo.PlaySFX(list?.NewRecord, 0, true, false, null, 2, 1f);
        }

        m_dailyBestTag?.SetSwitchedOn(!newBest && s > sb);
        foreach (var obj in m_toDisableOnBest)
        {
            obj?.SetSwitchedOn(!newBest);
        }

        foreach (var obj in m_toDisableOnSessionBest)
        {
            obj?.SetSwitchedOn(sb >= s);
        }

        if (m_useUpdatedRecords)
        {
            manager.UpdateScores();
            SetTexts(s, manager.BestScore, manager.BestSessionScore);
        }
        else
        {
            SetTexts(s, b, sb);
            manager.UpdateScores();
        }
    }

    protected override void OnEnable()
    {
        if (!m_followingPlacement)
        {
            ScoreManager.PlacementChanged += Refresh;
            m_followingPlacement = true;
        }

        if (m_where == TYPE.GAME && !m_followingScore)
        {
            ScoreManager.ScoreChanged += OnScoreChanged;
            m_followingScore = true;
        }

        m_started = true;
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_followingPlacement)
        {
            ScoreManager.PlacementChanged -= Refresh;
            m_followingPlacement = false;
        }

        if (m_followingScore)
        {
            ScoreManager.ScoreChanged -= OnScoreChanged;
            m_followingScore = false;
        }
    }

    private void OnScoreChanged(int newScore) => SetText(m_score, newScore);

    private void SetTexts(int score, int best, int sessionBest)
    {
        SetText(m_score, score);
        SetText(m_bestScore, best);
        SetText(m_sessionBestScore, sessionBest);
    }

    private void SetText(Text? text, int value)
    {
        if (text != null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture) + m_suffix;
        }
    }
}
