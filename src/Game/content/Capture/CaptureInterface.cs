/*
 * Builds the capture scene's interface in code under the canvas's own scene object, with Build as
 * the entry point. Build lays down the touch area, then the hint, then the level-complete panel,
 * and hands that panel to the CPICanvas it adds to the root. The hint is moved by an animation
 * graph whose clips find their targets by object name, so the names given while building and those
 * used in the clips have to agree. That graph is made on the first request in a world and reused
 * from then on.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.UI;

/// <summary>
/// The capture scene's interface: a touch area over the whole screen, the hand that invites a touch (tapping
/// while shown, fading out while a finger is down) and the level-complete panel with its continue button.
/// </summary>
public static class CaptureInterface
{
    public const string TOUCH_AREA = "CaptureTouchArea";
    public const string HINT = "CaptureHint";
    public const string PANEL = "CaptureCompletePanel";
    public const string CONTINUE_BUTTON = "CaptureContinueButton";
    /// <summary>
    /// Length of one tap loop; the key times in HintGraph are fractions of it, so changing it
    /// speeds up or slows down the whole tap.
    /// </summary>
    public const float IN_SECONDS = 1.1f;
    public const float OUT_SECONDS = 0.2f;

    /// <summary>
    /// Names the object in BuildHint and is also the path the clip curves use, as is the ripple's
    /// name below.
    /// </summary>
    private const string HAND = "Hand";
    private const string RIPPLE = "Ripple";

    /// <summary>
    /// Null until HintGraph first runs in a world, then holds the graph that later hints there
    /// share.
    /// </summary>
    private static readonly PerWorldValue<AnimatorGraph?> s_hintGraph = new();

    public static void Build(Canvas canvas)
    {
        var root = canvas.SceneObject;
        // Fully transparent, so it takes touches without hiding the scene; unlike the hint's
        // parts, it keeps its pointer setting.
        var touch = UiKit.Panel(root, TOUCH_AREA, Color.Clear);
        touch.SceneObject.LayoutRect!.Stretch();
        touch.SceneObject.AddComponent<TouchArea>();

        BuildHint(root);
        var panel = BuildPanel(root);
        // Needs the finished panel, so this comes after BuildPanel.
        root.AddComponent<CPICanvas>().m_levelCompleteScreen = panel;
    }

    private static void BuildHint(SceneObject parent)
    {
        var hint = UiKit.Element(parent, HINT);
        hint.LayoutRect!.Place(new Vector2(0.5f, 0.22f), new Vector2(520f, 520f), Vector2.Zero);
        hint.AddComponent<OpacityGroup>();
        var ripple = UiKit.Panel(hint, RIPPLE, Color.White.WithAlpha(0.35f), ImageShape.Circle);
        // The ripple, the hand's parts and the label all let the pointer through, so a finger
        // landing on the hint is left to the touch area.
        ripple.CatchesPointer = false;
        ripple.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0.62f), new Vector2(170f, 170f), Vector2.Zero);

        var hand = UiKit.Element(hint, HAND);
        hand.LayoutRect!.Place(new Vector2(0.5f, 0.5f), new Vector2(260f, 360f), Vector2.Zero);
        Part(hand, "Finger", new Vector2(0.5f, 0.78f), new Vector2(70f, 190f));
        Part(hand, "Palm", new Vector2(0.55f, 0.36f), new Vector2(190f, 200f));
        Part(hand, "Thumb", new Vector2(0.2f, 0.42f), new Vector2(60f, 120f));
        var label = UiKit.Label(hint, "Text", "Hold to play", 64f, Color.White);
        label.Bold = true;
        label.CatchesPointer = false;
        label.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(700f, 90f), new Vector2(0f, -10f));

        var animator = hint.AddComponent<Animator>();
        animator.Graph = HintGraph();
        var ui = hint.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        // Both names must match states that HintGraph adds, since this component plays them
        // through the animator set above.
        ui.AddState(CPIFTUE.ANIM_CPI_FTUE_IN);
        ui.AddState(CPIFTUE.ANIM_CPI_FTUE_OUT);
        hint.AddComponent<CPIFTUE>();
    }

    private static void Part(SceneObject hand, string name, Vector2 anchor, Vector2 size)
    {
        var part = UiKit.Panel(hand, name, Palette.CREAM, ImageShape.RoundedRectangle);
        // The radius follows the width: 70 wide gives 31.5, just under half, so the narrow finger
        // and thumb get nearly round ends.
        part.CornerRadius = size.X * 0.45f;
        part.OutlineWidth = 8f;
        part.OutlineColor = Palette.SLATE;
        part.CatchesPointer = false;
        part.SceneObject.LayoutRect!.Place(anchor, size, Vector2.Zero);
    }

    private static SceneObject BuildPanel(SceneObject parent)
    {
        var panel = UiKit.Panel(parent, PANEL, Palette.SHADE);
        panel.SceneObject.LayoutRect!.Stretch();
        panel.SceneObject.AddComponent<OpacityGroup>();
        var screen = panel.SceneObject.AddComponent<CPILevelCompleteScreen>();

        var card = UiKit.Panel(panel.SceneObject, "Card", Palette.CREAM, ImageShape.RoundedRectangle);
        card.CornerRadius = 70f;
        card.OutlineWidth = 12f;
        card.OutlineColor = Palette.SLATE;
        card.SceneObject.LayoutRect!.Place(UiKit.CENTER, new Vector2(960f, 700f), Vector2.Zero);
        var title = UiKit.Label(card.SceneObject, "Title", "Level complete!", 110f, Palette.SLATE);
        title.Bold = true;
        title.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(880f, 160f), new Vector2(0f, -150f));
        var body = UiKit.Label(card.SceneObject, "Body", "The house is down.", 64f, Palette.SLATE);
        body.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0.5f), new Vector2(880f, 100f), new Vector2(0f, 20f));
        var button = UiKit.Button(card.SceneObject, CONTINUE_BUTTON, "Continue", Palette.SUCCESS, Color.White, new Vector2(560f, 170f), new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        // The button calls the screen component on the panel itself, so the panel handles its own
        // continue press.
        button.OnClick.Subscribe(screen.PressedContinue);
        return panel.SceneObject;
    }

    /// <summary>In: the hand fades in and taps, over and over. Out: it fades away quickly.</summary>
    private static AnimatorGraph HintGraph()
    {
        if (s_hintGraph.Value is { } built)
        {
            return built;
        }

        var graph = new AnimatorGraph("CaptureHint");
        var layer = graph.AddLayer();
        float t = IN_SECONDS;
        // With a length of 1.1 s the hand is lowest and smallest at 0.385 s, back at rest by 0.605
        // s, and still until the loop restarts. The ripple creeps from 0.4 to 0.5 until the press,
        // then spreads to 1.6. Alpha stays at 1 throughout, which brings the hint back after the
        // other clip has taken it to 0.
        var shown = AnimationClip.Create(CPIFTUE.ANIM_CPI_FTUE_IN).Length(t).Looping()
            .Float("", OpacityGroup.ALPHA_CHANNEL, AuthoredCurve.Smooth((0f, 1f), (t, 1f)))
            .Curve(HAND, AnimatedProperty.PositionY, AuthoredCurve.Smooth((0f, 0f), (t * 0.35f, -40f), (t * 0.55f, 0f), (t, 0f)))
            .Curve(HAND, AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 1f), (t * 0.35f, 0.92f), (t * 0.55f, 1f), (t, 1f)))
            .Curve(HAND, AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 1f), (t * 0.35f, 0.92f), (t * 0.55f, 1f), (t, 1f)))
            .Curve(RIPPLE, AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 0.4f), (t * 0.35f, 0.5f), (t, 1.6f)))
            .Curve(RIPPLE, AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 0.4f), (t * 0.35f, 0.5f), (t, 1.6f)))
            .Build();
        // Not looping, so it runs once from alpha 1 to 0; it has no curves for the hand or ripple.
        var hidden = AnimationClip.Create(CPIFTUE.ANIM_CPI_FTUE_OUT).Length(OUT_SECONDS)
            .Float("", OpacityGroup.ALPHA_CHANNEL, AuthoredCurve.EaseInOut(0f, 1f, OUT_SECONDS, 0f))
            .Build();
        layer.AddState(CPIFTUE.ANIM_CPI_FTUE_IN, shown);
        layer.AddState(CPIFTUE.ANIM_CPI_FTUE_OUT, hidden);
        s_hintGraph.Value = graph;
        return graph;
    }
}
