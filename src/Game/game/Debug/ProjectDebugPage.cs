using BLDebug;
using BLGameplay;
using Platform;

/// <summary>
/// The game's own debug page, titled with the product name. New cheats are one more entry in
/// <see cref="AddFunctionButtonsToList"/>, in the order they should show.
/// </summary>
public sealed class ProjectDebugPage : BrenloDebugPage
{
    public BrenloDebugText? m_offlineValueText;

    public override void AddFunctionButtonsToList()
    {
        var crash = Green("Force Crash", DebugMenuDebugPage.ForceCrash);
        crash.m_buttonColour = Color.Red;
        m_debugButtons.Add(crash);

        m_debugButtons.Add(Green("Give Money", GiveMoney));
        m_debugButtons.Add(Green("Offline Earnings", static () => { }));
        m_debugButtons.Add(Green("Unlock All Cosmetics", UnlockAllCosmetics));
        m_debugButtons.Add(Green("Clear Player Prefs", ClearPlayerPrefs));
    }

    public const long DEBUG_MONEY = 10000;

    /// <summary>Pays a round sum into the bank, booked as a debug gift.</summary>
    public static void GiveMoney() => SimpleBank.Instance.AddMoney(DEBUG_MONEY, "debug");

    /// <summary>Unlocks (and equips, last one worn) every look the cosmetics manager lists.</summary>
    public static void UnlockAllCosmetics() => CosmeticManager.Instance.DebugUnlockAllCosmetics();

    /// <summary>Deletes every saved entry and writes the empty file; the save store's memory is written back at its next save.</summary>
    public static void ClearPlayerPrefs()
    {
        Preferences.RemoveAll();
        Preferences.Flush();
        Log.Message("Every saved preference was deleted.");
    }

    private static BrenloDebugMenu.DebugButtonConfig Green(string label, Action press) => new()
    {
        m_buttonDesc = label,
        m_buttonColour = Color.Green,
        m_textColour = Color.White,
        m_callBack = press,
    };
}

/// <summary>Registers the game's page on the debug menu's root object when the menu first runs.</summary>
public sealed class ProjectDebugPageCreator : Component
{
    protected override void OnStart() => GetComponent<BrenloDebugMenu>()?.AddPage<ProjectDebugPage>(AppInfo.ProductName);
}
