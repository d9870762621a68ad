using BLCore;
using BLDebug;
using BLGameplay;
using BLUserInterface;
using Platform;

/// <summary>
/// The game's own debug page, titled with the product name. New cheats are one more entry in
/// <see cref="AddFunctionButtonsToList"/>, in the order they should show.
/// </summary>
public sealed class ProjectDebugPage : BrenloDebugPage
{
    public const string STATUS_NAME = "ProjectStatus";

    public BrenloDebugText? m_offlineValueText;

    /// <summary>What the last cheat did: the menu covers the game, which shows no coin counter yet.</summary>
    public BrenloDebugText? m_statusText;

    public override void AddFunctionButtonsToList()
    {
        var crash = Green("Force Crash", DebugMenuDebugPage.ForceCrash);
        crash.m_buttonColour = Color.Red;
        m_debugButtons.Add(crash);

        m_debugButtons.Add(Green("Give Money", () => Say(GiveMoney())));
        m_debugButtons.Add(Green("Offline Earnings", () => Say(OfflineEarnings())));
        m_debugButtons.Add(Green("Unlock All Cosmetics", () => Say(UnlockAllCosmetics())));
        m_debugButtons.Add(Green("Clear Player Prefs", () => Say(ClearPlayerPrefs())));
    }

    public override void CleanUp() => m_statusText = CreateStatusLine(STATUS_NAME);

    public const long DEBUG_MONEY = 10000;

    /// <summary>Pays a round sum into the bank, booked as a debug gift, and says what the bank holds now.</summary>
    public static string GiveMoney()
    {
        var bank = SimpleBank.Instance;
        bank.AddMoney(DEBUG_MONEY, "debug");
        return "Gave $" + Money(DEBUG_MONEY) + ": the bank holds $" + Money(bank.Money) + ".";
    }

    /// <summary>Pays nothing: says what the night shift pays for time away, from its description file.</summary>
    public static string OfflineEarnings()
    {
        try
        {
            var data = UpgradeContent.Load(ProjectUpgrades.FOLDER, ProjectUpgrades.OFFLINE_EARNINGS);
            return "Offline Value: " + data.GetValueFormatted(0) + " while away, paid when the game next starts; nothing was paid now.";
        }
        catch (Platform.Content.ContentFileException e)
        {
            return "Offline earnings cannot be read: " + e.Message;
        }
    }

    /// <summary>Unlocks every one of the crane's looks (the last one ends up worn) and says which.</summary>
    public static string UnlockAllCosmetics()
    {
        var looks = CraneLooks.Manager();
        looks.DebugUnlockAllCosmetics();
        var worn = looks.GetEquippedCosmetic();
        return "Unlocked every look: " + string.Join(", ", looks.GetAllCosmetics().Select(c => c.localKey)) + "; wearing " + (worn?.localKey ?? "none") + ".";
    }

    /// <summary>
    /// Deletes every saved entry and writes the empty file. The save store forgets its values too, so they are
    /// not written back at its next save, and the settings in force go back to their defaults (sound, music and
    /// vibration on), which an open settings pop-up shows at once.
    /// </summary>
    public static string ClearPlayerPrefs()
    {
        Preferences.RemoveAll();
        Dedozozo.Core?.SaveDataManager?.DeleteAll();
        if (Dedozozo.Audio is { } audio)
        {
            audio.SFXEnabled = true;
            audio.MusicEnabled = true;
        }

        if (Dedozozo.Haptics is { } haptics)
        {
            haptics.SetEnabled(true);
        }

        Preferences.Flush();
        foreach (var settings in World.Current.FindAll<PopUpSettings>())
        {
            settings.ShowSettings();
        }

        Log.Message("Every saved preference was deleted.");
        return "Every saved preference was deleted; sound, music and vibration are back on.";
    }

    private static string Money(long amount) => amount.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture);

    private void Say(string text) => m_statusText?.SetText(text);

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
