/*
 * Runs the game headless with the debug menu installed and checks what the game's own page of
 * cheats does to the bank, the looks, the settings and the saved preferences. Each test calls
 * StartWithMenu and then runs some frames before it reads the menu's pages. Most tests press a
 * button by invoking its click event, with an empty script; the last one sends clicks and keys
 * through a ScriptPlayer on the host's BeforePoll. xUnit builds a new instance for each test, so
 * each has its own host, which Dispose shuts down.
 */
using BLDebug;
using Launch;
using Platform;

namespace Game.Tests.Debug;

/// <summary>The debug menu over the game, driven by a script as the automation mode drives it.</summary>
public sealed class ProjectDebugPageTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence with the page's buttons, so a button added, removed or moved must be
    /// changed here too.
    /// </summary>
    private static readonly string[] s_projectButtons = ["Force Crash", "Give Money", "Offline Earnings", "Unlock All Cosmetics", "Clear Player Prefs"];

    private readonly Platform.Hosting.HeadlessHost m_host = TestGame.StartHost();

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// Opens the data folder, loads the level, installs the menu and only then attaches the script.
    /// No frame has run on return, so a script starts from its first frame; the caller must run the
    /// host itself.
    /// </summary>
    private BrenloDebugMenu StartWithMenu(string script)
    {
        Log.EchoToConsole = false;
        Preferences.OpenDataFolder(AppInfo.DataPath);
        m_host.World.LoadSceneNow(GameLaunch.DEFAULT_LEVEL);
        var sw = DebugMenuSwitch.Install(true, root => root.AddComponent<ProjectDebugPageCreator>());
        var player = new ScriptPlayer(InputScript.Parse(script, "test"));
        m_host.BeforePoll = player.Apply;
        return sw.Menu!;
    }

    [Fact]
    public void TheGamesPageComesLastWithItsProductTitleAndClearsThePreferences()
    {
        var menu = StartWithMenu("[]");
        m_host.Run(8);
        // The count pins the game's page to index 6, which the other tests and both helpers below
        // rely on.
        Assert.Equal(7, menu.Pages.Count);
        var page = Assert.IsType<ProjectDebugPage>(menu.Pages[6]);
        Assert.Equal("Crane Drop", page.SceneObject.Name);
        Assert.Equal(s_projectButtons, page.SceneObject.FindAllInChildren<BrenloDebugButton>(true).Select(b => b.GetButtonText()));
        Preferences.StoreInt("kept", 3);
        // The key has to be on disk before the clear; otherwise the file check at the end could
        // pass merely because it had never been written.
        Preferences.Flush();
        var clear = page.SceneObject.FindAllInChildren<BrenloDebugButton>(true).Single(b => b.GetButtonText() == "Clear Player Prefs");
        clear.GetButton()!.OnClick.Invoke();
        Assert.False(Preferences.Contains("kept"));
        Assert.DoesNotContain("kept", File.ReadAllText(Preferences.FilePath!), StringComparison.Ordinal);
    }

    [Fact]
    public void TheCheatsPayTheBankAndUnlockEveryLook()
    {
        var menu = StartWithMenu("[]");
        m_host.Run(8);
        var buttons = menu.Pages[6].SceneObject.FindAllInChildren<BrenloDebugButton>(true);
        var cosmetics = BLGameplay.CosmeticManager.Instance;
        cosmetics.m_cosmetics.Add(new BLGameplay.CosmeticData { clientID = "red" });
        cosmetics.m_cosmetics.Add(new BLGameplay.CosmeticData { clientID = "blue" });
        // Measured first, so the test holds whatever balance the game starts with.
        long before = BLGameplay.SimpleBank.Instance.Money;

        buttons.Single(b => b.GetButtonText() == "Give Money").GetButton()!.OnClick.Invoke();
        buttons.Single(b => b.GetButtonText() == "Give Money").GetButton()!.OnClick.Invoke();
        buttons.Single(b => b.GetButtonText() == "Unlock All Cosmetics").GetButton()!.OnClick.Invoke();

        Assert.Equal(before + (2 * ProjectDebugPage.DEBUG_MONEY), BLGameplay.SimpleBank.Instance.Money);
        Assert.True(cosmetics.HasUnlockedCosmetic("red"));
        Assert.True(cosmetics.HasUnlockedCosmetic("blue"));
    }

    /// <summary>
    /// Single throws when no button, or more than one, carries the label, so a renamed button fails
    /// here and not in a later check.
    /// </summary>
    private static BrenloDebugButton Button(BrenloDebugMenu menu, string label) =>
        menu.Pages[6].SceneObject.FindAllInChildren<BrenloDebugButton>(true).Single(b => b.GetButtonText() == label);

    private static string Status(BrenloDebugMenu menu) => ((ProjectDebugPage)menu.Pages[6]).m_statusText!.m_text!.Content;

    /// <summary>Unlock All Cosmetics unlocks the crane's real looks, saves their ids (never an empty name) and says which.</summary>
    [Fact]
    public void UnlockAllCosmeticsUnlocksTheCranesLooksAndSavesTheirIds()
    {
        var menu = StartWithMenu("[]");
        m_host.Run(8);
        Button(menu, "Unlock All Cosmetics").GetButton()!.OnClick.Invoke();

        string[] looks = ["site-yellow", "harbour-teal", "brick-red", "midnight"];
        // The order counts: the ids must be saved in the order listed, and the last of them,
        // midnight, is the one left worn.
        Assert.Equal(looks, BLCore.Brenlo.GetList<string>(BLGameplay.UnlockManager.UNLOCKED_ITEMS, "crane"));
        Assert.Equal("midnight", BLCore.Brenlo.GetString(BLGameplay.UnlockManager.CURRENT_COSMETIC, "", "crane"));
        // Searches the raw text, so two adjacent quotes anywhere in the file fail it, under
        // whichever key.
        Assert.DoesNotContain("\"\"", File.ReadAllText(Preferences.FilePath!), StringComparison.Ordinal);
        Assert.Equal("Unlocked every look: Site Yellow, Harbour Teal, Brick Red, Midnight; wearing Midnight.", Status(menu));
    }

    /// <summary>The cheats show nothing in the game yet (no coin counter), so each says in the menu what it did.</summary>
    [Fact]
    public void GiveMoneyAndOfflineEarningsSayWhatTheyDid()
    {
        var menu = StartWithMenu("[]");
        m_host.Run(8);
        long before = BLGameplay.SimpleBank.Instance.Money;
        Button(menu, "Give Money").GetButton()!.OnClick.Invoke();
        // The amount given is spelled out while the balance is computed; a bank that held 0 would
        // read $10,000. The invariant culture keeps the comma on a machine with other number
        // formats.
        Assert.Equal("Gave $10,000: the bank holds $" + (before + ProjectDebugPage.DEBUG_MONEY).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture) + ".", Status(menu));
        Button(menu, "Offline Earnings").GetButton()!.OnClick.Invoke();
        Assert.StartsWith("Offline Value: 0 coins/min", Status(menu), StringComparison.Ordinal);
        // Still one gift above the start: showing the offline value pays nothing into the bank.
        Assert.Equal(before + ProjectDebugPage.DEBUG_MONEY, BLGameplay.SimpleBank.Instance.Money);
    }

    /// <summary>Clearing the saved preferences puts the settings back to their defaults, which an open settings pop-up shows, and they are not written back.</summary>
    [Fact]
    public void ClearPlayerPrefsPutsTheSettingsBackAndAnOpenSettingsPopUpShowsThem()
    {
        var menu = StartWithMenu("[]");
        m_host.Run(8);
        // Sound is switched off and saved so that clearing has a changed setting to put back.
        BLCore.Dedozozo.Audio!.SFXEnabled = false;
        BLCore.Brenlo.Save();
        var popup = BLUserInterface.PopUpBase.ShowPopup<BLUserInterface.PopUpSettings>(BLUserInterface.PopUpSettings.TEMPLATE_NAME)!;
        m_host.Run(30);
        // Confirms that the pop-up shows the sound off first, so the later check for on proves
        // that the open toggle changed.
        Assert.Equal(BLUserInterface.PopUpSettings.ANIM_OFF, popup.m_soundToggle!.GetCurrentAnim());

        Button(menu, "Clear Player Prefs").GetButton()!.OnClick.Invoke();
        m_host.Run(30);
        Assert.True(BLCore.Dedozozo.Audio.SFXEnabled);
        Assert.Equal(BLUserInterface.PopUpSettings.ANIM_ON, popup.m_soundToggle.GetCurrentAnim());
        BLCore.Brenlo.Save();
        // The fallback is false, so a missing key fails just as a stale off value does; only a
        // stored true passes.
        Assert.True(BLCore.Brenlo.GetBool(BLAudio.AudioManager.KEY_SFX_ENABLED, false));
        Assert.Equal("Every saved preference was deleted; sound, music and vibration are back on.", Status(menu));
    }

    [Fact]
    public void AScriptOpensTheMenuAndTypesIntoTheFrameRateField()
    {
        // Graphics is the fifth page; its first field is the shadow distance, the second the target frame rate.
        var menu = StartWithMenu("""
            [{"frame": 10, "click": "MenuButton"},
             {"frame": 12, "click": "PreviousPage"}, {"frame": 14, "click": "PreviousPage"}, {"frame": 16, "click": "PreviousPage"},
             {"frame": 20, "key": "F2"}]
            """);
        m_host.Run(20);
        Assert.True(menu.IsOpen);
        // Three steps back through seven pages, wrapping at the first: 0, 6, 5, 4.
        Assert.Equal(4, menu.CurrentPage);
        var fields = menu.Pages[4].SceneObject.FindAllInChildren<Platform.UI.InputField>();
        var fps = fields[1];
        Assert.Equal("60", fps.Content);
        var at = fps.SceneObject.LayoutRect!.ScreenRect.Center;
        // Built only now because the click needs the field's laid-out position. Its frames start
        // at 22 since the host has already run 20 and keeps counting.
        var typing = new ScriptPlayer(InputScript.Parse(
            "[{\"frame\": 22, \"click\": [" + at.X + ", " + at.Y + "]}, {\"frame\": 24, \"key\": \"Backspace\"}, {\"frame\": 25, \"key\": \"Backspace\"},"
            + " {\"frame\": 26, \"type\": \"4x5\"}, {\"frame\": 28, \"key\": \"Enter\"}]", "test"));
        // Takes the place of the first script's player. Ten more frames pass the Enter at frame
        // 28.
        m_host.BeforePoll = typing.Apply;
        m_host.Run(10);
        Assert.False(fps.IsEditing);
        // Two Backspaces empty the 60, the x of 4x5 is not kept, and Enter ends the edit with 45,
        // which becomes the target frame rate.
        Assert.Equal("45", fps.Content);
        Assert.Equal(45, Clock.TargetFrameRate);
    }
}
