/*
 * Drives the interface animator through whole frames of a headless world and checks where the
 * object ends up, how its state survives being switched off and on, and how its list of states
 * behaves. Each test builds its own UIAnimatorRig, which registers the states and has already run
 * one frame when the constructor returns. A request made with PlayAnimation is followed by at
 * least one host step before its effect is read. Expected values follow from the rig's clip
 * lengths and 60 frames per second, so changing either breaks the numbers here.
 */
using System.Numerics;

namespace Kit.Tests.UIAnimator;

public class UIAnimatorPlacementTests
{
    [Fact]
    public void A_relative_state_moves_the_object_from_where_it_stood_at_the_request()
    {
        var rig = new UIAnimatorRig();
        // The "Rise" clip keys X at 0, so the offset of 2 survives only if the clip is added to
        // the position held at the request. It has to be set before PlayAnimation.
        rig.Object.Transform.LocalPosition = new Vector3(2f, 0f, 0f);

        rig.Ui.PlayAnimation("Rise");
        rig.Host.Step();
        Assert.Equal(2f, rig.Position.X, 4);
        // 120 frames are two seconds, well past the end of the one-second clip, so the final pose
        // is what gets checked.
        rig.Host.Run(120);

        Assert.Equal(2f, rig.Position.X, 4);
        Assert.Equal(1f, rig.Position.Y, 4);
        Assert.Equal(0f, rig.Position.Z, 4);
    }

    [Fact]
    public void A_position_blend_starts_at_the_request_position_and_ends_on_the_animated_one()
    {
        var rig = new UIAnimatorRig();
        rig.Object.Transform.LocalPosition = new Vector3(2f, 0f, 0f);

        rig.Ui.PlayAnimation("Blend");
        rig.Host.Step();
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Position);

        rig.StepUntil(() => rig.NormalisedTime >= 0.5f);
        // The time is read back because the loop stops at the first frame at or past one half. The
        // blend weight equals t: X fades as 2 * (1 - t), and Y is the clip's own 4 * t weighted by
        // t, hence 4 * t * t. At t = 0.5 both are 1.
        float t = rig.NormalisedTime;
        Assert.Equal(2f * (1f - t), rig.Position.X, 3);
        Assert.Equal(4f * t * t, rig.Position.Y, 3);

