using Platform.Animation;
using Platform.Hosting;

namespace Platform.Tests.Animation;

/// <summary>A headless world with one animated object and a child chain "Arm/Hand" below it.</summary>
internal sealed class AnimationRig
{
    public AnimationRig(AnimatorGraph graph, bool isInterface = false)
    {
        Host = new HeadlessHost();
        Root = new SceneObject("Rig", isInterface);
        Arm = new SceneObject("Arm");
        Arm.Transform.SetParent(Root.Transform, false);
        Hand = new SceneObject("Hand");
        Hand.Transform.SetParent(Arm.Transform, false);
        Animator = Root.AddComponent<Animator>();
        Animator.Graph = graph;
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public SceneObject Arm { get; }

    public SceneObject Hand { get; }

    public Animator Animator { get; }

    public float X => Root.Transform.LocalPosition.X;

    /// <summary>A clip that holds the root's local x at a constant value.</summary>
    public static AnimationClip HoldX(string name, float x, float length = 1f, bool loop = false) =>
        AnimationClip.Create(name).Length(length).Looping(loop)
            .Curve("", AnimatedProperty.PositionX, new AuthoredCurve(new CurveKey(0f, x))).Build();

    /// <summary>A clip that moves the root's local x from 0 to <paramref name="distance"/> in a straight line.</summary>
    public static AnimationClip RampX(string name, float length = 1f, bool loop = false, float distance = 1f) =>
        AnimationClip.Create(name).Length(length).Looping(loop)
            .Curve("", AnimatedProperty.PositionX, AuthoredCurve.Linear(0f, 0f, length, distance)).Build();

    public static AnimatorGraph OneLayer(out AnimatorLayer layer)
    {
        var graph = new AnimatorGraph();
        layer = graph.AddLayer();
        return graph;
    }
}
