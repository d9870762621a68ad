/*
 * Builds the coin counter, the experience bar and the upgrade row from UiKit elements, then
 * connects each to its widget component by setting the component's fields and returns that
 * component. The bar and the row are switched off before their components are added and switched
 * on once the fields are set, so any new wiring belongs between the two switches. An upgrade row
 * also carries an Animator, whose states show the price, grey it or replace it with a badge.
 * RowGraph makes that graph once per upgrade type and keeps it for the current world.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.UI;

/// <summary>The economy's interface pieces in the game's look: the coin counter, the experience bar and an upgrade's row.</summary>
public static class EconomyUi
{
    public const string COIN_COUNTER = "CoinCounter";
    public const string XP_BAR = "XpBar";
    /// <summary>
    /// The price button's name and the animation paths in RowGraph are both made from this prefix
    /// plus the type, so the two have to stay equal.
    /// </summary>
    public const string BUY_PREFIX = "Buy_";
    public const string UPGRADE_PREFIX = "Upgrade_";
    public static readonly Vector2 UPGRADE_ROW_SIZE = new(1000f, 165f);

    // One graph per upgrade: each row's price is named after its upgrade, so scripts can press it by name.
    private static readonly PerWorld<Dictionary<string, AnimatorGraph>> s_rowGraphs = new(static () => new(StringComparer.Ordinal));

    /// <summary>A slate pill with a coin and the bank's balance, counting towards every new one (the kit's widget).</summary>
    public static CoinWidget CoinCounter(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var pill = UiKit.Panel(parent, COIN_COUNTER, Palette.SLATE.WithAlpha(0.92f), ImageShape.RoundedRectangle);
        pill.CatchesPointer = false;
        // Half the height as radius gives fully round ends at whatever size the caller asks for.
        pill.CornerRadius = size.Y * 0.5f;
        pill.OutlineWidth = 6f;
        pill.OutlineColor = Palette.CRANE_YELLOW;
        pill.SceneObject.LayoutRect!.Place(anchor, size, offset);
        // The coin's diameter leaves 15 free above, below and to its left. For a pill 100 high, d
        // is 70, the coin's centre sits 50 from the left and the text begins at 100.
        float d = size.Y - 30f;
        var coin = UiKit.Panel(pill.SceneObject, "Coin", Palette.CRANE_YELLOW, ImageShape.Circle);
        coin.CatchesPointer = false;
        coin.OutlineWidth = 6f;
        coin.OutlineColor = Palette.SAFETY_ORANGE;
        coin.SceneObject.LayoutRect!.Place(new Vector2(0f, 0.5f), new Vector2(d, d), new Vector2(15f + (d / 2f), 0f));
        var text = UiKit.Label(pill.SceneObject, "Coins", "0", size.Y * 0.55f, Palette.CREAM);
        text.Bold = true;
        text.CatchesPointer = false;
        text.SceneObject.LayoutRect!.Inset(d + 30f, 6f, 24f, 6f);
        var widget = pill.SceneObject.AddComponent<CoinWidget>();
        widget.m_currentMoney = text;
        return widget;
    }

    /// <summary>The player's level, a bar filling towards the next and the next level's number (the kit's widget).</summary>
    public static ExperienceWidget XpBar(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var texts = GameTexts.Current.Economy;
        var panel = UiKit.Panel(parent, XP_BAR, Palette.SLATE.WithAlpha(0.88f), ImageShape.RoundedRectangle);
        panel.CatchesPointer = false;
        panel.CornerRadius = 40f;
        panel.SceneObject.LayoutRect!.Place(anchor, new Vector2(1000f, 110f), offset);
        var level = UiKit.Label(panel.SceneObject, "PlayerLevel", "", 50f, Palette.CRANE_YELLOW, TextAlignment.Left);
        level.Bold = true;
        level.SceneObject.LayoutRect!.Inset(34f, 10f, 720f, 10f);
        var track = UiKit.Panel(panel.SceneObject, "XpTrack", Palette.SLATE_LIGHT, ImageShape.RoundedRectangle);
        track.CatchesPointer = false;
        track.CornerRadius = 22f;
        // Within the panel of 1000 by 110, the level text takes 34 to 280, this track 290 to 730
        // and the next level 750 to 966. The track is 44 high, so its radius of 22 rounds the ends
        // fully.
        track.SceneObject.LayoutRect!.Inset(290f, 33f, 270f, 33f);
        var fill = UiKit.Panel(track.SceneObject, "XpFill", Palette.CRANE_YELLOW, ImageShape.RoundedRectangle);
        fill.CatchesPointer = false;
        fill.CornerRadius = 22f;
        fill.FillAmount = 0f;
        fill.SceneObject.LayoutRect!.Stretch();
        var next = UiKit.Label(panel.SceneObject, "NextLevel", "", 44f, Palette.CREAM, TextAlignment.Right);
        next.Bold = true;
        next.SceneObject.LayoutRect!.Inset(750f, 10f, 34f, 10f);

        // Built switched off, so the widget reads its words before it first shows.
        panel.SceneObject.SetSwitchedOn(false);
        var widget = panel.SceneObject.AddComponent<ExperienceWidget>();
        widget.m_levelText = level;
        widget.m_nextLevelText = next;
        widget.m_progressImage = fill;
        widget.m_prefix = texts.PlayerLevel;
        panel.SceneObject.SetSwitchedOn(true);
        return widget;
    }

    /// <summary>
    /// One upgrade's row for the kit's upgrade button: its name, level and benefit, and a price to press (named
    /// <see cref="BUY_PREFIX"/> + the upgrade) that gives way to "MAX" at the cap.
    /// </summary>
    public static UpgradeButton UpgradeRow(SceneObject parent, string type)
    {
        var texts = GameTexts.Current.Economy;
        var row = UiKit.Panel(parent, UPGRADE_PREFIX + type, Palette.CREAM, ImageShape.RoundedRectangle);
        row.CornerRadius = 50f;
        row.OutlineWidth = 8f;
        row.OutlineColor = Palette.SLATE;
        row.CatchesPointer = false;
        row.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), UPGRADE_ROW_SIZE, Vector2.Zero);
        // Off until the end, because the components added below depend on parts made later:
        // m_uiAnimator, for one, is set just before the row comes back on.
        row.SceneObject.SetSwitchedOn(false);
        var upgrade = row.SceneObject.AddComponent<UpgradeButton>();
        upgrade.m_type = type;
        upgrade.m_levelString = texts.UpgradeLevel;

        upgrade.m_name = UiKit.Label(row.SceneObject, "Name", type, 58f, Palette.SLATE, TextAlignment.Left);
        upgrade.m_name.Bold = true;
        // The name fills the upper part of the row, 80 to 151 from the bottom, and the level and
        // value share the strip from 14 to 75. The name and value end at 620, short of the price
        // button, which starts at 645.
        upgrade.m_name.SceneObject.LayoutRect!.Inset(50f, 80f, 380f, 14f);
        upgrade.m_level = UiKit.Label(row.SceneObject, "Level", "", 44f, Palette.SLATE_LIGHT, TextAlignment.Left);
        upgrade.m_level.SceneObject.LayoutRect!.Inset(50f, 14f, 700f, 90f);
        upgrade.m_value = UiKit.Label(row.SceneObject, "Value", "", 44f, Palette.SAFETY_ORANGE, TextAlignment.Left);
        upgrade.m_value.Bold = true;
        upgrade.m_value.SceneObject.LayoutRect!.Inset(320f, 14f, 380f, 90f);

        var buy = UiKit.Button(row.SceneObject, BUY_PREFIX + type, "", Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(330f, 120f), new Vector2(1f, 0.5f), new Vector2(-190f, 0f));
        buy.OnClick.Subscribe(upgrade.OnPressed);

        // Greyed while the price cannot be paid; the control's own tint alone barely shows on yellow.
        var grey = buy.SceneObject.AddComponent<ColorBlend>();
        // A blend of 0 gives From and 1 gives To, so the Default state's 0 keeps the price yellow
        // and the Disabled state's 1 turns it grey.
        grey.From = Palette.CRANE_YELLOW;
        grey.To = Palette.CONCRETE;
        upgrade.m_button = buy;
        // Picks up the label UiKit.Button made under the button. Inactive objects have to be
        // included, since the row is switched off at this point.
        upgrade.m_cost = buy.SceneObject.FindInChildren<Text>(includeInactive: true);

        var max = UiKit.Panel(row.SceneObject, "MaxBadge", Palette.SUCCESS, ImageShape.RoundedRectangle);
        max.CatchesPointer = false;
        max.CornerRadius = 36f;
        max.OutlineWidth = 8f;
        max.OutlineColor = Palette.SLATE;
        // The same box as the price button, so that the badge takes its exact place when the
        // animation swaps them.
        max.SceneObject.LayoutRect!.Place(new Vector2(1f, 0.5f), new Vector2(330f, 120f), new Vector2(-190f, 0f));
        // Hidden by scale and not by a switch, because the states animate ScaleX and ScaleY; the
        // depth scale stays 1 as no curve touches it.
        max.SceneObject.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var maxText = UiKit.Label(max.SceneObject, "MaxText", "MAX", 56f, Palette.SLATE);
        maxText.Bold = true;
        maxText.SceneObject.LayoutRect!.Stretch();

        var hint = UiKit.Panel(row.SceneObject, "HintBadge", Palette.SAFETY_ORANGE, ImageShape.Circle);
        hint.CatchesPointer = false;
        hint.OutlineWidth = 6f;
        hint.OutlineColor = Palette.CREAM;
        hint.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(70f, 70f), new Vector2(10f, -10f));
        var mark = UiKit.Label(hint.SceneObject, "Mark", "!", 50f, Palette.CREAM);
        mark.Bold = true;
        mark.SceneObject.LayoutRect!.Stretch();
        // The badge has its own switch, so turning the row on below does not reveal it.
        hint.SceneObject.SetSwitchedOn(false);
        upgrade.m_FTUEUpgradeArrow = hint.SceneObject;

        var animator = row.SceneObject.AddComponent<Animator>();
        animator.Graph = RowGraph(type);
        var ui = row.SceneObject.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        // These three names must match the states RowGraph adds; a new state has to go in both
        // places.
        foreach (string state in new[] { UpgradeButton.ANIM_DEFAULT, UpgradeButton.ANIM_DISABLED, UpgradeButton.ANIM_MAX })
        {
            ui.AddState(state);
        }

        upgrade.m_uiAnimator = ui;
        row.SceneObject.SetSwitchedOn(true);
        return upgrade;
    }

    /// <summary>Default shows the price, Disabled greys it, Max swaps it for the badge.</summary>
    private static AnimatorGraph RowGraph(string type)
    {
        // Rows for the same type share one graph within a world, which works because the graph
        // addresses its targets by name and not by reference.
        if (s_rowGraphs.Value.TryGetValue(type, out var built))
        {
            return built;
        }

        var graph = new AnimatorGraph("UpgradeRow " + type);
        var layer = graph.AddLayer();
        // This path and "MaxBadge" are resolved from the row, which carries the Animator, so both
        // objects have to remain its direct children under these names.
        string price = BUY_PREFIX + type;
        // The last two arguments are the price's scale and its grey blend: 1 and 0 show it in
        // yellow, 1 and 1 show it greyed, 0 and 0 hide it and bring up the badge.
        layer.AddState(UpgradeButton.ANIM_DEFAULT, Face(UpgradeButton.ANIM_DEFAULT, price, 1f, 0f));
        layer.AddState(UpgradeButton.ANIM_DISABLED, Face(UpgradeButton.ANIM_DISABLED, price, 1f, 1f));
        layer.AddState(UpgradeButton.ANIM_MAX, Face(UpgradeButton.ANIM_MAX, price, 0f, 0f));
        s_rowGraphs.Value[type] = graph;
        return graph;
    }

    /// <summary>
    /// Each curve has a single key at time 0, so a state holds fixed values and the change is a
    /// swap, not a glide. The badge's scale is 1 - shown: with shown at 0 the price shrinks to 0
    /// and the badge stands at 1. All five channels are set for each state, so nothing lingers from
    /// the state before.
    /// </summary>
    private static AnimationClip Face(string name, string price, float shown, float grey) => AnimationClip.Create(name).Length(0.05f)
        .Float(price, ColorBlend.BLEND_CHANNEL, new AuthoredCurve(new CurveKey(0f, grey)))
        .Curve(price, AnimatedProperty.ScaleX, new AuthoredCurve(new CurveKey(0f, shown)))
        .Curve(price, AnimatedProperty.ScaleY, new AuthoredCurve(new CurveKey(0f, shown)))
        .Curve("MaxBadge", AnimatedProperty.ScaleX, new AuthoredCurve(new CurveKey(0f, 1f - shown)))
        .Curve("MaxBadge", AnimatedProperty.ScaleY, new AuthoredCurve(new CurveKey(0f, 1f - shown)))
        .Build();
}
