/*
 * Drives the gallery's economy, advert and timer pages in a headless host and checks what they
 * show and what survives a restart. Start builds a host on a temporary data folder with a fixed
 * clock, Restart quits and starts another on the same folder, and Dispose shuts the last one down
 * and deletes the folder. Tests open a page with ShowPage, press buttons by scene name with Click,
 * let frames pass, then read the managers or the texts on screen. OnLog gathers warnings and
 * errors, which some tests require to be absent.
 */
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace KitGallery.Tests;

/// <summary>The economy pages driven through their own buttons, and two runs of the gallery on one data folder.</summary>
public sealed class EconomyPagesTests : IDisposable
{
    /// <summary>
    /// Unix seconds at which each test starts. Later runs are given as offsets from it, so time
    /// away is exact whatever the machine's clock says.
    /// </summary>
    private const long NOW = 1_800_000_000;

    private readonly List<string> m_problems = new();
    private readonly string m_dataDir;
    private HeadlessHost m_host;

    public EconomyPagesTests()
    {
        Log.EchoToConsole = false;
        // xUnit builds this class anew for each test, so the random suffix gives each its own
        // saves and no balance leaks from one to the next.
        m_dataDir = Path.Combine(Path.GetTempPath(), "gallery-economy-" + Guid.NewGuid().ToString("N"));
        m_host = Start(NOW);
    }

    public void Dispose()
    {
        m_host.World.Shutdown();
        Directory.Delete(m_dataDir, recursive: true);
    }

    private HeadlessHost Start(long now)
    {
        var host = new HeadlessHost(GalleryContent.Create());
        host.World.App.Describe(GalleryLaunch.FACTS);
        // Subscribed before the scene loads, so that problems logged while loading are gathered
        // too.
        Log.MessageLogged += OnLog;
        // Folder and clock must be in place before the scene loads: saved money and levels come
        // from the one, and time away is measured against the other.
        AppInfo.DataPath = m_dataDir;
        Preferences.OpenDataFolder(m_dataDir);
        RealTime.SetFixedUnixSeconds(now);
        host.World.LoadSceneNow(GalleryScene.NAME);
        host.Step();
        return host;
    }

    /// <summary>Quits (which saves) and starts the gallery again on the same folder.</summary>
    private void Restart(long now)
    {
        // The quit has to be raised while the old world still runs, because saving and the time
        // stamp hang on it. Pages and pop-ups fetched before this call belong to the old world and
        // must be looked up again.
        AppInfo.RaiseQuit();
        m_host.World.Shutdown();
        m_host = Start(now);
    }

    private GalleryController Controller => m_host.World.FindFirst<GalleryController>()!;

    private T ShowPage<T>()
        where T : GalleryPage
    {
        var page = Controller.ShowPage<T>();
        // Three frames have passed when the page is returned; a test that cares about the very
        // first frame calls the controller itself.
        m_host.Run(3);
        return page;
    }

    /// <summary>
    /// Calls the button's click directly, so neither pointer position nor layout plays a part.
    /// </summary>
    private static void Click(string name) => SceneObject.Find(name)!.FindInChildren<Button>(false)!.Click();

    [Fact]
    public void BoughtLevelsTheBalanceAndAResourceAreThereOnTheNextRun()
    {
        var shop = ShowPage<ShopPage>();
        Click("AddMoneyButton");
        var speed = shop.Buttons.First(b => b.m_type == GalleryEconomy.SPEED);
        speed.m_button!.Click();
        // The first speed level costs 100, taken from the amount just added.
        Assert.Equal(ShopPage.ADD_AMOUNT - 100, SimpleBank.Instance.Money);
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(GalleryEconomy.SPEED));

        ShowPage<ResourcesPage>();
        Click("AddWood");
        Click("AddWood");
        Assert.Equal(240, ResourcesManager.Instance.GetResource(GalleryEconomy.WOOD));
        // The manager holds 240 at once; the widget gets 120 frames to show it.
        m_host.Run(120);
        Assert.Equal("240", SceneObject.Find("WoodWidget")!.GetComponent<Text>()!.Content);

