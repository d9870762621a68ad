using Platform;
using Platform.Animation;

/// <summary>
/// The builders' animations, one graph shared by every builder: four idles, the run ("Walk"), a wave and the
/// scared crouch. Clips turn the bones of <see cref="BuilderModel"/> (Euler degrees) and move the hips up and down.
/// </summary>
public static class BuilderAnimations
{
    public const string HIPS = "Hips";
    public const string SPINE = "Hips/Spine";
    public const string HEAD = "Hips/Spine/Head";
    public const string ARM_L = "Hips/Spine/ArmL";
    public const string ARM_R = "Hips/Spine/ArmR";
    public const string LEG_L = "Hips/LegL";
    public const string LEG_R = "Hips/LegR";

    private static readonly PerWorld<AnimatorGraph> s_graph = new(BuildGraph);

    /// <summary>The state names the builder plays.</summary>
    public static readonly string[] STATE_NAMES =
    [
        Builder.ANIM_CHARACTER_IDLE_01, Builder.ANIM_CHARACTER_IDLE_02, Builder.ANIM_CHARACTER_IDLE_03,
        Builder.ANIM_CHARACTER_IDLE_04, Builder.ANIM_WALK, Builder.ANIM_ANIM_WAVE1, Builder.ANIM_ANIM_SCARED_INTRO,
    ];

    public static AnimatorGraph Graph => s_graph.Value;

    private static AnimatorGraph BuildGraph()
    {
        var graph = new AnimatorGraph("Builder");
        var layer = graph.AddLayer();
        var idle1 = layer.AddState(Builder.ANIM_CHARACTER_IDLE_01, Idle1());
        layer.AddState(Builder.ANIM_CHARACTER_IDLE_02, Idle2());
        layer.AddState(Builder.ANIM_CHARACTER_IDLE_03, Idle3());
        layer.AddState(Builder.ANIM_CHARACTER_IDLE_04, Idle4());
        layer.AddState(Builder.ANIM_WALK, Walk());
        var wave = layer.AddState(Builder.ANIM_ANIM_WAVE1, Wave());
        layer.AddState(Builder.ANIM_ANIM_SCARED_INTRO, Scared());
        // After a wave the builder settles back into breathing; the crouch holds its last pose.
        wave.AddTransition(idle1, 1f, 0.25f);
        layer.DefaultState = idle1;
        return graph;
    }

    /// <summary>Breathing: the chest rises and falls, the arms sway a little.</summary>
    private static AnimationClip Idle1() => Base("Character_Idle_01", 2.4f)
        .Curve(SPINE, AnimatedProperty.RotationX, Loop(2.4f, 0f, -3f))
        .Curve(ARM_L, AnimatedProperty.RotationZ, Loop(2.4f, -6f, -9f))
        .Curve(ARM_R, AnimatedProperty.RotationZ, Loop(2.4f, 6f, 9f))
        .Build();

    /// <summary>Looking around: the head turns one way, then the other.</summary>
    private static AnimationClip Idle2() => Base("Character_Idle_02", 3.2f)
        .Curve(HEAD, AnimatedProperty.RotationY, AuthoredCurve.Smooth((0f, 0f), (0.8f, 40f), (1.6f, 0f), (2.4f, -40f), (3.2f, 0f)))
        .Curve(SPINE, AnimatedProperty.RotationY, AuthoredCurve.Smooth((0f, 0f), (0.8f, 10f), (1.6f, 0f), (2.4f, -10f), (3.2f, 0f)))
        .Curve(ARM_L, AnimatedProperty.RotationZ, Constant(-7f))
        .Curve(ARM_R, AnimatedProperty.RotationZ, Constant(7f))
        .Build();

    /// <summary>Scratching the hard hat with the right hand.</summary>
    private static AnimationClip Idle3() => Base("Character_Idle_03", 2.6f)
        .Curve(ARM_R, AnimatedProperty.RotationZ, AuthoredCurve.Smooth((0f, 7f), (0.5f, 150f), (2.0f, 150f), (2.6f, 7f)))
        .Curve(ARM_R, AnimatedProperty.RotationX, AuthoredCurve.Smooth((0f, 0f), (0.5f, -25f), (0.9f, -35f), (1.3f, -25f), (1.7f, -35f), (2.0f, -25f), (2.6f, 0f)))
        .Curve(HEAD, AnimatedProperty.RotationZ, AuthoredCurve.Smooth((0f, 0f), (0.5f, -8f), (2.0f, -8f), (2.6f, 0f)))
        .Curve(ARM_L, AnimatedProperty.RotationZ, Constant(-7f))
        .Build();

