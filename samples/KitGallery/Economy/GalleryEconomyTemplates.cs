/*
 * Builds the economy's interface objects in code and files each build method in the template
 * registry under a path. A builder makes a detached object tree, adds the component that runs it,
 * hands that component the labels, buttons and animators it works with, and returns the root. The
 * upgrade button's builder loads the burst by its path, so Register has to have run before a
 * button is built. The animation clips find their targets by child names such as "Face/CostPill",
 * so renaming a child means changing ButtonGraph and Look as well.
 */
using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.UI;

/// <summary>
/// The economy's templates in the gallery: the offline-earnings pop-up and the interstitial blocker at the
/// kit's paths, the upgrade button with its states, hint badge and "Max" badge, and the purchase burst.
/// </summary>
public static class GalleryEconomyTemplates
{
    public const string UPGRADE_BUTTON_PATH = "Gallery/Economy/UpgradeButton";
    public const string BURST_PATH = "Gallery/Economy/UpgradeBurst";
    /// <summary>
    /// The insets in BuildUpgradeButton are worked out for this width: the level label runs from 90
    /// to 1080 - 660 = 420, which is where the value label begins.
    /// </summary>
    public static readonly Vector2 UPGRADE_BUTTON_SIZE = new(1080f, 220f);

    private const float BURST_SECONDS = 0.6f;
    // Light enough for the slate and burnt-orange texts on it to stay readable.
    private static readonly Color GREYED = Color.FromHex("#B4BBC3");

