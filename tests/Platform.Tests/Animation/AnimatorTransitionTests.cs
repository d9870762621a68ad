/*
 * Checks how an Animator passes from one state to another, by request through CrossFade or Play
 * and by transitions that fire at an exit time, and how state names are hashed. The transition
 * tests mostly use states that hold x at a constant, so x shows directly how far a fade has come,
 * and they count frames of 1/60 s up to the moment a switch is due. Fade lengths come in two
 * units: CrossFade takes a fraction of the target state's length, while CrossFadeOverSeconds and a
 * transition's duration take seconds. The hash tests pin the values and check that a state reports
 * the same hash as its name.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Gives a rig with From holding x at 0 and To holding it at 10, so x / 10 is the weight of To
    /// in a fade. From is added first and is therefore the default state.
    /// </summary>
    private static AnimationRig TwoHolds(out AnimatorState from, out AnimatorState to, float toLength = 1f)
    {
        var graph = AnimationRig.OneLayer(out var layer);
        from = layer.AddState("From", AnimationRig.HoldX("From", 0f, loop: true));
        to = layer.AddState("To", AnimationRig.HoldX("To", 10f, length: toLength, loop: true));
        return new AnimationRig(graph);
    }

    [Fact]
    public void A_cross_fade_blends_linearly_and_reports_the_state_it_leaves_until_it_ends()
    {
        var rig = TwoHolds(out _, out _, toLength: 2f);
        rig.Host.Step();

        // A quarter of the 2 s state: half a second, 30 frames.
        rig.Animator.CrossFade("To", 0.25f);
        rig.Host.Run(15);

        // 15 of the 30 frames have passed, so both states weigh a half and x is 5.
        Assert.Equal(5f, rig.X, 3);
        Assert.True(rig.Animator.IsCrossFading(0));
        Assert.True(rig.Animator.CurrentState(0).IsState("From"));
        Assert.True(rig.Animator.NextState(0).IsState("To"));

        rig.Host.Run(15);
        Assert.False(rig.Animator.IsCrossFading(0));
        Assert.True(rig.Animator.CurrentState(0).IsState("To"));
        // The target's time runs from the start of the fade, not from its end: 0.5 s of a 2 s
        // state is 0.25.
        Assert.Equal(0.25f, rig.Animator.CurrentState(0).NormalisedTime, 3);
        Assert.Equal(10f, rig.X, 4);
    }

    [Fact]
    public void A_cross_fade_into_a_channel_only_one_side_animates_starts_from_the_bound_pose()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        // A state without a clip writes nothing, so the fade has no source value for the arm's
        // height.
        layer.AddState("Still", null);
        layer.AddState("Lift", AnimationClip.Create("Lift").Length(1f)
            .Curve("Arm", AnimatedProperty.PositionY, new AuthoredCurve(new CurveKey(0f, 4f))).Build());
        var rig = new AnimationRig(graph);
        rig.Arm.Transform.LocalPosition = new System.Numerics.Vector3(0f, 2f, 0f);
        rig.Host.Step();

        rig.Animator.CrossFadeOverSeconds("Lift", 0.5f);
        rig.Host.Run(15);

        // Halfway between the bound height 2 and the clip's 4. Blending from 0 would give 2.
        Assert.Equal(3f, rig.Arm.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Play_during_a_cross_fade_cancels_it()
    {
        var rig = TwoHolds(out _, out _);
        rig.Animator.CrossFadeOverSeconds("To", 1f);
        rig.Host.Run(10);

        // Goes back to the source state, so any weight left on To would lift x above 0.
        rig.Animator.Play("From", 0, 0f);
        rig.Host.Step();

        Assert.False(rig.Animator.IsCrossFading(0));
        Assert.Equal(0f, rig.X);
    }

    [Fact]
    public void An_exit_time_transition_switches_at_once_when_the_source_reaches_it()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        var intro = layer.AddState("Intro", AnimationRig.RampX("Intro", length: 0.5f));
        var loop = layer.AddState("Loop", AnimationRig.HoldX("Loop", 9f, loop: true));
        intro.AddTransition(loop, exitTime: 1f);
        var rig = new AnimationRig(graph);

        // Exit time 1 of a 0.5 s clip falls on frame 30, so frame 29 is still in Intro. The two
        // frames run next leave one spare for rounding in the summed time.
        rig.Host.Run(29);
        Assert.True(rig.Animator.CurrentState(0).IsState("Intro"));

        rig.Host.Run(2);
        Assert.True(rig.Animator.CurrentState(0).IsState("Loop"));
        Assert.Equal(9f, rig.X);
    }

    [Fact]
    public void An_exit_time_transition_with_a_duration_cross_fades_in_seconds()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        var from = layer.AddState("From", AnimationRig.HoldX("From", 0f, length: 1f));
        var to = layer.AddState("To", AnimationRig.HoldX("To", 10f, loop: true));
        from.AddTransition(to, exitTime: 0.5f, duration: 0.25f);
        var rig = new AnimationRig(graph);

        // Half of the 1 s state is reached on frame 30, which starts the fade with To at no weight
        // yet. The 0.25 s take 15 frames, so 8 more give 10 × 8 / 15, about 5.33, and the last 7
        // finish it.
        rig.Host.Run(30);
        Assert.True(rig.Animator.IsCrossFading(0));
        rig.Host.Run(8);

        Assert.Equal(10f * 8f / 15f, rig.X, 2);
        rig.Host.Run(7);
        Assert.True(rig.Animator.CurrentState(0).IsState("To"));
    }

    [Fact]
    public void A_looping_state_takes_an_exit_time_below_one_in_its_first_pass_that_reaches_it()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        var idle = layer.AddState("Idle", AnimationRig.HoldX("Idle", 0f, loop: true));
        var fidget = layer.AddState("Fidget", AnimationRig.HoldX("Fidget", 1f, loop: true));
        idle.AddTransition(fidget, exitTime: 0.75f);
        var rig = new AnimationRig(graph);
        // Starts past the mark of the first pass. Were it enough to be beyond 0.75, the state
        // would leave on the first frame instead of waiting for the next pass.
        rig.Animator.Play("Idle", 0, 0.9f);

        // From 0.9 the next 0.75 mark is 1.75: 51 frames away.
        rig.Host.Run(50);
        Assert.True(rig.Animator.CurrentState(0).IsState("Idle"));
        rig.Host.Run(2);
        Assert.True(rig.Animator.CurrentState(0).IsState("Fidget"));
    }

    [Fact]
    public void An_empty_state_counts_as_played_through_after_its_first_update()
    {
        var graph = AnimationRig.OneLayer(out var layer);
        var empty = layer.AddState("Empty", null);
        var next = layer.AddState("Next", AnimationRig.HoldX("Next", 3f, loop: true));
        empty.AddTransition(next, exitTime: 1f);
        var rig = new AnimationRig(graph);

        // With no clip the length is 0, so time cannot be measured against it. It reads 0 until
        // the first update, which then satisfies the exit time and also writes the pose of Next in
        // the same step.
        Assert.Equal(0f, rig.Animator.CurrentState(0).NormalisedTime);
        Assert.Equal(0f, rig.Animator.GetCurrentClipLength(0));
        rig.Host.Step();

        Assert.True(rig.Animator.CurrentState(0).IsState("Next"));
        Assert.Equal(3f, rig.X);
    }
}

/// <summary>
/// Pins the state name hash, since a hash worked out in one place must match the one a state
/// reports elsewhere.
/// </summary>
public class StateHashTests
{
    /// <summary>
    /// Each UTF-16 character feeds two bytes into the hash, and the 32-bit result is read as a
    /// signed int, so it can be negative.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", 723832900)]
    [InlineData("Walk", 1084188900)]
    public void The_hash_is_fnv1a_over_the_utf16_bytes(string name, int expected) =>
        Assert.Equal(expected, Animator.HashOf(name));

    [Fact]
    public void The_hash_is_stable_distinct_for_the_game_state_names_and_matches_the_reported_state()
    {
        string[] names =
        [
            "HookPivotLeft", "HookPivotRight", "anim-releasebutton", "Character_Idle_01", "Character_Idle_02",
            "Character_Idle_03", "Character_Idle_04", "Walk", "anim-wave1", "anim-scared-intro", "Outro",
            "CPI_FTUE_In", "CPI_FTUE_Out", "Unlocked", "StillLocked",
        ];
        var hashes = names.Select(Animator.HashOf).ToArray();

        Assert.Equal(names.Length, hashes.Distinct().Count());
        // Hashes fresh copies of the strings, so equal results must come from the characters and
        // not from the identity of the string object.
        Assert.Equal(hashes, names.Select(n => Animator.HashOf(new string(n.ToCharArray()))));
        Assert.NotEqual(Animator.HashOf("walk"), Animator.HashOf("Walk"));

        var graph = AnimationRig.OneLayer(out var layer);
        var walk = layer.AddState("Walk", null);
        var rig = new AnimationRig(graph);
        // Index 7 is the place of Walk in the list above and has to follow if the list is
        // reordered.
        Assert.Equal(hashes[7], walk.NameHash);
        Assert.Equal(hashes[7], rig.Animator.CurrentState(0).StateHash);
        Assert.True(rig.Animator.CurrentState(0).IsState("Walk"));
        Assert.False(rig.Animator.CurrentState(0).IsState("Walk "));
    }
}
