/*
 * Builds two cards, for wood and stone, each with a live amount and buttons that add to it or
 * spend from it. Build starts the shared economy first, then makes both rows, then the one note
 * they share. A row's ResourcesWidget and its two buttons meet only through the resource id: the
 * buttons change the amount in ResourcesManager and never write to the widget's text. Spending
 * also reports its outcome in the note.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>Two named resources, each with its counting widget (grouped in the device's number format) and buttons to add and spend.</summary>
public sealed class ResourcesPage : GalleryPage
{
    private readonly List<ResourcesWidget> m_widgets = new();
    /// <summary>
    /// Null until Build has made both rows. The spend handlers read this field when clicked, not
    /// when subscribed, so the note can be made after them.
    /// </summary>
    private Text? m_note;

    public override string Title => "Resources";

    public override string CodeFolder => "src/Kit/economy/Bank";

    public override string Hint => "Two named amounts, saved and counted";

    public IReadOnlyList<ResourcesWidget> Widgets => m_widgets;

    protected override void Build()
    {
        GalleryEconomy.EnsureStarted(Stage);
        Row(GalleryEconomy.WOOD, "Wood", GalleryColors.BRICK, 120, 50, GalleryStage.TOP_BAND + 220f);
        // Cards are 520 tall and start fromTop below the top edge: the first spans 220 to 740 past
        // TOP_BAND, so starting at 820 leaves a gap of 80.
        Row(GalleryEconomy.STONE, "Stone", GalleryColors.CONCRETE, 12_500, 4_000, GalleryStage.TOP_BAND + 820f);
        m_note = EconomyUi.Note(Overlay, "ResourcesNote", GalleryStage.BOTTOM_BAND + 120f);
    }

    public override void Enter() => Stage.PlaceCamera(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 2f), 50f);

    private void Row(string id, string label, Color colour, long gain, long cost, float fromTop)
    {
        var card = GalleryUi.Panel(Overlay, label + "Card", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        card.CornerRadius = 60f;
        card.OutlineWidth = 10f;
        card.OutlineColor = GalleryColors.SLATE;
        card.CatchesPointer = false;
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1120f, 520f), new Vector2(0f, -fromTop - 260f));
        var swatch = GalleryUi.Panel(card.SceneObject, "Swatch", colour, ImageShape.RoundedRectangle);
        swatch.OutlineWidth = 8f;
        swatch.OutlineColor = GalleryColors.SLATE;
        swatch.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(150f, 150f), new Vector2(130f, -120f));
        var name = GalleryUi.Label(card.SceneObject, "Name", label, 70f, GalleryColors.SLATE, TextAlignment.Left);
        name.Bold = true;
        name.SceneObject.LayoutRect!.Place(new Vector2(0f, 1f), new Vector2(400f, 120f), new Vector2(440f, -120f));

        var holder = GalleryUi.Element(card.SceneObject, label + "Widget");
        // Kept off until the widget has its text and resource id, so it is not activated with
        // either missing.
        holder.SetSwitchedOn(false);
        holder.LayoutRect!.Place(new Vector2(1f, 1f), new Vector2(520f, 130f), new Vector2(-300f, -120f));
        var value = holder.AddComponent<Text>();
        value.FontSize = 84f;
        value.Bold = true;
        value.Color = GalleryColors.SLATE;
        value.Alignment = TextAlignment.Right;
        var widget = holder.AddComponent<ResourcesWidget>();
        widget.m_currentValue = value;
        widget.m_resource = id;
        holder.SetSwitchedOn(true);
        m_widgets.Add(widget);

        var add = EconomyUi.Action(card.SceneObject, "Add" + label, "+ " + EconomyUi.Money(gain), GalleryColors.CRANE_YELLOW, new Vector2(0.5f, 0f), new Vector2(-270f, 130f), 480f);
        add.OnClick.Subscribe(() => ResourcesManager.Instance.Add(id, gain));
        var spend = EconomyUi.Action(card.SceneObject, "Spend" + label, "- " + EconomyUi.Money(cost), GalleryColors.SAFETY_ORANGE, new Vector2(0.5f, 0f), new Vector2(270f, 130f), 480f);
        spend.OnClick.Subscribe(() =>
        {
            // The purchase's own result picks the message, so the page does no balance check that
            // could disagree with it.
            bool paid = ResourcesManager.Instance.Purchase(id, cost);
            if (m_note != null)
            {
                m_note.Content = paid ? "Spent " + EconomyUi.Money(cost) + " " + id : "Not enough " + id + " to spend " + EconomyUi.Money(cost);
            }
        });
    }
}