        Restart(NOW + 30);
        Assert.Equal(ShopPage.ADD_AMOUNT - 100, SimpleBank.Instance.Money);
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(GalleryEconomy.SPEED));
        Assert.Equal(240, ResourcesManager.Instance.GetResource(GalleryEconomy.WOOD));
        // Thirty seconds away is under the minute that an offer needs.
        Assert.Null(m_host.World.FindFirst<OfflineEarningsPopUp>());
        Assert.Empty(m_problems);
    }

    [Fact]
    public void AStampTwoHoursOldOffersTheCappedPayOnceAndCollectingPaysIt()
    {
        // Quitting stamps the time; the next run comes three hours later.
        Restart(NOW + (3 * 3600));
        m_host.Step();
        var popup = m_host.World.FindFirst<OfflineEarningsPopUp>();
        Assert.NotNull(popup);
        // Pay runs at 0.2 a second and stops growing after two hours: of the 10,800 seconds away
        // only 7,200 count, and 7,200 x 0.2 = 1,440.
        Assert.Equal("$1,440", popup.m_amountUI!.Content);

        Click("ContinueButton");
        m_host.Run(30);
        Assert.Equal(1440, SimpleBank.Instance.Money);
        Assert.Null(m_host.World.FindFirst<OfflineEarningsPopUp>());

        // Only 20 seconds after the collecting run, so a pop-up here would mean the old stamp was
        // paid twice. The balance check shows that the collected money was saved.
        Restart(NOW + (3 * 3600) + 20);
        m_host.Step();
        Assert.Null(m_host.World.FindFirst<OfflineEarningsPopUp>());
        Assert.Equal(1440, SimpleBank.Instance.Money);
    }

    [Fact]
    public void TheOfflinePageButtonsFollowTheMinuteAndTwoHourRules()
    {
        var page = ShowPage<OfflineEarningsPage>();
        page.Away(60);
        // Exactly 60 seconds is still too short; the offer starts above a minute.
        Assert.Null(m_host.World.FindFirst<OfflineEarningsPopUp>());
        page.Away(5 * 3600);
        var popup = m_host.World.FindFirst<OfflineEarningsPopUp>()!;
        Assert.Equal(1440, popup.m_amount);
        Click("ContinueButton");
        m_host.Run(30);
        page.Away(61);
        // One second past the limit pays for the whole time, not just the excess: 61 x 0.2 = 12.2,
        // shown as 12.
        Assert.Equal(12, m_host.World.FindFirst<OfflineEarningsPopUp>()!.m_amount);
    }

    /// <summary>Money collected on another page: back on the shop, every affordable button looks it from the first frame.</summary>
    [Fact]
    public void ShopButtonsShowMoneyThatArrivedWhileThePageWasAway()
    {
        var shop = ShowPage<ShopPage>();
        // With no money each button is locked and fully grey.
        Assert.All(shop.Buttons, b => Assert.Equal((false, 1f), Look(b)));

        ShowPage<OfflineEarningsPage>().Away(5 * 3600);
        Click("ContinueButton");
        m_host.Run(30);
        Assert.Equal(1440, SimpleBank.Instance.Money);

        // Goes round the ShowPage helper, whose three frames would hide a button that is still
        // grey on its first one. The page object from the first visit is reused.
        Controller.ShowPage<ShopPage>();
        m_host.Step();
        Assert.All(shop.Buttons, b => Assert.Equal((true, 0f), Look(b)));
        Assert.Empty(m_problems);
    }

    /// <summary>An upgrade row's texts stay readable on its face both cream and greyed out (contrast at least 3 to 1).</summary>
    [Fact]
    public void UpgradeRowTextsStayReadableOnTheFaceCreamAndGreyedOut()
    {
        var shop = ShowPage<ShopPage>();
        foreach (var button in shop.Buttons)
        {
            var blend = button.SceneObject.FindInChildren<ColorBlend>(true)!;
            foreach (var text in new[] { button.m_name!, button.m_level!, button.m_value! })
            {
                // The two ends of the blend are the cream and the greyed-out face, so both are
                // checked without having to change the balance.
                foreach (var face in new[] { blend.From, blend.To })
                {
                    Assert.True(Contrast(text.Color, face) >= 3f, text.Name + " on " + face + ": " + Contrast(text.Color, face));
                }
            }
        }
    }

    private static float Contrast(Color a, Color b)
    {
        // Undoes the screen's gamma curve for one colour channel, so that luminance is summed from
        // linear light.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => (0.2126f * Channel(c.R)) + (0.7152f * Channel(c.G)) + (0.0722f * Channel(c.B));
        float la = Luminance(a);
        float lb = Luminance(b);
        // Lighter over darker, so the order of the arguments doesn't matter. Equal colours give 1,
        // and white on black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static (bool Interactable, float Grey) Look(UpgradeButton button) =>
        (button.m_button!.Interactable, button.SceneObject.FindInChildren<ColorBlend>(true)!.Blend);

    /// <summary>Rounded benefits, the capped magnet's pull in effect beside its shown value, and a note that goes on with play.</summary>
    [Fact]
    public void TheShopShowsRoundedValuesTheMagnetsPullInEffectAndANoteOfTheLatestChange()
    {
        var shop = ShowPage<ShopPage>();
        var speed = shop.Buttons.Single(b => b.m_type == GalleryEconomy.SPEED);
        var magnet = shop.Buttons.Single(b => b.m_type == GalleryEconomy.MAGNET);
        SimpleBank.Instance.AddMoney(5000, "test");
        for (int i = 0; i < 3; i++)
        {
            speed.m_button!.Click();
        }

        // Three levels at ten per cent each, compounded: 1.1 x 1.1 x 1.1 = 1.331.
        Assert.Equal("x1.331", speed.m_value!.Content);

        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Read before the click, so each entry describes the level on offer at that moment.
            // The shown value grows by 0.5 t a level, while the pull in effect stays at 3.5 t from
            // level 4 on.
            seen.Add(magnet.m_level!.Content + ": " + magnet.m_value!.Content + ", " + shop.MagnetInEffect!.Content);
            magnet.m_button!.Click();
        }

        Assert.Equal(
        [
            "Level 1: 2 t, Pull in effect: 2 t",
            "Level 2: 2.5 t, Pull in effect: 2.5 t",
            "Level 3: 3 t, Pull in effect: 3 t",
            "Level 4: 3.5 t, Pull in effect: 3.5 t (stopped at level 4)",
            "Level 5: 4 t, Pull in effect: 3.5 t (stopped at level 4)",
        ], seen);

        // Takes away the whole balance and adds 200, leaving exactly 200 whatever the purchases
        // above cost. That is less than the 250 the spend button asks for.
        SimpleBank.Instance.AddMoney(-SimpleBank.Instance.Money + 200, "test");
        Click("SpendMoneyButton");
        Assert.StartsWith("Not enough money", shop.Note!.Content, StringComparison.Ordinal);
        shop.Buttons.Single(b => b.m_type == GalleryEconomy.REACH).m_button!.Click();
        // The reach upgrade costs 150 of the 200. Buying it also replaces the refusal note with
        // the standing description.
        Assert.Equal(50, SimpleBank.Instance.Money);
        Assert.Equal(ShopPage.DESCRIPTION, shop.Note.Content);
        Click("AddMoneyButton");
        Click("SpendMoneyButton");
        Assert.Equal("Spent $250", shop.Note.Content);
    }

    [Fact]
    public void TheInterstitialPageShowsTheBlockerAfterHalfASecondUntilTheStandInAdvertEnds()
    {
        ShowPage<InterstitialPage>();
        Click("ShowAdvertButton");
        // At 60 frames a second the half-second wait ends at frame 30: nothing may show at 25, and
        // the blocker must be up by 35.
        m_host.Run(25);
        Assert.Null(PopupClearInterstitial.Live);
        m_host.Run(10);
        Assert.NotNull(PopupClearInterstitial.Live);
        // The advert began about five frames ago, so running its full length ends just past its
        // end.
        m_host.Run((int)(InterstitialPage.ADVERT_SECONDS * 60f));
        Assert.Null(m_host.World.FindFirst<PopupClearInterstitial>());
        Assert.Contains("back in the game", SceneObject.Find("SequenceLog")!.GetComponent<Text>()!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTimerPageCountsDownAndFlashesAtFiveAndThree()
    {
        var page = ShowPage<TimerPage>();
        var flash = SceneObject.Find("Flash")!.GetComponent<Text>()!;
        var seen = new List<string>();
        // Eleven seconds, stepped one frame at a time so that no short flash is missed.
        for (int i = 0; i < 11 * 60; i++)
        {
            m_host.Step();
            // A flash stays up for many frames; it is recorded only when its text differs from the
            // last one recorded, and the blank between flashes is skipped.
            if (flash.Content.Length > 0 && (seen.Count == 0 || seen[^1] != flash.Content))
            {
                seen.Add(flash.Content);
            }
        }

        Assert.Equal(["5 seconds left!", "3 seconds left!"], seen);
        Assert.Equal(["00:00", "0", "1"], page.Timers.Select(t => t.m_display!.Content));
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception or LogType.Assert or LogType.Warning)
        {
            // The lock keeps the list intact if messages are logged from more than one thread.
            lock (m_problems)
            {
                m_problems.Add(type + ": " + text);
            }
        }
    }
}
