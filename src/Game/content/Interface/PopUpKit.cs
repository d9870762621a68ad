using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.UI;

/// <summary>
/// Builders for the game's pop-ups: a dimmed backdrop, a rounded card with a title and a close button,
/// the "Intro"/"Outro" animations, and the sliding switches of the settings pop-up.
/// </summary>
public static class PopUpKit
{
    public const string CARD = PopUpFrame.CARD;
    public const string KNOB = "Knob";
    public const float SLIDE_SECONDS = 0.16f;
    public static readonly Vector2 SWITCH_SIZE = new(210f, 110f);

    private static readonly PopUpLook LOOK = new(Palette.SHADE, Palette.CREAM, Palette.SLATE, Palette.CRANE_YELLOW, Palette.SLATE, 96f);

    private const float KNOB_TRAVEL = 50f;

    private static readonly PerWorldValue<AnimatorGraph?> s_switchGraph = new();

    /// <summary>
    /// The root of a pop-up template: full-screen, fading as a whole, with a backdrop that catches every press
    /// so nothing beneath reacts, and the card in the middle. Returns the card.
    /// </summary>
    public static Image Frame<T>(string name, string title, Vector2 cardSize, out SceneObject root, out T popup)
        where T : PopUpBase, new()
    {
        root = PopUpFrame.Root(name);
        return PopUpFrame.Build(root, title, cardSize, LOOK, out popup);
    }

    /// <summary>The round "X" in the card's top-right corner.</summary>
    public static Button CloseButton(Image card, Action onClose)
    {
        var close = UiKit.RoundButton(card.SceneObject, "CloseButton", "X", Palette.DANGER, Palette.CREAM, 130f, new Vector2(1f, 1f), new Vector2(-20f, -20f));
        close.OnClick.Subscribe(onClose);
        return close;
    }

    /// <summary>A labelled row on the card holding a sliding switch; returns the row and the switch's animator.</summary>
    public static UIAnimator SwitchRow(Image card, string name, string label, float y, Action onPress, out SceneObject row, string? switchName = null)
    {
        var panel = UiKit.Panel(card.SceneObject, name, Palette.SLATE.WithAlpha(0.08f), ImageShape.RoundedRectangle);
        panel.CornerRadius = 40f;
        panel.CatchesPointer = false;
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(card.SceneObject.LayoutRect!.SizeBeyondAnchors.X - 120f, 170f), new Vector2(0f, y));
        row = panel.SceneObject;
        var text = UiKit.Label(row, "Label", label, 72f, Palette.SLATE, TextAlignment.Left);
        text.Bold = true;
        text.SceneObject.LayoutRect!.Inset(50f, 10f, SWITCH_SIZE.X + 80f, 10f);
        // Each switch gets its own name ("SoundSwitch", or the one given), so scripts and tests can aim at it.
        return Switch(row, switchName ?? label + "Switch", new Vector2(1f, 0.5f), new Vector2(-(SWITCH_SIZE.X * 0.5f) - 40f, 0f), onPress);
    }

    /// <summary>
    /// A sliding on/off switch: a rounded track that turns green and a knob that slides across, driven by an
    /// animator with the resting states "On" and "Off" and the moves "SlideOn" and "SlideOff".
    /// </summary>
    public static UIAnimator Switch(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Action onPress)
    {
        var track = UiKit.Panel(parent, name, Palette.CONCRETE, ImageShape.RoundedRectangle);
        track.CornerRadius = SWITCH_SIZE.Y * 0.5f;
        track.OutlineWidth = 6f;
        track.OutlineColor = Palette.SLATE;
        track.SceneObject.LayoutRect!.Place(anchor, SWITCH_SIZE, offset);
        var blend = track.SceneObject.AddComponent<ColorBlend>();
        blend.From = Palette.CONCRETE;
        blend.To = Palette.SUCCESS;
        var button = track.SceneObject.AddComponent<Button>();
        button.TintedGraphic = track;
        button.OnClick.Subscribe(onPress);

        var knob = UiKit.Panel(track.SceneObject, KNOB, Color.White, ImageShape.Circle);
        knob.OutlineWidth = 6f;
        knob.OutlineColor = Palette.SLATE;
        knob.CatchesPointer = false;
        float d = SWITCH_SIZE.Y - 22f;
        knob.SceneObject.LayoutRect!.Place(UiKit.CENTER, new Vector2(d, d), new Vector2(-KNOB_TRAVEL, 0f));

        var animator = track.SceneObject.AddComponent<Animator>();
        animator.Graph = SwitchGraph();
        var ui = track.SceneObject.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        foreach (var state in new[] { PopUpSettings.ANIM_OFF, PopUpSettings.ANIM_ON, PopUpSettings.ANIM_SLIDEON, PopUpSettings.ANIM_SLIDEOFF })
        {
            ui.AddState(state);
        }

        return ui;
    }

    /// <summary>A body text block on the card.</summary>
    public static Text Body(Image card, string content, float y, float height)
    {
        var text = UiKit.Label(card.SceneObject, "Body", content, 64f, Palette.SLATE);
        text.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(card.SceneObject.LayoutRect!.SizeBeyondAnchors.X - 140f, height), new Vector2(0f, y));
        return text;
    }

    private static AnimatorGraph SwitchGraph()
    {
        if (s_switchGraph.Value is { } built)
        {
            return built;
        }

        var graph = new AnimatorGraph("Switch");
        var layer = graph.AddLayer();
        layer.AddState(PopUpSettings.ANIM_OFF, Rest(PopUpSettings.ANIM_OFF, 0f));
        layer.AddState(PopUpSettings.ANIM_ON, Rest(PopUpSettings.ANIM_ON, 1f));
        layer.AddState(PopUpSettings.ANIM_SLIDEON, Slide(PopUpSettings.ANIM_SLIDEON, 0f, 1f));
        layer.AddState(PopUpSettings.ANIM_SLIDEOFF, Slide(PopUpSettings.ANIM_SLIDEOFF, 1f, 0f));
        s_switchGraph.Value = graph;
        return graph;
    }

    // 0 is the knob on the left over a grey track, 1 the knob on the right over a green one.
    private static AnimationClip Rest(string name, float at) =>
        AnimationClip.Create(name).Length(0.05f)
            .Float("", ColorBlend.BLEND_CHANNEL, new AuthoredCurve(new CurveKey(0f, at)))
            .Curve(KNOB, AnimatedProperty.PositionX, new AuthoredCurve(new CurveKey(0f, Knob(at))))
            .Build();

    private static AnimationClip Slide(string name, float from, float to) =>
        AnimationClip.Create(name).Length(SLIDE_SECONDS)
            .Float("", ColorBlend.BLEND_CHANNEL, AuthoredCurve.EaseInOut(0f, from, SLIDE_SECONDS, to))
            .Curve(KNOB, AnimatedProperty.PositionX, AuthoredCurve.EaseInOut(0f, Knob(from), SLIDE_SECONDS, Knob(to)))
            .Build();

    private static float Knob(float at) => -KNOB_TRAVEL + (2f * KNOB_TRAVEL * at);
}
