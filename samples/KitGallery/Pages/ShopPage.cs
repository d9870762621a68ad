using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// An upgrade shop: the coin counter, three upgrades with different curves (exponential, capped from outside
/// so it reaches "Max", capped inside so only its value stops) and the night shift that pays while away,
/// their hint badges and the forced-hint blocker, and buttons that add and spend money.
/// </summary>
public sealed class ShopPage : GalleryPage
{
    public const long ADD_AMOUNT = 500;
    public const long SPEND_AMOUNT = 250;

    // Made in another order than the upgrades' own: each button moves itself to its upgrade's place.
    // The blocker waits for every registered upgrade's hint, so the night shift is sold here too.
    private static readonly string[] s_madeInOrder = [GalleryEconomy.MAGNET, GalleryEconomy.SPEED, GalleryEconomy.REACH, GalleryEconomy.OFFLINE];

    private readonly List<UpgradeButton> m_buttons = new();
    private Text? m_note;

    public override string Title => "Shop";

    public override string Hint => "Upgrades bought with counted money";

    public IReadOnlyList<UpgradeButton> Buttons => m_buttons;

    public SceneObject? Blocker { get; private set; }

    protected override void Build()
    {
        GalleryEconomy.EnsureStarted(Stage);

        // Drawn first, so the blocker covers them: with every hint on, an upgrade has to be bought.
        var add = EconomyUi.Action(Overlay, "AddMoneyButton", "+ $" + EconomyUi.Money(ADD_AMOUNT), GalleryColors.CRANE_YELLOW, new Vector2(0.5f, 0f), new Vector2(-290f, GalleryStage.BOTTOM_BAND + 120f));
        add.OnClick.Subscribe(() => SimpleBank.Instance.AddMoney(ADD_AMOUNT, "gallery"));
        var spend = EconomyUi.Action(Overlay, "SpendMoneyButton", "- $" + EconomyUi.Money(SPEND_AMOUNT), GalleryColors.SAFETY_ORANGE, new Vector2(0.5f, 0f), new Vector2(290f, GalleryStage.BOTTOM_BAND + 120f));
        spend.OnClick.Subscribe(Spend);
        m_note = EconomyUi.Note(Overlay, "ShopNote", GalleryStage.BOTTOM_BAND + 250f);

        var blocker = GalleryUi.Panel(Overlay, "ForcedHintBlocker", new Color(0.08f, 0.11f, 0.16f, 0.7f));
        blocker.SceneObject.LayoutRect!.Stretch();
        var blockerNote = GalleryUi.Label(blocker.SceneObject, "BlockerNote", "Every upgrade is hinted:\nbuy one to carry on", 58f, GalleryColors.CRANE_YELLOW);
        blockerNote.Bold = true;
        blockerNote.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 170f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 420f));
        blocker.SceneObject.SetSwitchedOn(false);
        Blocker = blocker.SceneObject;

        EconomyUi.CoinCounter(Overlay, GalleryStage.TOP_BAND + 120f);
        var column = GalleryUi.Element(Overlay, "UpgradeColumn");
        column.LayoutRect!.Inset(0f, GalleryStage.BOTTOM_BAND + 330f, 0f, GalleryStage.TOP_BAND + 225f);
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 32f;
        stack.StretchAcross = false;
        stack.ChildAlignment = ChildAlignment.UpperCentre;
        foreach (string type in s_madeInOrder)
        {
            m_buttons.Add(EconomyUi.UpgradeButton(column, type, Blocker));
        }
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 2f), 50f);
        GalleryEconomy.ConnectAudio();
        if (m_note != null)
        {
            m_note.Content = "Speed grows by half each level; reach stops at Max; magnet's pull stops at level 4";
        }
    }

    private void Spend()
    {
        bool paid = EconomyUi.Pay(SPEND_AMOUNT);
        if (m_note != null)
        {
            m_note.Content = paid ? "Spent $" + EconomyUi.Money(SPEND_AMOUNT) : "Not enough money to spend $" + EconomyUi.Money(SPEND_AMOUNT);
        }
    }
}
