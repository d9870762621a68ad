using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.UI;

namespace BLUserInterface;

/// <summary>The colours and title size of a pop-up's frame; each program gives its own palette.</summary>
public sealed record PopUpLook(Color Backdrop, Color Card, Color Outline, Color Header, Color Title, float TitleSize);

/// <summary>
/// Builds the frame every pop-up template shares: a full-screen root that fades as a whole, a backdrop that
/// catches every press so nothing beneath reacts, a rounded card in the middle with a header and its title,
/// and the "Intro"/"Outro" animations the pop-up base plays (the card grows in past its size and settles; the
/// outro is the reverse, quicker).
/// </summary>
public static class PopUpFrame
{
    public const string CARD = "Card";
    public const string BACKDROP = "Backdrop";
    public const float INTRO_SECONDS = 0.25f;
    public const float OUTRO_SECONDS = 0.18f;

    private const float CARD_SMALL = 0.85f;
    private const float HEADER_HEIGHT = 170f;

    private static readonly PerWorldValue<AnimatorGraph?> s_graph = new();

    /// <summary>A detached, full-screen interface root for a template.</summary>
    public static SceneObject Root(string name)
    {
        var root = SceneObject.CreateDetached(name, isInterface: true);
        root.LayoutRect!.Stretch();
        return root;
    }

    /// <summary>Gives <paramref name="root"/> the pop-up <typeparamref name="T"/>, its animations and its card; returns the card.</summary>
    public static Image Build<T>(SceneObject root, string title, Vector2 cardSize, PopUpLook look, out T popup)
        where T : PopUpBase, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        root.AddComponent<OpacityGroup>();
        popup = root.AddComponent<T>();
        var animator = root.AddComponent<Animator>();
        animator.Graph = Graph();
        var ui = root.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        ui.AddState(PopUpBase.ANIM_INTRO);
        ui.AddState(PopUpBase.ANIM_OUTRO);

        InterfaceParts.Panel(root, BACKDROP, look.Backdrop).SceneObject.LayoutRect!.Stretch();
        var card = InterfaceParts.Panel(root, CARD, look.Card, ImageShape.RoundedRectangle);
        card.CornerRadius = 70f;
        card.OutlineWidth = 12f;
        card.OutlineColor = look.Outline;
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0.5f), cardSize, Vector2.Zero);
        var header = InterfaceParts.Panel(card.SceneObject, "Header", look.Header, ImageShape.RoundedRectangle);
        header.CornerRadius = 50f;
        header.CatchesPointer = false;
        header.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(cardSize.X - 80f, HEADER_HEIGHT), new Vector2(0f, -125f));
        var heading = InterfaceParts.Label(header.SceneObject, "Title", title, look.TitleSize, look.Title);
        heading.Bold = true;
        heading.SceneObject.LayoutRect!.Inset(40f, 10f, 40f, 10f);
        return card;
    }

    private static AnimatorGraph Graph()
    {
        if (s_graph.Value is { } built)
        {
            return built;
        }

        var graph = new AnimatorGraph("PopUp");
        var layer = graph.AddLayer();
        layer.AddState(PopUpBase.ANIM_INTRO, AnimationClip.Create(PopUpBase.ANIM_INTRO).Length(INTRO_SECONDS)
            .Float("", OpacityGroup.ALPHA_CHANNEL, AuthoredCurve.EaseInOut(0f, 0f, INTRO_SECONDS * 0.6f, 1f))
            .Curve(CARD, AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, CARD_SMALL), (INTRO_SECONDS * 0.7f, 1.04f), (INTRO_SECONDS, 1f)))
            .Curve(CARD, AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, CARD_SMALL), (INTRO_SECONDS * 0.7f, 1.04f), (INTRO_SECONDS, 1f)))
            .Build());
        layer.AddState(PopUpBase.ANIM_OUTRO, AnimationClip.Create(PopUpBase.ANIM_OUTRO).Length(OUTRO_SECONDS)
            .Float("", OpacityGroup.ALPHA_CHANNEL, AuthoredCurve.EaseInOut(0f, 1f, OUTRO_SECONDS, 0f))
            .Curve(CARD, AnimatedProperty.ScaleX, AuthoredCurve.EaseInOut(0f, 1f, OUTRO_SECONDS, CARD_SMALL))
            .Curve(CARD, AnimatedProperty.ScaleY, AuthoredCurve.EaseInOut(0f, 1f, OUTRO_SECONDS, CARD_SMALL))
            .Build());
        s_graph.Value = graph;
        return graph;
    }
}
