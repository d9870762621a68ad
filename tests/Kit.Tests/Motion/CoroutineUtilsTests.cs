/*
 * Runs the tween and delay coroutines frame by frame at 30 frames per second and checks what they
 * report and when they finish. MotionTestKit supplies a host and an owner component; StartInFrame
 * starts a routine inside a frame, and later Step or Run calls advance it. Callbacks write into
 * captured locals, which the assertions then read. The expected timing comes from counting frames:
 * a one second tween covers about 30 of them, with a frame of slack where summed float times may
 * round either way.
 */
using System.Numerics;
using BLCore;
using BLGameplay;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace Kit.Tests.Motion;

public class CoroutineUtilsTests
{
    [Fact]
    public void Float_tween_at_30_fps_samples_from_the_first_frame_reaches_the_end_and_finishes_a_frame_later()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        var values = new List<float>();
        int finishedAtStep = -1;
        int step = 0;
        // The finish callback reads the captured step when it runs, so it records the loop turn in
        // which the routine ended, not the 0 held here.
        host.StartInFrame(owner, CoroutineUtils.LerpFloat(0f, 10f, 1f, values.Add, () => finishedAtStep = step));
        // The first sample already exists before any further step and includes one frame of
        // progress: 10 * 1/30 = 0.333.
        Assert.Equal(10f / 3f / 10f, values[0], 3);
        int lastReport = -1;
        // The limit of 40 steps keeps a routine that never finishes from hanging the test;
        // finishedAtStep then stays at -1 and the last assertion fails.
        for (step = 1; step <= 40 && finishedAtStep < 0; step++)
        {
            int before = values.Count;
            host.Step();
            if (values.Count > before)
            {
                lastReport = step;
            }
        }

