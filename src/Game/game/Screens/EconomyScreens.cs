using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>The shop: the kit's upgrade buttons, one row per upgrade the game could read.</summary>
public sealed class ShopScreen : Screen
{
    public List<UpgradeButton> m_buttons = new();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the screen's back button.")]
    public void Back() => BackToStart.Go();

    protected override void OnCreate()
    {
        GameEconomy.EnsureStarted();

        // An upgrade whose file could not be read is not for sale this run (the log said why).
        var upgrades = UpgradeManager.Instance;
        foreach (var button in m_buttons)
        {
            button.SceneObject.SetSwitchedOn(upgrades.IsRegistered(button.m_type));
        }
    }
}

/// <summary>The crane's looks: each unlocked one can be worn, the locked ones say how far their reward has filled.</summary>
public sealed class LooksScreen : Screen
{
    public const string WEAR_PREFIX = "Wear_";
    public const string ROW_PREFIX = "Look_";

    /// <summary>The column the rows are made in.</summary>
    public SceneObject? m_list;

    private readonly List<(string Id, Button Wear, Text Status)> m_rows = new();
    private UnlockManager.StringDelegate? m_onChanged;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the screen's back button.")]
    public void Back() => BackToStart.Go();

    /// <summary>Shows each row's state: worn, ready to wear, or locked with its reward's fill.</summary>
    public void Refresh()
    {
        var looks = CraneLooks.Manager();
        var texts = GameTexts.Current.Economy;
        string worn = looks.GetClientIDOfCurrentCosmetic();
        foreach (var (id, wear, status) in m_rows)
        {
            bool unlocked = looks.HasUnlockedCosmetic(id);
            wear.SceneObject.SetSwitchedOn(unlocked && id != worn);
            status.SceneObject.SetSwitchedOn(!unlocked || id == worn);
            if (id == worn)
            {
                status.Content = texts.Worn;
            }
            else if (!unlocked)
            {
                float fill = ProgressRewardManager.Instance.GetRewardProgressFromClientID(id);
                int shown = (int)Math.Round(Math.Clamp(fill, 0f, ProgressRewardManager.TARGET_PERCENT), MidpointRounding.ToEven);
                status.Content = string.Format(NumberFormats.Invariant, texts.Locked, shown);
            }
        }
    }

    protected override void OnCreate()
    {
        GameEconomy.EnsureStarted();
        if (m_list != null)
        {
            foreach (var look in CraneLooks.Manager().GetAllCosmetics())
            {
                m_rows.Add(EconomyScreenTemplates.LookRow(m_list, look, this));
            }
        }

        m_onChanged = _ => Refresh();
        UnlockManager.CosmeticEquipped += m_onChanged;
        UnlockManager.CosmeticUnlocked += m_onChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_onChanged != null)
        {
            UnlockManager.CosmeticEquipped -= m_onChanged;
            UnlockManager.CosmeticUnlocked -= m_onChanged;
        }
    }
}

/// <summary>Escape on a page reached from the start screen goes back to it, unless a pop-up is up (it deals with the key).</summary>
public sealed class BackToStart : Component
{
    private Action? m_onBack;

    /// <summary>Back to the start screen, except while the campaign is switching levels.</summary>
    public static void Go()
    {
        if (!CampaignFlow.IsSwitching)
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        }
    }

    protected override void OnCreate() => m_onBack = OnBack;

    protected override void OnEnable() => AppInfo.BackPressed += m_onBack;

    protected override void OnDisable() => AppInfo.BackPressed -= m_onBack;

    private void OnBack()
    {
        if (!PopUpBase.IsTherePopupActive())
        {
            Go();
        }
    }
}
