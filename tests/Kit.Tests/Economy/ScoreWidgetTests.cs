/*
 * Checks what a ScoreWidget shows on the start, game and game-over screens. Each test first plays
 * games through ScoreManager, then places a widget, which reads the scores as it starts, so the
 * order of the two decides the result. The Widget helper wires a widget to labels and tags of its
 * own and returns them as a Shown record, whose Texts and Tags pack the visible state into strings
 * for comparison. On game over the widget itself closes the game.
 */
using BLGameplay;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class ScoreWidgetTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public ScoreWidgetTests() => RealTime.SetFixed(new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));

    public void Dispose() => m_rig.Dispose();

    private sealed record Shown(ScoreWidget Widget, Text Score, Text Best, Text Day, SceneObject BestTag, SceneObject DayTag, SceneObject HideOnBest, SceneObject HideOnDay)
    {
        public string Texts => Score.Content + " " + Best.Content + " " + Day.Content;

        /// <summary>
        /// A plain word means that a tag is lit, a word with a minus that an element of that hide
        /// list is switched off; "day -day" is a run best that hides only its own list.
        /// </summary>
        public string Tags => (BestTag.IsSwitchedOn ? "best " : "") + (DayTag.IsSwitchedOn ? "day " : "") + (HideOnBest.IsSwitchedOn ? "" : "-best ") + (HideOnDay.IsSwitchedOn ? "" : "-day");
    }

    private static Shown Widget(ScoreWidget.TYPE where, bool updated = false)
    {
        var obj = new SceneObject("Score " + where, isInterface: true);
        // The object stays off until the fields are set, because the widget reads them when it
        // starts.
        obj.SetSwitchedOn(false);
        var widget = obj.AddComponent<ScoreWidget>();
        Text Label(string name) => InterfaceParts.Label(obj, name, "", 40f, Color.Black);
        SceneObject Element(string name) => InterfaceParts.Element(obj, name);
        var shown = new Shown(widget, Label("Score"), Label("Best"), Label("Day"), Element("BestTag"), Element("DayTag"), Element("HideOnBest"), Element("HideOnDay"));
        widget.m_where = where;
        widget.m_useUpdatedRecords = updated;
        widget.m_suffix = "pt";
        widget.m_score = shown.Score;
        widget.m_bestScore = shown.Best;
        widget.m_sessionBestScore = shown.Day;
        widget.m_bestTag = shown.BestTag;
        widget.m_dailyBestTag = shown.DayTag;
        widget.m_toDisableOnBest.Add(shown.HideOnBest);
        widget.m_toDisableOnSessionBest.Add(shown.HideOnDay);
        obj.SetSwitchedOn(true);
        return shown;
    }

    private static void Play(int score)
    {
        ScoreManager.Instance.SetScore(score);
        ScoreManager.Instance.UpdateScores();
    }

    // The best of an earlier run;this run's games, this game's score, then the game-over texts, the tags and whether the record sound plays.
    public static TheoryData<bool, string, int, string, string, bool> GameOvers => new()
    {
        { false, "100;", 120, "120pt 100pt 0pt", "best -best -day", true },
        { true, "100;", 120, "120pt 120pt 120pt", "best -best -day", true },
        { false, "100;60", 80, "80pt 100pt 60pt", "day -day", false },
        { true, "100;60", 80, "80pt 100pt 80pt", "day -day", false },
        { false, "100;60", 50, "50pt 100pt 60pt", "", false },
        { false, ";", 0, "0pt 0pt 0pt", "", false },
    };

    [Theory]
    [MemberData(nameof(GameOvers))]
    public void GameOverMarksRecordsFromTheValuesBeforeTheGame(bool updatedRecords, string earlier, int score, string texts, string tags, bool sound)
    {
        // "100;60" gives a game of 100 before the restart and one of 60 after it, so the best is
        // 100 while the run best is only 60.
        string[] runs = earlier.Split(';');
        PlayAll(runs[0]);
        m_rig.Restart();
        PlayAll(runs[1]);

        // Only set, not closed: the widget has to compare this score with the records before they
        // take it in.
        ScoreManager.Instance.SetScore(score);
        var shown = Widget(ScoreWidget.TYPE.GAMEOVER, updatedRecords);
        Assert.Equal(texts, shown.Texts);
        Assert.Equal(tags, shown.Tags);
        Assert.Equal(sound ? 1 : 0, m_rig.Audio.Played.Count(p => p.StartsWith("NewRecord ch2 force=True", StringComparison.Ordinal)));
        // No test code called UpdateScores for this game, so the 0 shows that the widget did.
        Assert.Equal(0, ScoreManager.Instance.Score);
    }

    private static void PlayAll(string scores)
    {
        foreach (string s in scores.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Play(int.Parse(s, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void TheNextStartScreenShowsTheNewBestAndTheGameWidgetFollowsTheScore()
    {
        Play(100);
        ScoreManager.Instance.SetScore(120);
        Widget(ScoreWidget.TYPE.GAMEOVER);
        var start = Widget(ScoreWidget.TYPE.START);
        Assert.Equal("0pt 120pt 120pt", start.Texts);

        var game = Widget(ScoreWidget.TYPE.GAME);
        ScoreManager.Instance.AddScore(15);
        Assert.Equal("15pt", game.Score.Content);
        // Only the game widget follows the running score; the start widget keeps its 0 until the
        // change of placement makes it read all three values again.
        Assert.Equal("0pt", start.Score.Content);
        ScoreManager.Instance.ChangePlacement("Other");
        Assert.Equal("0pt 0pt 0pt", start.Texts);
    }
}
