using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.UI;

/// <summary>
/// The end screens' card: it sits low on the screen, so the wreck or the roof on the house stays in view above
/// it, and comes in with a rise and a bounce played by the interface animator.
/// </summary>
public static class EndCardKit
{
    public const string CARD = "Card";
    public const string HEADING = "Heading";
    public const string ANIM_INTRO = "Intro";
    public const float INTRO_SECONDS = 0.45f;
    public static readonly Vector2 CARD_SIZE = new(1000f, 640f);

    /// <summary>The heading's box, and how far it grows as it lands: at its largest it still fits inside the card.</summary>
    public const float HEADING_WIDTH = 820f;
    public const float HEADING_POP = 1.15f;

    /// <summary>The card's centre above the bottom edge: low, over the idle control panel.</summary>
    public const float CARD_HEIGHT_ABOVE_BOTTOM = 380f;

    private static readonly PerWorldValue<AnimatorGraph?> s_graph = new();

    /// <summary>Adds the fading group, the animator and its intro to a screen root; the intro plays when it opens.</summary>
    public static void AddIntro(SceneObject root)
    {
        root.AddComponent<OpacityGroup>();
        var animator = root.AddComponent<Animator>();
        animator.Graph = Graph();
        var ui = root.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        ui.AddState(ANIM_INTRO);
        root.AddComponent<EndCardIntro>().m_animator = ui;
    }

    /// <summary>The card fades in and grows past its size before it settles; the heading lands just after, never wider than the card.</summary>
    private static AnimatorGraph Graph()
    {
        if (s_graph.Value is { } built)
        {
            return built;
        }

        var graph = new AnimatorGraph("EndCard");
        var layer = graph.AddLayer();
        float t = INTRO_SECONDS;
        var intro = AnimationClip.Create(ANIM_INTRO).Length(t)
            .Float("", OpacityGroup.ALPHA_CHANNEL, AuthoredCurve.EaseInOut(0f, 0f, t * 0.4f, 1f))
            .Curve(CARD, AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 0.5f), (t * 0.6f, 1.06f), (t, 1f)))
            .Curve(CARD, AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 0.5f), (t * 0.6f, 1.06f), (t, 1f)))
            .Curve(CARD + "/" + HEADING, AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, HEADING_POP), (t * 0.5f, HEADING_POP), (t * 0.8f, 0.96f), (t, 1f)))
            .Curve(CARD + "/" + HEADING, AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, HEADING_POP), (t * 0.5f, HEADING_POP), (t * 0.8f, 0.96f), (t, 1f)))
            .Build();
        layer.AddState(ANIM_INTRO, intro);
        s_graph.Value = graph;
        return graph;
    }
}

/// <summary>Plays the end card's intro as the screen opens.</summary>
public sealed class EndCardIntro : Component
{
    public UIAnimator? m_animator;

    protected override void OnStart() => m_animator?.PlayAnimation(EndCardKit.ANIM_INTRO);
}
