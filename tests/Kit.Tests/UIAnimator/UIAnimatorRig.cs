using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Hosting;

namespace Kit.Tests.UIAnimator;

/// <summary>
/// A headless world with one object carrying an animator and an interface animator. The graph starts in an
/// unregistered "Rest" state; registered states: "Once" (0.5 s), "Loop" (1 s, looping), "Empty" (no clip),
/// "Lead" (1 s, leaves for "Follow" at half time), "Follow" (1 s), "Rise" (position (0,0,0) to (0,1,0) in 1 s),
/// "Blend" (position (0,0,0) to (0,4,0) in 1 s, position blend on).
/// </summary>
internal sealed class UIAnimatorRig
{
    /// <param name="beforeFirstFrame">Set-up of the interface animator before the first frame.</param>
    /// <param name="leading">A component put on the object before the animators, so its hooks run before theirs.</param>
    public UIAnimatorRig(Action<BLUserInterface.UIAnimator>? beforeFirstFrame = null, Component? leading = null)
    {
        Host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        Object = new SceneObject("Animated");
        if (leading != null)
        {
            Object.AddComponent(leading);
        }

        Animator = Object.AddComponent<Animator>();
        Animator.Graph = BuildGraph();
        Ui = Object.AddComponent<BLUserInterface.UIAnimator>();
        foreach (var name in new[] { "Once", "Loop", "Empty", "Lead", "Follow", "Rise", "Blend" })
        {
            Ui.AddState(name);
        }

        Ui.GetAnimationList()[5].isPositionRelative = true;
        Ui.GetAnimationList()[6].overrideFirstPosition = true;
        beforeFirstFrame?.Invoke(Ui);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public BLUserInterface.UIAnimator Ui { get; }

    public float NormalisedTime => Animator.CurrentState(0).NormalisedTime;

    public Vector3 Position => Object.Transform.LocalPosition;

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="limit"/> frames); returns the frames run.</summary>
    public int StepUntil(Func<bool> done, int limit = 600)
    {
        for (int i = 1; i <= limit; i++)
        {
            Host.Step();
            if (done())
            {
                return i;
            }
        }

        return -1;
    }

    private static AnimatorGraph BuildGraph()
    {
        var graph = new AnimatorGraph("Test");
        var layer = graph.AddLayer();
        layer.AddState("Rest", AnimationClip.Create("Rest").Length(1f).Looping().Build());
        layer.AddState("Once", Ramp("Once", 0.5f, loop: false));
        layer.AddState("Loop", Ramp("Loop", 1f, loop: true));
        layer.AddState("Empty", null);
        var lead = layer.AddState("Lead", Ramp("Lead", 1f, loop: false));
        var follow = layer.AddState("Follow", Ramp("Follow", 1f, loop: false));
        lead.AddTransition(follow, exitTime: 0.5f);
        layer.AddState("Rise", Move("Rise", 1f));
        layer.AddState("Blend", Move("Blend", 4f));
        return graph;
    }

    private static AnimationClip Ramp(string name, float length, bool loop) =>
        AnimationClip.Create(name).Length(length).Looping(loop)
            .Float("", "progress", AuthoredCurve.Linear(0f, 0f, length, 1f)).Build();

    private static AnimationClip Move(string name, float height) =>
        AnimationClip.Create(name).Length(1f)
            .Curve("", AnimatedProperty.PositionX, new AuthoredCurve(new CurveKey(0f, 0f)))
            .Curve("", AnimatedProperty.PositionY, AuthoredCurve.Linear(0f, 0f, 1f, height))
            .Curve("", AnimatedProperty.PositionZ, new AuthoredCurve(new CurveKey(0f, 0f)))
            .Build();
}
