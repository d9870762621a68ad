/*
 * Checks the two ways PopUpCosmeticUnlock ends: by itself after its delay, or through its close
 * button. Show opens it from a template built in code, configures it and steps one frame. The
 * events, the Config callback and the closing of the pop-up write into one shared list, so a
 * single comparison proves both what happened and in which order.
 */
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class PopUpCosmeticUnlockTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    /// <summary>
    /// The rig's field initialiser runs before this body, so the world that receives the template
    /// already exists.
    /// </summary>
    public PopUpCosmeticUnlockTests() => World.Current.Templates.Register(PopUpCosmeticUnlock.TEMPLATE_NAME, Build);

    public void Dispose() => m_rig.Dispose();

    private static SceneObject Build()
    {
        var root = SceneObject.CreateDetached("PopUpCosmeticUnlock", isInterface: true);
        var popup = root.AddComponent<PopUpCosmeticUnlock>();
        popup.m_displayImage = InterfaceParts.Panel(root, "Picture", Color.White);
        popup.m_displayName = InterfaceParts.Label(root, "Name", "", 40f, Color.Black);
        return root;
    }

    private PopUpCosmeticUnlock Show(CosmeticData look, Action? callback, bool autoClose, bool award, List<string> heard)
    {
        // Two callbacks are in play: this one reports that the pop-up closed, while the one passed
        // to Config belongs to the automatic close.
        var popup = PopUpBase.ShowPopup<PopUpCosmeticUnlock>(PopUpCosmeticUnlock.TEMPLATE_NAME, () => heard.Add("closed"))!;
        popup.Config(look, callback, autoClose, award);
        m_rig.Step();
        return popup;
    }

    [Fact]
    public void AutoCloseWaitsTwoSecondsThenAwardsCallsBackAndCloses()
    {
        var manager = CosmeticManagerTests.Manager(m_rig);
        var heard = new List<string>();
        UnlockManager.CosmeticUnlocked += id => heard.Add("unlocked " + id);
        var popup = Show(manager.m_cosmetics[2], () => heard.Add("callback"), autoClose: true, award: true, heard);
        Assert.Equal("Look 2", popup.m_displayName!.Content);
        // At 60 frames a second this covers about 1.9 seconds, and -1 means that nothing was heard
        // before the limit. The pop-up then has to be gone within the next 20 frames.
        Assert.Equal(-1, m_rig.StepUntil(() => heard.Count > 0, (int)(1.9f * 60f)));
        int frames = m_rig.StepUntil(() => PopUpBase.NumPopupsActive() == 0);
        Assert.InRange(frames, 1, 20);
        Assert.Equal(new List<string> { "unlocked C", "callback", "closed" }, heard);
        // The award equips the look as well as unlocking it.
        Assert.Equal("C", manager.GetClientIDOfCurrentCosmetic());
    }

    [Fact]
    public void TheCloseButtonAwardsOnceWithoutTheConfigCallbackAndTheBackKeyIsRefused()
    {
        var manager = CosmeticManagerTests.Manager(m_rig);
        var heard = new List<string>();
        UnlockManager.CosmeticUnlocked += id => heard.Add("unlocked " + id);
        var popup = Show(manager.m_cosmetics[1], () => heard.Add("callback"), autoClose: true, award: true, heard);
        // Escape must leave the pop-up open, checked after two frames so that a delayed close
        // would show.
        m_rig.Host.TapKey(Key.Escape);
        m_rig.Step(2);
        Assert.Equal(1, PopUpBase.NumPopupsActive());

        popup.OnClosePressed();
        // 180 frames are three seconds, longer than the automatic close waits. Had the button left
        // that timer running, a second award or the callback would turn up in the list.
        m_rig.Step(180);
        Assert.Equal(new List<string> { "unlocked B", "closed" }, heard);
    }

    [Fact]
    public void WithoutTheAwardClosingUnlocksNothing()
    {
        var manager = CosmeticManagerTests.Manager(m_rig);
        // Neither a callback nor an award is given, so closing has to cope with null and leave B
        // locked.
        var popup = Show(manager.m_cosmetics[1], null, autoClose: false, award: false, new List<string>());
        popup.OnClosePressed();
        m_rig.Step();
        Assert.False(manager.HasUnlockedCosmetic("B"));
    }
}