        Assert.Equal(0.6667f, values[1], 3);
        Assert.Equal(10f, values[^1]);
        // Thirty additions of 1/30 may land just below 1, in which case one more sample is needed
        // to reach the end.
        Assert.InRange(values.Count, 30, 31);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
        // The finish callback comes one step after the last value, so code waiting on it sees the
        // end value for a whole frame first.
        Assert.Equal(lastReport + 1, finishedAtStep);
    }

    [Fact]
    public void Without_clamping_the_last_value_lies_past_the_end()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        float last = 0f;
        bool done = false;
        host.StartInFrame(owner, CoroutineUtils.LerpFloat(0f, 10f, 1f, v => last = v, () => done = true, BLEase.Type.LINEAR, clamp: false));
        host.Run(40);
        Assert.True(done);
        Assert.True(last > 10f);
        // One frame is worth 10/30 = 0.333, so the last value can pass the end by no more than
        // about that much.
        Assert.True(last < 10.5f);
    }

    [Fact]
    public void Zero_duration_samples_the_end_once_and_finishes_next_frame()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        var values = new List<float>();
        bool done = false;
        host.StartInFrame(owner, CoroutineUtils.LerpFloat(2f, 5f, 0f, values.Add, () => done = true));
        // The end value is reported during the starting frame, and the start value 2 is never
        // reported; only the finish callback waits for the next step.
        Assert.Equal([5f], values);
        Assert.False(done);
        host.Step();
        Assert.True(done);
        Assert.Single(values);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Move_with_out_back_overshoots_only_without_clamping_and_ends_on_target(bool clamp)
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        var t = new SceneObject("Mover").Transform;
        float maxX = 0f;
        host.StartInFrame(owner, CoroutineUtils.MoveTo(t, Vector3.Zero, new Vector3(10f, 0f, 0f), 1f, BLEase.Type.OUT_BACK, v => maxX = MathF.Max(maxX, v.X), clamp: clamp));
        host.Run(40);
        // The transform ends on the target in both cases. This differs from the unclamped float
        // tween above, whose last reported value stays past the end.
        Assert.Equal(new Vector3(10f, 0f, 0f), t.Position);
        if (clamp)
        {
            Assert.True(maxX <= 10f);
        }
        else
        {
            // The out-back curve peaks near 1.1, so an unclamped move reaches about 11 before it
            // settles at 10.
            Assert.True(maxX > 10.5f);
        }
    }

    [Fact]
    public void Rotate_at_speed_2_takes_half_a_second_and_ends_on_the_goal()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        var t = new SceneObject("Spinner").Transform;
        int frames = 0;
        bool done = false;
        host.StartInFrame(owner, CoroutineUtils.Rotate(t, new Vector3(0f, 90f, 0f), 2f, BLEase.Type.LINEAR, finishedCallback: () => done = true));
        while (!done && frames < 60)
        {
            host.Step();
            frames++;
        }

        // The third argument is a speed, not a duration: 1 / 2 = 0.5 seconds, or 15 frames, give
        // or take one for rounding.
        Assert.InRange(frames, 14, 16);
        var goal = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        // Compares the angle between the rotations rather than their components, because q and -q
        // describe the same rotation.
        Assert.True(MotionTestKit.AngleBetween(goal, t.Rotation) < 0.01f);
    }

    [Fact]
    public void Rotate_to_local_reports_euler_angles_and_ends_on_the_goal()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        var t = new SceneObject("Turner").Transform;
        var reported = new List<Vector3>();
        host.StartInFrame(owner, CoroutineUtils.RotateToLocal(t, new Vector3(0f, 0f, 90f), 0.5f, BLEase.Type.LINEAR, reported.Add));
        host.Run(30);
        Assert.Equal(90f, t.LocalAngles.Z, 2);
        Assert.Equal(90f, reported[^1].Z, 2);
        // Half a second is 15 frames, so the first report should be near 90 / 15 = 6 degrees.
        Assert.True(reported[0].Z > 0f && reported[0].Z < 10f);
    }

    [Fact]
    public void Wait_frames_counts_frames_after_the_starting_step()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        bool zero = false;
        bool zeroBeforeFrameEnded = false;
        host.StepWith(owner, () =>
        {
            // With zero frames to wait, the callback must run inside StartRoutine itself. The flag
            // is therefore copied on the next line, before the frame can end.
            owner.StartRoutine(CoroutineUtils.WaitFrames(0, () => zero = true));
            zeroBeforeFrameEnded = zero;
        });
        Assert.True(zeroBeforeFrameEnded);

        int calledAt = -1;
        int frame = 0;
        // The starting frame does not count: the lambda reads the captured loop variable, so a
        // wait of 3 has to fire in the third later step.
        host.StartInFrame(owner, CoroutineUtils.WaitFrames(3, () => calledAt = frame));
        for (frame = 1; frame <= 5; frame++)
        {
            host.Step();
        }

        Assert.Equal(3, calledAt);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_and_delays_but_not_real_time_ones()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        Clock.Scale = 0f;
        // A whole frame passes at scale 0 before the routines start, so their first sample
        // contains no scaled time.
        host.Step();
        // Starting at -1 tells a tween that reported 0 from one that never reported at all.
        float scaled = -1f;
        float unscaled = -1f;
        bool delay = false;
        bool realDelay = false;
        host.StepWith(owner, () =>
        {
            owner.StartRoutine(CoroutineUtils.LerpFloat(0f, 1f, 0.5f, v => scaled = v));
            owner.StartRoutine(CoroutineUtils.LerpFloat(0f, 1f, 0.5f, v => unscaled = v, null, BLEase.Type.LINEAR, true, unscaledTime: true));
            owner.StartRoutine(CoroutineUtils.Delay(0.2f, () => delay = true));
            owner.StartRoutine(CoroutineUtils.DelayRealtime(0.2f, () => realDelay = true));
        });
        // Thirty frames are one second of real time, well past both the 0.5 second tween and the
        // 0.2 second delay.
        host.Run(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.False(delay);
        Assert.True(realDelay);
    }

    [Fact]
    public void Alpha_tween_on_a_graphic_keeps_the_colour_read_at_the_call()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        var image = new SceneObject("Image", isInterface: true).AddComponent<Image>();
        image.Color = Color.Red;
        var routine = CoroutineUtils.LerpAlpha(image, 1f, 0f, 0.5f);
        // The colour changes after the call but before the routine starts. Red must survive, so
        // LerpAlpha has to read the colour when called; an iterator body would not run until the
        // routine starts and would read blue.
        image.Color = Color.Blue;
        host.StartInFrame(owner, routine);
        Assert.Equal(1f, image.Color.R);
        Assert.Equal(0f, image.Color.B);
        host.Run(30);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), image.Color);
    }

    [Fact]
    public void Renderer_colour_tweens_its_own_material_copy_and_leaves_the_shared_one()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        var shared = new Material("Shared", Color.White);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;
        host.StartInFrame(owner, CoroutineUtils.LerpRendererColour(a, Color.White, Color.Black, 0.2f, BLEase.Type.LINEAR));
        // Taken after the first tween has started, when the renderer already holds its own
        // material. The second tween must reuse this copy rather than make another, and must keep
        // the black left by the first.
        var own = a.Material;
        host.Run(10);
        host.StartInFrame(owner, CoroutineUtils.LerpAlpha(a, 1f, 0.5f, 0.2f));
        host.Run(20);
        Assert.Same(own, a.Material);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), a.Material!.Color);
        Assert.Same(shared, b.Material);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Opacity_group_alpha_tween_ends_on_the_end_value()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        var group = new SceneObject("Group", isInterface: true).AddComponent<OpacityGroup>();
        var reported = new List<float>();
        host.StartInFrame(owner, CoroutineUtils.LerpAlpha(group, 0f, 1f, 0.1f, BLEase.Type.IN_QUAD, reported.Add));
        host.Run(10);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, reported[^1]);
    }

    [Fact]
    public void Auto_tweens_run_on_the_global_runner_and_outlive_the_target_being_switched_off()
    {
        var (host, _) = MotionTestKit.StartAt30Fps();
        var target = new SceneObject("Target");
        target.Transform.AutoMoveTo(Vector3.Zero, Vector3.One, 0.3f);
        // Switched off straight after the call, before any later frame, so the move has to carry
        // on without the target being active.
        target.SetSwitchedOn(false);
        host.Run(20);
        Assert.Equal(Vector3.One, target.Transform.Position);
        Assert.NotNull(CoroutineHelper.Instance);
    }

    [Fact]
    public void A_missing_value_callback_fails_the_routine_without_breaking_the_frame()
    {
        var (host, owner) = MotionTestKit.StartAt30Fps();
        // The null callback makes the routine fail on its first sample. The test passes only if
        // that error escapes neither from here nor from the following step, and the routine counts
        // as finished.
        var routine = host.StartInFrame(owner, CoroutineUtils.LerpFloat(0f, 1f, 1f, null!));
        Assert.True(routine.IsFinished);
        host.Step();
    }
}