        rig.Host.Run(60);
        Assert.Equal(0f, rig.Position.X, 4);
        Assert.Equal(4f, rig.Position.Y, 4);
    }

    [Fact]
    public void A_reactivated_object_continues_its_state_where_it_stopped()
    {
        var rig = new UIAnimatorRig();
        rig.Ui.PlayAnimation("Loop");
        // Stops roughly half way through the one-second loop, away from the wrap-around, so a
        // restart from 0 would show.
        rig.Host.Run(31);
        float stopped = rig.NormalisedTime;

        rig.Object.SetSwitchedOn(false);
        Assert.False(rig.Animator.Enabled);
        // Had time passed while the object was off, these 20 frames would have added about 0.33 to
        // the normalised time.
        rig.Host.Run(20);
        rig.Object.SetSwitchedOn(true);
        rig.Host.Step();

        // It resumes from the time its last frame step read (one frame before the animator stopped), plus this frame.
        Assert.True(rig.Animator.Enabled);
        Assert.Equal(stopped, rig.NormalisedTime, 3);
        Assert.Equal("Loop", rig.Ui.GetCurrentAnim());
    }

    /// <summary>
    /// A component woken before the interface animator (earlier on the object) asks for its state as the object
    /// is switched on again: the request is taken and wins over carrying on the old state.
    /// </summary>
    [Fact]
    public void A_request_from_a_component_woken_first_wins_over_carrying_on()
    {
        // Passed as the leading component, so it sits on the object before both animators and its
        // OnEnable runs first.
        var requester = new RequestOnEnable();
        var rig = new UIAnimatorRig(leading: requester);
        requester.m_ui = rig.Ui;
        rig.Ui.PlayAnimation("Loop");
        rig.Host.Run(31);

        rig.Object.SetSwitchedOn(false);
        int calls = 0;
        // The request is set while the object is off, so the next switch-on triggers it. The
        // callback counts how often the end of "Once" is reported.
        requester.m_request = () => rig.Ui.PlayAnimation("Once", () => calls++);
        rig.Object.SetSwitchedOn(true);
        rig.Host.Run(3);

        Assert.True(rig.Animator.CurrentState(0).IsState("Once"));
        Assert.Equal("Once", rig.Ui.GetCurrentAnim());
        // "Once" lasts 0.5 s, or 30 frames, so 3 + 40 frames cover its end, and a repeated
        // callback would be counted too.
        rig.Host.Run(40);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Does nothing while m_request is null, which is the case when the rig first adds it to the
    /// object.
    /// </summary>
    private sealed class RequestOnEnable : Platform.Component
    {
        public BLUserInterface.UIAnimator? m_ui;
        public Action? m_request;

        protected override void OnEnable() => m_request?.Invoke();
    }

    [Fact]
    public void Without_the_switch_on_re_activation_the_animator_stays_off()
    {
        // The flag is set through the rig's hook, before the first frame. Switching the object off
        // disables the animator, and with the flag cleared nothing enables it again.
        var rig = new UIAnimatorRig(ui => ui.m_turnOnAnimatorWhenEnabled = false);

        rig.Object.SetSwitchedOn(false);
        rig.Object.SetSwitchedOn(true);
        rig.Host.Run(5);

        Assert.False(rig.Animator.Enabled);
    }

    [Fact]
    public void The_first_frame_hack_advances_the_animator_once_when_started()
    {
        // Both rigs have run the same single frame, so the difference is the extra advance alone.
        // The start state is one second long, which makes 0.02 of normalised time equal to 0.02 s.
        var plain = new UIAnimatorRig();
        float without = plain.NormalisedTime;
        var hacked = new UIAnimatorRig(ui => ui.m_useFirstFrameHack = true);

        Assert.Equal(without + 0.02f, hacked.NormalisedTime, 4);
    }

    [Fact]
    public void Speed_and_stop_reach_the_animator()
    {
        var rig = new UIAnimatorRig();
        rig.Ui.PlayAnimation("Loop");
        rig.Host.Step();
        rig.Ui.SetAnimatorSpeed(2f);
        float before = rig.NormalisedTime;
        rig.Host.Run(15);
        // 15 frames are 0.25 s; at double speed that is 0.5 of the one-second loop.
        Assert.Equal(before + 0.5f, rig.NormalisedTime, 3);

        rig.Ui.StopAnimator();
        rig.Host.Run(15);
        Assert.False(rig.Animator.Enabled);
        // Same value as before the stop, although 15 more frames ran.
        Assert.Equal(before + 0.5f, rig.NormalisedTime, 3);
        Assert.Same(rig.Animator, rig.Ui.GetAnimator());
    }

    [Fact]
    public void The_registry_adds_each_name_once_and_renaming_resets_the_cached_hash()
    {
        var rig = new UIAnimatorRig();
        int count = rig.Ui.GetAnimationList().Count;

        rig.Ui.AddState("Once");
        Assert.Equal(count, rig.Ui.GetAnimationList().Count);

        var state = rig.Ui.GetAnimationList()[0];
        // Fills the cached hash first, so that the -1 below proves a reset by the renaming and not
        // a hash nobody had asked for yet.
        _ = state.GetAnimNameHash();
        // Index 0 is "Once", the first name the rig registers.
        rig.Ui.ChangeAnimaState(0, "Renamed");
        Assert.Equal(-1, state.animationNameHash);
        Assert.Equal(Platform.Animation.Animator.HashOf("Renamed"), state.GetAnimNameHash());
        Assert.True(rig.Ui.HasAnimationStateWithName("Renamed"));
        Assert.False(rig.Ui.HasAnimationStateWithName("Once"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Ui.ChangeAnimaState(99, "X"));
    }

    [Fact]
    public void A_clone_gets_its_own_registry()
    {
        var rig = new UIAnimatorRig();
        var copy = Platform.SceneObject.Instantiate(rig.Object).GetComponent<BLUserInterface.UIAnimator>()!;

        // Renames only in the copy; the original must still know "Once", which fails if the two
        // share one list.
        copy.ChangeAnimaState(0, "CopyOnly");

        Assert.True(rig.Ui.HasAnimationStateWithName("Once"));
        Assert.NotSame(rig.Animator, copy.GetAnimator());
    }
}
