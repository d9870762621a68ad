/*
 * Drives a prize-box key cell in a headless world and checks which animation state it shows, when
 * its sound and callback come, and whether its object is switched on. Cell builds an animator
 * graph with one clip per state name and wires it through a UIAnimator into the cell. The tests
 * then step m_rig between a call and its check, so that frames can carry the animation forward.
 */
using BLGameplay;
using Platform;
using Platform.Animation;

namespace Kit.Tests.Economy;

public sealed class PrizeBoxKeyCellTests : IDisposable
{
    private static readonly string[] s_states = { PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYIDLE, PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYAWARDED, PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYLOCKED, PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYUNLOCKED };

    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static PrizeBoxKeyCell Cell()
    {
        var graph = new AnimatorGraph("Key");
        var layer = graph.AddLayer();
        foreach (string state in s_states)
        {
            // The 0.5 second length is tied to the step counts below: 10 frames end inside the
            // clip and 50 end after it.
            layer.AddState(state, AnimationClip.Create(state).Length(0.5f).Float("", "progress", AuthoredCurve.Linear(0f, 0f, 0.5f, 1f)).Build());
        }

        var obj = new SceneObject("Key", isInterface: true);
        var animator = obj.AddComponent<Animator>();
        animator.Graph = graph;
        var ui = obj.AddComponent<BLUserInterface.UIAnimator>();
        ui.m_animator = animator;
        foreach (var state in graph.Layers[0].States)
        {
            ui.AddState(state.Name);
        }

        var cell = obj.AddComponent<PrizeBoxKeyCell>();
        cell.m_anim = ui;
        return cell;
    }

    [Fact]
    public void TheRewardedAnimationEndsWithTheKeySoundOnceThenTheCallback()
    {
        var cell = Cell();
        m_rig.Step();
        var heard = new List<string>();
        // The text is built when the callback runs, so it shows that the sound had already been
        // played by then.
        cell.PlayRewardedAnim(() => heard.Add("callback after " + string.Join(",", m_rig.Audio.Played)));
        m_rig.Step(10);
        Assert.Equal(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYAWARDED, cell.m_anim!.GetCurrentAnim());
        Assert.Empty(heard);
        m_rig.Step(40);
        Assert.Equal(new List<string> { "callback after PrizeBoxKeyUnlocked once ch2 volume=1" }, heard);
        // Further frames after the end show that the sound does not repeat.
        m_rig.Step(60);
        Assert.Single(m_rig.Audio.Played);
    }

    [Fact]
    public void LockedUnlockedAndTheKeysVisibility()
    {
        var cell = Cell();
        m_rig.Step();
        cell.PlayLockedAnim();
        m_rig.Step(2);
        Assert.Equal(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYLOCKED, cell.m_anim!.GetCurrentAnim());
        cell.PlayUnlockedAnim();
        m_rig.Step(2);
        Assert.Equal(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYUNLOCKED, cell.m_anim.GetCurrentAnim());
        cell.UseKey();
        Assert.False(cell.SceneObject.IsSwitchedOn);
        cell.ShowKey();
        Assert.True(cell.SceneObject.IsSwitchedOn);
    }
}
