/*
 * Checks PopUpProgressReward against the stored progress in ProgressRewardManager and the unlock
 * order of the CosmeticManager. A test sets up the cosmetics, stores a percentage, opens the
 * pop-up and then calls its handlers directly in place of the animation and the button presses.
 * ProgressFlowComplete decides how it goes on: true offers the video and the refusal, false lets
 * it close by itself. The result passed to the Config callback is collected as text.
 */
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class PopUpProgressRewardTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public PopUpProgressRewardTests() => World.Current.Templates.Register(PopUpProgressReward.TEMPLATE_NAME, Build);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The item's texts and images are wired by hand, as the tests read them back. The two buttons
    /// are bare elements, since the tests look just at whether they are switched on.
    /// </summary>
    public static SceneObject Build()
    {
        var root = SceneObject.CreateDetached("PopUpProgressReward", isInterface: true);
        var popup = root.AddComponent<PopUpProgressReward>();
        var itemObj = InterfaceParts.Element(root, "Item");
        var item = itemObj.AddComponent<ProgressRewardItem>();
        item.m_displayImage = InterfaceParts.Panel(itemObj, "Picture", Color.White);
        item.m_fillImageDisplay = InterfaceParts.Panel(itemObj, "Cover", Color.Black);
        item.m_fillImageBar = InterfaceParts.Panel(itemObj, "Bar", Color.White);
        item.m_progressDisplayText = InterfaceParts.Label(itemObj, "Percent", "", 40f, Color.Black);
        popup.m_progressRewardItem = item;
        popup.m_rewardedVideoButton = InterfaceParts.Element(root, "Video");
        popup.m_noThanksButton = InterfaceParts.Element(root, "NoThanks");
        return root;
    }

    private CosmeticManager Cosmetics()
    {
        var manager = CosmeticManagerTests.Manager(m_rig);
        // The order leaves out A, which is unlocked from the start as the default, so B is the
        // first candidate and C the one after it.
        manager.m_unlockOrder = new List<string> { "B", "C" };
        return manager;
    }

    /// <summary>
    /// Config comes before the first frame, so the callback and the setting are in place when the
    /// pop-up is stepped.
    /// </summary>
    private PopUpProgressReward Open(List<string> heard)
    {
        var popup = PopUpBase.ShowPopup<PopUpProgressReward>(PopUpProgressReward.TEMPLATE_NAME)!;
        popup.Config(1, r => heard.Add(r.ToString()));
        m_rig.Step();
        return popup;
    }

    // Stored percentage, the number shown, the bar and the cover.
    public static TheoryData<float, string, float, float> Percentages => new()
    {
        { 37.5f, "38%", 0.375f, 0.625f },
        { 36.5f, "36%", 0.365f, 0.635f },
        { 0f, "0%", 0f, 1f },
        { 99.6f, "100%", 0.996f, 0.004f },
    };

    /// <summary>
    /// Halves go to the even number: 37.5 shows 38% while 36.5 shows 36%. The images use the
    /// unrounded value, the cover being what the bar leaves, so 99.6 shows 100% with the bar at
    /// 0.996 and the cover at 0.004.
    /// </summary>
    [Theory]
    [MemberData(nameof(Percentages))]
    public void TheItemShowsTheStoredPercentageRoundedHalfToEven(float stored, string text, float bar, float cover)
    {
        Cosmetics();
        ProgressRewardManager.Instance.SetNewProgressForClientID("B", stored);
        var popup = Open(new List<string>());
        var item = popup.m_progressRewardItem!;
        Assert.Equal(text, item.m_progressDisplayText!.Content);
        Assert.Equal(bar, item.m_fillImageBar!.FillAmount, 4);
        Assert.Equal(cover, item.m_fillImageDisplay!.FillAmount, 4);
        Assert.Equal("B", popup.m_unlockClientID);
        Assert.True(PopUpProgressReward.IsShowing());
        // The video button stays off until the progress flow has been completed.
        Assert.False(popup.m_rewardedVideoButton!.IsSwitchedOn);
    }

    /// <summary>
    /// Opening the pop-up changes stored state: B at 100 is marked as skipped and its progress goes
    /// back to 0 before C, at 20, is shown.
    /// </summary>
    [Fact]
    public void ACosmeticAlreadyFullIsPassedOverAndTheNextOneShown()
    {
        var cosmetics = Cosmetics();
        ProgressRewardManager.Instance.SetNewProgressForClientID("B", 100f);
        ProgressRewardManager.Instance.SetNewProgressForClientID("C", 20f);
        var popup = Open(new List<string>());
        Assert.True(cosmetics.HasSkippedCosmetic("B"));
        Assert.Equal(0f, ProgressRewardManager.Instance.GetRewardProgressFromClientID("B"));
        Assert.Equal("C", popup.m_unlockClientID);
        Assert.Equal("20%", popup.m_progressRewardItem!.m_progressDisplayText!.Content);
    }

    [Fact]
    public void AtTheTargetTheVideoAwardsTheCosmeticAndClosesWithTheAdResult()
    {
        var cosmetics = Cosmetics();
        ProgressRewardManager.Instance.SetNewProgressForClientID("B", 100f);
        Assert.True(ProgressRewardManager.Instance.HasProgressedEnoughToUnlock("B"));
        var heard = new List<string>();
        // Subscribed after B was set to 100, so the "target B" heard below was raised later,
        // during the pop-up's own flow.
        ProgressRewardManager.ItemAtTargetPercent += id => heard.Add("target " + id);
        var popup = PopUpBase.ShowPopup<PopUpProgressReward>(PopUpProgressReward.TEMPLATE_NAME)!;
        popup.Config(1, r => heard.Add(r.ToString()));
        // B is named outright, because the test above shows a full B being passed over in favour
        // of C when the pop-up chooses for itself.
        popup.SetUnlockID("B");
        popup.ProgressFlowComplete(true);
        Assert.True(popup.m_rewardedVideoButton!.IsSwitchedOn);
        Assert.True(popup.m_noThanksButton!.IsSwitchedOn);

        popup.OnRewardVideoClicked();
        // The refusal comes after the video has already settled the outcome and must change
        // nothing: one result is heard, and B is worn.
        popup.OnNoThanksPressed();
        m_rig.Step(2);
        Assert.Equal(new List<string> { "target B", "AdRewardShown" }, heard);
        Assert.Equal("B", cosmetics.GetClientIDOfCurrentCosmetic());
        Assert.False(PopUpProgressReward.IsShowing());
    }

    [Fact]
    public void NoThanksSkipsTheCosmeticResetsItsFillAndClosesWithTheRejection()
    {
        var cosmetics = Cosmetics();
        ProgressRewardManager.Instance.SetNewProgressForClientID("B", 60f);
        var heard = new List<string>();
        var popup = Open(heard);
        // The argument says that the target was reached although B stands at 60, which lets the
        // refusal be tested without a full B.
        popup.ProgressFlowComplete(true);
        popup.OnNoThanksPressed();
        m_rig.Step(2);
        Assert.Equal(new List<string> { "RewardRejected" }, heard);
        Assert.True(cosmetics.HasSkippedCosmetic("B"));
        // Refusing costs the progress made: B falls from 60 to 0 besides being marked as skipped.
        Assert.Equal(0f, ProgressRewardManager.Instance.GetRewardProgressFromClientID("B"));
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void ShortOfTheTargetItClosesByItselfAfterTwoSeconds()
    {
        Cosmetics();
        var heard = new List<string>();
        var popup = Open(heard);
        popup.ProgressFlowComplete(false);
        // Nothing may be heard for 110 frames, then the result has to come within 15 more. That
        // brackets frame 120, two seconds at 60 frames a second.
        Assert.Equal(-1, m_rig.StepUntil(() => heard.Count > 0, 110));
        Assert.InRange(m_rig.StepUntil(() => heard.Count > 0), 1, 15);
        Assert.Equal(new List<string> { "RewardInProgress" }, heard);
    }
}
