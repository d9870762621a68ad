/*
 * Checks how a clip turns normalised time into seconds, finds its length and keeps its curves, and
 * how an animator writes sampled curves to positions, angles and named floats. The clip-only tests
 * call the clip directly, while the others put it in a one-layer graph on an AnimationRig. There,
 * Play with a normalised time followed by Advance(0) samples an exact moment without running a
 * frame; the last test runs whole frames instead, because it also counts writes.
 */
using System.Numerics;
using Platform.Animation;

namespace Platform.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// The clip lasts 2 s. Looping keeps the fraction, so 1.25 becomes 0.25 and gives 0.5 s;
    /// without looping 1.75 is held at 1 and gives 2 s, and -1 is held at 0. NaN gives 0 rather
    /// than spreading into the pose.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, 0.5f)]
    [InlineData(1.75f, false, 2f)]
    [InlineData(-1f, false, 0f)]
    [InlineData(1.25f, true, 0.5f)]
    [InlineData(3.5f, true, 1f)]
    [InlineData(float.NaN, true, 0f)]
    public void Clip_time_repeats_when_looping_and_holds_the_end_otherwise(float normalized, bool loop, float expected)
    {
        var clip = AnimationRig.RampX("A", length: 2f);
        Assert.Equal(expected, clip.TimeAt(normalized, loop), 5);
    }

    [Fact]
    public void Length_defaults_to_the_longest_curve_and_an_explicit_length_wins()
    {
        // The curves end at 1.5 s and 0.5 s, so the derived length is 1.5; a clip with no curves
        // gets 0.
        var curve = AuthoredCurve.Linear(0f, 0f, 1.5f, 1f);
        var byCurves = AnimationClip.Create("A").Curve("", AnimatedProperty.ScaleY, curve)
            .Curve("Arm", AnimatedProperty.PositionZ, AuthoredCurve.Linear(0f, 0f, 0.5f, 1f)).Build();
        var explicitLength = AnimationClip.Create("B").Length(3f).Curve("", AnimatedProperty.ScaleY, curve).Build();

        Assert.Equal(1.5f, byCurves.Length);
        Assert.Equal(3f, explicitLength.Length);
        Assert.Equal(0f, AnimationClip.Create("Empty").Build().Length);
    }

    [Fact]
    public void A_built_clip_does_not_change_when_its_source_curve_does()
    {
        var source = AuthoredCurve.Linear(0f, 0f, 1f, 1f);
        var clip = AnimationClip.Create("A").Curve("", AnimatedProperty.PositionX, source).Build();

        // If the clip shared this curve, the new key would give 100 at 0.5, and the loop wrap
        // would stop it holding 1 at 1.5.
        source.AddKey(new CurveKey(0.5f, 100f));
        source.PostWrap = CurveWrap.Loop;

        Assert.Equal(0.5f, clip.Curves[0].Evaluate(0.5f), 5);
        Assert.Equal(1f, clip.Curves[0].Evaluate(1.5f), 5);
    }

    [Fact]
    public void A_later_curve_on_the_same_channel_replaces_the_earlier()
    {
        // A channel is a path together with a property or name. The two PositionX curves share
        // one, so two curves remain, and the later value 2 sits in the first slot.
        var clip = AnimationClip.Create("A")
            .Curve("", AnimatedProperty.PositionX, new AuthoredCurve(new CurveKey(0f, 1f)))
            .Curve("", AnimatedProperty.PositionX, new AuthoredCurve(new CurveKey(0f, 2f)))
            .Float("", "alpha", new AuthoredCurve(new CurveKey(0f, 3f)))
            .Build();

        Assert.Equal(2, clip.Curves.Count);
        Assert.Equal(2f, clip.Curves[0].Evaluate(0f));
    }

    [Fact]
    public void Sampled_pose_follows_the_hermite_segments_of_the_keys()
    {
        // Keys with tangents: p(u) = h00 p0 + h10 m0 + h01 p1 + h11 m1 with m = tangent × span.
        var curve = new AuthoredCurve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(2f, 1f, -1f, 0f));
        var clip = AnimationClip.Create("Bend").Curve("Arm/Hand", AnimatedProperty.PositionY, curve).Build();
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Bend", clip);
        var rig = new AnimationRig(graph);

        foreach (float t in new[] { 0.5f, 1f, 1.5f })
        {
            // The clip is 2 s long, so t / 2 is the normalised time that lands on t seconds.
            rig.Animator.Play("Bend", 0, t / 2f);
            rig.Animator.Advance(0f);
            float u = t / 2f;
            // With a span of 2, the tangents 2 and -1 become m0 = 4 and m1 = -2, and the p0 term
            // drops out as p0 is 0. At t = 1, u is 0.5 and the sum is 0.5 + 0.5 + 0.25 = 1.25.
            float expected = (((u * u * u) - (2f * u * u) + u) * 2f * 2f) + (((-2f * u * u * u) + (3f * u * u)) * 1f) + (((u * u * u) - (u * u)) * 2f * -1f);
            Assert.Equal(expected, rig.Hand.Transform.LocalPosition.Y, 4);
        }
    }

    [Fact]
    public void Rotation_is_applied_from_euler_degrees_with_unanimated_angles_kept_from_the_bound_pose()
    {
        var clip = AnimationClip.Create("Turn")
            .Curve("Arm", AnimatedProperty.RotationY, AuthoredCurve.Linear(0f, 0f, 1f, 90f)).Build();
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("Turn", clip);
        var rig = new AnimationRig(graph);
        // Set before the first update, since the angles without a curve are taken from the pose
        // found at binding.
        rig.Arm.Transform.LocalAngles = new Vector3(30f, 0f, 0f);
        rig.Arm.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        rig.Animator.Play("Turn", 0, 0.5f);
        rig.Animator.Advance(0f);

        var euler = rig.Arm.Transform.LocalAngles;
        Assert.Equal(30f, euler.X, 2);
        Assert.Equal(45f, euler.Y, 2);
        // Shifts the angle into -180 to 180 first, so a result such as 359.999 compares as -0.001
        // and still counts as zero.
        Assert.Equal(0f, MathUtil.Wrap360(euler.Z + 180f) - 180f, 2);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Arm.Transform.LocalPosition);
    }

    /// <summary>
    /// Receives named floats from the animator and counts the writes, so a test can tell one write
    /// per frame from several.
    /// </summary>
    private sealed class Fader : Component, IAnimatedProperties
    {
        public float Alpha { get; private set; } = 1f;

        public int Writes { get; private set; }

        /// <summary>
        /// Other names are ignored and not counted.
        /// </summary>
        public void SetAnimatedFloat(string name, float value)
        {
            if (name == "alpha")
            {
                Alpha = value;
                Writes++;
            }
        }

        public float GetAnimatedFloat(string name) => name == "alpha" ? Alpha : 0f;
    }

    [Fact]
    public void Named_float_channels_reach_the_animated_properties_component_of_the_bound_object()
    {
        var clip = AnimationClip.Create("FadeOut").Float("Arm", "alpha", AuthoredCurve.Linear(0f, 1f, 1f, 0f)).Build();
        var graph = AnimationRig.OneLayer(out var layer);
        layer.AddState("FadeOut", clip);
        var rig = new AnimationRig(graph);
        var fader = rig.Arm.AddComponent<Fader>();

        rig.Host.Run(30);

        // Thirty frames are half a second of a 1 s fade from 1 to 0, with one write in each frame.
        Assert.Equal(0.5f, fader.Alpha, 2);
        Assert.Equal(30, fader.Writes);
    }
}
