/*
 * Plays small animator graphs through a headless host and checks which state a layer is in, how
 * far its normalised time has run and what pose reaches the transform. Each test fills its graph
 * first and only then builds an AnimationRig on it, because a graph in use is sealed and takes no
 * more states. Host steps drive the animators, and the results are read back from CurrentState and
 * from the root's local position. Most clips are straight ramps, so x tells the clip time
 * directly, or constant holds, so x tells which clip was written.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Seconds in one host step. The step counts in the tests rest on it: Run(30) is half a second
    /// and Run(60) a whole one.
    /// </summary>
    private const float FRAME = 1f / 60f;

    [Fact]
    public void A_looping_default_state_counts_passes_in_its_normalised_time_and_repeats_its_pose()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Idle", AnimationRig.RampX("Idle", length: 1f, loop: true));
        var rig = new AnimationRig(graph);

        // Half a second puts the one-second ramp at x = 0.5. The 60 steps after it are exactly one
        // more pass, so the pose must come out the same.
        rig.Host.Run(30);
        float halfway = rig.X;
        rig.Host.Run(60);

        var info = rig.Animator.CurrentState(0);
        Assert.True(info.IsState("Idle"));
        Assert.True(info.Loop);
        // 90 steps of a one-second clip give 90 / 60 = 1.5: the whole part counts finished passes
        // and the fraction is the place in the current one.
        Assert.Equal(1.5f, info.NormalisedTime, 3);
        Assert.Equal(halfway, rig.X, 3);
        Assert.Equal(0.5f, rig.X, 3);
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose_while_its_time_goes_on()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Once", AnimationRig.RampX("Once", length: 0.5f, distance: 2f));
        var rig = new AnimationRig(graph);

        rig.Host.Run(60);

        // The two twos are unrelated. Normalised time is 1 s played over a 0.5 s clip, while x is
        // the ramp's end distance, held since the clip ran out.
        Assert.Equal(2f, rig.Animator.CurrentState(0).NormalisedTime, 3);
        Assert.Equal(2f, rig.X, 4);
    }

    [Fact]
    public void A_state_can_override_its_clip_loop_flag()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        var clip = AnimationRig.RampX("Ramp", length: 1f, loop: true);
        // The clip says loop and the state says not to; the state's word wins.
        layer.AddState("Once", clip, loop: false);
        var rig = new AnimationRig(graph);

        rig.Host.Run(90);

        Assert.False(rig.Animator.CurrentState(0).Loop);
        // After 1.5 passes a looping ramp would stand at 0.5, so 1 shows that the last pose is
        // held.
        Assert.Equal(1f, rig.X, 4);
    }

    /// <summary>
    /// The expected time is 0.5 s times both speeds over the one-second clip, for example 0.5 * 2 *
    /// 0.5 = 0.5 in the fourth row. A speed of zero leaves the time at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void Animator_speed_and_state_speed_multiply(float animatorSpeed, float stateSpeed, float expectedTime)
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Walk", AnimationRig.RampX("Walk", length: 1f, loop: true), speed: stateSpeed);
        var rig = new AnimationRig(graph);
        rig.Animator.Speed = animatorSpeed;

        rig.Host.Run(30);

        Assert.Equal(expectedTime, rig.Animator.CurrentState(0).NormalisedTime, 3);
    }

    [Fact]
    public void Play_takes_effect_at_the_next_update_from_the_given_normalised_time()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Idle", AnimationRig.HoldX("Idle", 0f, loop: true));
        layer.AddState("Wave", AnimationRig.RampX("Wave", length: 2f, distance: 2f));
        var rig = new AnimationRig(graph);
        rig.Host.Run(2);

        // Play only leaves a request, so the state read straight after it is still Idle; the
        // change is made by the next host step.
        rig.Animator.Play("Wave", 0, 0.5f);
        Assert.True(rig.Animator.CurrentState(0).IsState("Idle"));

        rig.Host.Step();
        var info = rig.Animator.CurrentState(0);
        Assert.True(info.IsState("Wave"));
        // The step that enters the state also advances it. One frame of a two-second clip is FRAME
        // / 2 in normalised time, so the result is 0.5 + 0.0083.
        Assert.Equal(0.5f + (FRAME / 2f), info.NormalisedTime, 4);
        // The ramp covers 2 units in 2 seconds, so x equals the seconds played: 1 at the half-way
        // start plus one frame.
        Assert.Equal(1f + FRAME, rig.X, 3);
        Assert.Equal(2f, rig.Animator.GetCurrentClipLength(0));
    }

    [Fact]
    public void Play_without_a_time_restarts_another_state_but_keeps_the_time_of_the_playing_one()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Idle", AnimationRig.RampX("Idle", loop: true));
        layer.AddState("Walk", AnimationRig.RampX("Walk", loop: true));
        var rig = new AnimationRig(graph);
        rig.Host.Run(30);

        // Idle is already playing, so asking for it with no time given does not rewind it: 30
        // steps and one more make 31 / 60.
        rig.Animator.Play("Idle");
        rig.Host.Step();
        Assert.Equal(31f / 60f, rig.Animator.CurrentState(0).NormalisedTime, 3);

        // Walk is not the playing state, so it starts from zero and has had just the one step when
        // it is read.
        rig.Animator.Play("Walk");
        rig.Host.Step();
        Assert.Equal(1f / 60f, rig.Animator.CurrentState(0).NormalisedTime, 3);
    }

    [Fact]
    public void Unknown_states_and_layers_are_logged_and_change_nothing()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Idle", AnimationRig.HoldX("Idle", 0f, loop: true));
        var rig = new AnimationRig(graph);
        var warnings = new List<string>();
        // Kept in a variable so that the very same delegate can be taken off again. The event
        // belongs to the static Log, so a listener left on would outlive this test.
        Log.MessageHandler listen = (text, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        };
        Log.MessageLogged += listen;
        try
        {
            rig.Animator.Play("Missing");
            rig.Animator.CrossFade("Idle", 0.5f, layer: 3);
            rig.Host.Run(2);
        }
        finally
        {
            Log.MessageLogged -= listen;
        }

        // One warning for each bad call: a state name the graph lacks, and layer 3 where there is
        // only layer 0. The two steps afterwards add none.
        Assert.Equal(2, warnings.Count);
        Assert.True(rig.Animator.CurrentState(0).IsState("Idle"));
        // Reading a layer that does not exist does not throw: it gives a state that is not valid,
        // or a clip length of zero.
        Assert.False(rig.Animator.CurrentState(5).IsValid);
        Assert.Equal(0f, rig.Animator.GetCurrentClipLength(-1));
    }

    [Fact]
    public void Switched_off_the_animator_neither_advances_nor_writes_and_carries_on_when_switched_back_on()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Walk", AnimationRig.RampX("Walk", length: 1f, loop: true));
        var rig = new AnimationRig(graph);
        rig.Host.Run(15);

        rig.Animator.Enabled = false;
        // The ramp stays between 0 and 1, so a 7 that survives proves the animator wrote nothing.
        rig.Root.Transform.LocalPosition = new System.Numerics.Vector3(7f, 0f, 0f);
        rig.Host.Run(20);
        // Advance called by hand must do nothing either while the animator is off.
        rig.Animator.Advance(0.5f);

        Assert.Equal(7f, rig.X);
        // Still the 15 steps from before the switch, 15 / 60. Neither the 20 steps nor the half
        // second asked of Advance was counted, and the 15 steps below carry on from here to 0.5.
        Assert.Equal(0.25f, rig.Animator.CurrentState(0).NormalisedTime, 3);

        rig.Animator.Enabled = true;
        rig.Host.Run(15);
        Assert.Equal(0.5f, rig.Animator.CurrentState(0).NormalisedTime, 3);
        Assert.Equal(0.5f, rig.X, 3);
    }

    [Fact]
    public void Advance_moves_on_and_applies_the_pose_at_once()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Walk", AnimationRig.RampX("Walk", length: 1f));
        var rig = new AnimationRig(graph);
        rig.Animator.Speed = 2f;

        // No host step follows, so the pose checked below can only have been written by this call.
        // Speed applies here too: 0.1 s * 2 = 0.2.
        rig.Animator.Advance(0.1f);

        Assert.Equal(0.2f, rig.Animator.CurrentState(0).NormalisedTime, 4);
        Assert.Equal(0.2f, rig.X, 4);
    }

    [Fact]
    public void Game_time_drives_scene_animators_and_real_time_drives_interface_ones()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Walk", AnimationRig.RampX("Walk", length: 1f, loop: true));
        var scene = new AnimationRig(graph);
        // These two animators are made after the rig and are handed no host, yet the steps of
        // scene.Host drive them as well.
        var panel = new SceneObject("Panel", isInterface: true).AddComponent<Animator>();
        panel.Graph = graph;
        var forced = new SceneObject("Forced").AddComponent<Animator>();
        forced.Graph = graph;
        // An explicit time source overrides the choice made from whether the object belongs to the
        // interface.
        forced.TimeSource = AnimatorTimeSource.RealTime;
        // At half scale the 30 steps are 0.5 s of real time but 0.25 s of game time, which tells
        // the two sources apart.
        Clock.Scale = 0.5f;

        scene.Host.Run(30);

        Assert.Equal(0.25f, scene.Animator.CurrentState(0).NormalisedTime, 3);
        Assert.Equal(0.5f, panel.CurrentState(0).NormalisedTime, 3);
        Assert.Equal(0.5f, forced.CurrentState(0).NormalisedTime, 3);
    }

    [Fact]
    public void Animators_sharing_a_graph_play_independently()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Idle", AnimationRig.HoldX("Idle", 0f, loop: true));
        layer.AddState("Walk", AnimationRig.RampX("Walk", length: 1f, loop: true));
        var first = new AnimationRig(graph);
        var second = new SceneObject("Second").AddComponent<Animator>();
        second.Graph = graph;

        // The graph is shared but the playing state is kept by each animator, so the second one
        // stays in its default state, Idle.
        first.Animator.Play("Walk");
        first.Host.Run(30);

        Assert.True(first.Animator.CurrentState(0).IsState("Walk"));
        Assert.True(second.CurrentState(0).IsState("Idle"));
        Assert.Equal(0f, second.Transform.LocalPosition.X);
        // Playing the graph has sealed it. A state added now would change it under both animators,
        // so AddState throws.
        Assert.True(graph.IsSealed);
        Assert.Throws<InvalidOperationException>(() => layer.AddState("Late", null));
    }

    [Fact]
    public void Layers_above_override_the_channels_they_animate()
    {
        var graph = new AnimatorGraph();
        var baseLayer = graph.AddLayer("Base");
        var top = graph.AddLayer("Top");
        baseLayer.AddState("Body", AnimationClip.Create("Body").Length(1f)
            .Curve("", AnimatedProperty.PositionX, new AuthoredCurve(new CurveKey(0f, 1f)))
            .Curve("", AnimatedProperty.PositionY, new AuthoredCurve(new CurveKey(0f, 2f))).Build());
        // The top layer animates x alone, so it replaces the base layer's 1 with 5 and leaves y to
        // the base layer.
        top.AddState("Lean", AnimationRig.HoldX("Lean", 5f));
        var rig = new AnimationRig(graph);

        rig.Host.Step();

        Assert.Equal(5f, rig.X);
        Assert.Equal(2f, rig.Root.Transform.LocalPosition.Y);
        // States are looked up in one layer at a time, by the hash of their name; layers are
        // numbered in the order they were added.
        Assert.True(rig.Animator.HasState(1, Animator.HashOf("Lean")));
        Assert.False(rig.Animator.HasState(0, Animator.HashOf("Lean")));
    }

    [Fact]
    public void Bindings_follow_the_hierarchy_when_an_object_moves_into_or_out_of_a_bound_path()
    {
        var clip = AnimationClip.Create("Reach").Length(1f)
            .Curve("Arm/Hand", AnimatedProperty.ScaleX, new AuthoredCurve(new CurveKey(0f, 3f))).Build();
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Reach", clip);
        var rig = new AnimationRig(graph);
        rig.Host.Step();
        Assert.Equal(3f, rig.Hand.Transform.LocalScale.X);

        // The old hand leaves the path "Arm/Hand" and another object of the same name takes its
        // place there.
        rig.Hand.Transform.SetParent(null);
        var replacement = new SceneObject("Hand");
        replacement.Transform.SetParent(rig.Arm.Transform, false);
        // The first step left a scale of 3 on the old hand. Setting it back to one lets a write
        // through an outdated binding show up.
        rig.Hand.Transform.LocalScale = System.Numerics.Vector3.One;
        rig.Host.Step();

        Assert.Equal(1f, rig.Hand.Transform.LocalScale.X);
        Assert.Equal(3f, replacement.Transform.LocalScale.X);
    }

    [Fact]
    public void Curves_for_missing_objects_are_skipped()
    {
        // No object lies at this path. The curve after it must still be applied, so one missing
        // target does not stop the rest of the clip.
        var clip = AnimationClip.Create("Ghost").Length(1f)
            .Curve("Nowhere/Else", AnimatedProperty.PositionX, new AuthoredCurve(new CurveKey(0f, 3f)))
            .Curve("", AnimatedProperty.PositionY, new AuthoredCurve(new CurveKey(0f, 4f))).Build();
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Ghost", clip);
        var rig = new AnimationRig(graph);

        rig.Host.Run(3);

        Assert.Equal(4f, rig.Root.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_cloned_animator_starts_afresh_with_bindings_of_its_own()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Walk", AnimationRig.RampX("Walk", length: 1f, loop: true));
        var rig = new AnimationRig(graph);
        rig.Host.Run(30);

        // Copied while the source stands at 0.5. Six steps later the source is at 36 / 60 and the
        // copy at 6 / 60, so the copy took over neither the time nor the source's transform as its
        // target.
        var copy = SceneObject.Instantiate(rig.Root);
        var copyAnimator = copy.GetComponent<Animator>()!;
        rig.Host.Run(6);

        Assert.Equal(0.6f, rig.Animator.CurrentState(0).NormalisedTime, 3);
        Assert.Equal(0.1f, copyAnimator.CurrentState(0).NormalisedTime, 3);
        Assert.Equal(0.1f, copy.Transform.LocalPosition.X, 3);
        Assert.Equal(0.6f, rig.X, 3);
    }
}
