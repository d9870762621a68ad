/*
 * Pins down when UIAnimator runs the callback given to PlayAnimation, and when it drops it. Each
 * test builds a UIAnimatorRig, whose constructor has already run one frame with the graph in the
 * unregistered Rest state, then makes a request and steps the host by hand. Frame counts rest on
 * 60 steps a second, so Once lasts 30 frames and Loop 60. Many tests run on well past the expected
 * moment, so that a second or late call would show up in the counter.
 */
using Platform;

namespace Kit.Tests.UIAnimator;

public class UIAnimatorCallbackTests
{
    [Theory]
    [InlineData("Once")]
    [InlineData("Loop")]
    public void The_callback_fires_once_in_the_first_frame_step_that_sees_a_normalised_time_of_one(string state)
    {
        var rig = new UIAnimatorRig();
        int calls = 0;
        var seen = new List<float>();

        rig.Ui.PlayAnimation(state, () => calls++);
        int frame = 0;
        int firedAt = -1;
        // 200 frames are more than three passes of Loop, so a callback repeated on each pass would
        // be counted.
        while (frame < 200)
        {
            // What the interface animator reads in the next frame step.
            seen.Add(rig.NormalisedTime);
            rig.Host.Step();
            frame++;
            if (calls > 0 && firedAt < 0)
            {
                firedAt = frame;
            }
        }

        Assert.Equal(1, calls);
        Assert.True(firedAt > 2);
        // seen[i] is read before step i + 1, so firedAt - 1 is the value the firing step started
        // from and firedAt - 2 the one before. Together they show that no earlier step could have
        // fired.
        Assert.True(seen[firedAt - 1] >= 1f);
        Assert.True(seen[firedAt - 2] < 1f);
        Assert.Equal(state, rig.Ui.GetCurrentAnim());
    }