    /// <summary>
    /// The first two paths are the pop-up classes' own TEMPLATE_NAME constants, the last two are
    /// constants of this class. The registry is given the methods themselves, not finished objects.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(OfflineEarningsPopUp.TEMPLATE_NAME, BuildOfflineEarnings);
        templates.Register(PopupClearInterstitial.TEMPLATE_NAME, BuildBlocker);
        templates.Register(UPGRADE_BUTTON_PATH, BuildUpgradeButton);
        templates.Register(BURST_PATH, BuildBurst);
    }

    /// <summary>
    /// Makes the full-screen base of a pop-up: detached, and stretched over whatever parent it is
    /// given later. The ! relies on an interface object having a LayoutRect.
    /// </summary>
    private static SceneObject Root(string name)
    {
        var root = SceneObject.CreateDetached(name, isInterface: true);
        root.LayoutRect!.Stretch();
        return root;
    }

    private static SceneObject BuildOfflineEarnings()
    {
        var root = Root("OfflineEarningsPopUp");
        var card = PopUpFrame.Build(root, "WELCOME BACK", new Vector2(1000f, 900f), GalleryColors.POP_UP, out OfflineEarningsPopUp popup);
        var body = GalleryUi.Label(card.SceneObject, "Body", "While you were away\nthe night shift earned", 58f, GalleryColors.SLATE);
        body.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(860f, 170f), new Vector2(0f, -330f));
        var coin = GalleryUi.Panel(card.SceneObject, "AmountPill", GalleryColors.SLATE, ImageShape.RoundedRectangle);
        coin.CornerRadius = 60f;
        coin.CatchesPointer = false;
        coin.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(720f, 170f), new Vector2(0f, -70f));
        popup.m_amountUI = GalleryUi.Label(coin.SceneObject, "Amount", "$0", 110f, GalleryColors.CRANE_YELLOW);
        popup.m_amountUI.Bold = true;
        popup.m_amountUI.SceneObject.LayoutRect!.Inset(30f, 10f, 30f, 10f);
        var collect = GalleryUi.Button(card.SceneObject, "ContinueButton", "COLLECT", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, new Vector2(520f, 170f), new Vector2(0.5f, 0f), new Vector2(0f, 140f));
        collect.OnClick.Subscribe(popup.OnContinueButtonPressed);
        return root;
    }

    private static SceneObject BuildBlocker()
    {
        // No card: a shade over everything with a note, as an advert would cover the screen.
        var root = Root("PopupClearInterstitial");
        root.AddComponent<OpacityGroup>();
        var popup = root.AddComponent<PopupClearInterstitial>();
        var shade = GalleryUi.Panel(root, "Shade", GalleryColors.SHADE);
        shade.SceneObject.LayoutRect!.Stretch();
        var note = GalleryUi.Label(root, "Note", "Advert showing...\nthe screen is blocked", 70f, GalleryColors.CREAM);
        note.Bold = true;
        note.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(1000f, 260f), Vector2.Zero);
        var close = GalleryUi.Button(root, "CloseButton", "X", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, new Vector2(140f, 140f), new Vector2(1f, 1f), new Vector2(-130f, -GalleryStage.TOP_BAND - 110f));
        close.OnClick.Subscribe(popup.OnClosePressed);
        return root;
    }

    private static SceneObject BuildUpgradeButton()
    {
        var root = SceneObject.CreateDetached("UpgradeButton", isInterface: true);
        root.LayoutRect!.Place(new Vector2(0.5f, 1f), UPGRADE_BUTTON_SIZE, Vector2.Zero);
        var upgrade = root.AddComponent<UpgradeButton>();

        // The face is a child rather than the root itself, so greying works on it alone, while the
        // press squeeze scales the root and takes the hint badge along.
        var face = GalleryUi.Panel(root, "Face", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        face.CornerRadius = 60f;
        face.OutlineWidth = 10f;
        face.OutlineColor = GalleryColors.SLATE;
        face.SceneObject.LayoutRect!.Stretch();
        // Blend 0 shows From and 1 shows To. The clips drive it through BLEND_CHANNEL; the 0.35 of
        // the Max clip gives a face about a third of the way to grey.
        var blend = face.SceneObject.AddComponent<ColorBlend>();
        blend.Target = face;
        blend.From = GalleryColors.CREAM;
        blend.To = GREYED;
        var button = face.SceneObject.AddComponent<Button>();
        button.TintedGraphic = face;

        // The animator greys the face; the control's own disabled tint only darkens it a little, without showing through.
        button.DisabledTint = new Color(0.9f, 0.9f, 0.9f);
        button.OnClick.Subscribe(upgrade.OnPressed);
        upgrade.m_button = button;

        upgrade.m_name = GalleryUi.Label(face.SceneObject, "Name", "Upgrade", 62f, GalleryColors.SLATE, TextAlignment.Left);
        upgrade.m_name.Bold = true;
        upgrade.m_name.SceneObject.LayoutRect!.Inset(90f, 115f, 450f, 25f);
        upgrade.m_level = GalleryUi.Label(face.SceneObject, "Level", "Level 1", 48f, GalleryColors.SLATE_LIGHT, TextAlignment.Left);
        upgrade.m_level.SceneObject.LayoutRect!.Inset(90f, 25f, 660f, 120f);
        upgrade.m_value = GalleryUi.Label(face.SceneObject, "Value", "", 48f, GalleryColors.BURNT_ORANGE, TextAlignment.Left);
        upgrade.m_value.Bold = true;
        upgrade.m_value.SceneObject.LayoutRect!.Inset(420f, 25f, 450f, 120f);

        var pill = GalleryUi.Panel(face.SceneObject, "CostPill", GalleryColors.SLATE, ImageShape.RoundedRectangle);
        pill.CornerRadius = 50f;
        // The pill lies over the face, which holds the Button, so it must let presses through or a
        // tap on the price wouldn't reach the button.
        pill.CatchesPointer = false;
        pill.SceneObject.LayoutRect!.Place(new Vector2(1f, 0.5f), new Vector2(380f, 150f), new Vector2(-230f, 0f));
        upgrade.m_cost = GalleryUi.Label(pill.SceneObject, "Cost", "$0", 70f, GalleryColors.CRANE_YELLOW);
        upgrade.m_cost.Bold = true;
        upgrade.m_cost.SceneObject.LayoutRect!.Inset(20f, 10f, 20f, 10f);

        var max = GalleryUi.Panel(face.SceneObject, "MaxBadge", GalleryColors.GRASS, ImageShape.RoundedRectangle);
        max.CornerRadius = 50f;
        max.CatchesPointer = false;
        max.OutlineWidth = 8f;
        max.OutlineColor = GalleryColors.SLATE;
        max.SceneObject.LayoutRect!.Place(new Vector2(1f, 0.5f), new Vector2(380f, 150f), new Vector2(-230f, 0f));
        // Hidden until the Max clip scales it up. Z stays 1, since the clips only write X and Y.
        max.SceneObject.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var maxText = GalleryUi.Label(max.SceneObject, "MaxText", "Max", 76f, GalleryColors.SLATE);
        maxText.Bold = true;
        maxText.SceneObject.LayoutRect!.Inset(20f, 10f, 20f, 10f);

        var arrow = GalleryUi.Panel(root, "HintBadge", GalleryColors.SAFETY_ORANGE, ImageShape.Circle);
        arrow.CatchesPointer = false;
        arrow.OutlineWidth = 8f;
        arrow.OutlineColor = GalleryColors.CREAM;
        arrow.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(100f, 100f), new Vector2(10f, -10f));
        var bang = GalleryUi.Label(arrow.SceneObject, "Mark", "!", 72f, GalleryColors.CREAM);
        bang.Bold = true;
        bang.SceneObject.LayoutRect!.Stretch();
        // The badge has its own animator, so it pulses whatever state the button's animator is in.
        // First and last keys are both 1, which lets the loop run without a jump.
        var pulse = arrow.SceneObject.AddComponent<Animator>();
        var pulseGraph = new AnimatorGraph("HintPulse");
        pulseGraph.AddLayer().AddState("Pulse", AnimationClip.Create("Pulse").Length(0.8f).Looping()
            .Curve("", AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 1f), (0.4f, 1.25f), (0.8f, 1f)))
            .Curve("", AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 1f), (0.4f, 1.25f), (0.8f, 1f)))
            .Build());
        pulse.Graph = pulseGraph;
        arrow.SceneObject.SetSwitchedOn(false);
        upgrade.m_FTUEUpgradeArrow = arrow.SceneObject;

        // Sits on the root, because ButtonGraph's paths start there: "" is the root itself and
        // "Face/MaxBadge" the badge two levels down.
        var animator = root.AddComponent<Animator>();
        animator.Graph = ButtonGraph();
        var ui = root.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        // The same four names ButtonGraph gives its states; a state added there has to be added to
        // this list too.
        foreach (string state in new[] { UpgradeButton.ANIM_DEFAULT, UpgradeButton.ANIM_DISABLED, UpgradeButton.ANIM_MAX, UpgradeButton.ANIM_PRESS })
        {
            ui.AddState(state);
        }

        upgrade.m_uiAnimator = ui;
        upgrade.m_onPressVFX = Templates.Load(BURST_PATH);
        return root;
    }

    /// <summary>Default: cream face, price shown. Disabled: grey face. Max: the price gives way to a "Max" badge. Press: a quick squeeze.</summary>
    private static AnimatorGraph ButtonGraph()
    {
        // Default, Disabled and Max each write the same five values (face blend, pill X and Y,
        // badge X and Y), so entering one overwrites what another left behind. Press writes only
        // the root's scale and has no curve for those values.
        var graph = new AnimatorGraph("UpgradeButton");
        var layer = graph.AddLayer();
        layer.AddState(UpgradeButton.ANIM_DEFAULT, Look(UpgradeButton.ANIM_DEFAULT, 0f, 1f, 0f));
        layer.AddState(UpgradeButton.ANIM_DISABLED, Look(UpgradeButton.ANIM_DISABLED, 1f, 1f, 0f));
        // The price drops to zero at the first key, while the badge grows to 1.15 at 0.2 s and
        // settles at 1 at 0.3 s, a small overshoot that makes it pop.
        layer.AddState(UpgradeButton.ANIM_MAX, AnimationClip.Create(UpgradeButton.ANIM_MAX).Length(0.3f)
            .Float("Face", ColorBlend.BLEND_CHANNEL, new AuthoredCurve(new CurveKey(0f, 0.35f)))
            .Curve("Face/CostPill", AnimatedProperty.ScaleX, new AuthoredCurve(new CurveKey(0f, 0f)))
            .Curve("Face/CostPill", AnimatedProperty.ScaleY, new AuthoredCurve(new CurveKey(0f, 0f)))
            .Curve("Face/MaxBadge", AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 0f), (0.2f, 1.15f), (0.3f, 1f)))
            .Curve("Face/MaxBadge", AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 0f), (0.2f, 1.15f), (0.3f, 1f)))
            .Build());
        layer.AddState(UpgradeButton.ANIM_PRESS, AnimationClip.Create(UpgradeButton.ANIM_PRESS).Length(0.2f)
            .Curve("", AnimatedProperty.ScaleX, AuthoredCurve.Smooth((0f, 1f), (0.08f, 0.94f), (0.2f, 1f)))
            .Curve("", AnimatedProperty.ScaleY, AuthoredCurve.Smooth((0f, 1f), (0.08f, 0.94f), (0.2f, 1f)))
            .Build());
        return graph;
    }

    /// <summary>
    /// A look that holds still: each curve has a single key, so its value is constant over the
    /// clip. Grey, price and max run from 0 (none) to 1 (full); Disabled passes 1, 1, 0 for a grey
    /// face, a visible price and no badge.
    /// </summary>
    private static AnimationClip Look(string name, float grey, float price, float max) =>
        AnimationClip.Create(name).Length(0.05f)
            .Float("Face", ColorBlend.BLEND_CHANNEL, new AuthoredCurve(new CurveKey(0f, grey)))
            .Curve("Face/CostPill", AnimatedProperty.ScaleX, new AuthoredCurve(new CurveKey(0f, price)))
            .Curve("Face/CostPill", AnimatedProperty.ScaleY, new AuthoredCurve(new CurveKey(0f, price)))
            .Curve("Face/MaxBadge", AnimatedProperty.ScaleX, new AuthoredCurve(new CurveKey(0f, max)))
            .Curve("Face/MaxBadge", AnimatedProperty.ScaleY, new AuthoredCurve(new CurveKey(0f, max)))
            .Build();

    /// <summary>Eight coins flying out of the button's price and fading, over 0.6 s.</summary>
    private static SceneObject BuildBurst()
    {
        var root = SceneObject.CreateDetached("UpgradeBurst", isInterface: true);
        // Same anchor and offset as the cost pill, so under a parent as large as the button the
        // burst opens over the price.
        root.LayoutRect!.Place(new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-230f, 0f));
        // Keeps the button underneath pressable while coins fly over it.
        root.AddComponent<OpacityGroup>().BlocksPointer = false;
        // Only the root is animated: its scale goes from 0.6 to 2.6, which carries coins placed 70
        // from the centre from 42 out to 182 and enlarges them too. The fade starts at 0.2 s, so
        // the coins are fully visible at first.
        var clip = AnimationClip.Create("Burst").Length(BURST_SECONDS)
            .Float("", OpacityGroup.ALPHA_CHANNEL, AuthoredCurve.EaseInOut(0.2f, 1f, BURST_SECONDS, 0f))
            .Curve("", AnimatedProperty.ScaleX, AuthoredCurve.EaseInOut(0f, 0.6f, BURST_SECONDS, 2.6f))
            .Curve("", AnimatedProperty.ScaleY, AuthoredCurve.EaseInOut(0f, 0.6f, BURST_SECONDS, 2.6f))
            .Build();
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees, so eight coins close the ring: i = 0 sits at (70, 0), i = 2 at
            // (0, 70).
            float angle = i * MathF.PI / 4f;
            var coin = GalleryUi.Panel(root, "Coin" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), GalleryColors.CRANE_YELLOW, ImageShape.Circle);
            coin.CatchesPointer = false;
            coin.OutlineWidth = 5f;
            coin.OutlineColor = GalleryColors.SAFETY_ORANGE;
            coin.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(34f, 34f), new Vector2(MathF.Cos(angle) * 70f, MathF.Sin(angle) * 70f));
        }

        var animator = root.AddComponent<Animator>();
        var graph = new AnimatorGraph("UpgradeBurst");
        graph.AddLayer().AddState("Burst", clip);
        animator.Graph = graph;
        // Handed back switched off, so nothing shows until the burst is switched on.
        root.SetSwitchedOn(false);
        return root;
    }
}
