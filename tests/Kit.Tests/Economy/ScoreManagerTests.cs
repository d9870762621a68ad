/*
 * Pins how ScoreManager turns a running score into two records, the saved best and the best of the
 * current run, each kept per placement. A game is a score added or set and then closed with
 * UpdateScores, which raises the records and puts the score back to 0. The clock is fixed so that
 * tests can move it on themselves, and Restart stands for a second run on the same save folder.
 */
using BLCore;
using BLGameplay;
using Platform;

namespace Kit.Tests.Economy;

public sealed class ScoreManagerTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public ScoreManagerTests() => RealTime.SetFixed(new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Adds to the running score rather than setting it, so the game counts as exactly this score
    /// only when the one before was closed by UpdateScores.
    /// </summary>
    private static void Play(int score)
    {
        ScoreManager.Instance.AddScore(score);
        ScoreManager.Instance.UpdateScores();
    }

    [Fact]
    public void AGameUpdatesTheBestAndTheRunBestOnlyUpwardsAndStartsTheNextAtZero()
    {
        var scores = ScoreManager.Instance;
        var heard = new List<int>();
        ScoreManager.ScoreChanged += heard.Add;
        scores.AddScore(70);
        scores.SetScore(70);
        scores.SetScore(100);
        scores.UpdateScores();
        Play(40);
        // Setting 70 again tells nothing, and neither does the return to 0 in UpdateScores; the
        // later game of 40 is heard but leaves both records at 100.
        Assert.Equal(new List<int> { 70, 100, 40 }, heard);
        Assert.Equal((0, 100, 100), (scores.Score, scores.BestScore, scores.BestSessionScore));
    }

    [Fact]
    public void TheBestSurvivesARestartTheRunBestDoesNot()
    {
        Play(120);
        m_rig.Restart();
        // Still the same day, so the empty run best comes from the restart and not from a change
        // of date.
        RealTime.SetFixed(new DateTimeOffset(2026, 12, 24, 11, 0, 0, TimeSpan.Zero));
        Assert.Equal((120, 0), (ScoreManager.Instance.BestScore, ScoreManager.Instance.BestSessionScore));
    }

    /// <summary>The run best is the best since start-up: a run left open past midnight, or for days, keeps it.</summary>
    [Theory]
    [InlineData(15)]
    [InlineData(24 * 3)]
    public void TheRunBestHoldsForTheWholeRunPastMidnight(int hoursLater)
    {
        // From 10:00, 15 hours lead to 01:00 the next day and 72 hours to three days later; the
        // later game of 30 and a change of placement and back must not lose the 80 either.
        Play(80);
        RealTime.MoveOn(TimeSpan.FromHours(hoursLater));
        Assert.Equal(80, ScoreManager.Instance.BestSessionScore);
        Play(30);
        Assert.Equal((80, 80), (ScoreManager.Instance.BestScore, ScoreManager.Instance.BestSessionScore));
        ScoreManager.Instance.ChangePlacement("Hard");
        ScoreManager.Instance.ChangePlacement(ScoreManager.DEFAULT);
        Assert.Equal(80, ScoreManager.Instance.BestSessionScore);
    }

    [Fact]
    public void PlacementsKeepTheirOwnRecordsAndTellTheirChange()
    {
        var scores = ScoreManager.Instance;
        Play(50);
        int changes = 0;
        ScoreManager.PlacementChanged += () => changes++;
        scores.ChangePlacement("Hard");
        scores.ChangePlacement("Hard");
        // Choosing the placement already in use tells no change, so two calls count as one.
        Assert.Equal((1, 0, 0), (changes, scores.BestScore, scores.BestSessionScore));
        Play(20);
        Assert.Equal(50, scores.GetBestScore(ScoreManager.DEFAULT));
        Assert.Equal(20, scores.GetBestScore());
        scores.ChangePlacement(ScoreManager.DEFAULT);
        Assert.Equal((50, 50), (scores.BestScore, scores.BestSessionScore));
    }

    [Fact]
    public void ABestKeptOnlyInThePreferencesStoreIsStillRead()
    {
        Preferences.StoreInt(ScoreManager.BEST_SCORE + "Old", 333);
        Assert.Equal(333, ScoreManager.Instance.GetBestScore("Old"));
        ScoreManager.Instance.ChangePlacement("Old");
        Play(400);
        // The new best goes into the saved keys under the placement's name, and after the restart
        // it must be read in place of the older 333.
        Assert.Equal(400, Brenlo.GetInt(ScoreManager.SCORE_MANAGER_BEST_SCORE, 0, "Old"));
        m_rig.Restart();
        Assert.Equal(400, ScoreManager.Instance.GetBestScore("Old"));
    }
}
