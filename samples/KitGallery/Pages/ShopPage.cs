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

    /// <summary>What the page says until a spend is refused or made.</summary>
    public const string DESCRIPTION = "Speed's price grows by half each level; reach stops at Max; magnet's pull stops at level 4";

    /// <summary>The magnet's row is taller: a third line gives the pull in effect beside the one its benefit shows.</summary>
    public const float MAGNET_ROW_HEIGHT = 300f;

    // Made in another order than the upgrades' own: each button moves itself to its upgrade's place.
    // The blocker waits for every registered upgrade's hint, so the night shift is sold here too.
    private static readonly string[] s_madeInOrder = [GalleryEconomy.MAGNET, GalleryEconomy.SPEED, GalleryEconomy.REACH, GalleryEconomy.OFFLINE];

    private readonly List<UpgradeButton> m_buttons = new();
    private Text? m_note;
    private Text? m_magnetInEffect;
    private bool m_spending;

    public override string Title => "Shop";

    public override string CodeFolder => "src/Kit/economy/Upgrades";

    public override string Hint => "Upgrades bought with counted money";

    public IReadOnlyList<UpgradeButton> Buttons => m_buttons;

    public SceneObject? Blocker { get; private set; }

    /// <summary>The magnet's pull in effect, under the uncapped value its button shows.</summary>
    public Text? MagnetInEffect => m_magnetInEffect;

    public Text? Note => m_note;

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

        m_magnetInEffect = AddInEffectLine(m_buttons.First(b => b.m_type == GalleryEconomy.MAGNET));
    }

    /// <summary>
    /// Makes the button's row taller, its usual face in the upper part, and puts a line across the bottom: the
    /// value read with its cap, which stops at the cap while the shown benefit keeps growing with each level.
    /// </summary>
    private static Text AddInEffectLine(UpgradeButton button)
    {
        var size = GalleryEconomyTemplates.UPGRADE_BUTTON_SIZE;
        float lift = MAGNET_ROW_HEIGHT - size.Y;
        button.SceneObject.LayoutRect!.SizeBeyondAnchors = new Vector2(size.X, MAGNET_ROW_HEIGHT);
        button.m_name!.SceneObject.LayoutRect!.Inset(90f, 115f + lift, 450f, 25f);
        button.m_level!.SceneObject.LayoutRect!.Inset(90f, 25f + lift, 660f, 120f);
        button.m_value!.SceneObject.LayoutRect!.Inset(420f, 25f + lift, 450f, 120f);
        var face = button.m_name.SceneObject.Transform.Parent!.SceneObject;
        foreach (string badge in new[] { "CostPill", "MaxBadge" })
        {
            var part = face.Transform.Find(badge)!.SceneObject.LayoutRect!;
            part.Place(new Vector2(1f, 1f), part.SizeBeyondAnchors, new Vector2(-230f, -size.Y / 2f));
        }

        var line = GalleryUi.Label(face, "InEffect", string.Empty, 44f, GalleryColors.SLATE, TextAlignment.Left);
        line.SceneObject.LayoutRect!.Inset(90f, 18f, 90f, MAGNET_ROW_HEIGHT - 18f - 64f);
        return line;
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 2f), 50f);
        GalleryEconomy.ConnectAudio();
        SimpleBank.MoneyValueChanged += OnMoneyChanged;
        UpgradeManager.UpgradeUpgraded += OnUpgraded;
        SayDescription();
        ShowMagnetInEffect();
    }

    public override void Exit()
    {
        SimpleBank.MoneyValueChanged -= OnMoneyChanged;
        UpgradeManager.UpgradeUpgraded -= OnUpgraded;
    }

    private void Spend()
    {
        m_spending = true;
        bool paid = EconomyUi.Pay(SPEND_AMOUNT);
        m_spending = false;
        if (m_note != null)
        {
            m_note.Content = paid ? "Spent $" + EconomyUi.Money(SPEND_AMOUNT) : "Not enough money to spend $" + EconomyUi.Money(SPEND_AMOUNT);
        }
    }

    // Any other change of the balance (money added, an upgrade bought) makes an earlier spend's note old news.
    private void OnMoneyChanged(long money)
    {
        if (!m_spending)
        {
            SayDescription();
        }
    }

    private void OnUpgraded(string type) => ShowMagnetInEffect();

    private void SayDescription()
    {
        if (m_note != null)
        {
            m_note.Content = DESCRIPTION;
        }
    }

    private void ShowMagnetInEffect()
    {
        if (m_magnetInEffect == null || UpgradeManager.Instance is not { } manager || !manager.IsRegistered(GalleryEconomy.MAGNET))
        {
            return;
        }

        float pull = manager.GetValue(GalleryEconomy.MAGNET);
        bool stopped = manager.GetValue(GalleryEconomy.MAGNET, manager.GetLevel(GalleryEconomy.MAGNET) + 1) <= pull;
        m_magnetInEffect.Content = "Pull in effect: " + pull.ToString(UpgradeData.BENEFIT_NUMBER_FORMAT, NumberFormats.Invariant) + " t"
            + (stopped ? " (stopped at level 4)" : "");
    }
}
