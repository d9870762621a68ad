/*
 * Checks that ProgressRewardManager keeps unlock percentages across runs while its unlock flow
 * opens no pop-up. The rig, a field, has booted a world before the constructor body registers the
 * pop-up template in it. Restart saves, quits and boots again on the same folder, so a test must
 * fetch Instance anew after it.
 */
using BLGameplay;
using BLUserInterface;
using Platform;

namespace Kit.Tests.Economy;

public sealed class ProgressRewardManagerTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public ProgressRewardManagerTests() => World.Current.Templates.Register(PopUpProgressReward.TEMPLATE_NAME, PopUpProgressRewardTests.Build);

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void TheUnlockFlowAnswersAtOnceThatNoPopUpWasShownAndOpensNothing()
    {
        CosmeticManagerTests.Manager(m_rig).m_unlockOrder = new List<string> { "B" };
        var heard = new List<ProgressRewardManager.Result>();
        ProgressRewardManager.Instance.TryDoUnlockFlow(3, heard.Add);
        // A null callback must be accepted too, and the frame stepped next gives a late pop-up or
        // a second answer the chance to appear.
        ProgressRewardManager.Instance.TryDoUnlockFlow(3, null);
        m_rig.Step();
        Assert.Equal(new List<ProgressRewardManager.Result> { ProgressRewardManager.Result.PopupNotShown }, heard);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void PercentagesAreKeptPerCosmeticAcrossARestartAndADamagedOneReadsAsZero()
    {
        var rewards = ProgressRewardManager.Instance;
        Assert.False(rewards.IsEnabled());
        Assert.Equal(0f, rewards.GetRewardIncreaseForLevel(4));
        rewards.SetNewProgressForClientID("B", 100f);
        rewards.SetNewProgressForClientID("C", 99.9f);
        // NaN plays the damaged percentage and must read as 0 after the restart, while 99.9 stays
        // just short of the 100 that unlocks.
        rewards.SetNewProgressForClientID("D", float.NaN);
        m_rig.Restart();
        rewards = ProgressRewardManager.Instance;
        Assert.True(rewards.HasProgressedEnoughToUnlock("B"));
        Assert.False(rewards.HasProgressedEnoughToUnlock("C"));
        Assert.Equal(0f, rewards.GetRewardProgressFromClientID("D"));
        rewards.UserSkippedReward("B");
        Assert.Equal(0f, rewards.GetRewardProgressFromClientID("B"));
    }
}
