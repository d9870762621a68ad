/*
 * Builds the widgets that the economy pages share, in code or from a template. The counter, note
 * and action button are put together from GalleryUi parts, while the upgrade button is a copy of
 * the template that GalleryEconomyTemplates registers. Money and Pay are small helpers for showing
 * and spending an amount.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>The economy pages' shared widgets: the coin counter and upgrade buttons made from their templates.</summary>
public static class EconomyUi
{
    /// <summary>A slate pill at the top of the page counting the bank's balance: "$1234".</summary>
    public static CoinWidget CoinCounter(SceneObject overlay, float fromTop)
    {
        var pill = GalleryUi.Panel(overlay, "CoinCounter", GalleryColors.SLATE, ImageShape.RoundedRectangle);
        pill.CornerRadius = 70f;
        pill.OutlineWidth = 10f;
        pill.OutlineColor = GalleryColors.CRANE_YELLOW;
        pill.CatchesPointer = false;
        // Anchored to the middle of the top edge, so the positive distance is negated to move the
        // pill down.
        pill.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(760f, 160f), new Vector2(0f, -fromTop));
        var coin = GalleryUi.Panel(pill.SceneObject, "Coin", GalleryColors.CRANE_YELLOW, ImageShape.Circle);
        coin.OutlineWidth = 8f;
        coin.OutlineColor = GalleryColors.SAFETY_ORANGE;
        coin.SceneObject.LayoutRect!.Place(new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(85f, 0f));
        var text = GalleryUi.Label(pill.SceneObject, "Money", "$0", 96f, GalleryColors.CREAM);
        text.Bold = true;
        text.BestFit = false;
        text.SceneObject.LayoutRect!.Inset(150f, 10f, 40f, 10f);
        var widget = pill.SceneObject.AddComponent<CoinWidget>();
        // These fields are set after AddComponent returns, so code that runs inside that call
        // can't see them yet.
        widget.m_currentMoney = text;
        widget.m_currencyPrefix = "$";
        return widget;
    }

    /// <summary>An upgrade button from its template for the registered upgrade <paramref name="type"/>.</summary>
    public static UpgradeButton UpgradeButton(SceneObject parent, string type, SceneObject? blocker)
    {
        // GalleryEconomyTemplates.Register has to run first, which GalleryEconomy.EnsureStarted
        // does; the null-forgiving mark checks nothing at run time.
        var template = Templates.Load(GalleryEconomyTemplates.UPGRADE_BUTTON_PATH)!;
        var obj = SceneObject.Instantiate(template, parent.Transform);
        obj.Name = "Upgrade_" + type;
        var button = obj.GetComponent<UpgradeButton>()!;
        // The template leaves the type and blocker unset, so they are filled in on the copy.
        button.m_type = type;
        button.m_uiBlocker = blocker;
        return button;
    }

    /// <summary>A status line across the page.</summary>
    public static Text Note(SceneObject parent, string name, float fromBottom, float size = 46f)
    {
        var note = GalleryUi.Label(parent, name, string.Empty, size, GalleryColors.CREAM);
        note.Shadow = true;
        // The height follows the text size: the default 46 gives a box 110.4 high.
        note.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1160f, size * 2.4f), new Vector2(0f, fromBottom));
        return note;
    }

    /// <summary>A smaller action button.</summary>
    public static Button Action(SceneObject parent, string name, string label, Color fill, Vector2 anchor, Vector2 offset, float width = 520f) =>
        GalleryUi.Button(parent, name, label, fill, GalleryColors.SLATE, new Vector2(width, 140f), anchor, offset);

    /// <summary>
    /// Groups digits in threes and adds no currency sign; zero gives "0", as the last place is
    /// always written.
    /// </summary>
    public static string Money(long amount) => amount.ToString("#,##0", NumberFormats.Invariant);

    /// <summary>
    /// With no bank instance the answer is false, so callers see a payment that didn't happen.
    /// </summary>
    public static bool Pay(long amount) => SimpleBank.Instance?.Purchase(amount) ?? false;
}
