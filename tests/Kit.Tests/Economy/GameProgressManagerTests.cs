/*
 * Checks the level and stage counters of GameProgressManager. CompleteStage moves the stage on
 * and, when the given number of stages is reached, raises the level, sets the stage back to zero
 * and raises LevelCompleted. The counters are read through static properties and kept in Brenlo,
 * so they outlast a restart of the rig.
 */
using BLCore;
using BLGameplay;

namespace Kit.Tests.Economy;

public sealed class GameProgressManagerTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void TheLastStageOfALevelCompletesItAndTheCountersSurviveARestart()
    {
        var progress = GameProgressManager.Instance;
        int completed = 0;
        GameProgressManager.LevelCompleted += () => completed++;
        Assert.False(progress.CompleteStage(3));
        Assert.False(progress.CompleteStage(3));
        Assert.True(progress.CompleteStage(3));
        Assert.Equal((1, 0, 1), (GameProgressManager.CurrentLevel, GameProgressManager.CurrentStage, completed));
        // Without a count, one stage completes the level. A count of 0 never matches here: both
        // calls return false and just move the stage on to 2.
        Assert.True(progress.CompleteStage());
        Assert.False(progress.CompleteStage(0));
        Assert.False(progress.CompleteStage(0));
        Assert.Equal((2, 2, 2), (GameProgressManager.CurrentLevel, GameProgressManager.CurrentStage, completed));

        m_rig.Restart();
        Assert.Equal((2, 2), (GameProgressManager.CurrentLevel, GameProgressManager.CurrentStage));
        // The instance is fetched again because the restart began a new world. The overrides must
        // reach storage directly, without a quit.
        GameProgressManager.Instance.OverrideLevel(7);
        GameProgressManager.Instance.OverrideStage(1);
        Assert.Equal(7, Brenlo.GetInt(GameProgressManager.PROGRESS_MANAGER_LEVEL, 0));
        Assert.Equal(1, Brenlo.GetInt(GameProgressManager.PROGRESS_MANAGER_STAGE, 0));
    }

    [Fact]
    public void ADamagedCounterStartsAgainFromZero()
    {
        // A negative level is written before the counter is first read; that read gives 0 and logs
        // a warning naming the key.
        Brenlo.SetInt(GameProgressManager.PROGRESS_MANAGER_LEVEL, -5);
        Assert.Equal(0, GameProgressManager.CurrentLevel);
        Assert.Contains(m_rig.Warnings, w => w.Contains("progress_manager_level", StringComparison.Ordinal));
    }
}