    /// <summary>Hands on the hips, leaning back for a stretch.</summary>
    private static AnimationClip Idle4() => Base("Character_Idle_04", 3f)
        .Curve(ARM_L, AnimatedProperty.RotationZ, AuthoredCurve.Smooth((0f, -7f), (0.6f, -40f), (2.4f, -40f), (3f, -7f)))
        .Curve(ARM_R, AnimatedProperty.RotationZ, AuthoredCurve.Smooth((0f, 7f), (0.6f, 40f), (2.4f, 40f), (3f, 7f)))
        .Curve(ARM_L, AnimatedProperty.RotationX, AuthoredCurve.Smooth((0f, 0f), (0.6f, 25f), (2.4f, 25f), (3f, 0f)))
        .Curve(ARM_R, AnimatedProperty.RotationX, AuthoredCurve.Smooth((0f, 0f), (0.6f, 25f), (2.4f, 25f), (3f, 0f)))
        .Curve(SPINE, AnimatedProperty.RotationX, AuthoredCurve.Smooth((0f, 0f), (1f, -10f), (2f, -10f), (3f, 0f)))
        .Build();

    /// <summary>The run: legs and arms swing against each other, the body leans in and bobs twice a stride.</summary>
    private static AnimationClip Walk()
    {
        const float stride = 0.6f;
        return AnimationClip.Create("Walk").Length(stride).Looping()
            .Curve(HIPS, AnimatedProperty.PositionY, AuthoredCurve.Smooth((0f, BuilderModel.HIP_HEIGHT), (stride / 4f, BuilderModel.HIP_HEIGHT + 0.05f), (stride / 2f, BuilderModel.HIP_HEIGHT), (stride * 0.75f, BuilderModel.HIP_HEIGHT + 0.05f), (stride, BuilderModel.HIP_HEIGHT)))
            .Curve(SPINE, AnimatedProperty.RotationX, Constant(12f))
            .Curve(LEG_L, AnimatedProperty.RotationX, Swing(stride, -40f, 35f))
            .Curve(LEG_R, AnimatedProperty.RotationX, Swing(stride, 35f, -40f))
            .Curve(ARM_L, AnimatedProperty.RotationX, Swing(stride, 40f, -40f))
            .Curve(ARM_R, AnimatedProperty.RotationX, Swing(stride, -40f, 40f))
            .Curve(ARM_L, AnimatedProperty.RotationZ, Constant(-10f))
            .Curve(ARM_R, AnimatedProperty.RotationZ, Constant(10f))
            .Build();
    }

    /// <summary>The right arm up high, waving from side to side.</summary>
    private static AnimationClip Wave() => Base("anim-wave1", 1.8f)
        .Curve(ARM_R, AnimatedProperty.RotationZ, AuthoredCurve.Smooth((0f, 7f), (0.3f, 150f), (0.55f, 125f), (0.8f, 165f), (1.05f, 125f), (1.3f, 165f), (1.55f, 140f), (1.8f, 7f)))
        .Curve(HEAD, AnimatedProperty.RotationX, AuthoredCurve.Smooth((0f, 0f), (0.3f, -10f), (1.5f, -10f), (1.8f, 0f)))
        .Curve(ARM_L, AnimatedProperty.RotationZ, Constant(-7f))
        .Build();

    /// <summary>Ducking down with both arms over the head, and staying there.</summary>
    private static AnimationClip Scared()
    {
        const float t = 0.45f;
        return AnimationClip.Create("anim-scared-intro").Length(t)
            .Curve(HIPS, AnimatedProperty.PositionY, AuthoredCurve.EaseInOut(0f, BuilderModel.HIP_HEIGHT, t, BuilderModel.HIP_HEIGHT - 0.3f))
            .Curve(LEG_L, AnimatedProperty.RotationX, AuthoredCurve.EaseInOut(0f, 0f, t, -70f))
            .Curve(LEG_R, AnimatedProperty.RotationX, AuthoredCurve.EaseInOut(0f, 0f, t, -70f))
            .Curve(SPINE, AnimatedProperty.RotationX, AuthoredCurve.EaseInOut(0f, 0f, t, 35f))
            .Curve(HEAD, AnimatedProperty.RotationX, AuthoredCurve.EaseInOut(0f, 0f, t, 25f))
            .Curve(ARM_L, AnimatedProperty.RotationZ, AuthoredCurve.EaseInOut(0f, -7f, t, -155f))
            .Curve(ARM_R, AnimatedProperty.RotationZ, AuthoredCurve.EaseInOut(0f, 7f, t, 155f))
            .Curve(ARM_L, AnimatedProperty.RotationX, AuthoredCurve.EaseInOut(0f, 0f, t, -35f))
            .Curve(ARM_R, AnimatedProperty.RotationX, AuthoredCurve.EaseInOut(0f, 0f, t, -35f))
            .Build();
    }

    /// <summary>A looping clip of the given length that holds the hips at standing height.</summary>
    private static AnimationClipBuilder Base(string name, float length) => AnimationClip.Create(name).Length(length).Looping()
        .Curve(HIPS, AnimatedProperty.PositionY, Constant(BuilderModel.HIP_HEIGHT));

    private static AuthoredCurve Constant(float value) => AuthoredCurve.Linear(0f, value, 1f, value);

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> and back over <paramref name="length"/>.</summary>
    private static AuthoredCurve Loop(float length, float a, float b) =>
        AuthoredCurve.Smooth((0f, a), (length / 2f, b), (length, a));

    private static AuthoredCurve Swing(float length, float a, float b) =>
        AuthoredCurve.Smooth((0f, a), (length / 2f, b), (length, a));
}