    [Fact]
    public void No_callback_in_the_frame_of_the_request_nor_in_the_frame_that_first_reports_the_state()
    {
        var rig = new UIAnimatorRig();
        int calls = 0;

        rig.Ui.PlayAnimation("Empty", () => calls++);
        Assert.Equal("", rig.Ui.GetCurrentAnim());
        rig.Host.Step();
        Assert.Equal("", rig.Ui.GetCurrentAnim());
        // The request takes two steps to show up as the current state, and the finished test comes
        // one step later still.
        rig.Host.Step();
        Assert.Equal("Empty", rig.Ui.GetCurrentAnim());
        Assert.Equal(0, calls);

        // An empty state is finished at the first finished test after it became active.
        rig.Host.Step();
        Assert.Equal(1, calls);
        rig.Host.Run(10);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Makes its request from inside a frame step, where the other tests ask between steps. Both
    /// frame numbers come from the same clock, so their difference counts the frames waited.
    /// </summary>
    private sealed class Requester : Component
    {
        public BLUserInterface.UIAnimator? Target { get; set; }

        public int Calls { get; private set; }

        public int RequestFrame { get; private set; } = -1;

        public int CallFrame { get; private set; } = -1;

        protected override void OnFrame()
        {
            // The RequestFrame check keeps this to one request, as a second would drop the first
            // one's callback.
            if (RequestFrame < 0 && Clock.FrameCount == 3)
            {
                RequestFrame = Clock.FrameCount;
                Target!.PlayAnimation("Empty", () =>
                {
                    Calls++;
                    CallFrame = Clock.FrameCount;
                });
            }
        }
    }

    [Fact]
    public void A_request_made_inside_a_frame_step_is_answered_two_frames_later_at_the_earliest()
    {
        var rig = new UIAnimatorRig();
        // Runs before the interface animator's own step in each frame.
        var requester = new SceneObject("Requester").AddComponent<Requester>();
        requester.Target = rig.Ui;

        rig.Host.Run(10);

        Assert.Equal(1, requester.Calls);
        Assert.True(requester.CallFrame >= requester.RequestFrame + 2);
    }

    [Fact]
    public void A_new_request_drops_the_callback_of_the_one_before()
    {
        var rig = new UIAnimatorRig();
        var calls = new List<string>();
        rig.Ui.PlayAnimation("Loop", () => calls.Add("Loop"));
        // After 20 of its 60 frames Loop's callback is still pending. The 120 frames after the new
        // request would be enough for it to fire if it had been kept.
        rig.Host.Run(20);

        rig.Ui.PlayAnimation("Once", () => calls.Add("Once"));
        rig.Host.Run(120);

        Assert.Equal(["Once"], calls);
    }

    [Fact]
    public void Leaving_the_state_by_a_graph_transition_fires_the_callback_then_and_activates_the_registered_next_state()
    {
        var rig = new UIAnimatorRig();
        int calls = 0;
        string? animWhenCalled = null;
        rig.Ui.PlayAnimation("Lead", () =>
        {
            calls++;
            animWhenCalled = rig.Ui.GetCurrentAnim();
        });

        // Lead leaves at half of its 60 frames, so the callback comes around frame 30, with a few
        // frames for the request to take hold. A StepUntil that gives up returns -1 and fails the
        // range.
        int frames = rig.StepUntil(() => calls > 0);
        Assert.InRange(frames, 30, 34);
        // The callback runs before the current state is switched, so inside it GetCurrentAnim
        // still names the state being left; by the end of that frame it is Follow.
        Assert.Equal("Lead", animWhenCalled);
        Assert.Equal("Follow", rig.Ui.GetCurrentAnim());

        // The state the graph moved into runs without a callback of its own.
        rig.Host.Run(90);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Checking_first_leaves_a_playing_state_and_its_callback_alone()
    {
        var rig = new UIAnimatorRig();
        int first = 0;
        int second = 0;
        rig.Ui.PlayAnimation("Loop", () => first++);
        rig.Host.Run(30);
        float before = rig.NormalisedTime;

        // Loop is about halfway, so a restart would throw its time back below before. The request
        // is ignored as a whole, its callback included.
        rig.Ui.PlayAnimation("Loop", () => second++, 0f, checkIsPlayingFirst: true);
        rig.Host.Step();

        Assert.True(rig.NormalisedTime > before);
        rig.Host.Run(60);
        Assert.Equal(1, first);
        Assert.Equal(0, second);
    }

    public enum Refusal
    {
        Unregistered,
        InactiveObject,
        AnimatorOff,
    }

    [Theory]
    [InlineData(Refusal.Unregistered)]
    [InlineData(Refusal.InactiveObject)]
    [InlineData(Refusal.AnimatorOff)]
    public void Refused_requests_change_nothing_and_never_call_back(Refusal refusal)
    {
        var rig = new UIAnimatorRig();
        int calls = 0;
        // Rest exists in the graph but was not registered with AddState, so this case tests the
        // registry and not a missing state.
        string name = refusal == Refusal.Unregistered ? "Rest" : "Once";
        if (refusal == Refusal.InactiveObject)
        {
            rig.Object.SetSwitchedOn(false);
        }
        else if (refusal == Refusal.AnimatorOff)
        {
            rig.Ui.StopAnimator();
        }

        rig.Ui.PlayAnimation(name, () => calls++);
        // The obstacle is removed again so that a request stored for later, rather than refused,
        // would get its chance to run.
        if (refusal == Refusal.InactiveObject)
        {
            rig.Object.SetSwitchedOn(true);
        }
        else if (refusal == Refusal.AnimatorOff)
        {
            rig.Animator.Enabled = true;
        }

        rig.Host.Run(90);

        Assert.Equal(0, calls);
        Assert.Equal("", rig.Ui.GetCurrentAnim());
        Assert.True(rig.Animator.CurrentState(0).IsState("Rest"));
    }

    [Fact]
    public void A_cross_fade_request_is_answered_once_the_fade_has_ended()
    {
        var rig = new UIAnimatorRig();
        int calls = 0;
        rig.Ui.PlayAnimation("Loop", () => calls++, crossFade: 0.25f);

        // Rest and Loop both last 60 frames, so a fade of 0.25 takes about 15: frame 10 is inside
        // it and frame 30 past it. Until it ends the new state is not reported.
        rig.Host.Run(10);
        Assert.True(rig.Animator.IsCrossFading(0));
        Assert.Equal("", rig.Ui.GetCurrentAnim());

        rig.Host.Run(20);
        Assert.Equal("Loop", rig.Ui.GetCurrentAnim());
        // The state's own time runs from the start of the fade: one pass is 60 frames after the request.
        int frames = rig.StepUntil(() => calls > 0);
        // The 30 frames already run are added, since the range counts from the request.
        Assert.InRange(30 + frames, 60, 63);
    }
}
